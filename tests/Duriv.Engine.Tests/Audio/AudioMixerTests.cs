/*
 * Checks the software mixer by pulling samples from it and comparing them with sums worked out by
 * hand. Rig puts an AudioMixer in place as the runtime's audio output, with a recording Device
 * behind it, so a call on an AudioSource goes to the mixer and on to the device's list. Sound
 * advances only when a test calls Mix, each call going on where the one before stopped. The clips
 * hold simple number patterns, so a mixed value tells which clip and which position it came from.
 */
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Clips and mixer share this rate, so at pitch 1 one mixed sample is exactly one sample of the
    /// clip.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>Sample i is i / 1000, so a mixed value tells where in the clip it came from.</summary>
    private static AudioClip Ramp(int frames = 100) => new("ramp", [.. Enumerable.Range(0, frames).Select(i => i / 1000f)], 1, Rate);

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = Hosts.WithScene(_ => { });
        public readonly AudioMixer Mixer;
        public readonly List<string> Heard = new();

        public Rig()
        {
            Mixer = new AudioMixer(Rate, new Device(Heard));
            Host.Runtime.Audio.Output = Mixer;
        }

        /// <summary>
        /// The object takes the clip's name, which is how entries such as "play ramp" in Heard tell
        /// the sources apart.
        /// </summary>
        public AudioSource Source(AudioClip clip, bool loop = false)
        {
            var source = Host.Runtime.CreateObject(clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            return source;
        }

        public float[] Mix(int samples)
        {
            var output = new float[samples];
            Mixer.Mix(output);
            return output;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The sound device behind the mixer: it must hear what the mixer hears.</summary>
    private sealed class Device(List<string> heard) : IAudioOutput
    {
        public void Play(AudioSource s) => heard.Add("play " + s.Name);
        public void Stop(AudioSource s) => heard.Add("stop " + s.Name);
        public void Refresh(AudioSource s) => heard.Add("refresh " + s.Name);
        public void Release(AudioSource s) => heard.Add("release " + s.Name);
    }

    [Theory]
    [InlineData(1f, new[] { 0f, 0.001f, 0.002f, 0.003f })]
    [InlineData(2f, new[] { 0f, 0.002f, 0.004f, 0.006f })]
    [InlineData(0.5f, new[] { 0f, 0.0005f, 0.001f, 0.0015f })]
    public void A_voice_runs_through_its_clip_at_the_sources_pitch_and_volume(float pitch, float[] expected)
    {
        using var rig = new Rig();
        var source = rig.Source(Ramp());
        source.Volume = 0.5f;
        source.Pitch = pitch;
        source.Play();

        var mixed = rig.Mix(4);

        // The voice moves on by the pitch with each sample. At 0.5 it stands halfway between two
        // samples of the clip and gives the value between them: 0.0005 between 0 and 0.001, before
        // the volume halves it.
        Assert.Equal(expected.Select(v => v * 0.5f), mixed, new FloatTolerance(1e-6f));
    }

    [Fact]
    public void A_one_shot_falls_silent_at_its_end_and_a_loop_starts_over()
    {
        using var rig = new Rig();
        var once = rig.Source(Ramp(10));
        // Its steps are ten times those of the ramp, so the two voices can be told apart in the
        // sum.
        var looping = rig.Source(new AudioClip("loop", [.. Enumerable.Range(0, 10).Select(i => i / 100f)], 1, Rate), loop: true);
        once.Play();
        looping.Play();

        var mixed = rig.Mix(25);

        for (int i = 0; i < 25; i++)
        {
            // Sample 3 is 0.003 + 0.03 = 0.033. At sample 12 the one-shot is over and the loop is
            // at its third value again, so 0.02 is left.
            float expected = (i < 10 ? i / 1000f : 0f) + i % 10 / 100f;
            Assert.Equal(expected, mixed[i], 6);
        }
        Assert.Equal(1, rig.Mixer.PlayingCount);
    }

    [Fact]
    public void Stopping_silences_at_once_and_playing_again_starts_from_the_beginning()
    {
        using var rig = new Rig();
        var source = rig.Source(Ramp());
        source.Play();
        // Moves well into the clip, so that resuming, which would give 0.05, differs from starting
        // over.
        rig.Mix(50);

        source.Stop();
        Assert.All(rig.Mix(5), v => Assert.Equal(0f, v));

        source.Play();
        Assert.Equal(0f, rig.Mix(1)[0]);
        // The first sample of the ramp is 0, just like silence; only this second one proves that
        // the voice is running again.
        Assert.Equal(0.001f, rig.Mix(1)[0], 6);
    }

    [Fact]
    public void A_muted_voice_keeps_its_place_and_a_standstill_holds_it()
    {
        using var rig = new Rig();
        var source = rig.Source(Ramp());
        source.Play();
        source.Mute = true;
        Assert.All(rig.Mix(10), v => Assert.Equal(0f, v));

        source.Mute = false;
        source.Pitch = 0f;
        Assert.All(rig.Mix(10), v => Assert.Equal(0f, v));

        source.Pitch = 1f;
        // The muted ten samples count and the ten at pitch 0 do not, so the voice stands at sample
        // 10. Had muting held it the value would be 0, and had the standstill moved it, 0.020.
        Assert.Equal(0.010f, rig.Mix(1)[0], 6);
    }

    [Fact]
    public void Voices_add_up_and_stereo_is_heard_as_the_average_of_its_sides()
    {
        using var rig = new Rig();
        rig.Source(Ramp()).Play();
        rig.Source(new AudioClip("stereo", [0.2f, 0.4f, 0.6f, 0.0f], 2, Rate)).Play();

        var mixed = rig.Mix(3);

        // The stereo clip has two frames, (0.2 + 0.4) / 2 = 0.3 and (0.6 + 0) / 2 = 0.3. With the
        // ramp's 0, 0.001 and 0.002 that makes 0.3 and 0.301, then the ramp alone.
        Assert.Equal([0.3f, 0.301f, 0.002f], mixed, new FloatTolerance(1e-6f));
    }

    [Fact]
    public void Voices_that_add_up_past_full_scale_are_turned_down_not_clipped_and_the_gain_comes_back()
    {
        using var rig = new Rig();
        // Two of these add up to 1.4 for the first 50 samples and to 0.2 after that, a loud start
        // with a quiet rest to recover in.
        var loud = new AudioClip("loud", [.. Enumerable.Repeat(0.7f, 50), .. Enumerable.Repeat(0.1f, 950)], 1, Rate);
        var first = rig.Source(loud);
        var second = rig.Source(loud);
        first.Play();
        second.Play();

        var mixed = rig.Mix(1000);

        // 1.4 summed: held at the ceiling, not flattened to 1 as a clip would be.
        Assert.All(mixed, m => Assert.InRange(m, -MasterLimiter.Ceiling, MasterLimiter.Ceiling));
        // The very first sample is already at the ceiling, so the gain is down without a delay
        // that would let a peak through.
        Assert.Equal(MasterLimiter.Ceiling, mixed[0], 1e-6f);
        // After the loud start the quiet rest comes back to its own level of 0.2 within a few release times.
        Assert.Equal(0.2f, mixed[999], 1e-3f);
        Assert.True(mixed[51] < 0.2f, "The gain came back at once, as if nothing had been loud.");
    }

    [Fact]
    public void The_device_behind_the_mixer_hears_every_call()
    {
        using var rig = new Rig();
        var source = rig.Source(Ramp());
        source.Play();
        source.Volume = 0.3f;
        source.Stop();
        rig.Host.Runtime.Destroy(source.GameObject);
        rig.Host.Step();

        // The list is exact: setting the clip and the loop flag before Play is not passed on as a
        // refresh, while the change of volume during play is.
        Assert.Equal(["play ramp", "refresh ramp", "stop ramp", "release ramp"], rig.Heard);
        Assert.Equal(0, rig.Mixer.PlayingCount);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.125f)]
    [InlineData(1f, 0f, 1f, 0f, 0.25f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.125f, 0.1f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Each_voice_is_heard_at_its_volume_times_its_groups_level_times_the_master_level(
        float master, float music, float effects, float musicHeard, float effectHeard)
    {
        using var rig = new Rig();
        var audio = rig.Host.Runtime.Audio;
        var tune = rig.Source(new AudioClip("tune", [1f, 1f], 1, Rate));
        tune.Group = AudioGroup.Music;
        tune.Volume = 0.5f;
        // Starts with a silent sample so that the first mixed value holds the tune alone. Its
        // group is left unset, and the expected values count it among the effects.
        var smash = rig.Source(new AudioClip("smash", [0f, 1f], 1, Rate));
        smash.Volume = 0.25f;
        tune.Play();
        smash.Play();

        // The levels change after both sources have started, so they must reach voices already
        // playing. In the fifth case the tune gets 0.5 * 0.5 * 0.5 = 0.125 and the smash 0.25 *
        // 0.8 * 0.5 = 0.1.
        audio.MasterVolume = master;
        audio.SetGroupVolume(AudioGroup.Music, music);
        audio.SetGroupVolume(AudioGroup.Effects, effects);
        var mixed = rig.Mix(2);

        // The tune alone is heard in the first sample, both in the second.
        Assert.Equal([musicHeard, musicHeard + effectHeard], mixed, new FloatTolerance(1e-6f));
        Assert.Equal((musicHeard, effectHeard), (tune.HeardVolume, smash.HeardVolume));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Levels_are_kept_within_silence_and_full(float set, float kept)
    {
        using var rig = new Rig();
        var audio = rig.Host.Runtime.Audio;
        audio.MasterVolume = set;
        audio.SetGroupVolume(AudioGroup.Music, set);

        // Out-of-range levels go to the nearer end and NaN to silence. The effects level was never
        // set and must still be 1, so setting one group leaves the other alone.
        Assert.Equal((kept, kept, 1f), (audio.MasterVolume, audio.GetGroupVolume(AudioGroup.Music), audio.GetGroupVolume(AudioGroup.Effects)));
    }

    [Fact]
    public void A_change_of_level_reaches_the_device_for_every_source_still_playing_and_no_other()
    {
        using var rig = new Rig();
        var audio = rig.Host.Runtime.Audio;
        var tune = rig.Source(Ramp());
        tune.Group = AudioGroup.Music;
        var stopped = rig.Source(new AudioClip("stopped", new float[100], 1, Rate));
        var gone = rig.Source(new AudioClip("gone", new float[100], 1, Rate));
        tune.Play();
        stopped.Play();
        stopped.Stop();
        gone.Play();
        rig.Host.Runtime.Destroy(gone.GameObject);
        rig.Host.Step();
        // Drops the entries of the set-up, so that only what the level changes cause is compared.
        rig.Heard.Clear();

        audio.MasterVolume = 0.5f;
        audio.SetGroupVolume(AudioGroup.Music, 0.2f);

        // One refresh for each of the two changes, both for the tune; the stopped and the
        // destroyed source get none.
        Assert.Equal(["refresh ramp", "refresh ramp"], rig.Heard);
        Assert.Equal(0.1f, tune.HeardVolume, 1e-6f);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code. Since
        /// neighbouring ranges overlap all along the number line, only a constant can keep that
        /// rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
