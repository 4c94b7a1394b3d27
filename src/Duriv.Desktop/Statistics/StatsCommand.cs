using Duriv.Game;

namespace Duriv.Desktop;

/// <summary>
/// The stats command: the balance report of a data folder's services' database on standard output.
/// It reads the file as it stands, even while a game plays on the folder: it takes no lock of the
/// data folder and makes, migrates or changes nothing.
/// </summary>
public static class StatsCommand
{
    public static int Run(StatsOptions options, TextWriter output, TextWriter error)
    {
        BalanceReport report;
        try
        {
            using var reader = ServiceDatabaseReader.Open(options.DataDirectory);
            // Everything is read before anything is printed, so a file that fails half-way prints no half report.
            report = new BalanceReport(reader.FilePath, reader.Runs(), reader.Purchases(), reader.LatestEvents(options.Last), options.Last);
        }
        catch (ServiceDatabaseUnreadableException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.NoRecords;
        }
        report.Write(output);
        output.Flush();
        return ExitCodes.Success;
    }
}
