using Duriv.Engine.Core;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Simulation;

/// <summary>simulate --record: each run's replay into a folder, named by the run's number.</summary>
public sealed class RunReplays
{
    private readonly string folder;
    private int run;

    /// <exception cref="OutputFileException">The folder cannot be made.</exception>
    public RunReplays(Runtime runtime, string folder)
    {
        this.folder = folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (OutputFileException.IsFileFault(e))
        {
            throw new OutputFileException("the replays", folder, e);
        }
        RunRecorder.Of(runtime).Recorded += Write;
    }

    public static string FileName(int run) => $"run-{run:D4}{ReplayFile.Extension}";

    /// <summary>The run about to be played, whose replay comes next.</summary>
    public void Expect(int number) => run = number;

    private void Write(Replay replay)
    {
        var path = Path.Combine(folder, FileName(run));
        try
        {
            ReplayFile.Save(replay, path);
        }
        catch (Exception e) when (OutputFileException.IsFileFault(e))
        {
            throw new OutputFileException("a replay", path, e);
        }
    }
}
