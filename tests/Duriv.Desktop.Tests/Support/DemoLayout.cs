/*
 * Loads the showcase scene in a headless host at the given screen size and measures a named UI
 * element there, giving its bounds in screen coordinates.
 */
using System.Numerics;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Screens;

namespace Duriv.Desktop.Tests.Support;

/// <summary>Where the demo scene's pieces stand on a screen of a given size, worked out by the engine without a window.</summary>
public static class DemoLayout
{
    public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public float Width => MaxX - MinX;
        public float Height => MaxY - MinY;
        public Vector2 Center => new((MinX + MaxX) / 2f, (MinY + MaxY) / 2f);
    }

    public static Box TitleBox(int width, int height) => BoxOf("Title", width, height);

    /// <summary>
    /// Throws when the scene has no element of that name or it carries no RectTransform.
    /// </summary>
    public static Box BoxOf(string name, int width, int height)
    {
        // The size is set before the scene loads, so the layout is worked out for it.
        using var host = new HeadlessHost(rt =>
        {
            rt.Screen.Width = width;
            rt.Screen.Height = height;
            WindowScenes.Register(rt);
        });
        host.LoadScene(WindowScenes.Showcase);
        var rect = host.Runtime.Find(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The demo scene has no UI element {name}.");
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        // The extremes of the corners make an upright box, even round a turned element.
        return new Box(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }
}
