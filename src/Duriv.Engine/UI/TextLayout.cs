using System.Numerics;

namespace Duriv.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width (at spaces; in a word too long for a line, after a
/// path's separator, else between characters but not inside a run of digits where the word
/// has another place) and places the block by its alignment. Hard line breaks ("\n") always
/// start a new line.
/// </summary>
public static class TextLayout
{
    /// <summary>The anchor as a fraction of the block: X from the left, Y from the bottom.</summary>
    public static Vector2 AnchorFraction(TextAnchor anchor)
    {
        int i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in a <paramref name="width"/> × <paramref name="height"/>
    /// box into <paramref name="lines"/> (cleared first). Without <paramref name="wrap"/> only hard
    /// breaks start lines. Text taller than the box overflows it evenly, as its alignment says.
    /// </summary>
    public static void Layout(string text, float width, float height, float size, TextAnchor alignment, FontStyle style,
        bool wrap, float lineSpacing, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        if (text.Length == 0) return;
        float lineHeight = metrics.LineHeight(size, style) * lineSpacing;
        int start = 0;
        while (start <= text.Length)
        {
            int hardEnd = text.IndexOf('\n', start);
            if (hardEnd < 0) hardEnd = text.Length;
            BreakParagraph(text, start, hardEnd, width, size, style, wrap, metrics, lines);
            start = hardEnd + 1;
        }

        var fraction = AnchorFraction(alignment);
        float blockHeight = lines.Count * lineHeight;
        float top = (height - blockHeight) * (1f - fraction.Y);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            lines[i] = l with { X = (width - l.Width) * fraction.X, Top = top + i * lineHeight };
        }
    }

    /// <summary>
    /// How wide <paramref name="text"/> is set without wrapping: its widest line, as
    /// <see cref="Layout"/> breaks it at hard breaks. A box this wide and <paramref name="size"/>
    /// high holds it on those lines.
    /// </summary>
    public static float Width(ReadOnlySpan<char> text, float size, FontStyle style, IFontMetrics metrics)
    {
        float widest = 0f;
        while (true)
        {
            int end = text.IndexOf('\n');
            widest = MathF.Max(widest, metrics.MeasureWidth(end < 0 ? text : text[..end], size, style));
            if (end < 0) return widest;
            text = text[(end + 1)..];
        }
    }

    private static void BreakParagraph(string text, int start, int end, float width, float size, FontStyle style,
        bool wrap, IFontMetrics metrics, List<TextLine> lines)
    {
        if (!wrap || start == end)
        {
            lines.Add(new TextLine(start, end - start, 0f, 0f, metrics.MeasureWidth(text.AsSpan(start, end - start), size, style)));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = FitEnd(text, lineStart, end, width, size, style, metrics);
            int trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            lines.Add(new TextLine(lineStart, trimmed - lineStart, 0f, 0f, metrics.MeasureWidth(text.AsSpan(lineStart, trimmed - lineStart), size, style)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>
    /// End of the longest run from <paramref name="from"/> that fits: at the last space that fits,
    /// else after the last path separator, else mid-word before a run of digits rather than
    /// inside it (a file's date stays whole), else one character.
    /// </summary>
    private static int FitEnd(string text, int from, int end, float width, float size, FontStyle style, IFontMetrics metrics)
    {
        if (metrics.MeasureWidth(text.AsSpan(from, end - from), size, style) <= width) return end;
        int lastSpace = -1, lastSeparator = -1;
        int fit = from;
        for (int i = from + 1; i <= end; i++)
        {
            if (metrics.MeasureWidth(text.AsSpan(from, i - from), size, style) > width) break;
            fit = i;
            if (i < end && text[i] == ' ') lastSpace = i;
            else if (text[i - 1] is '/' or '\\') lastSeparator = i;
        }
        if (lastSpace > from) return lastSpace;
        if (lastSeparator > from) return lastSeparator;
        int cut = fit;
        while (cut > from && cut < end && char.IsAsciiDigit(text[cut]) && char.IsAsciiDigit(text[cut - 1])) cut--;
        return cut > from ? cut : Math.Max(fit, from + 1);
    }
}
