/*
 * Turns the engine's draw list into GPU work once a frame: Draw paints the background, sets up the
 * camera's view, walks the list in two passes split at the first transparent item, and then ages
 * the mesh cache. Meshes go through the lit shader, while sprites and text are queued as quads in
 * Rlgl's batch. The batchOpen flag ties the two paths together: OpenBatch sets the state quads
 * need, and FlushBatch must run before a mesh, or at the end of a pass, so that the picture
 * follows the list's order.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Raylib_cs;
using Camera = Duriv.Engine.Rendering.Camera;
using Material = Duriv.Engine.Rendering.Material;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Draws the world for the main camera: the sky, then opaque meshes, then the blob shadows and the particles, then
/// transparent meshes, sprites and world text farthest first, in the order the engine's draw list gives.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshCache meshes;
    /// <summary>
    /// Textures and fonts are handed in and belong to the caller, so Dispose leaves them alone.
    /// </summary>
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly ParticleDrawer particles = new();
    private readonly ShadowDrawer shadows = new();
    private readonly List<DrawItem> items = new();
    /// <summary>
    /// True while sprite or text quads may be waiting in Rlgl's batch with culling and depth writes
    /// off.
    /// </summary>
    private bool batchOpen;

    public SceneRenderer(Log log, TextureCache textures, FontLibrary fonts)
    {
        meshes = new MeshCache(log);
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
        var camera = runtime.MainCamera;
        var graphics = runtime.Graphics;
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        // Has to come first: it clears the screen and draws in 2D pixels, before View3D.Begin sets
        // the camera's matrices.
        DrawBackground(camera, graphics, width, height);
        if (camera != null && camera.IsActiveAndEnabled)
        {
            graphics.BuildDrawList(camera, items);
            View3D.Begin(Projection.Perspective(camera), Projection.View(camera));
            SetFrameUniforms(camera, graphics);
            // Shadows and particles go after everything opaque (which may hide them) and before what is blended.
            int firstBlended = 0;
            while (firstBlended < items.Count && !items[firstBlended].IsTransparent) DrawItem(items[firstBlended++]);
            // Opaque sprites or text may still be queued; they must reach the screen before
            // shadows and particles are blended over them.
            FlushBatch();
            shadows.Draw(graphics);
            particles.Draw(runtime, camera);
            for (int i = firstBlended; i < items.Count; i++) DrawItem(items[i]);
            End3D();
        }
        else
        {
            items.Clear();
        }
        // Runs without a camera too, so unused meshes still age. It follows the drawing because
        // TryGet stamps each mesh with the current frame number.
        meshes.EndFrame();
    }

    private static void DrawBackground(Camera? camera, RenderWorld graphics, int width, int height)
    {
        if (camera is { ClearFlags: CameraClearFlags.Skybox } && graphics.Skybox is { } sky)
        {
            var top = RaylibColors.ToRaylib(sky.GetColor(Material.TopColorProperty));
            var bottom = RaylibColors.ToRaylib(sky.GetColor(Material.BottomColorProperty));
            // Below the horizon lies the sky's ground, where it has one; else the horizon's colour carries on.
            var ground = sky.HasProperty(Material.GroundColorProperty) ? RaylibColors.ToRaylib(sky.GetColor(Material.GroundColorProperty)) : bottom;
            // The ground colour fills the whole screen and the gradient then covers the rows above
            // the horizon; at row 0 there is no gradient and only ground shows.
            Raylib.ClearBackground(ground);
            int horizon = HorizonRow(camera, height);
            if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        }
        else
        {
            Raylib.ClearBackground(RaylibColors.ToRaylib(camera?.ClearColor ?? Duriv.Engine.Core.Color.Black));
        }
    }

    /// <summary>
    /// The screen row of the horizon, where the sky meets its bottom colour; the whole screen
    /// when the camera looks so far down or up that the horizon is out of sight.
    /// </summary>
    private static int HorizonRow(Camera camera, int height)
    {
        // A point level with the camera projects onto the horizon, so the view direction is
        // flattened and a point along it, half the far clip away, is projected. Looking almost
        // straight up or down leaves no direction to normalise, hence the early return.
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return height;
        var far = camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip * 0.5f;
        var screen = camera.WorldToScreenPoint(far);
        if (screen.Z <= 0f) return height;
        // A row above the screen clamps to 0 and one below it to the full height: -300 becomes 0,
        // which leaves out the sky gradient.
        return (int)Math.Clamp(MathF.Round(screen.Y), 0f, height);
    }

    private void End3D()
    {
        // The last quads must be drawn while the 3D matrices are still set.
        FlushBatch();
        View3D.End();
    }

    private void SetFrameUniforms(Camera camera, RenderWorld graphics)
    {
        // Without a sun the light falls straight down.
        var direction = graphics.Sun is { } sun ? sun.Transform.Forward : new Vector3(0f, -1f, 0f);
        shader.SetScene(graphics, Vector3.Normalize(direction), camera.Transform.Position);
    }

    private void DrawItem(in DrawItem item)
    {
        switch (item.Renderer)
        {
            case MeshRenderer mr:
                DrawMesh(mr, item.Material);
                break;
            case SpriteRenderer sr:
                DrawSprite(sr, item.Material);
                break;
            case TextMesh tm:
                DrawWorldText(tm, item.Material);
                break;
        }
    }

    private void DrawMesh(MeshRenderer renderer, Material material)
    {
        // TryGet fails for a mesh with no vertices or triangles, or with more than 65,535
        // vertices; it is passed over and the open batch stays as it is.
        if (renderer.Mesh is not { } mesh || !meshes.TryGet(mesh, out var gpu)) return;
        FlushBatch();
        shader.Draw(gpu, material, Duriv.Engine.Core.Color.White, renderer.Transform.LocalToWorld);
    }

    private void DrawSprite(SpriteRenderer renderer, Material material)
    {
        // The item must carry a sprite; nothing here checks for null.
        var sprite = renderer.Sprite!;
        var texture = textures.Get(sprite.Texture);
        var (min, max) = renderer.LocalRect;
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        // Flipping swaps texture coordinates only, so the card keeps its place and corners.
        if (renderer.FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (renderer.FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        var color = RaylibColors.ToRaylib(renderer.Color * material.Color);
        var m = renderer.Transform.LocalToWorld;
        OpenBatch();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(m, min.X, min.Y, uvMin.X, uvMin.Y);
        Corner(m, max.X, min.Y, uvMax.X, uvMin.Y);
        Corner(m, max.X, max.Y, uvMax.X, uvMax.Y);
        Corner(m, min.X, max.Y, uvMin.X, uvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawWorldText(TextMesh text, Material material)
    {
        var font = fonts.World;
        var size = text.Size;
        // Lower left corner of the text block, relative to its transform: a 4 by 2 block with
        // anchor fractions of 0.5 starts at (-2, -1).
        var origin = -TextLayout.AnchorFraction(text.Anchor) * size;
        float unitsPerPixel = text.LineHeight / (font.PixelSize * SizedFont.LineHeightPerEm);
        var color = RaylibColors.ToRaylib(text.Color * material.Color);
        var m = text.Transform.LocalToWorld;
        float texW = font.Font.Texture.Width, texH = font.Font.Texture.Height;
        OpenBatch();
        Rlgl.SetTexture(font.Font.Texture.Id);
        var value = text.Text;
        int lineIndex = 0, start = 0;
        // Runs one step past the end so the last line is drawn without a closing newline: "A\nB"
        // gives the spans 0 to 1 and 2 to 3.
        for (int i = 0; i <= value.Length; i++)
        {
            if (i < value.Length && value[i] != '\n') continue;
            var line = value.AsSpan(start, i - start);
            // In the text's own units, like size: in a block 10 wide, a line of 6 with fraction
            // 0.5 runs from -3 to 3.
            float lineWidth = font.MeasureWidth(line, font.PixelSize, FontStyle.Bold) * unitsPerPixel;
            // Lines are centred or pushed to the side the anchor names.
            float x = origin.X + (size.X - lineWidth) * TextLayout.AnchorFraction(text.Anchor).X;
            // Y grows upward here, so each further line starts one LineHeight lower, and glyph
            // offsets, which count downward, are subtracted.
            float top = origin.Y + size.Y - lineIndex * text.LineHeight - SizedFont.HalfLeading * font.PixelSize * unitsPerPixel;
            foreach (char c in line)
            {
                var src = font.Source(c);
                float gx = x + font.OffsetX(c) * unitsPerPixel;
                float gy = top - font.OffsetY(c) * unitsPerPixel;
                float gw = src.Width * font.Scale * unitsPerPixel, gh = src.Height * font.Scale * unitsPerPixel;
                // A glyph without a picture draws no quad but still moves x on by its advance.
                if (src.Width > 0)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    // The atlas is stored top row first, so its V grows downward.
                    Corner(m, gx, gy - gh, src.X / texW, 1f - (src.Y + src.Height) / texH);
                    Corner(m, gx + gw, gy - gh, (src.X + src.Width) / texW, 1f - (src.Y + src.Height) / texH);
                    Corner(m, gx + gw, gy, (src.X + src.Width) / texW, 1f - src.Y / texH);
                    Corner(m, gx, gy, src.X / texW, 1f - src.Y / texH);
                    Rlgl.End();
                }
                x += font.Advance(c) * unitsPerPixel;
            }
            lineIndex++;
            start = i + 1;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Texture V is ours (bottom up) and flipped here for OpenGL's top-first storage.</summary>
    private static void Corner(Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        // Must precede Vertex3f, which stores the current texture coordinate with the vertex.
        // World text passes an already flipped V that this undoes: row 64 of 256 arrives as 0.75
        // and leaves as 0.25.
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Cards are seen from both sides and never write depth, so blended ones stack in sorted order.</summary>
    private void OpenBatch()
    {
        if (batchOpen) return;
        batchOpen = true;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private void FlushBatch()
    {
        if (!batchOpen) return;
        // Quads are drawn with the state in force now, not when they were queued, so culling may
        // come back only after this call.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        batchOpen = false;
    }

    public void Dispose()
    {
        particles.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
