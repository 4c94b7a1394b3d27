using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Game.Screens;

/// <summary>
/// Lets the player see what a slider changes: while one of <see cref="sliders"/> is dragged, the
/// <see cref="faded"/> graphics (a panel's backdrop and box) fade to <see cref="PreviewAlpha"/> of
/// their own alpha over <see cref="FadeSeconds"/>, and come back as the drag ends. It keeps real
/// time, like the drag itself.
/// </summary>
public sealed class SliderPreview : Component
{
    public const float PreviewAlpha = 0.15f;

    public const float FadeSeconds = 0.15f;

    public Slider[] sliders = [];

    public Graphic[] faded = [];

    private Color[] own = [];

    /// <summary>How far the fade has gone, from 0 (the graphics as built) to 1 (faded to <see cref="PreviewAlpha"/>).</summary>
    public float Amount { get; private set; }

    protected override void Awake()
    {
        own = new Color[faded.Length];
        for (int i = 0; i < faded.Length; i++) own[i] = faded[i].Color;
    }

    // A panel shut mid-drag opens again as built.
    protected override void OnDisable() => Show(0f);

    protected override void Update()
    {
        bool dragged = false;
        foreach (var slider in sliders) dragged |= slider.IsDragging;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        float target = dragged ? 1f : 0f;
        if (Amount != target) Show(dragged ? MathF.Min(1f, Amount + step) : MathF.Max(0f, Amount - step));
    }

    private void Show(float amount)
    {
        Amount = amount;
        float scale = 1f + (PreviewAlpha - 1f) * amount;
        for (int i = 0; i < faded.Length; i++) faded[i].Color = own[i].WithAlpha(own[i].A * scale);
    }
}
