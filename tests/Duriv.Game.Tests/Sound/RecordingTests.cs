using System.Collections;
using Duriv.Engine.AudioFiles;
using Duriv.Engine.Core;
using Duriv.Game.Content.Audio;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Tests.Audio;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class RecordingTests
{
    /// <summary>
    /// 44100 samples a second at 60 frames a second give 735 a frame.
    /// </summary>
    private const int SamplesPerFrame = 735;

    private static SoundManager Sounds => SoundManager.Instance!;

    [Fact]
    public void A_recorded_run_holds_the_level_start_and_the_smash_where_they_play_and_silence_before()
    {
        // Music off, so that everything heard is the game's effects.
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var wav = new MemoryStream();
        host.RecordAudio(wav, leaveOpen: true);
        var levels = Controller.self.levelController;

        Controller.self.gameController.DoPlay();
        int frame = 0, startFrame = -1, smashFrame = -1;
        // Runs until both sounds have been seen, or for 1200 frames, which is 20 s of game time.
        while ((startFrame < 0 || smashFrame < 0) && frame < 1200)
        {
            // The pointer is pressed only once movement is allowed, and held from then on.
            if (GlobalData.isToMove) host.PointerDown(new(270f, 700f));
            host.Step();
            frame++;
            // Noted after the step, so the frame number counts from 1: the value is the frame
            // inside which the sound began.
            if (startFrame < 0 && Sounds.levelStart.IsPlaying) startFrame = frame;
            if (smashFrame < 0 && levels.objectsTakenInLevel > 0) smashFrame = frame;
        }
        // Half a second more, so that the samples of the smash get into the recording.
        host.Step(30);
        host.StopRecordingAudio();
        Assert.True(startFrame > 0 && smashFrame > startFrame, $"level start at frame {startFrame}, first smash at {smashFrame}");

        var recorded = WavFile.Parse(wav.ToArray());
        Assert.Equal((1, 44100u), (recorded.Channels, recorded.SampleRate));
        var levelStart = SoundLibrary.Load(host.Runtime.Assets, SoundNames.LevelStart).Samples;
        var smash = SoundLibrary.Load(host.Runtime.Assets, SoundNames.ObjectVizev).Samples;
        // A sound started inside frame f is heard from the start of that frame's samples.
        int startAt = (startFrame - 1) * SamplesPerFrame, smashAt = (smashFrame - 1) * SamplesPerFrame;

        // Frame 61, for example, would start at sample 60 * 735 = 44100, and everything before it
        // must be exactly 0.
        AssertSilent(recorded.Samples, 0, startAt);
        AssertHeard(recorded.Samples, startAt, levelStart.Length);
        // Only loudness is checked here, as other effects may sound over the smash.
        AssertHeard(recorded.Samples, smashAt, smash.Length);
    }

    /// <summary>
    /// Runs the action inside the next frame instead of between two frames, so that its start falls
    /// on a known frame boundary.
    /// </summary>
    private static void InNextFrame(Action action) => Sounds.StartCoroutine(NextFrame(action));

    private static IEnumerator NextFrame(Action action)
    {
        // StartCoroutine runs up to this point at once; the rest waits for the next step.
        yield return null;
        action();
    }

    [Fact]
    public void A_recording_holds_each_sound_sample_for_sample_at_the_effects_volume()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var wav = new MemoryStream();
        host.RecordAudio(wav, leaveOpen: true);
        host.Step(10);
        InNextFrame(() => Sounds.PlaySound(Sounds.levelStart));
        host.Step(60);
        host.StopRecordingAudio();

        var recorded = WavFile.Parse(wav.ToArray());
        var levelStart = SoundLibrary.Load(host.Runtime.Assets, SoundNames.LevelStart).Samples;
        // Ten frames have passed before the sound is asked for, so it begins in the eleventh, at
        // sample 7350.
        int startAt = 10 * SamplesPerFrame;
        AssertSilent(recorded.Samples, 0, startAt);
        AssertHolds(recorded.Samples, startAt, levelStart);
        AssertSilent(recorded.Samples, startAt + levelStart.Length, recorded.Samples.Length);
    }

    /// <summary>
    /// Checks for sound of a plausible level, not for a given clip. The span is cut off at the end
    /// of the recording, so a clip that was still playing when it stopped can be checked too.
    /// </summary>
    private static void AssertHeard(short[] samples, int at, int length)
    {
        var heard = samples.AsSpan(at, Math.Min(length, samples.Length - at)).ToArray().Select(s => s / 32767f).ToArray();
        Assert.True(AudioLevels.Rms(heard) > 0.05f, $"RMS {AudioLevels.Rms(heard)} at sample {at} is too quiet to be the sound.");
        Assert.InRange(AudioLevels.Peak(heard), 0.3f, 0.99f);
    }

    /// <summary>
    /// The end is exclusive: sample number to is not checked.
    /// </summary>
    private static void AssertSilent(short[] samples, int from, int to)
    {
        for (int i = from; i < to; i++) Assert.True(samples[i] == 0, $"Sample {i} ({i / 44100.0:F3} s) should be silent.");
    }

    /// <summary>The clip at the effects' volume, to within the 16-bit rounding, and clearly sound rather than silence.</summary>
    private static void AssertHolds(short[] samples, int at, float[] clip)
    {
        // Not cut short as in AssertHeard: a recording that ends before the clip does throws here.
        var heard = samples.AsSpan(at, clip.Length).ToArray().Select(s => s / 32767f).ToArray();
        // One 16-bit step is about 0.00003, so the tolerance of 0.0001 leaves room for roughly
        // three steps.
        for (int i = 0; i < clip.Length; i++)
            Assert.True(MathF.Abs(heard[i] - clip[i] * SoundSetup.EffectVolume) < 1e-4f, $"Sample {at + i} is {heard[i]}, not {clip[i] * SoundSetup.EffectVolume}.");
        Assert.True(AudioLevels.Rms(heard) > 0.05f, $"RMS {AudioLevels.Rms(heard)} is too quiet to be the sound.");
        Assert.InRange(AudioLevels.Peak(heard), 0.5f, 0.99f);
    }
}
