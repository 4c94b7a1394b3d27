/*
 * Checks that a slider turns pointer positions into values, reports changes and places its fill
 * and handle. Fixture builds a slider on a track and collects the reported values in Changes. The
 * tests either play a drag through the host, one step per pointer change, or set the value
 * directly.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class SliderTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public Slider Slider = null!;
        public RectTransform Fill = null!, Handle = null!;
        public readonly List<float> Changes = new();

        public Fixture()
        {
            Host = Create((rt, page, _) =>
            {
                // 800 units wide from x = -400 to 400, for values -30 to 10: 20 units per degree.
                var track = Box(rt, "slider", page, new Vector2(800f, 80f));
                Fill = Box(rt, "fill", track.Transform, Vector2.Zero).RectTransform;
                Fill.Stretch();
                Handle = Box(rt, "handle", track.Transform, new Vector2(60f, 60f)).RectTransform;
                Slider = track.GameObject.AddComponent<Slider>();
                Slider.FillRect = Fill;
                Slider.HandleRect = Handle;
                Slider.MinValue = -30f;
                Slider.MaxValue = 10f;
                // Subscribed after the range is set, so a change caused by the setup itself is not
                // recorded.
                Slider.OnValueChanged += Changes.Add;
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_clamped_to_its_ends()
    {
        using var f = new Fixture();
        f.Host.PointerDown(Pixel(-400f, 0f));
        f.Host.Step();
        Assert.Equal(-30f, f.Slider.Value);
        f.Host.Input.MovePointer(Pixel(0f, 300f)); // off the track vertically: the drag goes on
        f.Host.Step();
        // The middle of the track is 400 units from its left end: -30 + 400 / 20 = -10.
        Assert.Equal(-10f, f.Slider.Value, 3);
        f.Host.Input.MovePointer(Pixel(900f, 0f));
        f.Host.Step();
        Assert.Equal(10f, f.Slider.Value);
        f.Host.PointerUp();
        f.Host.Step();
        // After the release the pointer moves to the low end, and the value must stay at 10.
        f.Host.Input.MovePointer(Pixel(-400f, 0f));
        f.Host.Step();
        Assert.Equal(10f, f.Slider.Value);
        Assert.False(f.Slider.IsDragging);
    }

    [Fact]
    public void A_press_outside_the_slider_does_not_grab_it()
    {
        using var f = new Fixture();
        f.Slider.Value = 0f;
        // The track reaches only 40 units above its centre, so a press at 200 misses it. Had it
        // grabbed the slider, the move to x = -300 would set -25.
        f.Host.PointerDown(Pixel(-300f, 200f));
        f.Host.Step();
        f.Host.Input.MovePointer(Pixel(-300f, 0f));
        f.Host.Step();
        Assert.Equal(0f, f.Slider.Value);
    }

    [Fact]
    public void Setting_the_value_notifies_only_on_a_change_and_places_fill_and_handle()
    {
        using var f = new Fixture();
        f.Changes.Clear();
        f.Slider.Value = -20f;
        f.Slider.Value = -20f;
        // Clamped to the maximum before it is reported, so handlers hear 10 and not 50.
        f.Slider.Value = 50f;
        f.Slider.SetValueWithoutNotify(-30f);
        // The repeated -20 and the silent -30 leave no entry. This is checked before the next
        // assignment, which would add one.
        Assert.Equal([-20f, 10f], f.Changes);
        f.Slider.Value = 0f;
        // Zero lies 30 of 40 degrees along the range, 0.75. The fill runs from the track's start
        // to that point, while both of the handle's anchors sit on it.
        Assert.Equal(0.75f, f.Fill.AnchorMax.X, 4);
        Assert.Equal(0f, f.Fill.AnchorMin.X);
        Assert.Equal(0.75f, f.Handle.AnchorMin.X, 4);
        Assert.Equal(0.75f, f.Handle.AnchorMax.X, 4);
    }
}
