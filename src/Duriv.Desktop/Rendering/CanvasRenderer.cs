using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Raylib_cs;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world in the engine's UI draw order: image triangles as they
/// come, labels glyph by glyph with a font rasterised at the size they appear on screen, model
/// views as 3D models in their rectangles. A command under a mask is drawn through a scissor of
/// its clip; the batch is flushed wherever the clip changes, so each batch has one.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly UiDrawList list = new();
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    // Made at the first frame, when the runtime's log is at hand.
    private ModelViewDrawer? models;

    public CanvasRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
        models ??= new ModelViewDrawer(runtime.Log);
        models.EndFrame();
        list.Build(runtime.Graphics);
        var commands = list.Commands;
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        RectInt? clip = null;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                Clip(clip = command.Clip);
            }
            if (command.Label is { } label) DrawLabel(label, command.Rect, command.ToScreen);
            else if (command.Model != null) DrawModel(command, runtime);
            else DrawTriangles(command);
        }
        Rlgl.DrawRenderBatchActive();
        Clip(null);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clip(RectInt? clip)
    {
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
    }

    private void DrawModel(in UiDrawCommand command, Runtime runtime)
    {
        // What the canvas drew so far lies under the model, so it goes to the screen first.
        Rlgl.DrawRenderBatchActive();
        models!.Draw(command, runtime);
        Rlgl.DisableBackfaceCulling();
        // The model has its own scissor and leaves none; the canvas's clip comes back for what follows.
        Clip(command.Clip);
    }

    private void DrawTriangles(in UiDrawCommand command)
    {
        uint texture = command.Texture != null ? textures.Get(command.Texture).Id : Rlgl.GetTextureIdDefault();
        var vertices = list.Vertices;
        Rlgl.SetTexture(texture);
        for (int v = command.FirstVertex; v < command.FirstVertex + command.VertexCount; v += 3)
        {
            // Raylib keeps a texture only across quads, so each triangle goes as a quad with its last corner twice.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(vertices[v]);
            Vertex(vertices[v + 1]);
            Vertex(vertices[v + 2]);
            Vertex(vertices[v + 2]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex vertex)
    {
        var c = RaylibColors.ToRaylib(vertex.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(vertex.UV.X, 1f - vertex.UV.Y);
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }

    private void DrawLabel(Text label, Rect rect, Matrix3x2 toScreen)
    {
        // Pixels per canvas unit along the label's own X axis; rotation does not change it.
        float scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        if (scale <= 0f) return;
        var font = fonts.Get(label.FontStyle, (int)MathF.Round(label.FontSize * scale));
        // A TrueType atlas is drawn one pixel to one screen pixel, which keeps it crisp; its size
        // is the label's rounded, so the layout is off by under a pixel per em. The built-in
        // font comes in steps of its design size and is scaled to the size asked for.
        float unitsPerPixel = fonts.HasTrueType ? 1f / scale : label.FontSize / font.PixelSize;
        var lines = label.GetLines(rect, font);
        // Glyphs land on whole pixels when the label is upright and unscaled in its own axes.
        bool snap = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        Rlgl.SetTexture(font.Font.Texture.Id);
        if (label.OutlineColor.A > 0f && label.OutlineWidth > 0f)
        {
            // The rim is the label drawn eight times around its place, under the label itself.
            var rim = RaylibColors.ToRaylib(label.OutlineColor);
            float w = label.OutlineWidth;
            foreach (var (dx, dy) in RimDirections)
                DrawGlyphs(label, font, lines, rect, toScreen, unitsPerPixel, snap, dx * w, dy * w, rim);
        }
        DrawGlyphs(label, font, lines, rect, toScreen, unitsPerPixel, snap, 0f, 0f, RaylibColors.ToRaylib(label.Color));
        Rlgl.SetTexture(0);
    }

    private static readonly (float X, float Y)[] RimDirections =
        [(1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f)];

    private static void DrawGlyphs(Text label, SizedFont font, IReadOnlyList<TextLine> lines, Rect rect, Matrix3x2 toScreen,
        float unitsPerPixel, bool snap, float offsetX, float offsetY, Raylib_cs.Color color)
    {
        var value = label.Value;
        var atlas = font.Font.Texture;
        float texW = atlas.Width, texH = atlas.Height;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = rect.X + line.X + offsetX;
            float top = rect.Y + rect.Height - line.Top - SizedFont.HalfLeading * label.FontSize + offsetY;
            if (snap)
            {
                x = SnapUnits(x, toScreen.M11, toScreen.M31);
                top = SnapUnits(top, toScreen.M22, toScreen.M32);
            }
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                var src = font.Source(c);
                if (src.Width > 0)
                {
                    float gx = x + font.OffsetX(c) * unitsPerPixel;
                    float gy = top - font.OffsetY(c) * unitsPerPixel;
                    float gw = src.Width * font.Scale * unitsPerPixel, gh = src.Height * font.Scale * unitsPerPixel;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Corner(toScreen, gx, gy, src.X / texW, src.Y / texH);
                    Corner(toScreen, gx, gy - gh, src.X / texW, (src.Y + src.Height) / texH);
                    Corner(toScreen, gx + gw, gy - gh, (src.X + src.Width) / texW, (src.Y + src.Height) / texH);
                    Corner(toScreen, gx + gw, gy, (src.X + src.Width) / texW, src.Y / texH);
                    Rlgl.End();
                }
                x += font.Advance(c) * unitsPerPixel;
            }
        }
    }

    /// <summary>Moves a canvas coordinate so that it falls on a whole screen pixel along one axis.</summary>
    private static float SnapUnits(float units, float pixelsPerUnit, float offset)
    {
        float pixel = MathF.Round(units * pixelsPerUnit + offset);
        return (pixel - offset) / pixelsPerUnit;
    }

    /// <summary>Atlas coordinates here are OpenGL's already: V counts down from the atlas's first row.</summary>
    private static void Corner(Matrix3x2 toScreen, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), toScreen);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose() => models?.Dispose();
}
