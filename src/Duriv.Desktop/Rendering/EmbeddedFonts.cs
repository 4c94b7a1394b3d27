using System.Reflection;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// The game's own typeface, Inter (SIL Open Font License 1.1, its licence shipped beside the game
/// as "Inter-OFL.txt"), carried inside the executable: the build embeds the resource bundle of the
/// font package it restores, and its regular and bold faces are found in it when first asked for.
/// So the labels look the same on every system; the system fonts stay as the fallback.
/// </summary>
internal static class EmbeddedFonts
{
    public const string ResourceName = "Duriv.Desktop.Fonts.Inter.bundle";
    public const string RegularName = "Inter-Regular";
    public const string BoldName = "Inter-Bold";

    private static readonly Lazy<IReadOnlyList<FontFace>> faces = new(Load);

    public static FontFace? Regular => Named(RegularName);

    public static FontFace? Bold => Named(BoldName);

    public static IReadOnlyList<FontFace> All => faces.Value;

    private static FontFace? Named(string name)
    {
        foreach (var face in faces.Value)
            if (face.Name == name) return face;
        return null;
    }

    private static IReadOnlyList<FontFace> Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null) return [];
        var bundle = new byte[stream.Length];
        stream.ReadExactly(bundle);
        return SfntFonts.Find(bundle);
    }
}
