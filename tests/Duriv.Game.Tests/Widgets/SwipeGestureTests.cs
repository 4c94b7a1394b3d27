/*
 * Drives SwipeGesture with scripted pointer input and with direct calls, and collects what its
 * static OnSwipe event reports. Listen subscribes a list to the event, and Stroke turns a
 * direction and a duration into press, move and release frames. Most tests subscribe before the
 * pointer goes down, because a press made while nobody listens leaves the later release without a
 * start.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class SwipeGestureTests
{
    /// <summary>
    /// A record struct compares by value, so whole lists of swipes can be asserted at once. Its
    /// default has a null Direction, which is what a row expecting no swipe compares with.
    /// </summary>
    private readonly record struct Heard(string Direction, Vector3 Rotation, Vector3 PlayerRotation);

    /// <summary>
    /// Speed is distance over time: 100 px in 0.1 s is 1000 px/s and passes, 300 px in 1 s does
    /// not. The larger of the two axes names the direction, so (100, 90) is right and (90, -100) is
    /// down.
    /// </summary>
    public static TheoryData<float, float, float, string?> Strokes => new()
    {
        // x, y (up the screen), seconds → direction
        { 100f, 0f, 0.1f, "right" },
        { -100f, 0f, 0.1f, "left" },
        { 0f, 200f, 0.2f, "up" },
        { 0f, -200f, 0.2f, "down" },
        { 300f, 0f, 1f, null },      // 300 px/s is below 500
        { 15f, 0f, 0.01f, null },    // 15 px is not more than 20
        { 100f, 100f, 0.1f, null },  // exactly diagonal
        { 100f, 90f, 0.1f, "right" },
        { 90f, -100f, 0.1f, "down" },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_in_the_scene_is_named_by_its_direction(float x, float y, float seconds, string? direction)
    {
        using var host = GameHost.Launch();
        host.Runtime.CreateObject("Swipes").AddComponent<SwipeGesture>();
        var heard = Listen();

        Stroke(host, new Vector2(x, y), seconds);

        Assert.Equal(direction, heard.SingleOrDefault().Direction);
        Assert.True(heard.Count <= 1);
    }

    [Fact]
    public void Each_direction_carries_its_two_rotations()
    {
        using var host = GameHost.Launch();
        var swipes = host.Runtime.CreateObject("Swipes").AddComponent<SwipeGesture>();
        var heard = Listen();

        // The arguments are the speed and the movement, y up, so no frames or pointer are involved
        // here.
        swipes.CheckForSwipe(1000f, new Vector2(100f, 0f));
        swipes.CheckForSwipe(1000f, new Vector2(-100f, 0f));
        swipes.CheckForSwipe(1000f, new Vector2(0f, 100f));
        swipes.CheckForSwipe(1000f, new Vector2(0f, -100f));
        // Both limits are strict.
        swipes.CheckForSwipe(500f, new Vector2(100f, 0f));
        swipes.CheckForSwipe(1000f, new Vector2(20f, 0f));

        // Six calls give four entries: the last two sit exactly on a limit, 500 px/s and 20 px,
        // and must add nothing.
        Assert.Equal(
        [
            new Heard("right", new(0f, 0f, -90f), new(0f, 0f, -90f)),
            new Heard("left", new(0f, 0f, 90f), new(0f, 0f, 90f)),
            new Heard("up", new(90f, 0f, 0f), Vector3.Zero),
            new Heard("down", new(-90f, 0f, 0f), new(0f, 0f, 180f)),
        ], heard);
    }

    [Fact]
    public void A_release_counts_only_after_a_press_seen_while_someone_listened()
    {
        using var host = GameHost.Launch();
        host.Runtime.CreateObject("Swipes").AddComponent<SwipeGesture>();
        var at = new Vector2(200f, 500f);

        // Pressed while nobody listened: the release has no start to measure from.
        host.PointerDown(at);
        host.Step();
        var heard = Listen();
        // A move of 150 px is well over the distance limit, so distance is not what keeps the list
        // empty.
        host.Input.MovePointer(at + new Vector2(150f, 0f));
        host.Step(3);
        host.PointerUp();
        host.Step();
        Assert.Empty(heard);

        // A quick tap moves nowhere.
        host.Tap(at);
        host.Step(2);
        Assert.Empty(heard);

        // After the ignored release and the tap, a full stroke of 120 px must still be heard.
        Stroke(host, new Vector2(-120f, 0f), 0.1f);
        Assert.Equal("left", Assert.Single(heard).Direction);
    }

    [Fact]
    public void Every_detector_raises_the_one_event_for_its_own_strokes()
    {
        using var host = GameHost.Launch();
        host.Runtime.CreateObject("Swipes A").AddComponent<SwipeGesture>();
        var b = host.Runtime.CreateObject("Swipes B").AddComponent<SwipeGesture>();
        b.minSwipeDistance = 150f;
        var heard = Listen();

        Stroke(host, new Vector2(0f, 100f), 0.1f);
        Assert.Equal(["up"], heard.Select(h => h.Direction));

        Stroke(host, new Vector2(0f, 200f), 0.1f);
        // The list keeps the first stroke: 100 px passed only detector A, while 200 px passes B's
        // limit of 150 too, so one and two make three.
        Assert.Equal(["up", "up", "up"], heard.Select(h => h.Direction));
    }

    private static List<Heard> Listen()
    {
        var heard = new List<Heard>();
        SwipeGesture.OnSwipe += (d, r, p) => heard.Add(new Heard(d, r, p));
        return heard;
    }

    /// <summary>Presses, moves by <paramref name="delta"/> (y up the screen) and lets go <paramref name="seconds"/> later.</summary>
    private static void Stroke(HeadlessHost host, Vector2 delta, float seconds)
    {
        // The press is seen in the first step and the release in the last, which are this many
        // frames apart. With frames of 0.02 s, a stroke of 0.1 s takes 5: one step, then four,
        // then one.
        int frames = (int)MathF.Round(seconds / host.FrameTime);
        var from = new Vector2(270f, 300f);
        host.PointerDown(from);
        host.Step();
        // Pointer pixels count down the screen, so the y of an upward stroke is subtracted.
        host.Input.MovePointer(from + new Vector2(delta.X, -delta.Y));
        host.Step(frames - 1);
        host.PointerUp();
        host.Step();
    }
}
