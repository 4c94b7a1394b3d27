using System.Text;

namespace Duriv.Engine.Storage;

/// <summary>
/// Mends the ways an editor or a disk spoils a settings file without touching its values: UTF-16
/// text (with a byte-order mark or plainly so), NUL bytes left at the end by a crash, and the
/// named numbers NaN and Infinity that some writers put where JSON has none (they become null, so
/// the value reads as its default). Trailing commas are left to the reader's own leniency.
/// </summary>
internal static class SettingsRepair
{
    public const string TrailingCommas = "trailing commas";

    private static readonly byte[] Null = "null"u8.ToArray();
    private static readonly byte[][] NamedNumbers = ["-Infinity"u8.ToArray(), "Infinity"u8.ToArray(), "NaN"u8.ToArray()];

    /// <summary>The mended bytes (the same array when nothing applied), with what was mended added to <paramref name="fixes"/>.</summary>
    public static byte[] Repair(byte[] bytes, List<string> fixes)
    {
        var text = FromUtf16(bytes);
        if (text != null) fixes.Add("UTF-16 text");
        text ??= bytes;
        int end = text.Length;
        while (end > 0 && text[end - 1] == 0) end--;
        if (end < text.Length)
        {
            fixes.Add("NUL bytes at its end");
            text = text[..end];
        }
        var named = WithoutNamedNumbers(text);
        if (named != null) fixes.Add("NaN or infinite numbers");
        return named ?? text;
    }

    /// <summary>The text as UTF-8 when it is UTF-16: marked so, or JSON's first character followed or led by a zero byte.</summary>
    private static byte[]? FromUtf16(byte[] bytes)
    {
        if (bytes.Length < 2) return null;
        bool bigEndian;
        int start = 0;
        if (bytes[0] == 0xFF && bytes[1] == 0xFE) (bigEndian, start) = (false, 2);
        else if (bytes[0] == 0xFE && bytes[1] == 0xFF) (bigEndian, start) = (true, 2);
        // UTF-8 JSON starts with an ASCII character, never a zero byte.
        else if (bytes[0] != 0 && bytes[1] == 0) bigEndian = false;
        else if (bytes[0] == 0 && bytes[1] != 0) bigEndian = true;
        else return null;
        int length = (bytes.Length - start) & ~1;
        try
        {
            string text = new UnicodeEncoding(bigEndian, byteOrderMark: false, throwOnInvalidBytes: true).GetString(bytes, start, length);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The text with every NaN and (minus) Infinity outside a string made null; null when there is none.</summary>
    private static byte[]? WithoutNamedNumbers(byte[] text)
    {
        List<byte>? mended = null;
        bool inString = false, escaped = false;
        for (int i = 0; i < text.Length; i++)
        {
            byte b = text[i];
            if (inString)
            {
                if (escaped) escaped = false;
                else if (b == '\\') escaped = true;
                else if (b == '"') inString = false;
            }
            else if (b == '"') inString = true;
            else if (NamedAt(text, i) is { } name)
            {
                mended ??= new List<byte>(text.AsSpan(0, i).ToArray());
                mended.AddRange(Null);
                i += name.Length - 1;
                continue;
            }
            mended?.Add(b);
        }
        return mended?.ToArray();
    }

    private static byte[]? NamedAt(byte[] text, int i)
    {
        foreach (var name in NamedNumbers)
            if (text.AsSpan(i).StartsWith(name)) return name;
        return null;
    }
}
