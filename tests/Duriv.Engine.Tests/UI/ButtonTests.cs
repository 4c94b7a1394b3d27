/*
 * Checks how a button answers the pointer: when a press counts as a click, what blocks it and how
 * the pressed shade comes and goes. A fresh Fixture in each test builds the button scene and
 * counts clicks. The tests feed pointer input to the headless host, call Step so the engine
 * handles it, then read the count or the graphic's colour.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public Button Button = null!;
        public Image Graphic = null!;
        public GameObject Cover = null!;
        public int Clicks;

        public Fixture()
        {
            Host = Create((rt, page, popup) =>
            {
                Graphic = Box(rt, "button", page, new Vector2(400f, 200f));
                // A child label counts as part of the button.
                Box(rt, "label", Graphic.Transform, new Vector2(100f, 50f));
                Button = Graphic.GameObject.AddComponent<Button>();
                Button.TargetGraphic = Graphic;
                Button.OnClick += () => Clicks++;
                // The cover spans the whole screen on the popup canvas, which sorts above the
                // page. It starts inactive because it would otherwise take the pointer in the
                // tests that expect clicks.
                Cover = Box(rt, "cover", popup, new Vector2(1080f, 1920f)).GameObject;
                Cover.SetActive(false);
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)] // press and release over it
    [InlineData(0f, 0f, 180f, 0f, 1)] // drift, still over it
    [InlineData(0f, 0f, 400f, 0f, 0)] // slide off before letting go
    [InlineData(400f, 0f, 0f, 0f, 0)] // press elsewhere, release over it
    public void A_click_needs_the_press_and_the_release_over_the_button(float downX, float downY, float upX, float upY, int clicks)
    {
        using var f = new Fixture();
        // Press, move and release are each followed by a Step, so they arrive in separate frames.
        // The button reaches 200 units either side of the centre: a release at x = 180 still
        // clicks, one at 400 does not.
        f.Host.Input.PointerDown(Pixel(downX, downY));
        f.Host.Step();
        f.Host.Input.MovePointer(Pixel(upX, upY));
        f.Host.Step();
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_and_a_child_graphic_counts_as_the_button()
    {
        using var f = new Fixture();
        // (10, 5) lies inside the 100 × 50 label, so the child is the graphic under the pointer.
        f.Host.Tap(Pixel(10f, 5f));
        f.Host.Step();
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Something_drawn_above_takes_the_click()
    {
        using var f = new Fixture();
        f.Cover.SetActive(true);
        f.Host.Tap(Pixel(0f, 0f));
        f.Host.Step();
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void The_target_graphic_is_shaded_while_held_and_restored_on_release()
    {
        using var f = new Fixture();
        var rest = f.Graphic.Color;
        f.Host.PointerDown(Pixel(0f, 0f));
        f.Host.Step();
        Assert.True(f.Button.IsPressed);
        Assert.Equal(rest * f.Button.PressedTint, f.Graphic.Color);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(rest, f.Graphic.Color);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_hidden_ignores_the_pointer()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;
        f.Host.Tap(Pixel(0f, 0f));
        f.Host.Step();
        // Interactable is set back first, so only hiding the object can stop the second tap.
        f.Button.Interactable = true;
        f.Button.GameObject.SetActive(false);
        f.Host.Tap(Pixel(0f, 0f));
        f.Host.Step();
        Assert.Equal(0, f.Clicks);
    }
}
