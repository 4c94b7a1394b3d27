using System.Text;

namespace Duriv.Engine;

/// <summary>Puts text that came from outside (a file, the command line) into a log line safely.</summary>
public static class LogText
{
    private const int MaxLength = 80;

    /// <summary>
    /// The text in double quotes, with quotes, backslashes and control characters escaped, so it
    /// can never start a line of its own; cut short past a readable length.
    /// </summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 2).Append('"');
        int shown = Math.Min(text.Length, MaxLength);
        if (shown < text.Length && char.IsHighSurrogate(text[shown - 1])) shown--;
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c) && !IsPairAt(text, i))
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (text.Length > shown) sb.Append('…');
        return sb.Append('"').ToString();
    }

    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                                      : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
