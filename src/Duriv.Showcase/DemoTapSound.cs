using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Showcase;

/// <summary>Pops when the pointer goes down over the scene (not over the UI) and counts the taps on the label.</summary>
public sealed class DemoTapSound : Component
{
    private int taps;

    public AudioSource? Source { get; set; }

    public Text? Counter { get; set; }

    protected override void Update()
    {
        if (!Input.PointerWentDown || Runtime.EventSystem.IsPointerOverGameObject()) return;
        Source?.Play();
        taps++;
        if (Counter != null) Counter.Value = TapText(taps);
    }

    // Cached: the label's text is only rebuilt on a tap, never per frame.
    private static string TapText(int count) => count == 1 ? "1 tap" : $"{count} taps";
}
