/*
 * Each carry-over test wears in a source object, moves its state into a fresh one and requires
 * both to behave alike from then on. Generator and clock pass a State value, settings pass bytes
 * through Content and Restore, and input passes frames through Capture and Apply. The last test
 * drives a whole runtime to fix the moment at which InputRead fires within a tick.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Randomness;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Replaying;

/// <summary>
/// What a recording takes from a running runtime and puts into a fresh one, so that the fresh one
/// carries on exactly: the generator, the frame clock, the settings and a frame's input.
/// </summary>
public class CarriedStateTests
{
    [Fact]
    public void A_generator_set_to_another_s_state_draws_what_that_one_draws_next_and_branches_alike()
    {
        var long_lived = new EngineRandom(7);
        for (int i = 0; i < 1000; i++) long_lived.NextUInt();
        // The seed differs from the source's 7, so equal draws can only come from the assigned
        // state, not from the seed.
        var fresh = new EngineRandom(99) { State = long_lived.State };
        for (int i = 0; i < 100; i++) Assert.Equal(long_lived.NextUInt(), fresh.NextUInt());
        Assert.Equal(long_lived.Branch(5).NextUInt(), fresh.Branch(5).NextUInt());
        Assert.Throws<ArgumentException>(() => fresh.State = new RandomState(1, 0, 0, 0, 0));
    }

    [Fact]
    public void A_frame_clock_set_to_another_s_state_takes_the_same_fixed_steps_and_times_from_there()
    {
        var clock = new ManualClock(new DateTime(2025, 1, 1));
        var running = new Time(clock) { FixedDeltaTime = 0.02f };
        // The frame length cycles through seven values, so the clock's sums pick up uneven
        // rounding that a fresh clock could not reach by chance.
        for (int i = 0; i < 12345; i++) Frame(running, 1f / 60f + (i % 7) * 1e-4f);
        var fresh = new Time(clock) { FixedDeltaTime = 0.02f, State = running.State };
        for (int i = 0; i < 600; i++)
        {
            float dt = 1f / 60f + (i % 5) * 3e-4f;
            // Compared without tolerance: a replay that drifts by one rounding step would in time
            // take a fixed step in a different frame.
            Assert.Equal(Frame(running, dt), Frame(fresh, dt));
            Assert.Equal(running.State, fresh.State);
        }
    }

    /// <summary>
    /// Runs one frame's timing: BeginFrame has to add the time before the fixed steps are taken
    /// from it. The frames here are shorter than the 0.02 step, so some take none, and the
    /// remainder between frames must be part of State.
    /// </summary>
    private static (int Steps, float Fixed, float Since) Frame(Time time, float seconds)
    {
        time.BeginFrame(seconds);
        int steps = time.TakeFixedSteps();
        return (steps, time.FixedTime, time.TimeSinceStart);
    }

    [Fact]
    public void Settings_content_restored_into_a_store_in_memory_reads_the_same_and_anything_else_is_refused()
    {
        var log = new Log(null, toConsole: false);
        using var saved = new SettingsStore(null, log);
        saved.SetInt("LEVEL_KEY", 2);
        saved.SetFloat("UP_DOWN_ROTATION", -6.3f);
        saved.SetString("SKIN_PREFAB_KEY", "char1 ü");
        using var copy = new SettingsStore(null, log);
        // This key is absent from the saved content, so its disappearance shows that Restore
        // replaces the store's values instead of merging into them.
        copy.SetInt("gone", 1);
        Assert.True(copy.Restore(saved.Content()));
        Assert.Equal((2, -6.3f, "char1 ü", false), (copy.GetInt("LEVEL_KEY"), copy.GetFloat("UP_DOWN_ROTATION"), copy.GetString("SKIN_PREFAB_KEY"), copy.HasKey("gone")));
        Assert.Equal(saved.Content(), copy.Content());

        // One input isn't JSON, one is JSON of the wrong shape, and one has text where an integer
        // belongs. After each refusal the content must be unchanged, so a failed restore can't
        // leave the store half filled.
        foreach (var other in new[] { "not json"u8.ToArray(), "[1]"u8.ToArray(), "{\"int\":{\"a\":\"text\"}}"u8.ToArray() })
        {
            Assert.False(copy.Restore(other));
            Assert.Equal(saved.Content(), copy.Content());
        }
    }

    [Fact]
    public void A_captured_frame_applied_to_a_fresh_input_state_reads_the_same_edges_and_keys()
    {
        var source = new ScriptedInput();
        var live = new InputState();
        var frames = new List<InputFrame>();
        // Records one frame: the script queues events, BeginFrame ends the previous frame's edges,
        // and Poll delivers the new ones. Capturing before Poll would miss them. Frames 0 to 4 are
        // pointer down, Escape, pointer up, tap, and button with lost focus.
        void Read(Action script)
        {
            script();
            live.BeginFrame();
            source.Poll(live);
            frames.Add(live.Capture());
        }
        Read(() => source.PointerDown(new Vector2(10, 20)));
        Read(() => source.PressKey(Key.Escape));
        Read(() => source.PointerUp());
        Read(() => source.Tap(new Vector2(3.5f, 4.25f)));
        Read(() => { source.TapButton(); source.LoseFocus(); });

        // Each frame alone, whatever came before it, in a state that never saw the others.
        for (int i = 0; i < frames.Count; i++)
        {
            var fresh = new InputState();
            fresh.Apply(frames[i]);
            Assert.Equal(frames[i], fresh.Capture());
        }
        var tap = new InputState();
        tap.Apply(frames[3]);
        // A tap goes down and up within one frame, so both edges are set although the pointer
        // isn't held at its end.
        Assert.Equal((true, true, false, new Vector2(3.5f, 4.25f)), (tap.PointerWentDown, tap.PointerReleased, tap.PointerHeld, tap.PointerPosition));
        var back = new InputState();
        back.Apply(frames[1]);
        Assert.True(back.BackPressed);
        var lost = new InputState();
        lost.Apply(frames[4]);
        Assert.Equal((true, true, false), (lost.FocusLost, lost.ButtonWentDown, lost.Focused));
    }

    /// <summary>
    /// Its count tells the InputRead handler how many updates have already run when the event
    /// fires.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void The_frame_tells_its_real_time_once_the_input_is_read_and_before_anything_of_the_frame_runs()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false });
        var counter = runtime.CreateObject("counter").AddComponent<Counter>();
        var input = new ScriptedInput();
        var heard = new List<(float Seconds, bool Held, int Updates, int Frame)>();
        // Samples the runtime inside the event. In the first tick the pointer is already held and
        // the frame count is 1, but no update has run; the second tick sees the one update of the
        // first.
        runtime.InputRead += seconds => heard.Add((seconds, runtime.Input.PointerHeld, counter.Updates, runtime.Time.FrameCount));
        input.PointerDown(new Vector2(1, 2));
        runtime.Tick(0.5f, input);
        runtime.Tick(0.01f, input);
        // The real time as given, before the clamp to the longest frame; the second frame's update had not run yet.
        Assert.Equal([(0.5f, true, 0, 1), (0.01f, true, 1, 2)], heard);
    }
}
