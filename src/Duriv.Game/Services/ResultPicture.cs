using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Sequences;

namespace Duriv.Game.Services;

/// <summary>
/// The picture of the last run's result screen, taken at the end of the frame the screen is
/// complete (its buttons up), so that SHARE in the settings shares the run rather than the panel
/// it is pressed on. It lives as long as the running game: every run reloads the scene, and the
/// share comes from the menu of the next one.
/// </summary>
public sealed class ResultPicture : EngineSystem
{
    // It only holds a picture; its place among the frame's systems is of no consequence.
    public override int FrameOrder => SystemOrder.NativeMessages + 100;

    /// <summary>The result screen of the last run as drawn; null before any run has ended, or where nothing is drawn.</summary>
    public Texture2D? Picture { get; private set; }

    public static ResultPicture Of(Runtime runtime) =>
        runtime.GetSystem<ResultPicture>() ?? runtime.AddSystem(new ResultPicture());

    /// <summary>
    /// Takes the screen at the end of this frame, once it is drawn; a headless game keeps what it had.
    /// The screen is read into the picture already kept while the window keeps its size: a new one
    /// would be a screen's worth of bytes on every result screen, for a share that encodes at once.
    /// </summary>
    public IEnumerator Taking()
    {
        yield return WaitForEndOfFrame.Instance;
        var screen = Runtime.Screen;
        if (screen.Reader == null) yield break;
        if (Picture is { } kept && kept.Width == screen.Width && kept.Height == screen.Height)
        {
            kept.ReadPixels(screen, new RectInt(0, 0, kept.Width, kept.Height), 0, 0);
            kept.Apply();
        }
        else Picture = Texture2D.CaptureScreen(screen);
    }
}
