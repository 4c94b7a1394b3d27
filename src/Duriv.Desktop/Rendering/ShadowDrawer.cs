using Duriv.Engine;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Duriv.Desktop;

/// <summary>
/// Draws every live blob shadow as a soft dark disc lying on the shadow plane, over the opaque
/// world and under everything blended. The discs test depth, so what stands on them hides their
/// middle, and write none, so overlapping shadows darken each other a little instead of cutting.
/// </summary>
internal sealed unsafe class ShadowDrawer : IDisposable
{
    private const int DiscSize = 64;

    // Just above the plane, so the ground under a shadow does not fight it for depth.
    private const float Lift = 0.004f;

    private readonly GpuTexture disc;

    public ShadowDrawer()
    {
        disc = MakeDisc();
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    /// <summary>The frame's shadows; the 3D view must be set up already.</summary>
    public void Draw(RenderWorld graphics)
    {
        var shadows = graphics.Shadows;
        if (shadows.Count == 0) return;
        float ground = graphics.ShadowPlaneHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(disc.Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            if (!shadows[i].TryGetDisc(ground, out var c, out float r, out float opacity)) continue;
            float y = c.Y + Lift;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, Colors.ToByte(opacity));
            Corner(c.X - r, y, c.Z - r, 0f, 0f);
            Corner(c.X - r, y, c.Z + r, 0f, 1f);
            Corner(c.X + r, y, c.Z + r, 1f, 1f);
            Corner(c.X + r, y, c.Z - r, 1f, 0f);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    // White with an alpha that falls smoothly from the middle to nothing at the rim, so a shadow has no edge.
    private static GpuTexture MakeDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        float centre = (DiscSize - 1) / 2f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (DiscSize / 2f);
                float t = Math.Clamp(1f - d, 0f, 1f);
                int o = (y * DiscSize + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = Colors.ToByte(t * t * (3f - 2f * t));
            }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(disc);
}
