using Duriv.Engine.Tweening;

namespace Duriv.Engine.Rendering;

/// <summary>
/// The order of a frame's draws: opaque before transparent; among opaque, by queue; among
/// transparent, by queue, then sorting order, then farthest first so blending looks right.
/// Ties keep the order renderers were enabled in, so the picture never flickers between frames.
/// </summary>
internal static class DrawItemOrder
{
    /// <summary>Held once: sorting through an interface would make a new delegate every frame.</summary>
    public static readonly Comparison<DrawItem> Comparison = Compare;

    private static int Compare(DrawItem a, DrawItem b)
    {
        bool ta = a.IsTransparent, tb = b.IsTransparent;
        if (ta != tb) return ta ? 1 : -1;
        int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (c != 0) return c;
        if (ta)
        {
            c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
        }
        return a.Sequence.CompareTo(b.Sequence);
    }
}
