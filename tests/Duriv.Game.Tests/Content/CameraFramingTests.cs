/*
 * Projects points of the world through the game camera and checks where they fall in a window of
 * 540 by 960. Frame launches the game, sets the window size and steps once; Screen then turns
 * world positions into pixels, with y running down and depth in Z. The limits are shares of the
 * window, so a change of camera, lane spacing or belt length that spoils the view shows up here.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Game.Controllers;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Content;

/// <summary>What the game camera frames in the default portrait window, at the default tilt.</summary>
public class CameraFramingTests
{
    private const int Width = 540, Height = 960;

    /// <summary>
    /// The size is set before the step, so that the frame is laid out for it. The caller receives
    /// the host along with the camera and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Frame()
    {
        var host = GameHost.Launch();
        host.Runtime.Screen.Width = Width;
        host.Runtime.Screen.Height = Height;
        host.Step();
        return (host, host.Runtime.MainCamera!);
    }

    private static Vector3 Screen(Camera c, float x, float y, float z) => c.WorldToScreenPoint(new Vector3(x, y, z));

    [Fact]
    public void The_three_lanes_stand_apart_where_the_character_strikes_and_far_up_the_belt()
    {
        var (host, camera) = Frame();
        using var _ = host;
        float lane = ObjectController.LaneOffset;
        // The least gap shrinks with distance, as perspective draws the lanes together: 40 pixels
        // at the character but 5 at 15 ahead.
        foreach (var (z, minimum) in new[] { (0.1f, 40f), (5f, 12f), (15f, 5f) })
        {
            float left = Screen(camera, -lane, 0f, z).X, centre = Screen(camera, 0f, 0f, z).X, right = Screen(camera, lane, 0f, z).X;
            Assert.True(centre - left > minimum && right - centre > minimum, $"At z {z} the lanes are {centre - left:0.#} and {right - centre:0.#} px apart.");
            Assert.InRange(left, 0f, Width);
            Assert.InRange(right, 0f, Width);
        }
    }

    [Fact]
    public void The_character_stands_in_the_lower_part_and_the_belt_runs_up_to_the_sky()
    {
        var (host, camera) = Frame();
        using var _ = host;
        var feet = Screen(camera, 0f, 0f, 0f);
        var head = Screen(camera, 0f, 0.34f, 0f);
        // The feet must lie between 624 and 864 pixels down, and the head at least 96 pixels above
        // them.
        Assert.InRange(feet.Y, Height * 0.65f, Height * 0.9f);
        Assert.InRange(head.Y, Height * 0.4f, feet.Y - Height * 0.1f);
        Assert.InRange(feet.X, Width * 0.45f, Width * 0.55f);

        // The belt's stretch where objects come on (20 ahead) and its far end are both in view, above the character.
        var platform = Controller.self.platformController;
        // The far end follows from the platform's own settings: with a mutualDistance of 1 and a
        // platformLength of 11 it lies at 2 * 1 * 10 = 20.
        float farEnd = 2f * platform.mutualDistance * (platform.platformLength - 1);
        foreach (float z in new[] { ObjectController.ActivateAhead, farEnd })
        {
            var p = Screen(camera, 0f, 0f, z);
            // A positive Z means that the point is in front of the camera; without that check, a
            // point behind it could still give a plausible Y.
            Assert.True(p.Z > 0f && p.Y > 0f && p.Y < head.Y, $"The belt at z {z} is at {p}.");
        }
        // Above the horizon there is room for the level's sky.
        var horizon = Screen(camera, 0f, camera.Transform.Position.Y, 900f);
        Assert.InRange(horizon.Y, Height * 0.1f, Height * 0.25f);
    }
}
