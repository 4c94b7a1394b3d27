/*
 * Turns the arguments into a SimulateOptions in one pass from left to right. Each option replaces
 * the record with a changed copy, so a repeated option's last value wins and an absent one keeps
 * its default. Errors leave as exceptions, and nothing is printed here.
 */
using System.Globalization;

namespace Duriv.Desktop;

/// <summary>Reads the options of the simulate command; anything it does not understand is a usage error.</summary>
public static class SimulateCommandLine
{
    public const string Command = "simulate";

    public const string Usage = """
        Usage: Duriv.Desktop simulate --runs N [--seed S] [--policy hold|tap|idle] [--data-dir DIR]

          --runs N          play N whole runs, one after another, each from the menu to the reload
          --seed S          seed the game's random numbers (default 1)
          --policy P        hold: hold from the first flag to the finish, then tap the badge (default)
                            tap: short taps through the level and on the badge
                            idle: nothing after the tap that starts the run
          --data-dir DIR    play on the save in DIR (it changes: coins and progress are kept);
                            without it, a fresh temporary folder is used and removed afterwards
          --help            show this text

        Runs headless at a fixed 60 frames a second and prints one JSON line per run. The same seed
        and the same data folder contents give the same lines, all but wallMs.
        """;

    public static SimulateOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulateOptions();
        // Runs is 0 unless set, which would play nothing, so the check after the loop insists on
        // the option.
        bool runsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--runs":
                    // The index goes by ref so that reading the value can move past it: with
                    // "--runs 5 --seed 7", i goes from 0 to 1 here and the loop then resumes at
                    // "--seed".
                    o = o with { Runs = OptionReader.Int(OptionReader.Value(args, ref i, arg), arg, minimum: 1) };
                    runsGiven = true;
                    break;
                case "--seed": o = o with { Seed = OptionReader.Int(OptionReader.Value(args, ref i, arg), arg, minimum: int.MinValue) }; break;
                case "--policy": o = o with { Policy = OptionReader.Policy(OptionReader.Value(args, ref i, arg), arg) }; break;
                case "--data-dir": o = o with { DataDirectory = OptionReader.Value(args, ref i, arg) }; break;
                // Returns at once, so help needs no --runs and later arguments go unread; an
                // unknown option before it still throws.
                case "--help" or "-h" or "-?": return o with { ShowHelp = true };
                default: throw new UsageException($"Unknown option \"{arg}\".");
            }
        }
        if (!runsGiven) throw new UsageException("simulate needs --runs N: how many runs to play.");
        return o;
    }

}
