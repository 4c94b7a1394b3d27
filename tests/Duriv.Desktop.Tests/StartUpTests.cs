/*
 * Checks what the executable answers to bad options and to help, and that the files around it
 * agree with that answer. The command line tests start a real process with no display, so an
 * answer that needed a window would fail them. The README tests start nothing: HelpRows calls the
 * help writer directly and reduces its text to option names with their values, the same form the
 * README's table is brought to before the two are compared. An option added to the help therefore
 * has to be added to the README too.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>How the game answers a command line it cannot use, or a request for help, before it looks for a window.</summary>
public partial class StartUpTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("Duriv.Desktop [command] [options]", "--bogus")]
    [InlineData("Duriv.Desktop [command] [options]", "--size", "wide")]
    [InlineData("Duriv.Desktop [command] [options]", "--screenshot", "x.png")]
    [InlineData("Duriv.Desktop simulate [options]", "simulate", "--policy", "walk")]
    public void A_bad_option_prints_what_is_wrong_and_the_usage_and_exits_with_2(string usage, params string[] args)
    {
        var result = GameProcess.Run(display: null, Timeout, args);
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains("Usage:", result.Error);
        Assert.Contains(usage, result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>
    /// The headless executable, built beside the window's, tunes its runtime for long simulations;
    /// the window's launch would pay for those settings, so they stay the headless one's.
    /// </summary>
    [Fact]
    public void The_window_keeps_its_own_runtime_settings_beside_the_headless_executable()
    {
        var window = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Duriv.Desktop.runtimeconfig.json")))!["runtimeOptions"]!["configProperties"]!;
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Duriv.Headless.runtimeconfig.json")));
        // A key absent from the JSON reads as null, so setting one of these at all, even to false,
        // fails the test.
        foreach (var headlessOnly in (string[])["System.Runtime.TieredCompilation.CallCountingDelayMs", "System.GC.Server", "System.GC.Concurrent"])
            Assert.Null(window[headlessOnly]);
    }

    [Theory]
    [InlineData("--screenshot <FILE>", "--help")]
    [InlineData("--screenshot <FILE>", "-h")]
    [InlineData("--runs <N>", "simulate", "--help")]
    [InlineData("--runs <N>", "simulate", "-h")]
    [InlineData("--runs <N>", "simulate", "--policy", "walk", "-h")]
    public void Help_on_each_command_prints_its_options_and_exits_with_0(string option, params string[] args)
    {
        // The row with --policy walk is refused as bad usage in the test above; with -h added,
        // help wins over the bad value.
        var result = GameProcess.Run(display: null, Timeout, args);
        Assert.Equal(ExitCodes.Success, result.ExitCode);
        Assert.Contains(option, result.Output);
        Assert.Empty(result.Error);
    }

    /// <summary>A newcomer reads the two commands first, each on a line of its own, and CI runs the one for the tests.</summary>
    [Fact]
    public void The_README_opens_with_the_play_and_test_commands_and_CI_runs_that_test_command()
    {
        // Blank lines are dropped and the first remaining line is skipped, which leaves the two
        // commands.
        var opening = File.ReadLines(Path.Combine(Repository.Root, "README.md")).Where(line => line.Length > 0).Skip(1).Take(2).ToArray();
        Assert.Equal(["Play: `dotnet run --project src/Duriv.Desktop -c Release`", "Test: `dotnet test Duriv.slnx -c Release`"], opening);
        var ci = File.ReadAllLines(Path.Combine(Repository.Root, ".ci", "run"));
        // Cuts off a shell fallback: "dotnet test Duriv.slnx -c Release || exit 1" still counts as
        // the command.
        Assert.Contains(ci, line => line.Split("||")[0].Trim() == "dotnet test Duriv.slnx -c Release");
    }

    [Fact]
    public void The_README_lists_every_option_of_the_game_and_of_simulate_as_the_help_names_them()
    {
        var readme = File.ReadAllLines(Path.Combine(Repository.Root, "README.md"));
        // Skip(2) passes the heading and the rule beneath it. A row starts with a bar, so Split
        // puts an empty piece at index 0 and the option's cell at index 1.
        var table = readme.SkipWhile(line => !line.StartsWith("| Option |", StringComparison.Ordinal)).Skip(2).TakeWhile(line => line.StartsWith('|'))
            .Select(row => Long(Code().Matches(row.Split('|')[1]).Select(m => m.Groups[1].Value)))
            .Order(StringComparer.Ordinal);
        Assert.Equal(HelpRows(simulate: false).Order(StringComparer.Ordinal), table);

        var simulateLine = Assert.Single(readme, line => line.Contains("-- simulate --runs", StringComparison.Ordinal));
        // The options of simulate sit in one line of prose, so each is looked for as a substring,
        // and --help need not be there.
        foreach (var row in HelpRows(simulate: true))
            if (row != "--help") Assert.Contains(row, simulateLine);
    }

    /// <summary>Each option of the help as "--name VALUE", its long name standing for its aliases.</summary>
    private static IEnumerable<string> HelpRows(bool simulate)
    {
        var help = new StringWriter();
        CommandLine.WriteHelp(simulate, help);
        // A line "  -h, --help  Text" is trimmed, cut at the first double space to "-h, --help"
        // and reduced to "--help"; "--screenshot <FILE>" becomes "--screenshot FILE".
        return help.ToString().Split('\n')
            .SkipWhile(line => line != "Options:").Skip(1).TakeWhile(line => line.Length > 0)
            .Select(line => line.Trim()).Where(line => line.StartsWith('-'))
            .Select(line => Long(line.Split("  ")[0].Split(", ").Select(name => name.Replace("<", "").Replace(">", ""))))
            .ToList();
    }

    /// <summary>
    /// Single throws unless exactly one name starts with two dashes, so an option without a long
    /// name, or with two, fails the test.
    /// </summary>
    private static string Long(IEnumerable<string> names) => names.Single(name => name.StartsWith("--", StringComparison.Ordinal));

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Code();
}
