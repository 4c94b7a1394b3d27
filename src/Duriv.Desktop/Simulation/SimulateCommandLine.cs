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
        bool runsGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--runs":
                    o = o with { Runs = ParseInt(Value(args, ref i, arg), arg, minimum: 1) };
                    runsGiven = true;
                    break;
                case "--seed": o = o with { Seed = ParseInt(Value(args, ref i, arg), arg, minimum: int.MinValue) }; break;
                case "--policy": o = o with { Policy = ParsePolicy(Value(args, ref i, arg)) }; break;
                case "--data-dir": o = o with { DataDirectory = Value(args, ref i, arg) }; break;
                case "--help" or "-h" or "-?": return o with { ShowHelp = true };
                default: throw new UsageException($"Unknown option \"{arg}\".");
            }
        }
        if (!runsGiven) throw new UsageException("simulate needs --runs N: how many runs to play.");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value.");
        return args[++i];
    }

    private static int ParseInt(string text, string option, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < minimum)
            throw new UsageException(minimum > 0 ? $"{option} needs a whole number of at least {minimum}, not \"{text}\"." : $"{option} needs a whole number, not \"{text}\".");
        return value;
    }

    private static RunPolicy ParsePolicy(string text) =>
        RunPolicies.Parse(text) ?? throw new UsageException($"--policy needs hold, tap or idle; not \"{text}\".");
}
