using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer is released over it after going
/// down over it. "Over" means the topmost UI under the pointer belongs to the button, so anything
/// drawn above it (a popup, a loading panel) keeps the click. While held, the target graphic is
/// shaded so the press shows. On the content of a scroll view, a press that became a drag clicks
/// nothing: scrolling a list must not press what the finger happened to start on.
/// </summary>
public sealed class Button : Component
{
    private readonly PointerTarget target = new();
    private Color restColor;
    private bool pressed;

    /// <summary>A button that is not interactable ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic shaded while the button is held; none leaves the look alone.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Multiplies the target graphic's colour while the button is held.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    public bool IsPressed => pressed;

    public event Action? OnClick;

    protected internal override void Update()
    {
        var input = Input;
        if (!input.PointerWentDown && !input.PointerReleased) return;
        if (!Interactable)
        {
            Release();
            return;
        }
        bool over = target.IsOver(this, input.PointerPosition);
        // A tap that goes down and up in one frame is a press and a release in that order.
        if (input.PointerWentDown && over) Press();
        if (!input.PointerReleased || !pressed) return;
        Release();
        if (over && GameObject.GetComponentInParent<ScrollRect>() is not { DraggedSincePress: true }) Click();
    }

    /// <summary>Runs the click as a release over the button would.</summary>
    public void Click() => OnClick?.Invoke();

    private void Press()
    {
        if (pressed) return;
        pressed = true;
        if (TargetGraphic is { } g)
        {
            restColor = g.Color;
            g.Color = restColor * PressedTint;
        }
    }

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        if (TargetGraphic is { } g) g.Color = restColor;
    }

    protected internal override void OnDisable() => Release();
}
