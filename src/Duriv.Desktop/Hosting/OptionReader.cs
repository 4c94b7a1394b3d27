using System.Globalization;

namespace Duriv.Desktop;

/// <summary>The pieces both command lines read their options with; every fault is a usage error that says what is wrong.</summary>
internal static class OptionReader
{
    /// <summary>The value after <paramref name="option"/>; another option in its place is a missing value.</summary>
    public static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value.");
        return args[++i];
    }

    public static int Int(string text, string option, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < minimum)
            throw new UsageException(minimum > 0 ? $"{option} needs a whole number of at least {minimum}, not \"{text}\"." : $"{option} needs a whole number, not \"{text}\".");
        return value;
    }

    public static RunPolicy Policy(string text, string option) =>
        RunPolicies.Parse(text) ?? throw new UsageException($"{option} needs hold, tap or idle; not \"{text}\".");
}
