using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// A horizontal slider: the pointer goes down over it and drags the value between
/// <see cref="MinValue"/> and <see cref="MaxValue"/> along the slider's own rectangle. The fill
/// grows from the left edge to the value and the handle sits on it. Every change of
/// <see cref="Value"/>, by the pointer or by code, raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Component
{
    private readonly PointerTarget target = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool dragging;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Clamp(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Clamp(); }
    }

    /// <summary>Kept within the range; a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Stretched from the slider's left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsDragging => dragging;

    public event Action<float>? OnValueChanged;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void Awake() => Layout();

    protected internal override void Update()
    {
        var input = Input;
        if (input.PointerWentDown && Interactable && target.IsOver(this, input.PointerPosition)) dragging = true;
        if (!dragging) return;
        if (!Interactable) { dragging = false; return; }
        DragTo(input.PointerPosition);
        if (!input.PointerHeld) dragging = false;
    }

    protected internal override void OnDisable() => dragging = false;

    private void DragTo(Vector2 screenPoint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.GetScreenCorners(corners)) return;
        // Along the bottom edge, from its left corner to its right, wherever the slider is turned.
        var along = corners[1] - corners[0];
        float length = along.LengthSquared();
        if (length <= 0f) return;
        float t = Math.Clamp(Vector2.Dot(screenPoint - corners[0], along) / length, 0f, 1f);
        Set(minValue + (maxValue - minValue) * t, notify: true);
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = ClampToRange(newValue);
        if (clamped == value) return;
        value = clamped;
        Layout();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void Clamp()
    {
        value = ClampToRange(value);
        Layout();
    }

    private float ClampToRange(float v) =>
        float.IsNaN(v) ? minValue : Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));

    private void Layout()
    {
        float t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
