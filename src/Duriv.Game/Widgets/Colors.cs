using Duriv.Engine.Core;

namespace Duriv.Game.Widgets;

/// <summary>Colours from channels in 0–255, the way they are picked in a paint program.</summary>
public static class Colors
{
    private const float ChannelMax = 255f;

    public static Color RGBA(float r, float g, float b, float a) =>
        new(r / ChannelMax, g / ChannelMax, b / ChannelMax, a / ChannelMax);

    public static Color RGB(float r, float g, float b) =>
        new(r / ChannelMax, g / ChannelMax, b / ChannelMax, 1f);

    public static Color Alpha(Color color, float a) => color with { A = a / ChannelMax };
}
