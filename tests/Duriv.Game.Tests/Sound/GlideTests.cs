using Duriv.Engine.Core;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class GlideTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    [Fact]
    public void StopBG_at_60_frames_a_second_runs_the_pitch_down_in_thirtieths_and_stops_one_frame_after_it_reaches_0()
    {
        using var host = GameHost.Launch();
        host.Step();
        var music = Sounds.menuBG;
        Assert.True(music.IsPlaying);

        Sounds.StopBG(music);
        var pitches = new List<float> { music.Pitch };
        int frames = 0;
        // The cap of 120 frames turns a glide that never ends into a failed assertion instead of a
        // hang.
        while (music.IsPlaying && frames < 120)
        {
            host.Step();
            frames++;
            pitches.Add(music.Pitch);
        }

        // The first step is taken inside the call.
        Assert.Equal(1f - 1f / 30f, pitches[0], 4);
        // The loop ends at the first 0, because the last recorded frame stops the source without
        // lowering the pitch further.
        for (int i = 1; i < pitches.Count && pitches[i - 1] > 0f; i++)
            Assert.Equal(1f / 30f, pitches[i - 1] - pitches[i], 3);
        int reachedZero = pitches.IndexOf(0f);
        // Thirty steps of 1/30 bring 1 down to 0. The first is taken in the call, so 0 lands at
        // index 29 and the stop at index 30: 31 entries, 30 frames, 0.5 s.
        Assert.Equal(pitches.Count - 2, reachedZero);
        Assert.InRange(frames * GameHost.FrameTime, 0.49f, 0.54f);
        Assert.Equal(0f, music.Pitch);

        host.Step(10);
        Assert.Equal(0f, music.Pitch);
        Sounds.PlaySound(music);
        Assert.Equal(1f, music.Pitch);
    }

    [Fact]
    public void StopBG_ends_with_the_sound_manager_and_leaves_the_pitch_where_it_was()
    {
        using var host = GameHost.Launch();
        host.Step();
        var music = Sounds.menuBG;
        Sounds.StopBG(music);
        // A null source has to be ignored without disturbing the glide already running.
        Sounds.StopBG(null);
        host.Step(10);
        float pitch = music.Pitch;

        // Switching off the object that runs the glide ends it midway, about 11 steps down, and
        // nothing puts the pitch back.
        Sounds.GameObject.SetActive(false);
        host.Step(30);

        Assert.Equal(pitch, music.Pitch);
    }

    [Fact]
    public void ChangePitch_glides_from_the_present_pitch_to_the_target_over_the_duration_and_returns_at_once()
    {
        using var host = GameHost.Launch();
        var source = Sounds.levelEndSuccess;
        Sounds.PlaySound(source);
        // Set after PlaySound, which would otherwise reset it to 1.
        source.Pitch = 0.5f;

        Sounds.ChangePitch(source, 2f, 1f);
        Sounds.ChangePitch(null, 2f, 1f);
        Assert.Equal(0.5f, source.Pitch);

        // A straight glide from 0.5 to 2 would stand at 1.25 by now, which is why that is the
        // lower bound.
        host.RunSeconds(0.5f);
        // Eased out: past the midway point at half time.
        Assert.InRange(source.Pitch, 1.25f, 2f);
        host.RunSeconds(0.5f);
        Assert.Equal(2f, source.Pitch, 4);
    }
}
