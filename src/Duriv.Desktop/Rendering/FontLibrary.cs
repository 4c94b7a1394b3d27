using Duriv.Engine;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Duriv.Desktop;

/// <summary>
/// Finds a TrueType font on the system (DejaVu Sans where installed) and rasterises it at each
/// pixel size text is drawn at, so labels are crisp at any window size. Without one, the built-in
/// font is drawn at whole multiples of its size. Sizes are cached; a resize adds a few.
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
    private readonly string? boldPath;
    private readonly string? regularPath;
    private SizedFont? world;

    public FontLibrary(Log log)
    {
        boldPath = BoldPath();
        regularPath = FirstExisting(RegularCandidates) ?? boldPath;
        if (boldPath == null) log.Info("No TrueType font found (DejaVu Sans, Liberation Sans or Arial); text uses the built-in font.");
        else log.Info($"Text font: {boldPath}");
    }

    public bool HasTrueType => boldPath != null;

    /// <summary>
    /// Starts making the world font on the thread pool, for a host to call before it opens its
    /// window: the scene build asks for it first (its measures lay the text out), and it is the
    /// largest atlas of all, with mipmaps. A failure there leaves the library to load it as it would have.
    /// </summary>
    public static void Prefetch()
    {
        if (BoldPath() is not { } path) return;
        prefetchedWorld = Task.Run(() =>
        {
            try { return FontAtlas.Rasterise(path, WorldPixelSize, Codepoints); }
            catch (IOException) { return null; }
        });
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
        if (task?.Result is not { } atlas || atlas.Path != boldPath) return null;
        return new SizedFont(atlas.Upload(), WorldPixelSize, owned: true);
    }

    private SizedFont Load(FontStyle style, int pixelSize)
    {
        string? path = style == FontStyle.Bold ? boldPath : regularPath;
        if (path == null)
        {
            var builtIn = Raylib.GetFontDefault();
            Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Point);
            return new SizedFont(builtIn, pixelSize, owned: false);
        }
        var font = Raylib.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new SizedFont(font, pixelSize, owned: true);
    }

    /// <summary>The bold face, or the regular one drawn for it.</summary>
    private static string? BoldPath() => FirstExisting(BoldCandidates) ?? FirstExisting(RegularCandidates);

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
