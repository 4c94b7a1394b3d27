using System.Globalization;
using Duriv.Engine;

namespace Duriv.Desktop;

/// <summary>
/// The --record-audio file: what the game plays, mixed by the engine in software and written as
/// WAV after every frame, so a run can be listened to (or checked) on a machine without a sound
/// device. With a device, the speakers hear the same calls.
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    private readonly string path;
    private readonly FileStream file;
    private AudioRecorder? recorder;
    private Log? log;

    private SoundRecording(string path, FileStream file)
    {
        this.path = path;
        this.file = file;
    }

    /// <summary>Creates the file before any window opens, so a path that cannot be written stops the run at once; null after saying why.</summary>
    public static SoundRecording? Create(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            return new SoundRecording(full, File.Create(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the sound recording to \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Puts the mixer between the runtime and the device output it has, if any.</summary>
    public void Attach(Runtime runtime)
    {
        recorder = new AudioRecorder(file, runtime.Audio.Output);
        runtime.Audio.Output = recorder.Mixer;
        log = runtime.Log;
        log.Info($"Recording the sound to {path}.");
    }

    /// <summary>After each frame: that frame's sound, as long as the frame lasted for the game.</summary>
    public void Capture(Runtime runtime) => recorder?.Capture(runtime.Time.UnscaledDeltaTime);

    public void Dispose()
    {
        if (recorder == null)
        {
            // The run ended before it could play anything: an empty file would pass for a recording.
            file.Dispose();
            File.Delete(path);
            return;
        }
        double seconds = recorder.Seconds;
        recorder.Dispose();
        log?.Info(string.Create(CultureInfo.InvariantCulture, $"Sound recorded to {path} ({seconds:F2} s)."));
    }
}
