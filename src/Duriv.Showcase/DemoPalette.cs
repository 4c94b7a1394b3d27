/*
 * Parses the demo scene's colours from hex strings into static fields, which DemoScene hands to
 * its materials, images, label and ambient light.
 */
using Duriv.Engine.Core;

namespace Duriv.Showcase;

/// <summary>The demo scene's colours; the window test looks for some of them in the picture.</summary>
public static class DemoPalette
{
    public static readonly Color SkyTop = Color.FromHex("#3F8EE8");
    public static readonly Color SkyHorizon = Color.FromHex("#FFD9B0");
    public static readonly Color Ground = Color.FromHex("#6CC24A");
    public static readonly Color Conveyor = Color.FromHex("#FF7A2F");
    public static readonly Color ConveyorRail = Color.FromHex("#3B4252");
    public static readonly Color Label = Color.FromHex("#FFD43B");
    public static readonly Color Panel = Color.FromHex("#1B2340C8");
    public static readonly Color MeterBack = Color.FromHex("#00000066");
    public static readonly Color MeterFill = Color.FromHex("#FF4F8B");
    public static readonly Color Ambient = Color.FromHex("#7A8799");

    /// <summary>
    /// DemoScene.BuildObjects takes these by its shape index, so the array needs at least as many
    /// entries as there are shapes: six now, and a seventh shape without a seventh colour would
    /// throw an index error.
    /// </summary>
    public static readonly Color[] Objects =
    [
        Color.FromHex("#E84855"), Color.FromHex("#2EC4B6"), Color.FromHex("#F9DC5C"),
        Color.FromHex("#9B5DE5"), Color.FromHex("#3185FC"), Color.FromHex("#F15BB5"),
    ];
}
