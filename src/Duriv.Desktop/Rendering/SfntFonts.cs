using System.Buffers.Binary;
using System.Text;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Finds whole TrueType fonts laid end to end inside a larger file (a package's resource bundle),
/// by their table directories: a font starts with the TrueType version, its tables lie inside the
/// file and its "head" table carries the font magic; it ends where its last table ends. Each is
/// named by its PostScript name ("Inter-Bold"). Anything else in the file is passed over, and a
/// damaged font is skipped, never read beyond the file.
/// </summary>
internal static class SfntFonts
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int PostScriptNameId = 6;

    public static List<FontFace> Find(ReadOnlySpan<byte> file)
    {
        var faces = new List<FontFace>();
        for (int at = 0; at + 12 <= file.Length; at++)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(file[at..]) != TrueTypeVersion) continue;
            if (Face(file, at) is not { } face) continue;
            faces.Add(face.Face);
            at += face.Length - 1;
        }
        return faces;
    }

    private static (FontFace Face, int Length)? Face(ReadOnlySpan<byte> file, int at)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 4)..]);
        if (tables is < 4 or > 64 || at + 12 + 16 * tables > file.Length) return null;
        long end = 12 + 16 * tables;
        bool head = false;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(at + 12 + 16 * i, 16);
            for (int c = 0; c < 4; c++)
                if (record[c] is < 32 or > 126) return null;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (at + offset + length > file.Length) return null;
            end = Math.Max(end, offset + length);
            if (record[..4].SequenceEqual("head"u8))
                head = length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(file[(at + (int)offset + 12)..]) == HeadMagic;
        }
        if (!head) return null;
        var data = file.Slice(at, (int)end).ToArray();
        if (Name(data, NameTable(data), PostScriptNameId) is not { Length: > 0 } name) return null;
        return (new FontFace(name, data), (int)end);
    }

    /// <summary>Where the font's name table starts, or -1.</summary>
    private static int NameTable(ReadOnlySpan<byte> font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[..4].SequenceEqual("name"u8)) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        return -1;
    }

    /// <summary>A Windows-platform (UTF-16) name of the font, read within its bounds.</summary>
    private static string? Name(ReadOnlySpan<byte> font, int table, int nameId)
    {
        if (table < 0 || table + 6 > font.Length) return null;
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[(table + 2)..]);
        int strings = table + BinaryPrimitives.ReadUInt16BigEndian(font[(table + 4)..]);
        for (int i = 0; i < count; i++)
        {
            int record = table + 6 + 12 * i;
            if (record + 12 > font.Length) return null;
            var r = font.Slice(record, 12);
            if (BinaryPrimitives.ReadUInt16BigEndian(r) != 3 || BinaryPrimitives.ReadUInt16BigEndian(r[6..]) != nameId) continue;
            int length = BinaryPrimitives.ReadUInt16BigEndian(r[8..]), offset = BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            if (strings + offset + length > font.Length) return null;
            return Encoding.BigEndianUnicode.GetString(font.Slice(strings + offset, length));
        }
        return null;
    }
}
