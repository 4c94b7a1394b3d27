using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// Lays its active children out in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart:
/// as many columns as fit across its rectangle (one at least), filled left to right, then row
/// after row downward. The block of cells sits in its rectangle as <see cref="ChildAlignment"/>
/// says. Each child is sized to its cell and anchored at the rectangle's upper-left corner, so a
/// fitter that changes the height under a top pivot leaves the cells where they are. It lays them
/// out in the late step, so children shown, hidden or added during a frame are in place when it is drawn.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        if (GetComponent<RectTransform>()?.Rect is not { } area) return;
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) != null) count++;
        if (count == 0) return;

        var pitch = CellSize + Spacing;
        int columns = Math.Clamp((int)MathF.Floor((area.Width + Spacing.X) / pitch.X), 1, count);
        int rows = (count + columns - 1) / columns;
        var block = new Vector2(columns * pitch.X - Spacing.X, rows * pitch.Y - Spacing.Y);
        // The anchors run upper row first, left to right: the column picks left, centre or right, the row top, middle or bottom.
        int a = (int)ChildAlignment;
        // From the upper-left corner to the block's upper-left corner, Y up.
        var start = new Vector2((area.Width - block.X) * (a % 3) * 0.5f, -(area.Height - block.Y) * (a / 3) * 0.5f);

        int cell = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (RectTransform.OfLaidOutChild(t.GetChild(i)) is not { } rect) continue;
            var corner = start + new Vector2(cell % columns * pitch.X, -(cell / columns) * pitch.Y);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = corner + new Vector2(CellSize.X * rect.Pivot.X, -CellSize.Y * (1f - rect.Pivot.Y));
            cell++;
        }
    }
}
