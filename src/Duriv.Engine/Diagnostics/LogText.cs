using System.Globalization;
using System.Text;

namespace Duriv.Engine.Diagnostics;

/// <summary>Puts text that came from outside (a file, the command line) into a log line safely.</summary>
public static class LogText
{
    private const int MaxLength = 80;

    // What a log line is indented by where its message goes on over a line break, so no message
    // can start a line that reads as a log entry of its own.
    private const string Continuation = "    ";

    /// <summary>
    /// The text in double quotes, with quotes, backslashes and control characters escaped, so it
    /// can never start a line of its own; cut short past a readable length.
    /// </summary>
    public static string Quote(string text) => Quote(text, MaxLength);

    /// <summary>
    /// A path as it was given where it is plain text, the common case, so it reads and copies as
    /// typed; quoted as <see cref="Quote(string)"/> does, whole, where it holds anything a
    /// terminal or a log would act on (a line break, an escape code) or a quote or backslash that
    /// would make the quoted form ambiguous. Never cut: a path cut short names another file.
    /// </summary>
    public static string Path(string path) => IsPlain(path) ? path : Quote(path, int.MaxValue);

    /// <summary>
    /// A whole log message made safe to write as one entry: control characters escaped as
    /// <see cref="Quote(string)"/> escapes them, and a line break (a stack trace's, or one that came in
    /// with a path) kept but followed by an indent, so what follows can never pass for an entry.
    /// </summary>
    internal static string Entry(string message)
    {
        if (IsPlain(message, inMessage: true)) return message;
        var sb = new StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c == '\n') sb.Append('\n').Append(Continuation);
            else if (c is '"' or '\\' or '\t') sb.Append(c);
            else Escape(sb, message, i);
        }
        return sb.ToString();
    }

    private static string Quote(string text, int maxLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 2).Append('"');
        int shown = Math.Min(text.Length, maxLength);
        if (shown < text.Length && char.IsHighSurrogate(text[shown - 1])) shown--;
        for (int i = 0; i < shown; i++) Escape(sb, text, i);
        if (text.Length > shown) sb.Append('…');
        return sb.Append('"').ToString();
    }

    /// <summary>Appends the character at <paramref name="i"/>, escaped where it is a quote, a backslash, a control or half a pair.</summary>
    private static void Escape(StringBuilder sb, string text, int i)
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
                if (NeedsEscape(text, i)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                else sb.Append(c);
                break;
        }
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        return char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c) && !IsPairAt(text, i);
    }

    /// <summary>Nothing to escape; in a message (<paramref name="inMessage"/>) quotes, backslashes and tabs are text like any other.</summary>
    private static bool IsPlain(string text, bool inMessage = false)
    {
        for (int i = 0; i < text.Length; i++)
            if (text[i] is '"' or '\\' or '\t' ? !inMessage : NeedsEscape(text, i)) return false;
        return true;
    }

    private static bool IsPairAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                                      : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
