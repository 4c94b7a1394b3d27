using Duriv.Engine.Audio;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Randomness;
using Duriv.Engine.Rendering;
using Duriv.Engine.Scenes;
using Duriv.Engine.Sequences;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Engine.Core;

/// <summary>
/// One running game: its objects, its clock and input, its services and the frame that drives
/// them. Hosts (headless or windowed) own a runtime and call <see cref="Tick"/> once per frame.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<EngineSystem> systems = new();
    private readonly DataFolderLock? folderLock;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        // The folder is ours before anything writes or prunes there, so a second process on it is
        // refused before it touches the running one's logs or settings.
        if (options.DataDirectory != null) folderLock = new DataFolderLock(options.DataDirectory, options.Product);
        Log = new Log(options.DataDirectory, options.LogToConsole, options.MinimumLogLevel, options.Product.FileStem);
        try
        {
            Settings = new SettingsStore(options.DataDirectory, Log);
        }
        catch
        {
            // A runtime that was never made is never disposed: the folder goes back now.
            Log.Dispose();
            folderLock?.Dispose();
            throw;
        }
        Clock = options.Clock ?? new SystemClock();
        Time = new Time(Clock);
        Random = new EngineRandom(options.Seed);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        EventSystem = new EventSystem(this);
        Audio = new AudioService(this);
        starts = new ComponentList(static c => ref c.StartSlot);
        updates = new ComponentList(static c => ref c.UpdateSlot);
        lates = new ComponentList(static c => ref c.LateSlot);
        MakeCurrent();
    }

    // Per thread: two runtimes ticked on two threads each see their own, and a runtime stays
    // current between its frames, where a host or a test reads what the frame left.
    [ThreadStatic] private static Runtime? current;

    /// <summary>
    /// The runtime this thread last made, ticked, built in, loaded a scene in or added a component
    /// to or switched an object of, while it is not disposed; what a game's process-wide names forward to. Null before the first.
    /// </summary>
    public static Runtime? Current => current;

    /// <summary>Makes this the thread's <see cref="Current"/>; for a host that turns back to it from another runtime between frames.</summary>
    public void MakeCurrent() => current = this;

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public IClock Clock { get; }
    public Time Time { get; }
    public EngineRandom Random { get; }
    public SettingsStore Settings { get; }
    public AssetStore Assets { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public LayerRegistry Layers { get; } = new();
    public TagRegistry Tags { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public RenderWorld Graphics { get; } = new();
    public EventSystem EventSystem { get; }
    public AudioService Audio { get; }

    private Camera? mainCamera;

    /// <summary>The camera drawn to the screen: the first live one that woke, while it lives.</summary>
    public Camera? MainCamera => mainCamera.Alive();

    internal void ClaimMainCamera(Camera camera)
    {
        if (MainCamera == null) mainCamera = camera;
    }

    /// <summary>Set by a quit request; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        Log.Info("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>Raised when a scene object changes layer, for systems that filter by layer.</summary>
    public event Action<GameObject>? LayerChanged;

    internal void NotifyLayerChanged(GameObject obj) => LayerChanged?.Invoke(obj);

    /// <summary>The runtime's systems in the order the frame runs them.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (GetSystem<T>() != null) throw new InvalidOperationException($"{typeof(T).Name} is already added.");
        system.Attach(this);
        // After every system of its place or before, so those of one place keep the order they came in.
        int at = systems.Count;
        while (at > 0 && systems[at - 1].FrameOrder > system.FrameOrder) at--;
        systems.Insert(at, system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>Runs a component callback; errors are logged and the frame goes on, or rethrown where the options ask.</summary>
    internal void Guard(Component component, Action action)
    {
        try { action(); }
        catch (Exception e) when (Report(component, e)) { }
    }

    internal bool Report(EngineObject? source, Exception e)
    {
        if (!Options.CatchComponentErrors) return false;
        Log.Error($"{source?.Name ?? "engine"}: {e}");
        return true;
    }

    public void Dispose()
    {
        // What the objects do as they go is done in this runtime, whichever one the thread was on;
        // that one is current again after, and a disposed runtime is never current.
        var previous = current;
        MakeCurrent();
        try
        {
            DestroyAll(keepSurvivors: false);
            foreach (var s in systems) s.Dispose();
            Settings.Dispose();
            Log.Dispose();
            // Last: until the log and the settings are closed, the folder is still in use.
            folderLock?.Dispose();
        }
        finally
        {
            current = previous == this ? null : previous;
        }
    }
}
