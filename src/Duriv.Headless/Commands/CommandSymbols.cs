using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using Duriv.Game.Services;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Headless.Commands;

/// <summary>
/// The kinds of option the window's and the headless command lines are made of, each with the one
/// message a value it cannot take gets, and the checks that reach across a command's options.
/// </summary>
public static class CommandSymbols
{
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    public static Option<string?> Path(string name, string helpName, string description) => new(name) { HelpName = helpName, Description = description };

    public static Option<int?> WholeNumber(string name, string helpName, string description, int minimum) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= minimum) return value;
            result.AddError(minimum > int.MinValue ? $"{name} needs a whole number of at least {minimum}, not \"{text}\"." : $"{name} needs a whole number, not \"{text}\".");
            return null;
        },
    };

    public static Option<double?> Seconds(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value <= Simulator.MaxRunSeconds) return value;
            result.AddError($"{name} needs seconds from 0 to {Simulator.MaxRunSeconds}, such as 12.5; not \"{text}\".");
            return null;
        },
    };

    public static Option<RunPolicy?> Policy(string name, string helpName, string description, bool withStore) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            var policy = RunPolicies.Parse(text, withStore);
            if (policy == null) result.AddError($"{name} needs {(withStore ? "hold, tap, smart, idle, store or gift" : "hold, tap, smart or idle")}; not \"{text}\".");
            return policy;
        },
    };

    /// <summary>"--screenshot --frames 60" forgot the file name: a file named like an option is no name at all.</summary>
    public static void RefuseOptionAsValue(CommandResult command, Option option)
    {
        foreach (var token in command.GetResult(option)?.Tokens ?? [])
            if (token.Value.StartsWith("--", StringComparison.Ordinal)) command.AddError($"{option.Name} needs a value, not the option \"{token.Value}\".");
    }

    /// <summary>A leaderboard server is an http(s) URL; the window takes "" too, which forgets the one remembered.</summary>
    public static void RefuseServer(CommandResult command, Option<string?> option, bool emptyAllowed)
    {
        foreach (var token in command.GetResult(option)?.Tokens ?? [])
        {
            if (token.Value.Length == 0 && emptyAllowed) continue;
            try
            {
                ServerAddress.Parse(token.Value);
            }
            catch (FormatException e)
            {
                command.AddError(e.Message);
            }
        }
    }

    /// <summary>The parser would take the game's options before a command and drop them unseen.</summary>
    public static void RefuseGameOptions(CommandResult command)
    {
        if (command.Parent is CommandResult game)
            foreach (var option in game.Children.OfType<OptionResult>())
                if (!option.Implicit) command.AddError($"{option.Option.Name} is an option of the game's window; {command.Command.Name} does not take it.");
    }

    /// <summary>
    /// A whole number as given, for the checks of options together, which run before the values are
    /// read: null when it is not given or is no number (its own error says so).
    /// </summary>
    public static int? Given(CommandResult command, Option<int?> option) =>
        command.GetResult(option)?.Tokens is [{ Value: var text }]
        && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;
}
