using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Rasterises the game's own typeface (<see cref="EmbeddedFonts"/>, Inter) at each pixel size text
/// is drawn at, so labels are crisp at any window size and look the same on every system. Should
/// the executable carry no font, a TrueType font of the system (DejaVu Sans where installed) is
/// taken, and without one the built-in font is drawn at whole multiples of its size. Sizes are
/// cached; a resize adds a few.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Sizes for world text, drawn at any distance: one large atlas with mipmaps.</summary>
    public const int WorldPixelSize = 96;
    private const int MinPixelSize = 6;
    private const int MaxPixelSize = 400;

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    // The world font made while the window opens; the first library to need it takes it.
    private static Task<FontAtlas?>? prefetchedWorld;

    private readonly Dictionary<(FontStyle, int), SizedFont> fonts = new();
    private readonly FontFace? bold;
    private readonly FontFace? regular;
    private SizedFont? world;

    public FontLibrary(Log log)
    {
        bold = BoldFace();
        regular = EmbeddedFonts.Regular ?? FontFace.FromFile(FirstExisting(RegularCandidates)) ?? bold;
        if (bold == null) log.Info("No TrueType font found (Inter, DejaVu Sans, Liberation Sans or Arial); text uses the built-in font.");
        else log.Info($"Text font: {bold.Name}");
    }

    public bool HasTrueType => bold != null;

    /// <summary>
    /// Starts making the world font on the thread pool, for a host to call before it opens its
    /// window: the scene build asks for it first (its measures lay the text out), and it is the
    /// largest atlas of all, with mipmaps. A failure there leaves the library to load it as it would have.
    /// </summary>
    public static void Prefetch()
    {
        prefetchedWorld = Task.Run(() => BoldFace() is { } face ? FontAtlas.Rasterise(face, WorldPixelSize, Codepoints) : null);
    }

    /// <summary>The font for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public SizedFont Get(FontStyle style, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (!HasTrueType)
        {
            // The built-in font only looks right at whole multiples of its 10-pixel design.
            var builtIn = Raylib.GetFontDefault();
            pixelSize = Math.Max(1, (int)MathF.Round(pixelSize / (float)builtIn.BaseSize)) * builtIn.BaseSize;
            style = FontStyle.Normal;
        }
        if (fonts.TryGetValue((style, pixelSize), out var font)) return font;
        font = Load(style, pixelSize);
        fonts.Add((style, pixelSize), font);
        return font;
    }

    /// <summary>The font world text is drawn with, filtered for any scale.</summary>
    public SizedFont World
    {
        get
        {
            if (world != null) return world;
            world = TakePrefetched() ?? Load(FontStyle.Bold, WorldPixelSize);
            if (HasTrueType)
            {
                var texture = world.Font.Texture;
                if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            return world;
        }
    }

    /// <summary>The measures layouts use when they are not tied to a drawn size.</summary>
    public IFontMetrics Metrics => World;

    private SizedFont? TakePrefetched()
    {
        var task = Interlocked.Exchange(ref prefetchedWorld, null);
        if (task?.Result is not { } atlas || atlas.Face.Name != bold?.Name) return null;
        return new SizedFont(atlas.Upload(), WorldPixelSize, owned: true);
    }

    private SizedFont Load(FontStyle style, int pixelSize)
    {
        var face = style == FontStyle.Bold ? bold : regular;
        if (face == null)
        {
            var builtIn = Raylib.GetFontDefault();
            Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Point);
            return new SizedFont(builtIn, pixelSize, owned: false);
        }
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new SizedFont(font, pixelSize, owned: true);
    }

    /// <summary>The bold face, or a regular one drawn for it: the game's own first, then the system's.</summary>
    private static FontFace? BoldFace() =>
        EmbeddedFonts.Bold ?? EmbeddedFonts.Regular ?? FontFace.FromFile(FirstExisting(BoldCandidates) ?? FirstExisting(RegularCandidates));

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var codes = new List<int>();
        for (int c = SizedFont.FirstCode; c <= SizedFont.LastCode; c++)
            if (c < 127 || c >= 160) codes.Add(c);
        return codes.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
        world?.Dispose();
    }
}
