using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The runtime the game's scenes were last registered on, where a <see cref="Singleton{T}"/> of
/// which none ever woke looks, and says so when it finds none there either.
/// </summary>
internal static class SingletonScene
{
    // Weak, so a runtime that has been let go is not kept alive by the game.
    private static readonly WeakReference<Runtime?> registered = new(null);

    public static void Use(Runtime runtime) => registered.SetTarget(runtime);

    public static Runtime? Current => registered.TryGetTarget(out var rt) ? rt : null;
}
