/*
 * Checks that a source keeps its own playback clock as the host steps, with or without an output
 * attached. Scene builds a host with one source on a half-second clip, and FramesPlaying steps it
 * until it ends, so lengths are measured in frames of a 60th of a second. A recording output
 * stands in for a device where the calls themselves matter. The remaining tests cover starting on
 * awake, the pitch range and the clip shapes that are refused.
 */
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>What a device would have been told, in order.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Each entry holds the volume and pitch at the moment of the call, so later changes to the
        /// source don't alter it.
        /// </summary>
        public List<string> Calls { get; } = new();
        public void Play(AudioSource s) => Calls.Add($"play {s.Clip!.Name} v{s.Volume} p{s.Pitch}");
        public void Stop(AudioSource s) => Calls.Add("stop");
        public void Refresh(AudioSource s) => Calls.Add($"refresh v{s.Volume} p{s.Pitch}");
        public void Release(AudioSource s) => Calls.Add("release");
    }

    // Half a second at 1000 frames a second.
    private static AudioClip HalfSecond() => new("beep", new float[500], 1, 1000);

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a discarded
    /// using variable.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Scene(bool loop = false)
    {
        var host = Hosts.WithScene(_ => { });
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Loop = loop;
        return (host, source);
    }

    /// <summary>Frames stepped after <c>Play</c> until the source stops reporting itself playing.</summary>
    private static int FramesPlaying(HeadlessHost host, AudioSource source, int limit = 1000)
    {
        // The check comes before the step, so a source that isn't playing gives 0. The limit ends
        // the loop for one that never stops, such as a looping source or one at pitch 0.
        int frames = 0;
        while (source.IsPlaying && frames < limit)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The clip lasts 500 / 1000 = 0.5 seconds, or 30 frames at pitch 1; pitch 2 halves that to 15
    /// and 0.5 doubles it to 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_source_plays_for_its_clips_length_at_its_pitch_without_any_device(float pitch, int frames)
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(frames, FramesPlaying(host, source));
        // A finished source reads as back at the start, not at the clip's end.
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void A_pitch_change_midway_keeps_the_ground_covered()
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Play();
        host.Step(15);
        Assert.Equal(0.25f, source.PlaybackTime, 3);
        // Pitch 0 holds the position without ending the sound: 100 frames pass and the time stays
        // at 0.25. The 15 frames left after pitch returns to 1 show that elapsed time isn't
        // rescaled by the new pitch.
        source.Pitch = 0f;
        host.Step(100);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 3);
        source.Pitch = 1f;
        Assert.Equal(15, FramesPlaying(host, source));
    }

    [Fact]
    public void Looping_sources_play_on_and_wrap_until_stopped()
    {
        var (host, source) = Scene(loop: true);
        using var _ = host;
        source.Play();
        host.Step(40);
        Assert.True(source.IsPlaying);
        // 40 frames are 0.667 seconds; less one pass of 0.5 that leaves 10 frames, or 0.167.
        Assert.Equal(10f / 60f, source.PlaybackTime, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_stop_and_disable_end_the_sound()
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Play();
        host.Step(20);
        source.Play();
        // Had the second Play carried on from frame 20, only 10 frames would remain.
        Assert.Equal(30, FramesPlaying(host, source));

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds; here it must end up as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(9f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 0f)]
    public void Pitch_is_kept_within_its_range(float set, float expected)
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Pitch = set;
        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void The_output_hears_every_change_of_a_playing_source_and_its_end()
    {
        var (host, source) = Scene();
        using var _ = host;
        var output = new RecordingOutput();
        host.Runtime.Audio.Output = output;
        // Set before Play, the volume causes no refresh and shows up only in the play call.
        source.Volume = 0.5f;
        source.Play();
        source.Pitch = 1.5f;
        source.Stop();
        // A second Stop on a silent source must not reach the output, so the list holds a single
        // stop.
        source.Stop();
        host.Runtime.Destroy(source.GameObject);
        // Destruction is finished by the end of the next frame, so the step comes before release
        // is expected.
        host.Step();
        Assert.Equal(["play beep v0.5 p1", "refresh v0.5 p1.5", "stop", "release"], output.Calls);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_when_enabled_and_one_without_a_clip_says_so()
    {
        // The clip and flag are set inside the scene callback, before the components wake; set
        // after waking, PlayOnAwake would come too late.
        using var host = Hosts.WithScene(rt =>
        {
            var music = rt.CreateObject("music").AddComponent<AudioSource>();
            music.Clip = HalfSecond();
            music.PlayOnAwake = true;
            rt.CreateObject("empty").AddComponent<AudioSource>();
        });
        Assert.True(host.Runtime.Find("music")!.GetComponent<AudioSource>()!.IsPlaying);
        var empty = host.Runtime.Find("empty")!.GetComponent<AudioSource>()!;
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.True(host.Runtime.Log.Contains("without a clip"));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(3, 1000)]
    [InlineData(1, 0)]
    public void Clips_with_impossible_shapes_are_refused(int channels, int rate)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[10], channels, rate));
    }
}
