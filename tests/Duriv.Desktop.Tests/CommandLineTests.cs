using System.Text.RegularExpressions;
using Duriv.Desktop.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.Tests;

public class CommandLineTests
{
    private static DesktopOptions Game(params string[] args)
    {
        var result = CommandLine.Parse(args);
        // A parse error fails the test here, so each test that reads options through this helper
        // also proves that its arguments were accepted.
        Assert.Empty(result.Errors);
        return CommandLine.ReadGame(result);
    }

    [Fact]
    public void Version_prints_the_version_the_project_file_gives_and_nothing_else()
    {
        string project = File.ReadAllText(Path.Combine(Repository.Root, "src", "Duriv.Desktop", "Duriv.Desktop.csproj"));
        string version = Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.NotEmpty(version);
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(ExitCodes.Success, CommandLine.Run(["--version"], output, error));
        Assert.Equal(version + Environment.NewLine, output.ToString());
        Assert.Empty(error.ToString());
        // It is a question on its own: with anything else the line is refused.
        Assert.Equal(ExitCodes.Usage, CommandLine.Run(["--version", "--frames", "2"], output, error));
    }

    [Fact]
    public void No_options_open_a_portrait_window_that_runs_until_closed_with_the_mouse()
    {
        var o = Game();
        Assert.Equal((540, 960, false, null, null, null), (o.Width, o.Height, o.Fullscreen, o.Frames, o.ScreenshotPath, o.Autoplay));
        Assert.Equal(Duriv.Game.Content.GameScenes.Game, o.Scene);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = Game("--size", "1080x1920", "--fullscreen", "--frames", "60", "--screenshot", "out/shot.png",
            "--data-dir", "/tmp/d", "--seed", "-7", "--exercise-window", "--record-audio", "run.wav", "--autoplay", "hold", "--server", "http://127.0.0.1:5080");
        Assert.Equal(1080, o.Width);
        Assert.Equal("http://127.0.0.1:5080", o.Server);
        Assert.Equal(1920, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal(60, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.ExerciseWindow);
        Assert.Equal("run.wav", o.RecordAudioPath);
        Assert.Equal(RunPolicy.Hold, o.Autoplay);
        Assert.Equal(WindowScenes.Showcase, Game("--scene", "showcase").Scene);
        // An empty folder name is the data folder's to refuse, with its own message.
        Assert.Equal("", Game("--data-dir", "").DataDirectory);
    }

    [Theory]
    [InlineData("hold", RunPolicy.Hold)]
    [InlineData("tap", RunPolicy.Tap)]
    [InlineData("idle", RunPolicy.Idle)]
    public void A_scripted_player_can_take_the_mouse_over(string name, RunPolicy policy)
    {
        Assert.Equal(policy, Game("--autoplay", name).Autoplay);
    }

    [Theory]
    [InlineData("--autoplay needs hold, tap, smart, idle, store or gift", "--autoplay", "fast")]
    [InlineData("Unrecognized command or argument '--fast'", "--fast")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "big")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "20x20")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "8193x960")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("Required argument missing for option: '--size'", "--size")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not \"--fullscreen\"", "--frames", "--fullscreen")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--scene needs one of game, showcase, play-showcase", "--scene", "menu")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a value, not the option \"--frames\"", "--screenshot", "--frames", "3")]
    [InlineData("Required argument missing for option: '--record-audio'", "--record-audio")]
    [InlineData("--autoplay plays the game scene", "--autoplay", "idle", "--scene", "showcase")]
    [InlineData("Unrecognized command or argument 'yes'", "--fullscreen", "yes")]
    [InlineData("The leaderboard server is given as an http:// or https:// URL, such as http://127.0.0.1:5080; \"ftp://example.org/\" is not one.", "--server", "ftp://example.org/")]
    [InlineData("The leaderboard server is given as an http:// or https:// URL", "--server", "127.0.0.1:5080")]
    [InlineData("The leaderboard server is given as an http:// or https:// URL", "--server", "http://player:secret@example.org/")]
    [InlineData("The leaderboard server is given as an http:// or https:// URL", "simulate", "--runs", "1", "--server", "")]
    [InlineData("--server needs a value, not the option \"--frames\"", "--server", "--frames", "3")]
    public void A_bad_command_line_says_what_is_wrong(string message, params string[] args)
    {
        // One error containing the text is enough; further errors and extra words around it do not
        // fail the test.
        Assert.Contains(CommandLine.Parse(args).Errors, e => e.Message.Contains(message));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_found_by_its_name_in_the_environment(string? x11, string? wayland, bool expected)
    {
        // On other systems the rows pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup answers null for every other name, so the machine's real environment cannot
        // change the result. Either variable alone is enough, and an empty value counts as unset.
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null));
    }
}
