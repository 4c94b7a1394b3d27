namespace Duriv.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_options_open_a_portrait_window_that_runs_until_closed()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((540, 960, false, null, null), (o.Width, o.Height, o.Fullscreen, o.Frames, o.ScreenshotPath));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--size", "1080x1920", "--fullscreen", "--frames", "60", "--screenshot", "out/shot.png",
            "--data-dir", "/tmp/d", "--seed", "-7", "--exercise-window", "--record-audio", "run.wav", "--autoplay", "hold"]);
        Assert.Equal(1080, o.Width);
        Assert.Equal(1920, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal(60, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.ExerciseWindow);
        Assert.Equal("run.wav", o.RecordAudioPath);
        Assert.Equal(RunPolicy.Hold, o.Autoplay);
    }

    [Fact]
    public void Without_autoplay_the_game_waits_for_a_tap()
    {
        Assert.Null(CommandLine.Parse([]).Autoplay);
        Assert.Contains("--autoplay", CommandLine.Usage);
    }

    [Theory]
    [InlineData("hold", RunPolicy.Hold)]
    [InlineData("tap", RunPolicy.Tap)]
    [InlineData("idle", RunPolicy.Idle)]
    public void A_scripted_player_can_take_the_mouse_over(string name, RunPolicy policy)
    {
        Assert.Equal(policy, CommandLine.Parse(["--autoplay", name]).Autoplay);
        Assert.Null(CommandLine.Parse([]).Autoplay);
    }

    [Theory]
    [InlineData("--autoplay needs hold, tap or idle", "--autoplay", "fast")]
    [InlineData("Unknown option \"--fast\"", "--fast")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "big")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "20x20")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("--size needs a value", "--size")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "ten")]
    [InlineData("--frames needs a value", "--frames", "--fullscreen")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--scene needs one of game, showcase, play-showcase", "--scene", "menu")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--record-audio needs a value", "--record-audio")]
    [InlineData("--autoplay plays the game scene", "--autoplay", "idle", "--scene", "showcase")]
    public void A_bad_command_line_says_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_found_by_its_name_in_the_environment(string? x11, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null));
    }
}
