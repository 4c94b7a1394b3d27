using System.Diagnostics;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window with a leaderboard server, the leaderboard opened on its WORLD or MINE tab
/// and pictured once the tab shows what it fetched; 1 when the world board never came.
/// </summary>
internal static class LeaderboardVisit
{
    private const int SettleFrames = 30;
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(30);

    public static int Run(int width, int height, string shot, string data, string server, GameServicesScreen.Tab tab)
    {
        using var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, DataDirectory = data, Server = server, VSync = false });
        if (!host.Open()) return ExitCodes.NoDisplay;
        for (int frame = 0; frame < SettleFrames; frame++) host.RunFrame(1f / 60f, null);
        LocalGameServices.Of(host.Runtime).ShowLeaderboardUI();
        GameServicesScreen.Instance!.ShowTab(tab);
        var world = WorldLeaderboard.Of(host.Runtime);
        var watch = Stopwatch.StartNew();
        while (tab == GameServicesScreen.Tab.World && world.Standing?.Problem == WorldStanding.Asking)
        {
            if (watch.Elapsed > AnswerLimit)
            {
                Console.Error.WriteLine($"The world board did not come within {AnswerLimit.TotalSeconds:0} s.");
                return 1;
            }
            host.RunFrame(1f / 60f, null);
            Thread.Sleep(10);
        }
        for (int frame = 0; frame < SettleFrames; frame++) host.RunFrame(1f / 60f, frame == SettleFrames - 1 ? shot : null);
        return ExitCodes.Success;
    }
}
