using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Services;

namespace Duriv.Bench.Game;

/// <summary>
/// What a smash costs the sound side once the pool has warmed up: the pooled copy taken, placed
/// and played, the haptic pulse, and the frames until the copy is back in the pool. A fast
/// player smashes about every six frames; the goal is no allocation at all, recording or not.
/// </summary>
internal static class SmashSound
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerSmash = 6;

    /// <summary>On a fresh game scene of <paramref name="runtime"/>: the game's registrations are process-wide, so one runtime at a time.</summary>
    public static void Run(Runtime runtime)
    {
        runtime.Scenes.LoadImmediately(GameScenes.Game);
        runtime.Tick(FrameTime);
        Controller.self.gameController.DoPlay();
        for (int i = 0; i < 60; i++) runtime.Tick(FrameTime);
        var sounds = SoundManager.Instance!;

        void Smash()
        {
            sounds.PoolAndPlay(sounds.objectVizev, null);
            sounds.HapticMedium();
            for (int f = 0; f < FramesPerSmash; f++) runtime.Tick(FrameTime);
        }

        Measure.Run($"smash sound + pulse, then {FramesPerSmash} frames (warm pool)", 200, 20_000, Smash);

        var wav = Path.Combine(Path.GetTempPath(), $"duriv-bench-smash-{Environment.ProcessId}.wav");
        try
        {
            using (var recorder = new AudioRecorder(File.Create(wav), runtime.Audio.Output))
            {
                runtime.Audio.Output = recorder.Mixer;
                Measure.Run("the same, recorded to WAV through the mixer", 200, 2_000, () =>
                {
                    sounds.PoolAndPlay(sounds.objectVizev, null);
                    sounds.HapticMedium();
                    for (int f = 0; f < FramesPerSmash; f++)
                    {
                        runtime.Tick(FrameTime);
                        recorder.Capture(FrameTime);
                    }
                });
                runtime.Audio.Output = recorder.Mixer.Through;
            }
        }
        finally
        {
            File.Delete(wav);
        }
        Console.WriteLine($"  pool after {20_000 + 2_000 + 400} smashes: {sounds.pool.count} copies");
    }
}
