using System.Numerics;

namespace Duriv.Engine;

/// <summary>
/// Runs the real object graph without a window: a fixed frame time, input from a script,
/// nothing drawn. Tests and the simulate command drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedDataDirectory;

    public HeadlessHost(Action<Runtime>? setup = null, RuntimeOptions? options = null, float frameTime = 1f / 60f)
    {
        options ??= new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false, Seed = 1 };
        if (options.DataDirectory == null)
        {
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), "duriv-headless-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDirectory = ownedDataDirectory };
        }
        FrameTime = frameTime;
        Runtime = new Runtime(options);
        setup?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public float FrameTime { get; set; }

    /// <summary>Called where a windowed host would draw, so tests can see what runs before and after.</summary>
    public Action? Draw { get; set; }

    public void LoadScene(int index) => Runtime.Scenes.LoadImmediately(index);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(FrameTime, Input, Draw);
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

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownedDataDirectory == null) return;
        try { Directory.Delete(ownedDataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
