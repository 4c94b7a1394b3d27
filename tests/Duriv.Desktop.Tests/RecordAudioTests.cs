/*
 * Runs the game with audio recording on and compares the WAV file with the menu music sample by
 * sample. Each test starts the game for a fixed number of frames, reads the file through ReadWav
 * and loads the same music from the sound library as the reference. One test uses an empty data
 * folder, while the other writes volume settings there before the game starts.
 */
using System.Buffers.Binary;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.AudioFiles;
using Duriv.Engine.Storage;
using Duriv.Game.Content.Audio;
using Duriv.Game.Services;

namespace Duriv.Desktop.Tests;

/// <summary>The game records what it plays to a WAV file, with or without a sound device (the test machine has none).</summary>
public class RecordAudioTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Reads a 16-bit PCM file with a 44-byte header: channels at byte 22, rate at 24, data size at
    /// 40, samples from 44 on. Two bytes make a sample, and dividing by 32767 brings full scale to
    /// 1.
    /// </summary>
    private static (int Channels, int Rate, float[] Samples) ReadWav(string path)
    {
        var b = File.ReadAllBytes(path).AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), b[..4].ToArray());
        int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(b[40..]);
        // The data must fill the rest of the file, so a size left unset or a chunk after the
        // samples fails here.
        Assert.Equal(b.Length - 44, size);
        var samples = new float[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]) / 32767f;
        return (BinaryPrimitives.ReadUInt16LittleEndian(b[22..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(b[24..]), samples);
    }

    [Fact]
    public void Two_seconds_of_the_menu_record_its_music_from_the_first_frame()
    {
        using var folder = new TempFolder();
        var wav = folder.File("sound/menu.wav");
        var result = GameProcess.Run(screen.Display, Timeout, "--frames", "120", "--record-audio", wav, "--data-dir", folder.File("data"));
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        Assert.Contains("Sound recorded to", result.Output);

        var (channels, rate, samples) = ReadWav(wav);
        // One frame is 44100 / 60 = 735 samples, so 120 frames give 88200 samples, exactly two
        // seconds in mono.
        Assert.Equal((1, 44100, 120 * 735), (channels, rate, samples.Length));
        var assets = new AssetStore();
        SoundLibrary.Register(assets);
        // The comparison starts at index 0 on both sides, so a late start of the music would fail
        // it. The music must be at least as long as the recording.
        var music = SoundLibrary.Load(assets, SoundNames.MenuBG).Samples;
        for (int i = 0; i < samples.Length; i++)
            Assert.True(MathF.Abs(samples[i] - music[i] * SoundSetup.MusicVolume) < 1e-4f, $"Sample {i} is {samples[i]}, not the menu music's {music[i] * SoundSetup.MusicVolume}.");
        // These ranges judge the sound itself: a silent track would pass the comparison above but
        // fail here. The mean near zero rules out a constant offset.
        Assert.InRange(AudioLevels.Rms(samples), 0.02f, 0.2f);
        Assert.InRange(AudioLevels.Peak(samples), 0.1f, 0.99f);
        Assert.InRange(AudioLevels.Mean(samples), -1e-3f, 1e-3f);
    }

    [Fact]
    public void The_stored_master_and_music_levels_scale_the_recorded_menu_music()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // The settings must be in place before the game starts, and writing a file does not create
        // its folder.
        Directory.CreateDirectory(data);
        // Half the master level and 0.6 of the music level: the music at 0.3 of its amplitude.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            "{\"int\":{},\"float\":{\"" + SoundManager.MASTER_VOLUME + "\":0.5,\"" + SoundManager.MUSIC_VOLUME + "\":0.6},\"string\":{}}");
        var wav = folder.File("menu.wav");
        var result = GameProcess.Run(screen.Display, Timeout, "--frames", "60", "--record-audio", wav, "--data-dir", data);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");

        var (_, _, samples) = ReadWav(wav);
        var assets = new AssetStore();
        SoundLibrary.Register(assets);
        var music = SoundLibrary.Load(assets, SoundNames.MenuBG).Samples;
        const float Level = 0.5f * 0.6f;
        for (int i = 0; i < samples.Length; i++)
            Assert.True(MathF.Abs(samples[i] - music[i] * SoundSetup.MusicVolume * Level) < 1e-4f,
                $"Sample {i} is {samples[i]}, not the menu music's {music[i] * SoundSetup.MusicVolume * Level}.");
        var full = music.AsSpan(0, samples.Length).ToArray().Select(m => m * SoundSetup.MusicVolume).ToArray();
        // Scaling each sample by 0.3 scales the RMS by 0.3 too, so the ratio must give the level
        // to three decimals.
        Assert.Equal(Level, AudioLevels.Rms(samples) / AudioLevels.Rms(full), 3);
    }
}
