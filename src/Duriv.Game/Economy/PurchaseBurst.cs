using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Game.Economy;

/// <summary>
/// The burst a purchase sets off over the card that came to the middle: confetti and stars fly
/// out from it, fall a little and fade. The pieces are canvas pictures, so they lie over the
/// cards in the page's own drawing order. Each piece leaves along its own fixed direction and
/// speed, so a burst draws nothing from the game's random numbers.
/// </summary>
public sealed class PurchaseBurst : Component
{
    public const float Seconds = 0.9f;

    /// <summary>Canvas units a second: how fast the slowest and the fastest piece leave.</summary>
    public const float SlowSpeed = 520f;
    public const float FastSpeed = 900f;

    /// <summary>Canvas units a second squared, downward.</summary>
    public const float Fall = 1100f;

    // Turning by the golden angle from piece to piece spreads any number of them evenly round.
    private const float GoldenAngle = 2.39996323f;

    public Image[] pieces = [];

    private Color[] colours = [];
    private RectTransform[] rects = [];
    private float elapsed;

    public bool IsPlaying => GameObject.ActiveSelf && elapsed < Seconds;

    protected override void Awake()
    {
        colours = new Color[pieces.Length];
        rects = new RectTransform[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            colours[i] = pieces[i].Color;
            rects[i] = pieces[i].GetComponent<RectTransform>()!;
        }
    }

    /// <summary>Starts the burst again from its middle, whether or not one is under way.</summary>
    public void Play()
    {
        elapsed = 0f;
        GameObject.SetActive(true);
        Place();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= Seconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float t = elapsed;
        float fade = 1f - (t / Seconds) * (t / Seconds);
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = i * GoldenAngle;
            float speed = SlowSpeed + (FastSpeed - SlowSpeed) * (i * 7 % pieces.Length) / MathF.Max(1, pieces.Length - 1);
            var rect = rects[i];
            rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * t - new Vector2(0f, 0.5f * Fall * t * t);
            rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i % 2 == 0 ? 1f : -1f) * 540f * t);
            var c = colours[i];
            pieces[i].Color = new Color(c.R, c.G, c.B, c.A * fade);
        }
    }
}
