using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>Something drawn on a canvas: an image or a label. It needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the event system's ray casts stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || rect.IsDestroyed)
                rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name}: a UI graphic needs a RectTransform on its object.");
            return rect;
        }
    }
}
