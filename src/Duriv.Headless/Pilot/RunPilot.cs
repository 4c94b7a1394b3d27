using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Headless.Pilot;

/// <summary>
/// A scripted player for one run: it taps the character in the menu to start, then plays by its
/// policy through the level and badge time. Called before every frame; it only sets the input.
/// It keeps time in the game's ticks, not in the display's frames, so it plays alike at any rate:
/// a tap falls in the frame whose ticks reach its tick.
/// </summary>
public sealed class RunPilot(RunPolicy policy, ScriptedInput input)
{
    private readonly StoreShopper? shopper = policy is RunPolicy.Store or RunPolicy.Gift
        ? new StoreShopper(input, leave: false) { OpenGift = policy == RunPolicy.Gift }
        : null;

    /// <summary>Frames between two taps of the tap policy, about three a second.</summary>
    public const int TapFrames = 18;

    /// <summary>Frames between two taps on the badge, five a second.</summary>
    public const int BadgeTapFrames = 12;

    /// <summary>Frames between two taps on the badge of the smart policy: as fast as a player taps, ten a second.</summary>
    public const int FastBadgeTapFrames = 6;

    /// <summary>
    /// Frames between taps in the menu until play starts: the character takes a frame to come
    /// alive, and play starts the frame after a tap, well within this.
    /// </summary>
    public const int MenuTapFrames = 30;

    /// <summary>Where the pilot points: the character's middle, which a ray from the camera always meets.</summary>
    private static readonly Vector3 Aim = new(0f, 0.12f, 0f);

    // The tags of the lanes, by the value of their side.
    private static readonly string[] LaneTags = [nameof(Side.Center), nameof(Side.Left), nameof(Side.Right)];

    private readonly int[] hazardLayers = new int[3];
    private bool layersRead;
    private bool holding;
    private int frame;
    private int before;
    private int ticksSeen = -1;

    public RunPolicy Policy => policy;

    public void BeforeFrame(Runtime runtime)
    {
        int ticks = runtime.Time.FrameCount;
        before = frame;
        frame += ticksSeen < 0 ? 1 : ticks - ticksSeen;
        ticksSeen = ticks;
        if (shopper != null)
        {
            shopper.BeforeFrame(runtime);
            return;
        }
        if (runtime.MainCamera is not { } camera) return;
        var at = camera.WorldToScreenPoint(Aim);
        var point = new Vector2(at.X, at.Y);

        if (!GlobalData.isInGamePlay && !GlobalData.isGameOver)
        {
            if (Reached(MenuTapFrames, 2)) input.Tap(point);
            return;
        }
        if (policy == RunPolicy.Idle) return;

        bool running = GlobalData.isInGamePlay && GlobalData.isToMove;
        bool breaking = Controller.self.levelController.isStartBadgeBreaking;
        if (policy is RunPolicy.Hold or RunPolicy.Smart)
        {
            bool press = running && (policy == RunPolicy.Hold || !HazardNext(runtime));
            if (press && !holding)
            {
                input.PointerDown(point);
                holding = true;
            }
            else if (!press && holding)
            {
                input.PointerUp();
                holding = false;
            }
        }
        else if (running && Reached(TapFrames, 0))
        {
            input.Tap(point);
        }
        if (breaking && Reached(policy == RunPolicy.Smart ? FastBadgeTapFrames : BadgeTapFrames, 0)) input.Tap(point);
    }

    /// <summary>
    /// Whether the nearest thing still to come in the lane the character strikes (the one the lane
    /// sensor recorded), not yet past the blow, is an obstacle or a bomb: a strike now would empty
    /// the meter.
    /// </summary>
    private bool HazardNext(Runtime runtime)
    {
        if (!layersRead)
        {
            var layers = runtime.Layers;
            hazardLayers[0] = layers.NameToLayer(nameof(Props.Obstacle));
            hazardLayers[1] = layers.NameToLayer(nameof(Props.DynamicObstacle));
            hazardLayers[2] = layers.NameToLayer(nameof(Props.Bomb));
            layersRead = true;
        }
        var spawner = Controller.self.objectController;
        string lane = LaneTags[(int)spawner.nextObjectLocation];
        GameObject? next = null;
        float nearest = float.PositiveInfinity;
        foreach (var item in spawner.objects)
        {
            if (item.IsDestroyed || !item.ActiveInHierarchy || item.Tag != lane) continue;
            float z = item.Transform.Position.Z;
            if (z <= ObjectView.ReachBehind || z >= nearest) continue;
            // A regular object taken is gone from the lane; an obstacle or a bomb struck still stands in it.
            if (!IsHazard(item) && item.GetComponent<ObjectView>() is { mainObject.ActiveSelf: false }) continue;
            nearest = z;
            next = item;
        }
        return next != null && IsHazard(next);
    }

    private bool IsHazard(GameObject item) => Array.IndexOf(hazardLayers, item.Layer) >= 0;

    /// <summary>Whether the ticks since the last call passed one that is <paramref name="phase"/> past a multiple of <paramref name="every"/>.</summary>
    private bool Reached(int every, int phase) => FloorDiv(frame - phase, every) > FloorDiv(before - phase, every);

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
}
