using System.Numerics;
using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Desktop;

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

    /// <summary>
    /// Frames between taps in the menu until play starts: the character takes a frame to come
    /// alive, and play starts the frame after a tap, well within this.
    /// </summary>
    public const int MenuTapFrames = 30;

    /// <summary>Where the pilot points: the character's middle, which a ray from the camera always meets.</summary>
    private static readonly Vector3 Aim = new(0f, 0.12f, 0f);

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
        if (policy == RunPolicy.Hold)
        {
            if (running && !holding)
            {
                input.PointerDown(point);
                holding = true;
            }
            else if (!running && holding)
            {
                input.PointerUp();
                holding = false;
            }
        }
        else if (running && Reached(TapFrames, 0))
        {
            input.Tap(point);
        }
        if (breaking && Reached(BadgeTapFrames, 0)) input.Tap(point);
    }

    /// <summary>Whether the ticks since the last call passed one that is <paramref name="phase"/> past a multiple of <paramref name="every"/>.</summary>
    private bool Reached(int every, int phase) => FloorDiv(frame - phase, every) > FloorDiv(before - phase, every);

    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
}
