using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// A component of which a scene holds one, found the first time it is asked for and again once
/// the one found is gone. The scene looked in is the one where a <typeparamref name="T"/> last
/// woke, or, while none ever woke, the one the game's scenes were last registered on: the
/// engine has no scene of its own to fall back on.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    // Weak, so a runtime that has been let go is not kept alive by the type.
    private static readonly WeakReference<Runtime?> scene = new(null);

    public static T? Instance
    {
        get
        {
            if (instance.Alive() is { } alive) return alive;
            if (LookIn() is not { } rt) return instance = null;
            instance = rt.FindObjectOfType<T>();
            if (instance == null) rt.Log.Info("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return instance;
        }
    }

    private static Runtime? LookIn() => scene.TryGetTarget(out var woke) && woke != null ? woke : SingletonScene.Current;

    /// <summary>Marks this scene as the one to look in; a subclass that wakes too calls this first.</summary>
    protected override void Awake() => scene.SetTarget(Runtime);
}
