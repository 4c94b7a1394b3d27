/*
 * Checks the embedded typeface at three levels: the faces in the executable, the finder that
 * extracts them, and a running game. EmbeddedFonts supplies the faces, and SfntFonts.Find must
 * return each one unchanged from its own bytes, find one among other bytes, and give nothing for
 * damaged input. Those tests work on byte arrays alone; only the last one uses the class's virtual
 * screen, starting the game and reading the font name it prints.
 */
using System.Text;
using Duriv.Desktop.Rendering;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Desktop.Tests;

/// <summary>The game draws its labels in its own typeface, carried in the executable, with its licence beside it.</summary>
public class TypefaceTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    /// <summary>
    /// The name table of a font stores its Windows strings as big-endian UTF-16, so the text is
    /// encoded that way to be searched for in the raw bytes.
    /// </summary>
    private static readonly byte[] OpenFontLicence = Encoding.BigEndianUnicode.GetBytes("SIL Open Font License, Version 1.1");
    private static readonly byte[] InterCopyright = Encoding.BigEndianUnicode.GetBytes("Copyright 2020 The Inter Project Authors");

    [Fact]
    public void The_executable_carries_the_regular_and_bold_faces_of_inter_whole_and_under_the_open_font_licence()
    {
        // A missing face yields null and fails here, which is why the loop below may use ! on
        // both.
        Assert.Equal(EmbeddedFonts.RegularName, EmbeddedFonts.Regular?.Name);
        Assert.Equal(EmbeddedFonts.BoldName, EmbeddedFonts.Bold?.Name);
        foreach (var face in (ReadOnlySpan<FontFace>)[EmbeddedFonts.Regular!, EmbeddedFonts.Bold!])
        {
            // A whole font: found again, alone and of the same length, in its own bytes.
            var again = Assert.Single(SfntFonts.Find(face.Data));
            Assert.Equal((face.Name, face.Data.Length), (again.Name, again.Data.Length));
            Assert.True(face.Data.AsSpan().IndexOf(OpenFontLicence) >= 0, $"{face.Name} does not name the Open Font License.");
            Assert.True(face.Data.AsSpan().IndexOf(InterCopyright) >= 0, $"{face.Name} does not carry the copyright the licence file quotes.");
        }
        // Faces lie end to end in the bundle, none inside another.
        var names = EmbeddedFonts.All.Select(f => f.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
    }

    [Fact]
    public void The_licence_ships_beside_the_game_with_the_fonts_copyright()
    {
        var licence = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Inter-OFL.txt"));

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Copyright 2020 The Inter Project Authors", licence);
        Assert.Contains("Avalonia.Fonts.Inter", licence);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var bold = EmbeddedFonts.Bold!.Data;
        var cut = bold[..(bold.Length / 2)];
        var tooManyTables = (byte[])bold.Clone();
        // Byte 4 is the high byte of the big-endian table count, so the count becomes at least
        // 65,280, a directory of over a megabyte at 16 bytes an entry.
        tooManyTables[4] = 0xFF;
        var noMagic = (byte[])bold.Clone();
        int head = bold.AsSpan().IndexOf("head"u8);
        // A directory entry is tag, checksum, offset and length, four bytes each, so the offset
        // stands 8 bytes after the tag.
        int headAt = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bold.AsSpan(head + 8));
        // The magic number starts 12 bytes into the head table; one changed byte is enough to
        // spoil it.
        noMagic[headAt + 12] ^= 0xFF;
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var rng = new Random(5);
        var noise = new byte[200_000];
        rng.NextBytes(noise);
        // The font's first bytes at the very end, its tables missing.
        byte[] stub = [.. noise, .. bold[..40]];
        return new()
        {
            { "cut in half", cut },
            { "a table count past its directory", tooManyTables },
            { "no font magic in its head table", noMagic },
            { "noise with a font's first bytes at its end", stub },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_partial_font_is_passed_over_without_reading_past_the_file(string what, byte[] file) =>
        Assert.True(SfntFonts.Find(file).Count == 0, what);

    [Fact]
    public void A_font_after_other_bytes_is_found_at_its_place()
    {
        var bold = EmbeddedFonts.Bold!.Data;
        // The first four bytes are themselves a TrueType version tag, so the search must reject a
        // false start and go on to offset 7. The 13 zeros after the font must stay out of the
        // found data.
        byte[] file = [.. new byte[] { 0, 1, 0, 0, 9, 9, 9 }, .. bold, .. new byte[13]];

        var found = Assert.Single(SfntFonts.Find(file));

        Assert.Equal(bold, found.Data);
    }

    [Fact]
    public void The_window_draws_its_text_in_the_embedded_typeface()
    {
        using var folder = new TempFolder();
        var result = GameProcess.Run(screen.Display, TimeSpan.FromSeconds(60), "--frames", "3", "--screenshot", folder.File("shot.png"), "--data-dir", folder.File("data"));

        // Checked before the font line, so that a game that failed to run reports its own output.
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        Assert.Contains($"Text font: {EmbeddedFonts.BoldName}", result.Output);
    }
}
