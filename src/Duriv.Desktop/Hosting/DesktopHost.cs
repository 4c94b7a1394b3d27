using Duriv.Desktop.Audio;
using Duriv.Desktop.Input;
using Duriv.Desktop.Rendering;
using Duriv.Desktop.Replays;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Platform;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Replays;
using Duriv.Game.Services;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;
using Raylib_cs;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The game in a window: the engine's frame loop with Raylib reading input, drawing the world
/// and the canvases inside the frame's draw step, and showing the picture after the frame's
/// end-of-frame sequences, so a capture taken there sees the finished frame. What it steps and
/// shows is one session at a time (<see cref="IWindowSession"/>): the game, or a replay named on
/// the command line instead of it, or the run just played when the result screen's WATCH asks,
/// in a runtime of its own while the game's waits.
/// </summary>
public sealed class DesktopHost : IDisposable, IReplayViewer
{
    /// <summary>Saves the frame into the pictures folder, as a share would.</summary>
    public const Key ScreenshotKey = Key.F12;

    public const string ScreenshotTitle = "Duriv";

    private readonly DesktopOptions options;
    private readonly Runtime runtime;
    private readonly IInputSource input;
    private readonly Action draw;
    private readonly FrameStepper stepper = new();
    private IWindowSession session;
    private Replay? watchAsked;
    private TextureCache? textures;
    private FontLibrary? fonts;
    private SceneRenderer? scene;
    private CanvasRenderer? canvas;
    private RaylibScreenReader? reader;
    private RaylibAudioOutput? audio;
    private SoundRecording? recording;
    private bool windowOpen;
    private int pacedTarget = int.MinValue;
    private ScreenArea pacedArea;

    /// <param name="script">Input from a script instead of the mouse and keys, for a program that drives the window itself.</param>
    /// <param name="replay">A replay to play in the window instead of the game.</param>
    public DesktopHost(DesktopOptions options, ScriptedInput? script = null, Replay? replay = null)
    {
        this.options = options;
        // A replay plays on its own copy of what it recorded, and touches no data folder.
        var player = replay != null ? new ReplayPlayer(replay) : null;
        // First, as it may refuse the start: the data folder is taken (or found unusable) here.
        runtime = player != null
            ? new Runtime(player.Options(new RuntimeOptions()))
            : new Runtime(new RuntimeOptions
            {
                Product = GameProduct.Identity,
                DataDirectory = options.DataDirectory ?? RuntimeOptions.DefaultDataDirectory(GameProduct.Identity),
                Seed = options.Seed,
            });
        // The window and the sound device take a while to open; the sounds and pictures are made
        // and the game's code compiled meanwhile.
        GameScenes.Prefetch();
        FontLibrary.Prefetch();
        JitWarmUp.Start(typeof(Runtime).Assembly, typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly);
        WindowScenes.Register(runtime);
        if (options.Offline) LocalGameServices.Of(runtime).SignInFails = true;
        RunPilot? pilot = null;
        if (options.Autoplay is { } policy)
        {
            script ??= new ScriptedInput();
            pilot = new RunPilot(policy, script);
        }
        input = script ?? (IInputSource)new RaylibInput();
        session = player != null
            ? new ReplayFileSession(player, runtime, stepper)
            : new PlaySession(runtime, options, stepper, input, pilot, viewer: this);
        draw = DrawFrame;
    }

    public Runtime Runtime => runtime;

    /// <summary>A replay asked for by the result screen's WATCH is being shown, or will be from the next frame.</summary>
    public bool Watching => session is ReplayWatch || watchAsked != null;

    /// <summary>The recorded frames the last replay watched has played, those of the menu it skipped included.</summary>
    public int WatchedFrames { get; private set; }

