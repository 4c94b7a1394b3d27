/*
 * Turns raw pixel rows into PNG bytes and back, in memory. Encode writes the signature and then
 * the header, the compressed rows and the end mark, each through WriteChunk, which adds a checksum
 * from the shared CrcTable. Decode walks the chunks, gathers the compressed data, and only then
 * inflates it row by row; Unfilter restores each row from the one before, and ToRgba widens the
 * result to four bytes a pixel. The table is built once and only read afterwards, so calls share
 * no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Duriv.Engine.Rendering;

/// <summary>
/// PNG encoding of our own pictures and captures, and decoding of 8-bit PNG files. The rows
/// are the top row first, as PNG stores them.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes RGB (3 bytes a pixel) or RGBA (4) rows, top row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, int channels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}×{height} pixels cannot be encoded.");
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "PNG pictures here have 3 or 4 channels.");
        int stride = width * channels;
        if (pixels.Length != stride * height) throw new ArgumentException($"Expected {stride * height} bytes for {width}×{height}×{channels}, got {pixels.Length}.", nameof(pixels));

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB, the codes Decode maps back to 4 and 3 channels.
        header[9] = (byte)(channels == 4 ? 6 : 2);
        WriteChunk(output, "IHDR"u8, header);

        using (var compressed = new MemoryStream())
        {
            // This stream must be disposed before the chunk is written, since disposal flushes the
            // last of the compressed data. leaveOpen keeps the memory stream usable for reading
            // its length and buffer afterwards.
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                // The Sub filter suits flat-shaded frames: runs of one colour become runs of zeros.
                var row = new byte[stride + 1];
                // The filter number leads every row. It is set once, as the loop below writes only
                // from index 1.
                row[0] = 1;
                for (int y = 0; y < height; y++)
                {
                    var src = pixels.Slice(y * stride, stride);
                    // Each byte becomes its difference from the same channel one pixel to the
                    // left, wrapping at 256; the first pixel is stored as it is. RGB pixels (10,
                    // 20, 30) and (10, 20, 35) give 1, 10, 20, 30, 0, 0, 5, and 3 after 250 gives
                    // 9.
                    for (int i = 0; i < stride; i++)
                        row[i + 1] = (byte)(src[i] - (i >= channels ? src[i - channels] : 0));
                    z.Write(row);
                }
            }
            // GetBuffer returns the stream's whole capacity, so it is cut to the written length.
            WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Decodes a non-interlaced 8-bit PNG (grey, grey and alpha, RGB, RGBA or palette) to RGBA rows.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new FormatException("Not a PNG file: the signature is missing.");
        int pos = 8;
        width = height = 0;
        int colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        // The compressed data may be split over several IDAT chunks that form one stream, so their
        // bodies are joined here before anything is inflated.
        using var data = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            var type = file.Slice(pos + 4, 4);
            // The 12 bytes are the length, type and checksum round the body. A negative length
            // comes from a stored value with its top bit set.
            if (length < 0 || pos + 12 + length > file.Length) throw new FormatException("PNG chunk runs past the end of the file.");
            var body = file.Slice(pos + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new FormatException($"PNG bit depth {body[8]} is not supported; only 8.");
                colorType = body[9];
                if (body[12] != 0) throw new FormatException("Interlaced PNG files are not supported.");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        // Channels here are bytes a pixel in the file, so a palette picture has 1. Without a
        // header chunk colorType is still −1 and the file is refused here, before the size check.
        int channels = colorType switch
        {
            0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4,
            _ => throw new FormatException($"PNG colour type {colorType} is not supported."),
        };
        if (width <= 0 || height <= 0) throw new FormatException("PNG header is missing or empty.");
        if (colorType == 3 && palette == null) throw new FormatException("PNG palette picture has no palette.");

        int stride = width * channels;
        var raw = new byte[stride * height];
        // Writing left the position at the end, so the stream has to be rewound before it is read.
        data.Position = 0;
        using (var z = new ZLibStream(data, CompressionMode.Decompress))
        {
            // The row above the first one counts as zeros, which a new array provides. The two
            // buffers swap after each row, and the old contents of cur are wholly overwritten by
            // the next read.
            var prev = new byte[stride];
            var cur = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                if (filter < 0) throw new FormatException("PNG picture data ends early.");
                // One Read may return less than a row; ReadExactly goes on until cur is full and
                // throws EndOfStreamException if the data stops first.
                z.ReadExactly(cur);
                Unfilter(filter, cur, prev, channels);
                cur.CopyTo(raw, y * stride);
                (prev, cur) = (cur, prev);
            }
        }
        return ToRgba(raw, width * height, colorType, palette, paletteAlpha);
    }

    /// <summary>
    /// Restores a row in place. It must run left to right, because a is read from bytes of cur that
    /// are already restored; left of the first pixel, a and c count as 0. With filter 1 and bpp 3,
    /// the bytes 10, 20, 30, 0, 0, 5 become 10, 20, 30, 10, 20, 35.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + ((a + b) >> 1)),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new FormatException($"PNG row filter {filter} is unknown."),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b − c. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 is returned. Ties go to a, then b;
    /// another order would restore different bytes from those encoded.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int pixels, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        var rgba = new byte[pixels * 4];
        for (int p = 0; p < pixels; p++)
        {
            int o = p * 4;
            switch (colorType)
            {
                case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[p]; rgba[o + 3] = 255; break;
                case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[p * 2]; rgba[o + 3] = raw[p * 2 + 1]; break;
                case 2: rgba[o] = raw[p * 3]; rgba[o + 1] = raw[p * 3 + 1]; rgba[o + 2] = raw[p * 3 + 2]; rgba[o + 3] = 255; break;
                // Source and target both have 4 bytes a pixel, so one offset serves both.
                case 6: Array.Copy(raw, o, rgba, o, 4); break;
                default:
                    // Only type 3 gets here, as Decode refuses unknown types and a missing
                    // palette. An entry is three bytes, so index 2 needs bytes 6 to 8. The
                    // transparency list may be shorter than the palette; colours past its end are
                    // opaque.
                    int index = raw[p];
                    if (index * 3 + 2 >= palette!.Length) throw new FormatException($"PNG palette index {index} is outside the palette.");
                    rgba[o] = palette[index * 3]; rgba[o + 1] = palette[index * 3 + 1]; rgba[o + 2] = palette[index * 3 + 2];
                    rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
            }
        }
        return rgba;
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        uint crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value, so type and body can be fed in turn without joining
    /// them. The caller supplies the starting value and the final inversion.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the effect of shifting the byte n out bit by bit, which lets Crc take a whole
    /// byte per step. For n = 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
