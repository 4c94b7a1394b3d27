/*
 * Checks how one frame's pointer and button readings become held, went-down and released states.
 * Each frame must open with BeginFrame before new readings are set, because the edges come from
 * comparing a frame with the one before. The Frame helper keeps that order; the focus and
 * scripted-input tests follow it by hand.
 */
using System.Numerics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;

namespace Duriv.Engine.Tests.Input;

/// <summary>The primary press the game reads: the pointer or the hold button, and the window's focus beside them.</summary>
public class PrimaryPressTests
{
    private static readonly Vector2 Pointer = new(40f, 60f);
    private static readonly Vector2 Target = new(270f, 700f);

    /// <summary>One frame with the pointer and the button as given; the state after it.</summary>
    private static InputState Frame(InputState state, bool pointer, bool button)
    {
        // Without this call the last readings would not become the previous frame's, and went-down
        // or released could not be told from held.
        state.BeginFrame();
        state.SetPointer(pointer, Pointer);
        state.SetButton(button);
        return state;
    }

    /// <summary>
    /// With neither down the position still reads as the pointer's. With both down the pointer
    /// wins, so the target is used in the third case alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]
    public void A_press_comes_from_either_and_lands_on_the_pointer_unless_only_the_button_is_down(bool pointer, bool button, bool pressed, bool atTarget)
    {
        var state = new InputState { ButtonTarget = Target };
        Frame(state, pointer, button);
        Assert.Equal(pressed, state.PressHeld);
        Assert.Equal(pressed, state.PressWentDown);
        Assert.Equal(atTarget ? Target : Pointer, state.PressPosition);
    }

    [Fact]
    public void The_button_goes_down_once_while_held_and_is_released_once()
    {
        var state = new InputState();
        Frame(state, false, true);
        Assert.True(state.ButtonWentDown);
        Frame(state, false, true);
        Assert.False(state.ButtonWentDown);
        Assert.True(state.ButtonHeld);
        Frame(state, false, false);
        Assert.True(state.ButtonReleased);
        Assert.True(state.PressReleased);
        // A second frame with the button up shows that release lasts one frame.
        Frame(state, false, false);
        Assert.False(state.PressReleased);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_loses_nothing_and_one_that_had_it_loses_it_once()
    {
        var state = new InputState();
        // Only a change from true to false counts, at indexes 4 and 7. The leading false values
        // have no focus before them to lose.
        bool[] focus = [false, false, true, true, false, false, true, false];
        var lost = new List<bool>();
        foreach (var f in focus)
        {
            state.BeginFrame();
            state.SetFocused(f);
            lost.Add(state.FocusLost);
        }
        Assert.Equal([false, false, false, false, true, false, false, true], lost);
    }

    [Fact]
    public void A_scripted_button_tap_is_held_for_one_frame_and_released_the_next()
    {
        var script = new ScriptedInput();
        var state = new InputState();
        script.TapButton();
        state.BeginFrame();
        // The tap spans two polls: the first reports the button down, the second reports it up,
        // with no further call to the script.
        script.Poll(state);
        Assert.True(state.ButtonWentDown);
        Assert.True(state.ButtonHeld);
        state.BeginFrame();
        script.Poll(state);
        Assert.True(state.ButtonReleased);
        Assert.False(state.ButtonHeld);
    }
}
