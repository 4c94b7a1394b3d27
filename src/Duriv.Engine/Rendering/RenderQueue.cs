namespace Duriv.Engine.Rendering;

/// <summary>
/// Well-known render queue values. Materials at <see cref="Transparent"/> or above are blended
/// and drawn after every opaque one, farthest first.
/// </summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>Queues above this are treated as transparent.</summary>
    public const int LastOpaque = 2500;

    public static bool IsTransparent(int queue) => queue > LastOpaque;
}
