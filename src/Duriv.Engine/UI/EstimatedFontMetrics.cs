namespace Duriv.Engine.UI;

/// <summary>
/// Font measurements for runs without a font (headless): an average advance per character, so
/// layouts come out of a plausible size and stay the same from run to run.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public const float AdvancePerEm = 0.6f;
    public const float LineHeightPerEm = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * AdvancePerEm * size;

    public float LineHeight(float size, FontStyle style) => LineHeightPerEm * size;
}
