/*
 * Checks that Colors divides channels of 0 to 255 by 255, so 51 becomes 0.2, that RGB gives alpha
 * 1, and that Alpha keeps the other three channels.
 */
using Duriv.Engine.Core;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class ColorsTests
{
    [Fact]
    public void Channels_from_0_to_255_become_fractions()
    {
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), Colors.RGBA(255f, 127.5f, 0f, 51f));
        Assert.Equal(new Color(0f, 0.2f, 1f, 1f), Colors.RGB(0f, 51f, 255f));
    }

    [Fact]
    public void Alpha_replaces_only_the_alpha()
    {
        var teal = new Color(0f, 0.5f, 0.5f, 1f);
        Assert.Equal(new Color(0f, 0.5f, 0.5f, 0.6f), Colors.Alpha(teal, 153f));
    }
}
