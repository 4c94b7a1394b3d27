namespace Duriv.Engine.UI;

/// <summary>How wide text is in the font the host draws it with; sizes are the font's em height.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float size, FontStyle style);
}
