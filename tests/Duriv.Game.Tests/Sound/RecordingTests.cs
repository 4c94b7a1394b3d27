using System.Collections;
using Duriv.Game.Tests.Audio;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class RecordingTests
{
    private const int SamplesPerFrame = 735;

    private static SoundManager Sounds => SoundManager.Instance!;

    [Fact]
    public void A_recorded_run_holds_the_level_start_and_the_smash_where_they_play_and_silence_elsewhere()
    {
        // Music off, so that everything heard is the two effects.
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var wav = new MemoryStream();
        host.RecordAudio(wav, leaveOpen: true);

        Controller.self.gameController.DoPlay();
        host.Step(30);
        // What the level's start and the first smash will do, inside the frames they happen in.
        InNextFrame(() => Sounds.PlaySound(Sounds.levelStart));
        host.Step(72);
        InNextFrame(() => Sounds.PoolAndPlay(Sounds.objectVizev, null));
        host.Step(30);
        host.StopRecordingAudio();

        var recorded = WavFile.Parse(wav.ToArray());
        Assert.Equal((1, 44100u), (recorded.Channels, recorded.SampleRate));
        Assert.Equal(132 * SamplesPerFrame, recorded.Samples.Length);
        var levelStart = SoundLibrary.Load(host.Runtime.Assets, SoundNames.LevelStart).Samples;
        var smash = SoundLibrary.Load(host.Runtime.Assets, SoundNames.ObjectVizev).Samples;
        int startAt = 30 * SamplesPerFrame, smashAt = 102 * SamplesPerFrame;

        AssertSilent(recorded.Samples, 0, startAt);
        AssertHolds(recorded.Samples, startAt, levelStart);
        AssertSilent(recorded.Samples, startAt + levelStart.Length, smashAt);
        AssertHolds(recorded.Samples, smashAt, smash);
        AssertSilent(recorded.Samples, smashAt + smash.Length, recorded.Samples.Length);
    }

    private static void InNextFrame(Action action) => Sounds.StartCoroutine(NextFrame(action));

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static void AssertSilent(short[] samples, int from, int to)
    {
        for (int i = from; i < to; i++) Assert.True(samples[i] == 0, $"Sample {i} ({i / 44100.0:F3} s) should be silent.");
    }

    /// <summary>The clip at the effects' volume, to within the 16-bit rounding, and clearly sound rather than silence.</summary>
    private static void AssertHolds(short[] samples, int at, float[] clip)
    {
        var heard = samples.AsSpan(at, clip.Length).ToArray().Select(s => s / 32767f).ToArray();
        for (int i = 0; i < clip.Length; i++)
            Assert.True(MathF.Abs(heard[i] - clip[i] * SoundSetup.EffectVolume) < 1e-4f, $"Sample {at + i} is {heard[i]}, not {clip[i] * SoundSetup.EffectVolume}.");
        Assert.True(AudioLevels.Rms(heard) > 0.05f, $"RMS {AudioLevels.Rms(heard)} is too quiet to be the sound.");
        Assert.InRange(AudioLevels.Peak(heard), 0.5f, 0.99f);
    }
}
