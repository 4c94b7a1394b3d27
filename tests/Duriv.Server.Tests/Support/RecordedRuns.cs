using Duriv.Engine.Core;
using Duriv.Game.Replays;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Server.Tests.Support;

/// <summary>
/// Genuine replays, recorded once for all the tests by the headless game as simulate plays it:
/// a career's two winning runs of level record 1 (the second takes more) and two lost ones.
/// </summary>
public static class RecordedRuns
{
    private static readonly Lazy<Replay[]> Runs = new(Record);

    public static Replay Won => Runs.Value[0];
    public static Replay WonMore => Runs.Value[1];
    public static Replay Lost => Runs.Value[2];
    public static Replay LostAgain => Runs.Value[3];


    private static Replay[] Record()
    {
        using var folder = new TempFolder("duriv-server-runs");
        var replays = new List<Replay>();
        using (var simulator = new Simulator(seed: 1, folder))
        {
            RunRecorder.Of(simulator.Runtime).Recorded += replays.Add;
            simulator.Play(1, RunPolicy.Hold);
            simulator.Play(2, RunPolicy.Hold);
            simulator.Play(3, RunPolicy.Idle);
            simulator.Play(4, RunPolicy.Idle);
        }
        Assert.Equal([true, true, false, false], replays.Select(r => r.Outcome.Won));
        Assert.All(replays, r => Assert.Equal(0, r.Outcome.LevelIndex));
        Assert.True(replays[1].Outcome.ObjectsTaken > replays[0].Outcome.ObjectsTaken);
        return replays.ToArray();
    }
}
