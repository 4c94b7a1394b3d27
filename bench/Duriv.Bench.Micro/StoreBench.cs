using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Widgets;

namespace Duriv.Bench.Micro;

/// <summary>
/// A frame of the store page in steady use: the characters' carousel dragged back and forth under
/// a held pointer, or gliding to rest after being knocked off it. The goal for either is no allocation.
/// </summary>
[InvocationCount(1024)]
public class StoreBench
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames between two knocks of the content in the glide benchmark: long enough to glide, short enough never to rest.</summary>
    private const int KnockFrames = 12;

    private readonly ScriptedInput input = new();
    private Runtime runtime = null!;
    private ScrollSnapLayoutGroup carousel = null!;
    private Vector2 centre;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        runtime.Screen.Width = 540;
        runtime.Screen.Height = 960;
        GameScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(GameScenes.Game);
        runtime.Tick(FrameTime, input);
        runtime.Settings.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, 50);
        UI.Instance!.currentActivePage!.GetComponent<UIButton>()!.Purchase();
        for (int i = 0; i < 60; i++) runtime.Tick(FrameTime, input);
        carousel = UIPurchase.Instance?.playerGroup ?? throw new InvalidOperationException("The store did not open.");
        carousel.GetComponent<RectTransform>()!.TryGetScreenCentre(out centre);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup(Target = nameof(Dragging))]
    public void Press()
    {
        frame = 0;
        input.PointerDown(centre);
        runtime.Tick(FrameTime, input);
    }

    [IterationCleanup(Target = nameof(Dragging))]
    public void Release()
    {
        input.PointerUp();
        runtime.Tick(FrameTime, input);
        if (!carousel.GameObject.ActiveInHierarchy) throw new InvalidOperationException("The store closed inside the measured frames.");
    }

    /// <summary>The pointer sweeps 160 pixels either side of where it pressed, two seconds a sweep, across several cards.</summary>
    [Benchmark]
    public void Dragging()
    {
        frame++;
        float x = MathF.Sin(frame * FrameTime * MathF.PI) * 160f;
        input.MovePointer(centre + new Vector2(x, 0f));
        runtime.Tick(FrameTime, input);
    }

    [Benchmark]
    public void Gliding()
    {
        if (++frame % KnockFrames == 0) carousel.scrollPanel.AnchoredPosition += new Vector2(StorePage.Spacing * 0.4f, 0f);
        runtime.Tick(FrameTime, input);
    }
}
