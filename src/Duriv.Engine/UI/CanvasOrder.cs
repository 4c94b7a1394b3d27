using System.Runtime.InteropServices;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.UI;

/// <summary>Canvases from the bottom layer to the top: by sorting order, ties in the order they were enabled.</summary>
internal static class CanvasOrder
{
    // Held once: sorting through an interface would make a new delegate every frame.
    private static readonly Comparison<Canvas> Comparison = Compare;

    public static void Sort(IReadOnlyList<Canvas> canvases, List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++) into.Add(canvases[i]);
        CollectionsMarshal.AsSpan(into).Sort(Comparison);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
