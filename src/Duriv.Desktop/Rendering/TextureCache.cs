/*
 * Get hands out a GPU copy of an engine picture, made by Load on the first request and checked
 * against the stored version and filter on later ones. A new version rewrites the pixels in place,
 * while a new filter alone uploads nothing. The cache owns the GPU textures until Dispose, so
 * callers must not unload them.
 */
using Duriv.Engine.Rendering;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Texture2D = Duriv.Engine.Rendering.Texture2D;

namespace Duriv.Desktop.Rendering;

/// <summary>Our pictures on the GPU, uploaded on first use and refreshed after each <see cref="Texture2D.Apply"/>.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A class, so Get can change a stored entry in place without writing it back.
    /// </summary>
    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public FilterMode Filter;
    }

    public GpuTexture Get(Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Load(texture), Version = texture.Version, Filter = texture.FilterMode };
            ApplyFilter(entry, texture);
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* data = texture.Data) Raylib.UpdateTexture(entry.Gpu, data);
            // The update writes only the base level; without this the smaller levels would keep
            // the old pixels.
            if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.FilterMode) ApplyFilter(entry, texture);
        return entry.Gpu;
    }

    private static GpuTexture Load(Texture2D texture)
    {
        // Pinned because raylib reads the pixels through a raw pointer during the upload.
        fixed (byte* data = texture.Data)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = texture.Format == TextureFormat.Rgba32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (texture.Mipmaps) Raylib.GenTextureMipmaps(ref gpu);
            return gpu;
        }
    }

    private static void ApplyFilter(Entry entry, Texture2D texture)
    {
        entry.Filter = texture.FilterMode;
        // Point wins even with mipmaps; Trilinear relies on the levels Load generated first.
        var filter = texture.FilterMode == FilterMode.Point ? TextureFilter.Point
            : texture.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        Raylib.SetTextureFilter(entry.Gpu, filter);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        // Emptied so that a second Dispose unloads nothing twice.
        entries.Clear();
    }
}
