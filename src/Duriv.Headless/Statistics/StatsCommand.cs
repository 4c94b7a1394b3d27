using Duriv.Engine.Diagnostics;
using Duriv.Game.Services.Storage;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Statistics;

/// <summary>
/// The stats command: the balance report of one or many data folders' services' databases on
/// standard output, all their runs and purchases together. It reads the files as they stand, even
/// while games play on the folders: it takes no lock of a data folder and makes, migrates or
/// changes nothing. A folder asked for alone that cannot be read ends the command; one of several
/// is left out with a line that says why, and only when none can be read does the command fail.
/// </summary>
public static class StatsCommand
{
    public static int Run(StatsOptions options, TextWriter output, TextWriter error)
    {
        var found = ReportFolders.Find(options.DataDirectories);
        var files = new List<string>();
        var runs = new List<ServiceRun>();
        var purchases = new List<ServicePurchase>();
        var events = new List<ServiceEvent>();
        // Everything is read before anything is printed, so a file that fails half-way prints no half report.
        foreach (string folder in found.Folders)
        {
            try
            {
                using var reader = ServiceDatabaseReader.Open(folder);
                var (folderRuns, folderPurchases, folderEvents) = (reader.Runs(), reader.Purchases(), reader.LatestEvents(options.Last));
                files.Add(reader.FilePath);
                runs.AddRange(folderRuns);
                purchases.AddRange(folderPurchases);
                events.AddRange(folderEvents);
            }
            catch (ServiceDatabaseUnreadableException e)
            {
                error.WriteLine(found.Several ? $"{e.Message} It is left out of the report." : e.Message);
                if (!found.Several) return ExitCodes.NoRecords;
            }
        }
        if (files.Count == 0) return ExitCodes.NoRecords;

        // Each file's events come newest first; a stable sort keeps that order among equal times.
        var latest = events.OrderByDescending(e => e.At).Take(options.Last).ToList();
        new BalanceReport(Source(files), runs, purchases, latest, options.Last).Write(output);
        output.Flush();
        return ExitCodes.Success;
    }

    /// <summary>What the report is of, as its first line names it.</summary>
    private static string Source(List<string> files)
    {
        if (files.Count == 1) return LogText.Path(files[0]);
        // The folder the data folders share, as a folder of folders gives them.
        var parents = files.Select(f => Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(f)))).Distinct().ToList();
        string count = $"{files.Count} services' databases";
        return parents is [{ } parent] ? $"{count} under {LogText.Path(parent)}" : count;
    }
}
