/*
 * Checks that a scrollbar lays its handle along the track by moving the handle's anchors as soon
 * as size or value is set.
 */
using System.Numerics;
using static Duriv.Engine.Tests.UI.ControlScene;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Tests.UI;

public class ScrollbarTests
{
    /// <summary>
    /// With the size held to 0 to 1, the handle starts at value × (1 - size) and ends one size
    /// further. Size 0.25 at value 1 covers 0.75 to 1, and size -1 counts as 0, leaving both ends
    /// at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.25f, 1f, 0.75f, 1f)]
    [InlineData(2f, 0.5f, 0f, 1f)] // a size past the whole track is the whole track
    [InlineData(-1f, 0.5f, 0.5f, 0.5f)]
    public void The_handle_covers_its_size_of_the_track_at_its_value(float size, float value, float min, float max)
    {
        RectTransform handle = null!;
        Scrollbar bar = null!;
        using var host = Create((rt, page, _) =>
        {
            var track = Box(rt, "bar", page, new Vector2(600f, 40f));
            handle = Box(rt, "handle", track.Transform, Vector2.Zero).RectTransform;
            bar = track.GameObject.AddComponent<Scrollbar>();
            bar.HandleRect = handle;
        });
        bar.Size = size;
        bar.Value = value;
        Assert.Equal(min, handle.AnchorMin.X, 4);
        Assert.Equal(max, handle.AnchorMax.X, 4);
    }
}
