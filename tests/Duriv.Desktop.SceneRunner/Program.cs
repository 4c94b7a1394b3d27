using System.Globalization;
using Duriv.Desktop;
using Duriv.Desktop.SceneRunner;

// Opens the desktop host on a scene of its own, made for a window test, runs FRAMES frames of
// a WIDTHxHEIGHT window and writes the last one to SHOT, as the game's own --screenshot does.
if (args.Length != 5 || args[0] != "model-view" || !TrySize(args[1], out int width, out int height)
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
{
    Console.Error.WriteLine("usage: Duriv.Desktop.SceneRunner model-view WIDTHxHEIGHT FRAMES SHOT DATA_DIR");
    return 2;
}

using var host = new DesktopHost(new DesktopOptions
{
    Width = width,
    Height = height,
    Frames = frames,
    ScreenshotPath = args[3],
    DataDirectory = args[4],
    Scene = ModelViewScene.Index,
    VSync = false,
});
host.Runtime.Scenes.Register(ModelViewScene.Index, ModelViewScene.Build);
return host.Run();

static bool TrySize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
        && width > 0 && height > 0;
}