    public int Run()
    {
        try
        {
            if (!Open()) return ExitCodes.NoDisplay;
            var drill = options.ExerciseWindow ? new WindowDrill(options.Width, options.Height) : null;
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                frame++;
                drill?.OnFrame(frame);
                bool sessionsLast = session.OnLastFrame;
                bool last = (options.Frames is int n && frame >= n) || sessionsLast;
                // A counted run plays one tick a frame, so its pictures are the same on every
                // machine; so does a replay's last frame, which the picture is taken of.
                float dt = options.Frames != null || sessionsLast ? FrameStepper.DefaultTick : Raylib.GetFrameTime();
                // A replay named on the command line ends the window with it.
                if (session.ClosesWindow()) break;
                RunFrame(dt, last ? options.ScreenshotPath : null);
                if (last) break;
            }
            recording?.Finish();
            return ExitCodes.Success;
        }
        catch (OutputFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.OutputFile;
        }
    }

    /// <summary>
    /// Opens the window, the sound device, the sound recording and the drawing, and loads scene 0;
    /// false without a window. Output files are opened only here, once the window is open.
    /// </summary>
    /// <exception cref="OutputFileException">The sound recording cannot be written.</exception>
    public bool Open()
    {
        if (!OpenWindow()) return false;
        OpenAudio();
        // Recording needs no device: the mix is made in software.
        if (options.RecordAudioPath is string wav) recording = SoundRecording.Start(wav, runtime);
        textures = new TextureCache();
        fonts = new FontLibrary(runtime.Log);
        runtime.Graphics.FontMetrics = fonts.Metrics;
        scene = new SceneRenderer(runtime.Log, textures, fonts);
        canvas = new CanvasRenderer(textures, fonts);
        reader = new RaylibScreenReader(runtime.Log);
        runtime.Screen.Reader = reader;
        runtime.ScreenMode = new WindowModes();
        runtime.Urls = new SystemUrlOpener(runtime.Log);
        UpdateScreenSize();
        session.Begin(audio, recording);
        return true;
    }

    /// <summary>
    /// One frame of <paramref name="frameSeconds"/>: the game's ticks that are due in it (see
    /// <see cref="FrameStepper"/>), drawing in the last, or the last picture again when none was due;
    /// then, with <paramref name="screenshotPath"/>, the finished picture written there; then the
    /// picture shown.
    /// </summary>
    /// <exception cref="OutputFileException">The sound recording or the screenshot cannot be written.</exception>
    public void RunFrame(float frameSeconds, string? screenshotPath = null)
    {
        if (WindowModes.ToggleRequested()) WindowModes.ToggleFullscreen();
        ApplyFrameRate();
        UpdateScreenSize();
        if (frameSeconds <= 0f) frameSeconds = FrameStepper.DefaultTick;
        bool minimized = Raylib.IsWindowMinimized();
        // A minimised window is not drawn, but the game goes on and events keep flowing.
        var shown = minimized ? null : draw;
        if (watchAsked != null) BeginWatch();
        int ticks = session.Step(frameSeconds, shown);
        session = session.Next;
        if (shown != null && !reader!.FrameDrawn) shown();
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        // The key was heard by the frame's first tick; a frame without a tick heard nothing new.
        if (ticks > 0 && !minimized && runtime.Input.GetKeyDown(ScreenshotKey)) SaveScreenshot();
        if (minimized)
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(FrameStepper.DefaultTick);
        }
        else
        {
            Raylib.EndDrawing();
            reader!.FrameDrawn = false;
        }
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var saved = RemembersWindow ? WindowPlacement.Load(runtime.Settings) : null;
        var (width, height) = WindowPlacement.Size(saved, options);
        Raylib.InitWindow(width, height, "Duriv");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Duriv could not open its window on this display; the window library's lines above say why.");
            return false;
        }
        windowOpen = true;
        runtime.GameVersion = BuildVersion.Text;
        WindowIcon.Apply();
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinimumSide, CommandLine.MinimumSide);
        // The monitors are known once the window library is up, so the place is set after the window opens.
        var start = WindowPlacement.Start(saved, options, WindowModes.Monitors());
        if (saved != null) Raylib.SetWindowPosition(start.Window.X, start.Window.Y);
        if (start.Fullscreen) WindowModes.ToggleFullscreen();
        return true;
    }

    /// <summary>
    /// The player's own launches remember the window in the settings of their data folder; a
    /// replay's settings are the recorded ones, kept in memory, and a counted run (--frames) opens
    /// as asked, so its pictures are the same everywhere.
    /// </summary>
    private bool RemembersWindow => runtime.Options.DataDirectory != null && options.Frames == null;

    /// <summary>Keeps the window as it is now for the next launch, unless the command line shaped it, or it is minimised and shows no size.</summary>
    private void RememberWindow()
    {
        if (!windowOpen || !RemembersWindow || options.SizeGiven || options.Fullscreen || Raylib.IsWindowMinimized()) return;
        bool fullscreen = WindowModes.IsFullscreen;
        if ((fullscreen ? WindowModes.Windowed : WindowModes.Area()) is ScreenArea window)
            new WindowPlacement(window, fullscreen).Save(runtime.Settings);
    }

    private void OpenAudio()
    {
        bool ready;
        using (var held = HeldOutput.Start())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            if (ready) held.Release();
        }
        if (ready)
        {
            audio = new RaylibAudioOutput();
            runtime.Audio.Output = audio;
        }
        else runtime.Log.Info("No sound device found; the game runs silent.");
    }

    /// <summary>From the end of this frame the window shows <paramref name="replay"/>; the game waits on the frame it asked in.</summary>
    public void Watch(Replay replay) => watchAsked = replay;

    private void BeginWatch()
    {
        var asked = watchAsked!;
        watchAsked = null;
        var watch = new ReplayWatch(asked, session, stepper, input, played: frames => WatchedFrames = frames);
        try
        {
            watch.Begin(audio, recording);
        }
        catch (ReplayFileException e)
        {
            runtime.Log.Warning($"The run cannot be watched: {e.Message}.");
            return;
        }
        session = watch;
    }

    private void DrawFrame()
    {
        var shown = session.Runtime;
        Raylib.BeginDrawing();
        scene!.Draw(shown);
        canvas!.Draw(shown);
        if (session.IsReplay) ReplayBadge.Draw(fonts!, shown.Screen.Width, shown.Screen.Height);
        Rlgl.DrawRenderBatchActive();
        // Every drawn frame ends in raylib's poll, where its own capture would look for F12.
        BuiltInCapture.Hold();
        reader!.FrameDrawn = true;
    }

    private void UpdateScreenSize()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // Minimised windows may report nothing; the last real size stands until they return.
        if (w <= 0 || h <= 0) return;
        runtime.Screen.Width = w;
        runtime.Screen.Height = h;
    }

    /// <summary>
    /// Paces the window: the game's speed is its ticks', so the pace only spares the processor. It
    /// is the game's target frame rate or the monitor's refresh rate, whichever is faster, so a
    /// 144 Hz display is drawn at 144 (with vertical sync the display paces it exactly). Finding
    /// the monitor asks the display about every monitor, so it is asked only when the target
    /// changes or the window was moved, resized or switched to full screen, onto another monitor perhaps.
    /// </summary>
    private void ApplyFrameRate()
    {
        int target = runtime.Time.TargetFrameRate;
        var area = target > 0 ? WindowModes.Area() : default;
        if (target == pacedTarget && area == pacedArea) return;
        pacedTarget = target;
        pacedArea = area;
        Raylib.SetTargetFPS(target > 0 ? Math.Max(target, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : 0);
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            var picture = Duriv.Engine.Rendering.Texture2D.CaptureScreen(runtime.Screen);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, picture.EncodeToPng());
            runtime.Log.Info($"Screenshot written to {Path.GetFullPath(path)} ({picture.Width}x{picture.Height}).");
        }
        catch (Exception e) when (OutputFileException.IsFileFault(e))
        {
            throw new OutputFileException("the screenshot", path, e);
        }
    }

    /// <summary>
    /// The finished frame to the platform's share sheet, which writes it into the pictures folder
    /// and tells the player where it went; read after the drawing, before the picture is shown,
    /// so the notice it raises is in the next frame, not in the picture.
    /// </summary>
    private void SaveScreenshot()
    {
        var picture = Duriv.Engine.Rendering.Texture2D.CaptureScreen(runtime.Screen);
        try
        {
            runtime.ShareSheet.ShareImage(ScreenshotTitle, string.Empty, Convert.ToBase64String(picture.EncodeToPng()));
        }
        catch (ShareFailedException)
        {
            // The share sheet has logged it and told the player; the game goes on.
        }
    }

    public void Dispose()
    {
        RememberWindow();
        recording?.Dispose();
        runtime.Audio.Output = null;
        runtime.Screen.Reader = null;
        runtime.Dispose();
        audio?.Dispose();
        canvas?.Dispose();
        scene?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (windowOpen) Raylib.CloseWindow();
    }
}
