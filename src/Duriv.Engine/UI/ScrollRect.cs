using System.Numerics;

namespace Duriv.Engine;

/// <summary>
/// A scroll view: the pointer goes down over the view (its own graphic or one of its children's
/// being the topmost UI there), travels, and the <see cref="Content"/> follows it along the
/// allowed axes, in the view's own units, so the point that was grabbed stays under the pointer.
/// A press becomes a drag once the pointer has travelled <see cref="DragThreshold"/> pixels, so a
/// tap on something inside the view never moves it. Movement is unrestricted: nothing holds the
/// content inside the view. With <see cref="Inertia"/> the content keeps the speed it had when
/// released and slows down by <see cref="DecelerationRate"/>.
/// The enabled <see cref="IDragHandler"/>s on the view's object hear each drag begin; every one of
/// them hears it end, enabled or not, so none is left waiting for a drag that is over. The content
/// is meant to be a direct child of the view.
/// </summary>
public sealed class ScrollRect : Component
{
    private readonly PointerTarget target = new();
    private readonly PointerEventData eventData = new();
    private bool pressed;
    private bool dragging;
    private Vector2 contentAtBegin;
    private Vector2 contentLastFrame;

    /// <summary>The rectangle moved by drags and the glide, through its anchored position.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far, in pixels, the pointer travels from its press before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>How fast the content moves, in the view's units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>The latest press on the view became a drag; buttons on the content then take its release as no click.</summary>
    public bool DraggedSincePress { get; private set; }

    protected internal override void Update()
    {
        var input = Input;
        if (input.PointerWentDown)
        {
            pressed = Content != null && target.IsOver(this, input.PointerPosition);
            if (pressed)
            {
                DraggedSincePress = false;
                eventData.PressPosition = input.PointerPosition;
                // A finger that lands on a gliding list catches it.
                Velocity = Vector2.Zero;
            }
        }
        float dt = Time.UnscaledDeltaTime;
        if (pressed && input.PointerHeld) Drag(input.PointerPosition, dt);
        else if (pressed)
        {
            pressed = false;
            if (dragging) EndDrag(input.PointerPosition);
        }
        if (!dragging) Glide(dt);
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        // The handlers would otherwise wait for the end of a drag that nobody finishes.
        if (dragging) EndDrag(eventData.Position);
    }

    private void Drag(Vector2 pointer, float dt)
    {
        var content = Content;
        if (content == null) return;
        eventData.Position = pointer;
        if (!dragging)
        {
            if (Vector2.Distance(pointer, eventData.PressPosition) < DragThreshold) return;
            dragging = true;
            DraggedSincePress = true;
            contentAtBegin = content.AnchoredPosition;
            contentLastFrame = contentAtBegin;
            Velocity = Vector2.Zero;
            Notify(begin: true);
        }
        if (!ScreenToView(pointer - eventData.PressPosition, out var travel)) return;
        var place = contentAtBegin;
        if (Horizontal) place.X += travel.X;
        if (Vertical) place.Y += travel.Y;
        content.AnchoredPosition = place;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, (place - contentLastFrame) / dt, MathF.Min(1f, dt * 10f));
        contentLastFrame = place;
    }

    private void EndDrag(Vector2 pointer)
    {
        eventData.Position = pointer;
        dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
        Notify(begin: false);
    }

    private void Glide(float dt)
    {
        var content = Content;
        if (!Inertia || content == null || Velocity == Vector2.Zero || dt <= 0f) return;
        var velocity = Velocity * MathF.Pow(DecelerationRate, dt);
        // Below one unit a second the content would creep on for ever.
        if (velocity.Length() < 1f) velocity = Vector2.Zero;
        Velocity = velocity;
        content.AnchoredPosition += velocity * dt;
    }

    /// <summary>A movement in screen pixels as the view's own units, where its content lies.</summary>
    private bool ScreenToView(Vector2 screenTravel, out Vector2 travel)
    {
        travel = Vector2.Zero;
        var view = GetComponent<RectTransform>();
        if (view == null || !view.TryGetLocalToCanvas(out var toCanvas, out var canvas)) return false;
        if (!Matrix3x2.Invert(toCanvas * canvas.CanvasToScreen, out var toView)) return false;
        travel = Vector2.TransformNormal(screenTravel, toView);
        return true;
    }

    private void Notify(bool begin)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDragHandler handler || components[i].IsDestroyed) continue;
            if (!begin) handler.OnEndDrag(eventData);
            else if (components[i].IsActiveAndEnabled) handler.OnBeginDrag(eventData);
        }
    }
}
