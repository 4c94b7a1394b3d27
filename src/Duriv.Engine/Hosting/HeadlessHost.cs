using System.Numerics;
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Hosting;

/// <summary>
/// Runs the real object graph without a window: a fixed frame time, input from a script,
/// nothing drawn. Tests and the simulate command drive the game through it: <see cref="Step"/>
/// runs the engine's own frames, <see cref="Play"/> a display's frame as the window would, in
/// the game's fixed ticks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedDataDirectory;
    private readonly FrameStepper stepper = new();
    private readonly Action captureTick;
    private AudioRecorder? recorder;

    public HeadlessHost(Action<Runtime>? setup = null, RuntimeOptions? options = null, float frameTime = 1f / 60f)
    {
        options ??= new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false, Seed = 1 };
        if (options.DataDirectory == null)
        {
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), options.Product.FileStem + "-headless-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDirectory = ownedDataDirectory };
        }
        FrameTime = frameTime;
        captureTick = CaptureTick;
        Runtime = new Runtime(options);
        setup?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public float FrameTime { get; set; }

    /// <summary>Called where a windowed host would draw, so tests can see what runs before and after.</summary>
    public Action? Draw { get; set; }

    public void LoadScene(int index) => Runtime.Scenes.LoadImmediately(index);

    /// <summary>Ticks the runtime <paramref name="frames"/> times, each of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameTime, Input, Draw);
            CaptureTick();
        }
    }

    /// <summary>
    /// One display frame of <paramref name="realSeconds"/>, played as the window plays it: in the
    /// game's fixed ticks, as many as are due; returns how many ran.
    /// </summary>
    public int Play(float realSeconds) => stepper.Run(Runtime, realSeconds, Input, Draw, captureTick);

    private void CaptureTick() => recorder?.Capture(Runtime.Time.UnscaledDeltaTime);

    /// <summary>
    /// From now on, mixes what the runtime plays into <paramref name="wav"/> as a mono WAV stream,
    /// one frame's worth after each step, as the desktop host records a run. A sound is heard from
    /// the start of the frame it was played in (one played between steps, from the next step);
    /// sounds already playing are not heard. <see cref="StopRecordingAudio"/> finishes the stream.
    /// </summary>
    public AudioRecorder RecordAudio(Stream wav, bool leaveOpen = false)
    {
        if (recorder != null) throw new InvalidOperationException("The host is already recording its sound.");
        recorder = new AudioRecorder(wav, Runtime.Audio.Output, leaveOpen: leaveOpen);
        Runtime.Audio.Output = recorder.Mixer;
        return recorder;
    }

    /// <summary>Writes the recording's header and hands the runtime back the output it had before.</summary>
    public void StopRecordingAudio()
    {
        if (recorder == null) return;
        Runtime.Audio.Output = recorder.Mixer.Through;
        recorder.Dispose();
        recorder = null;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds (true) or the time runs out (false).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 at) => Input.PointerDown(at);
    public void PointerUp() => Input.PointerUp();
    public void Tap(Vector2 at) => Input.Tap(at);
    public void PressKey(Key key) => Input.PressKey(key);

    /// <summary>A press at <paramref name="from"/> moved through <paramref name="path"/>, a frame a point, then let go the frame after.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        PointerDown(from);
        Step();
        foreach (var to in path)
        {
            Input.MovePointer(to);
            Step();
        }
        PointerUp();
        Step();
    }

    public void Dispose()
    {
        StopRecordingAudio();
        Runtime.Dispose();
        if (ownedDataDirectory == null) return;
        try { Directory.Delete(ownedDataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
