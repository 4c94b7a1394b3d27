using Duriv.Engine.AudioFiles;
using Duriv.Engine.Synthesis;

namespace Duriv.Game.Tests.Audio;

public sealed class SoundClipTests
{
    [Theory]
    [InlineData("levelStart", false)]
    [InlineData("levelEndFailed", false)]
    [InlineData("levelEndSuccess", false)]
    [InlineData("levelEndSuccessUpgrade", false)]
    [InlineData("objectVizev", false)]
    [InlineData("obstacleTouch", false)]
    [InlineData("objectPowerVizevActivated", false)]
    [InlineData("button", false)]
    [InlineData("celebrate", false)]
    [InlineData("notEnoughVC", false)]
    [InlineData("popUp", false)]
    [InlineData("unlock", false)]
    [InlineData("menuBG", true)]
    [InlineData("gameplayBG", true)]
    public void Every_sound_the_game_plays_is_in_the_bank_and_only_the_music_loops(string name, bool loops)
    {
        var clip = Bank.Sounds[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(loops, clip.Loops);
    }

    [Theory]
    [MemberData(nameof(Bank.ClipNames), MemberType = typeof(Bank))]
    public void A_clip_is_clearly_audible_yet_below_full_scale_and_centred_on_zero(string name)
    {
        var samples = Bank.Sounds[name].Samples.Span;

        foreach (float s in samples) Assert.True(float.IsFinite(s));
        Assert.InRange(AudioLevels.Peak(samples), 0.5f, 0.9f);
        // −26 dBFS over the whole clip: a clip that is mostly silence, or a whisper, fails.
        Assert.True(AudioLevels.Rms(samples) > 0.05f, $"RMS {AudioLevels.Rms(samples)}");
        Assert.InRange(AudioLevels.Mean(samples), -1e-3f, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Bank.OneShotNames), MemberType = typeof(Bank))]
    public void A_one_shot_is_short_rises_from_silence_and_dies_away_by_itself(string name)
    {
        var clip = Bank.Sounds[name];
        var samples = clip.Samples.Span;

        Assert.InRange(clip.Seconds, 0.03, 2.5);
        Assert.InRange(samples[0], -1e-3f, 1e-3f);
        Assert.InRange(samples[^1], -1e-3f, 1e-3f);
        // A jump from the silence before the clip is a click; its first quarter millisecond must still be near zero.
        Assert.True(AudioLevels.Peak(samples[..Samples(0.00025)]) <= 0.05f);
        // The last 5 ms are quiet only if the sound had faded before its end, not chopped off by the final fade.
        Assert.True(AudioLevels.Peak(samples[^Samples(0.005)..]) <= 0.01f, $"tail peak {AudioLevels.Peak(samples[^Samples(0.005)..])}");
    }

    [Theory]
    [MemberData(nameof(Bank.LoopNames), MemberType = typeof(Bank))]
    public void A_loop_runs_from_its_end_into_its_start_without_a_jump_or_a_kink(string name)
    {
        var clip = Bank.Sounds[name];
        var s = clip.Samples.Span;

        // Every note starts from zero, so the first sample holds only what was already sounding
        // at the end: it must lie where the last two samples were heading. A note cut off at the
        // end, or one missing its start, shows up here as a jump.
        float heading = 2 * s[^1] - s[^2];
        Assert.True(Math.Abs(s[0] - heading) < 0.005f, $"first sample {s[0]}, the wave was heading for {heading}");
        Assert.InRange(clip.Seconds, 4, 30);
    }

    private static int Samples(double seconds) => (int)(seconds * SoundClip.SampleRate);
}
