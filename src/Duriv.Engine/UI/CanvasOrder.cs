namespace Duriv.Engine;

/// <summary>Canvases from the bottom layer to the top: by sorting order, ties in the order they were enabled.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    private static readonly CanvasOrder Instance = new();

    public static void Sort(IReadOnlyList<Canvas> canvases, List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++) into.Add(canvases[i]);
        into.Sort(Instance);
    }

    public int Compare(Canvas? a, Canvas? b)
    {
        int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
