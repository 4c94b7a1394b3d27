using System.Globalization;
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;
using Duriv.Game.Services;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Audio;

/// <summary>
/// The --record-audio file: what the game plays, mixed by the engine in software and written as
/// WAV after every frame, so a run can be listened to (or checked) on a machine without a sound
/// device. With a device, the speakers hear the same calls. Every way the file can fail, at the
/// start, in the middle or at the end, is an <see cref="OutputFileException"/>.
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    private const string What = "the sound recording";

    private readonly string path;
    private readonly FileStream file;
    private readonly AudioRecorder recorder;
    private readonly Log log;
    // Only a file this run made is removed when the recording fails: the name may be a device,
    // or someone's older recording.
    private readonly bool created;
    private bool finished;

    private SoundRecording(string path, FileStream file, bool created, AudioRecorder recorder, Log log)
    {
        this.path = path;
        this.file = file;
        this.created = created;
        this.recorder = recorder;
        this.log = log;
    }

    /// <summary>
    /// Opens the file and puts the mixer between the runtime and the device output it has, if any.
    /// The host calls it once the window is open, so a run that never gets a window leaves the file alone.
    /// </summary>
    public static SoundRecording Start(string path, Runtime runtime)
    {
        string full = path;
        bool created = false;
        FileStream? file = null;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            created = !File.Exists(full);
            file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            var recorder = new AudioRecorder(file, runtime.Audio.Output);
            runtime.Audio.Output = recorder.Mixer;
            runtime.Log.Info($"Recording the sound to {full}.");
            return new SoundRecording(full, file, created, recorder, runtime.Log);
        }
        catch (Exception e) when (OutputFileException.IsFileFault(e))
        {
            if (file != null) Discard(file, full, created);
            throw new OutputFileException(What, path, e);
        }
    }

    /// <summary>After each frame: that frame's sound, as long as the frame lasted for the game.</summary>
    public void Capture(Runtime runtime)
    {
        try { recorder.Capture(runtime.Time.UnscaledDeltaTime); }
        catch (IOException e) { throw new OutputFileException(What, path, e); }
    }

    /// <summary>At the end of a run: the header is completed and everything written out, or the run fails.</summary>
    public void Finish()
    {
        double seconds = recorder.Seconds;
        try { recorder.Dispose(); }
        catch (IOException e) { throw new OutputFileException(What, path, e); }
        finished = true;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Sound recorded to {path} ({seconds:F2} s)."));
    }

    /// <summary>A run that ended otherwise (no window, a failure) leaves no half-written recording that would pass for one.</summary>
    public void Dispose()
    {
        if (!finished) Discard(file, path, created);
    }

    private static void Discard(FileStream file, string path, bool created)
    {
        // What is still buffered fails the way the recording did.
        try { file.Dispose(); }
        catch (IOException) { }
        if (!created) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
