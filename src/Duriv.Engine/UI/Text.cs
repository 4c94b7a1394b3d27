using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>
/// A label: text in its rectangle, at <see cref="FontSize"/> canvas units, wrapped at spaces to
/// the rectangle's width and placed by <see cref="Alignment"/>. The layout is kept until
/// something that changes it changes, so a still label costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> lines = new();
    private string laidText = string.Empty;
    private float laidWidth = -1f, laidHeight = -1f, laidSize, laidSpacing;
    private TextAnchor laidAlignment;
    private FontStyle laidStyle;
    private bool laidWrap;
    private IFontMetrics? laidMetrics;

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle FontStyle { get; set; } = FontStyle.Bold;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A rim drawn round every glyph, so a label stays readable on any background; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the rim in canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>The lines for a rectangle of <paramref name="rect"/>'s size, measured with <paramref name="metrics"/>.</summary>
    public IReadOnlyList<TextLine> GetLines(Rect rect, IFontMetrics metrics)
    {
        if (!ReferenceEquals(laidText, Value) || laidWidth != rect.Width || laidHeight != rect.Height || laidSize != FontSize
            || laidAlignment != Alignment || laidStyle != FontStyle || laidWrap != Wrap || laidSpacing != LineSpacing || laidMetrics != metrics)
        {
            laidText = Value;
            laidWidth = rect.Width;
            laidHeight = rect.Height;
            laidSize = FontSize;
            laidAlignment = Alignment;
            laidStyle = FontStyle;
            laidWrap = Wrap;
            laidSpacing = LineSpacing;
            laidMetrics = metrics;
            TextLayout.Layout(Value, rect.Width, rect.Height, FontSize, Alignment, FontStyle, Wrap, LineSpacing, metrics, lines);
        }
        return lines;
    }
}
