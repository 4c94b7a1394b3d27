using System.Globalization;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.SceneRunner;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Game.Screens;
using Duriv.Headless.Pilot;

// Opens the desktop host for a window test: on a scene of its own ("model-view": FRAMES frames
// of a WIDTHxHEIGHT window, the last one written to SHOT, as the game's own --screenshot does),
// or on the game, driven through its settings panel by taps ("settings WIDTHxHEIGHT SHOT DATA_DIR").
if (args is ["settings", var size, var settingsShot, var settingsData] && TrySize(size, out int w, out int h))
    return SettingsVisit.Run(w, h, settingsShot, settingsData);
// "badge WIDTHxHEIGHT SHOT DATA_DIR": a held run pictured a moment into badge time's tapping.
if (args is ["badge", var badgeSize, var badgeShot, var badgeData] && TrySize(badgeSize, out int bw, out int bh))
    return BadgeVisit.Run(bw, bh, badgeShot, badgeData);
// "golden WIDTHxHEIGHT FRAMES SHOT DATA_DIR": a held run kept in golden mode, pictured at its last frame (for the docs' pictures).
if (args is ["golden", var goldSize, var goldFrames, var goldShot, var goldData] && TrySize(goldSize, out int gw, out int gh))
    return GoldenVisit.Run(gw, gh, int.Parse(goldFrames, CultureInfo.InvariantCulture), goldShot, goldData);
// "contrast WIDTHxHEIGHT DATA_DIR PREFIX": the HUD and two popups pictured with their labels hidden, and the labels listed.
if (args is ["contrast", var contrastSize, var contrastData, var contrastPrefix] && TrySize(contrastSize, out int kw, out int kh))
    return ContrastVisit.Run(kw, kh, contrastData, contrastPrefix);
// "taps WIDTHxHEIGHT SHOT DATA_DIR [--offline] FRAME:NAME ...": the game, with a tap on each named element at its frame.
if (args is ["taps", var tapSize, var tapShot, var tapData, ..] && TrySize(tapSize, out int tw, out int th))
    return SettingsVisit.Run(tw, th, tapShot, tapData,
        [.. args[4..].Where(a => a != "--offline").Select(a => (int.Parse(a.Split(':')[0], CultureInfo.InvariantCulture), a.Split(':')[1]))],
        offline: args[4..].Contains("--offline"));
// "window DATA_DIR X Y WxH [fullscreen]": a player's launch that reports where the window opened, then moves it to X Y at WxH
// (and into full screen) and closes.
if (args is ["window", var windowData, var moveX, var moveY, var moveSize, ..] && args.Length <= 6 && TrySize(moveSize, out int mw, out int mh))
    return WindowVisit.Run(windowData, int.Parse(moveX, CultureInfo.InvariantCulture), int.Parse(moveY, CultureInfo.InvariantCulture), mw, mh,
        fullscreen: args is [.., "fullscreen"]);
// "pause|screenshot WIDTHxHEIGHT SHOT DATA_DIR": the game played with the hold button, then paused or saved with F12.
if (args is [var control and ("pause" or "screenshot"), var controlSize, var controlShot, var controlData] && TrySize(controlSize, out int cw, out int ch))
    return ControlsVisit.Run(cw, ch, controlShot, controlData, pause: control == "pause");
// "watch|watch-back|watch-skip|watch-held|watch-damaged WIDTHxHEIGHT SHOT DATA_DIR": a run to its result screen, then WATCH,
// played through, left by the back key or skipped to its end, or asked with a replay that cannot be played; the held one is
// played by the hold pilot.
if (args is [var watch and ("watch" or "watch-back" or "watch-skip" or "watch-held" or "watch-damaged"), var watchSize, var watchShot, var watchData] && TrySize(watchSize, out int ww, out int wh))
    return WatchVisit.Run(ww, wh, watchShot, watchData, watch switch { "watch-back" => Key.Escape, "watch-skip" => Key.Space, _ => null },
        watch == "watch-held" ? RunPolicy.Hold : RunPolicy.Idle, damaged: watch == "watch-damaged");
// "loss WIDTHxHEIGHT SHOT DATA_DIR": a run lost, its result screen a moment after it ends on TRY AGAIN.
if (args is ["loss", var lossSize, var lossShot, var lossData] && TrySize(lossSize, out int lw, out int lh))
    return LossVisit.Run(lw, lh, lossShot, lossData);
// "leaderboard world|mine WIDTHxHEIGHT SHOT DATA_DIR SERVER": the leaderboard's tab, with the board SERVER keeps.
if (args is ["leaderboard", var boardTab and ("world" or "mine"), var boardSize, var boardShot, var boardData, var boardServer] && TrySize(boardSize, out int qw, out int qh))
    return LeaderboardVisit.Run(qw, qh, boardShot, boardData, boardServer, boardTab == "world" ? Duriv.Game.Screens.GameServicesScreen.Tab.World : Duriv.Game.Screens.GameServicesScreen.Tab.Mine);
if (args.Length != 5 || args[0] != "model-view" || !TrySize(args[1], out int width, out int height)
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
{
    Console.Error.WriteLine("usage: Duriv.Desktop.SceneRunner model-view WIDTHxHEIGHT FRAMES SHOT DATA_DIR | settings WIDTHxHEIGHT SHOT DATA_DIR | pause|screenshot WIDTHxHEIGHT SHOT DATA_DIR | badge WIDTHxHEIGHT SHOT DATA_DIR | golden WIDTHxHEIGHT FRAMES SHOT DATA_DIR | watch|watch-back|watch-skip|watch-held|watch-damaged WIDTHxHEIGHT SHOT DATA_DIR | loss WIDTHxHEIGHT SHOT DATA_DIR | window DATA_DIR X Y WxH [fullscreen] | contrast WIDTHxHEIGHT DATA_DIR PREFIX | leaderboard world|mine WIDTHxHEIGHT SHOT DATA_DIR SERVER");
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
