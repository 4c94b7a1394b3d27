using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Game.Core;

namespace Duriv.Game.Widgets;

/// <summary>
/// Tells a quick stroke of the pointer apart from a press and names its direction. One event
/// serves every detector; each raises it for its own strokes, and none looks at the pointer
/// while nobody listens.
/// </summary>
public sealed class SwipeGesture : Component
{
    public delegate void Swipe(string swipeDirection, Vector3 swipeRotation, Vector3 playerRotateDirection);

    private const float RadiansToDegrees = 57.29578f;

    private static State state => GameSession.Current.Share<State>();

    public static event Swipe? OnSwipe
    {
        add => state.OnSwipe += value;
        remove => state.OnSwipe -= value;
    }

    /// <summary>Screen pixels measured up from the bottom edge, so that "up" is up the screen.</summary>
    public Vector2 startPos;
    public Vector2 endPos;
    public float startTime;
    public float minVelocity = 500f;
    public float minSwipeDistance = 20f;
    public Vector2 mXAxis = new(1f, 0f);
    public Vector2 mYAxis = new(0f, 1f);
    public float angleRange = 45f;

    // A release is only a stroke when this detector saw the press that began it.
    private bool pressSeen;

    protected override void Update()
    {
        if (state.OnSwipe == null)
        {
            pressSeen = false;
            return;
        }
        if (Input.PointerWentDown)
        {
            startPos = PointerFromBottom();
            startTime = Time.TimeSinceStart;
            // A tap lets go in the frame it pressed: there is no stroke to wait for.
            pressSeen = !Input.PointerReleased;
        }
        else if (Input.PointerReleased && pressSeen)
        {
            pressSeen = false;
            endPos = PointerFromBottom();
            var v = endPos - startPos;
            CheckForSwipe(v.Length() / (Time.TimeSinceStart - startTime), v);
        }
    }

    public void CheckForSwipe(float velocity, Vector2 swipeVector)
    {
        if (!(velocity > minVelocity) || !(swipeVector.Length() > minSwipeDistance)) return;
        var onSwipe = state.OnSwipe;
        var n = Vector2.Normalize(swipeVector);
        float a = AngleTo(n, mXAxis);
        if (a < angleRange) onSwipe?.Invoke("right", new Vector3(0f, 0f, -90f), new Vector3(0f, 0f, -90f));
        else if (180f - a < angleRange) onSwipe?.Invoke("left", new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 90f));
        else
        {
            float b = AngleTo(n, mYAxis);
            if (b < angleRange) onSwipe?.Invoke("up", new Vector3(90f, 0f, 0f), Vector3.Zero);
            else if (180f - b < angleRange) onSwipe?.Invoke("down", new Vector3(-90f, 0f, 0f), new Vector3(0f, 0f, 180f));
        }
    }

    // The pointer is reported from the top-left corner; the axes of a stroke point up the screen.
    private Vector2 PointerFromBottom()
    {
        var p = Input.PointerPosition;
        return new Vector2(p.X, Runtime.Screen.Height - p.Y);
    }

    // Rounding can put the dot product of a unit vector with its own axis just past 1.
    private static float AngleTo(Vector2 n, Vector2 axis) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(n, axis), -1f, 1f)) * RadiansToDegrees;

    // The gestures' share of the runtime's session: its event.
    private sealed class State
    {
        public Swipe? OnSwipe;
    }
}
