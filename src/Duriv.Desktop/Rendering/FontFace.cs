namespace Duriv.Desktop.Rendering;

/// <summary>A TrueType font's file in memory, named for the log (its PostScript name, or the file it came from).</summary>
internal sealed record FontFace(string Name, byte[] Data)
{
    /// <summary>The font file at <paramref name="path"/>; null for no path or a file that cannot be read.</summary>
    public static FontFace? FromFile(string? path)
    {
        if (path == null) return null;
        try { return new FontFace(path, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
