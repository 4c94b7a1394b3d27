using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// A horizontal scroll bar shown as a handle inside a track: <see cref="Size"/> is the share of
/// the track the handle covers and <see cref="Value"/> where it stands in the room left over.
/// Bars that read as progress set the size and leave the value at 0.
/// </summary>
public sealed class Scrollbar : Component
{
    private float size = 0.2f;
    private float value;

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set { size = Clamp01(value); Layout(); }
    }

    /// <summary>The handle's place, 0 at the left end to 1 at the right end.</summary>
    public float Value
    {
        get => value;
        set { this.value = Clamp01(value); Layout(); }
    }

    public RectTransform? HandleRect
    {
        get;
        set { field = value; Layout(); }
    }

    protected internal override void Awake() => Layout();

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void Layout()
    {
        if (HandleRect is not { } handle) return;
        float start = value * (1f - size);
        handle.AnchorMin = new Vector2(start, handle.AnchorMin.Y);
        handle.AnchorMax = new Vector2(start + size, handle.AnchorMax.Y);
    }
}
