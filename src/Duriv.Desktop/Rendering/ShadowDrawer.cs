using Duriv.Engine.Rendering;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Draws every live blob shadow as a soft dark disc lying on the shadow plane, over the opaque
/// world and under everything blended. The discs test depth, so what stands on them hides their
/// middle, and write none, so overlapping shadows darken each other a little instead of cutting.
/// </summary>
internal sealed class ShadowDrawer : IDisposable
{
    private const int DiscSize = 64;

    // Just above the plane, so the ground under a shadow does not fight it for depth.
    private const float Lift = 0.004f;

    private readonly GpuTexture disc;

    public ShadowDrawer()
    {
        // The alpha eases from the middle to nothing at the rim, so a shadow has no edge.
        disc = DiscTexture.Make(DiscSize, d =>
        {
            float t = Math.Clamp(1f - d, 0f, 1f);
            return t * t * (3f - 2f * t);
        });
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
            Rlgl.Color4ub(0, 0, 0, RaylibColors.ToByte(opacity));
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

    public void Dispose() => Raylib.UnloadTexture(disc);
}
