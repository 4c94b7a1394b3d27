namespace Duriv.Engine.Core;

/// <summary>
/// The one helper behind every reference that must read as absent once its object is gone,
/// such as a single-instance <c>Instance</c> field: <c>get => instance.Alive();</c>.
/// </summary>
public static class Liveness
{
    public static T? Alive<T>(this T? obj) where T : EngineObject =>
        obj is { IsDestroyed: false } ? obj : null;
}
