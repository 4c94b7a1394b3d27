/*
 * Checks audio clips whose samples come from a callback that runs on first use. The tests count
 * the calls to it: none while a clip is only started, one however often or from however many
 * threads it is read, and none for a format the constructor refuses. A callback that returns a
 * wrong number of samples must fail each read without being run again.
 */
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_first_use_is_made_once_when_read_and_plays_for_its_length()
    {
        int renders = 0;
        var clip = new AudioClip("beep", () =>
        {
            renders++;
            return new float[500];
        }, 1, 1000);
        using var host = Hosts.WithScene(_ => { });
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // Playing without a device reads nothing of the clip yet.
        Assert.Equal(0, renders);
        Assert.False(clip.IsRendered);

        int frames = 0;
        // 500 mono samples at 1000 a second last 0.5 s, which is 30 frames. The cap of 100 ends
        // the loop if the source never stops.
        while (source.IsPlaying && frames < 100)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(30, frames);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(500, clip.Samples.Length);
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
    }

    [Fact]
    public void Readers_on_many_threads_share_one_render()
    {
        int renders = 0;
        using var go = new ManualResetEventSlim();
        var clip = new AudioClip("tone", () =>
        {
            // A plain increment could lose a count if two renders did overlap, and so hide the
            // very thing looked for.
            Interlocked.Increment(ref renders);
            // Long enough for every reader to arrive while the first is still at it.
            Thread.Sleep(50);
            return new float[200];
        }, 2, 1000);
        var seen = TimeLimit.Run(TimeSpan.FromSeconds(30), "The readers", () =>
        {
            var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            {
                // Holds the readers back until all of them have been started, so that they ask for
                // the samples close together.
                go.Wait();
                return clip.Samples;
            })).ToArray();
            go.Set();
            return Task.WhenAll(readers).Result;
        });
        Assert.Equal(1, renders);
        Assert.All(seen, samples => Assert.Same(seen[0], samples));
        // 200 values in two channels are 100 frames.
        Assert.Equal(100, clip.Frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_render_that_comes_out_wrong_fails_every_read_saying_so(int length)
    {
        int renders = 0;
        var clip = new AudioClip("odd", () =>
        {
            renders++;
            return new float[length];
        }, 2, 1000);
        var first = Assert.ThrowsAny<ArgumentException>(() => clip.Samples);
        Assert.Contains("odd", first.Message);
        Assert.ThrowsAny<ArgumentException>(() => clip.Length);
        // Two reads have failed after one render, so the failure is kept and not tried afresh. The
        // lengths are 0, which is empty, and 3, which does not divide into two channels.
        Assert.Equal(1, renders);
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(3, 1000)]
    [InlineData(1, 0)]
    public void A_clip_made_on_first_use_is_refused_an_impossible_format_at_once(int channels, int rate)
    {
        bool rendered = false;
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", () =>
        {
            rendered = true;
            return new float[10];
        }, channels, rate));
        // The format is checked in the constructor, before any samples are asked for.
        Assert.False(rendered);
    }
}
