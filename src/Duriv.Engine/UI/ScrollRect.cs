using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.UI;

/// <summary>
/// A scroll view: the pointer goes down over the view (its own graphic or one of its children's
/// being the topmost UI there), travels, and the <see cref="Content"/> follows it along the
/// allowed axes, in the view's own units, so the point that was grabbed stays under the pointer.
/// A press becomes a drag once the pointer has travelled <see cref="DragThreshold"/> pixels, so a
/// tap on something inside the view never moves it. Movement is unrestricted: nothing holds the
/// content inside the view. With <see cref="Inertia"/> the content keeps the speed it had when
/// released and slows down by <see cref="DecelerationRate"/>.
/// <para>
/// A press belongs to one view only, the nearest one above the topmost graphic under the pointer
/// (<see cref="EventSystem.FindDragTarget"/>), so a view inside another takes the presses that
/// land on it. That view follows the press and tells the handlers on its object, itself among
/// them, in turn: the potential drag when the pointer goes down (<see cref="IInitializePotentialDragHandler"/>),
/// then, once it is a drag, its begin, every frame of it and its end (<see cref="IDragHandler"/>).
/// The enabled handlers hear the begin and the frames; every one of them hears the end, enabled or
/// not, even when the view is switched off mid-drag, so none is left waiting for a drag that is
/// over. A derived view can hand the events on elsewhere by overriding its own entry points. The
/// content is meant to be a direct child of the view.
/// </para>
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IDragHandler
{
    private readonly PointerEventData eventData = new();
    private bool pressed;
    private bool pressDragging;
    private bool dragging;
    private Vector2 contentAtBegin;
    private Vector2 contentLastFrame;

    private enum Phase { Begin, Move, End }

    /// <summary>The rectangle moved by drags and the glide, through its anchored position.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of gliding; at 0 it stops the moment it is let go.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far, in pixels, the pointer travels from its press before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>How fast the content moves, in the view's units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>The content is following a drag, of a press on this view or one handed on to it.</summary>
    public bool IsDragging => dragging;

    /// <summary>The latest press on the view became a drag; buttons on the content then take its release as no click.</summary>
    public bool DraggedSincePress { get; private set; }

    protected internal override void Update()
    {
        var input = Input;
        if (input.PointerWentDown)
        {
            pressed = Runtime.EventSystem.FindDragTarget(input.PointerPosition) == this;
            if (pressed) Press(input.PointerPosition);
        }
        if (pressed && input.PointerHeld) Track(input.PointerPosition);
        else if (pressed)
        {
            pressed = false;
            if (pressDragging) Release(input.PointerPosition);
        }
        if (!dragging) Glide(Time.UnscaledDeltaTime);
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        // The handlers would otherwise wait for the end of a drag that nobody finishes.
        if (pressDragging) Release(eventData.Position);
        else if (dragging) OnEndDrag(eventData);
    }

    /// <summary>The pointer went down on this view; a glide it had is caught.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    /// <summary>The content starts to follow the pointer; a view switched off stays put.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } content) return;
        dragging = true;
        contentAtBegin = content.AnchoredPosition;
        contentLastFrame = contentAtBegin;
        Velocity = Vector2.Zero;
    }

    /// <summary>The content takes the pointer's whole travel since the press along the allowed axes.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is not { } content) return;
        if (!ScreenToView(eventData.Position - eventData.PressPosition, out var travel)) return;
        var place = contentAtBegin;
        if (Horizontal) place.X += travel.X;
        if (Vertical) place.Y += travel.Y;
        content.AnchoredPosition = place;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, (place - contentLastFrame) / dt, MathF.Min(1f, dt * 10f));
        contentLastFrame = place;
    }

    /// <summary>The content is let go, to glide on with inertia or to stop.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    private void Press(Vector2 pointer)
    {
        DraggedSincePress = false;
        pressDragging = false;
        eventData.PressPosition = pointer;
        eventData.Position = pointer;
        eventData.Delta = Vector2.Zero;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IInitializePotentialDragHandler handler && components[i].IsActiveAndEnabled)
                handler.OnInitializePotentialDrag(eventData);
    }

    private void Track(Vector2 pointer)
    {
        if (!pressDragging)
        {
            if (Vector2.Distance(pointer, eventData.PressPosition) < DragThreshold) return;
            pressDragging = true;
            DraggedSincePress = true;
            Moved(pointer);
            Notify(Phase.Begin);
        }
        else Moved(pointer);
        // The frame a drag begins is its first frame, so the content already follows in it.
        if (pressDragging) Notify(Phase.Move);
    }

    private void Release(Vector2 pointer)
    {
        pressDragging = false;
        Moved(pointer);
        Notify(Phase.End);
    }

    private void Moved(Vector2 pointer)
    {
        eventData.Delta = pointer - eventData.Position;
        eventData.Position = pointer;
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

    private void Notify(Phase phase)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDragHandler handler || components[i].IsDestroyed) continue;
            if (phase == Phase.End) handler.OnEndDrag(eventData);
            else if (!components[i].IsActiveAndEnabled) continue;
            else if (phase == Phase.Begin) handler.OnBeginDrag(eventData);
            else handler.OnDrag(eventData);
        }
    }
}
