/*
 * Turns the current state of a game scene into flat lists and replays them with plain Raylib
 * calls, so that the frame's cost is that of the draws alone. Capture must run before DrawFrame,
 * and the window must already be open when the object is built, as the constructor loads a shader
 * and textures. The Add methods append corners to one shared vertex list, four per quad, and close
 * each batch with AddRun, while meshes go to their own list. Two order lists, one for the 3D view
 * and one for the canvas, say what DrawFrame issues and in which sequence. A capture can be drawn
 * any number of times and stays as it was until the next one.
 */
using System.Numerics;
using Duriv.Desktop.Rendering;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Raylib_cs;
using Camera = Duriv.Engine.Rendering.Camera;
using EngineMaterial = Duriv.Engine.Rendering.Material;
using GpuMesh = Raylib_cs.Mesh;
using Material = Raylib_cs.Material;
using GpuTexture = Raylib_cs.Texture2D;
using RColor = Raylib_cs.Color;

namespace Duriv.Bench.Desktop;

/// <summary>
/// One frame of the game scene as a bare Raylib program would draw it, taken from what our renderer
/// draws (<see cref="Capture"/>): the sky, the opaque meshes, the blob shadows, the particles and the
/// blended items of the draw list in its order, then the canvas's image triangles and labels, with
/// the same lit shader and its uniforms, the same textures and font atlases, the same blending and
/// depth states and the same quads per glyph, card and triangle. Everything is worked out and
/// uploaded at capture; the frame itself only issues the draws.
/// </summary>
internal sealed unsafe class BareGameFrame : IDisposable
{
    // The blob shadows' lift off the plane, as our shadow drawer lays them.
    private const float ShadowLift = 0.004f;

    private readonly MeshCache meshes;
    private readonly TextureCache textures = new();
    private readonly FontLibrary fonts;
    private readonly GpuTexture disc, dot;
    private readonly Shader shader;
    private Material material;
    private readonly int lightDirection, lightColor, ambientColor, viewPosition, rimStrength, rimColor, ambientBoost, unlit;

    private readonly List<DrawItem> items = new();
    private readonly UiDrawList canvas = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<MeshDraw> meshDraws = new();
    /// <summary>
    /// Corners of all quads, 3D and canvas alike, four in a row per quad; DrawRun and QuadCount
    /// both depend on that.
    /// </summary>
    private readonly List<Vertex> vertices = new();
    private readonly List<QuadRun> runs = new();
    /// <summary>
    /// Draw order of the 3D view: an entry of zero or more indexes meshDraws, a negative one is the
    /// bitwise complement of an index into runs.
    /// </summary>
    private readonly List<int> world = new();
    /// <summary>
    /// Draw order of the canvas, as plain indexes into runs, since no meshes are drawn there.
    /// </summary>
    private readonly List<int> screen = new();

    private Matrix4x4 projection, view;
    private Vector3 lightWay, light, ambient, eye, sceneRim;
    private RColor skyTop, skyBottom, ground;
    private int horizon, width, height;

    public BareGameFrame(Log log)
    {
        meshes = new MeshCache(log);
        fonts = new FontLibrary(log);
        // Soft discs of the sizes ours draws with; what is drawn with them costs the same whatever their falloff.
        disc = RadialTexture(64);
        dot = RadialTexture(32);
        shader = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
        rimColor = Raylib.GetShaderLocation(shader, "rimColor");
        ambientBoost = Raylib.GetShaderLocation(shader, "ambientBoost");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    public int MeshCount => meshDraws.Count;
    public int QuadCount => vertices.Count / 4;
    /// <summary>
    /// Canvas commands that show a 3D model are only counted here, so a figure above zero means the
    /// bare frame draws less than the game's.
    /// </summary>
    public int ModelViewsLeftOut { get; private set; }

    /// <summary>Takes the frame our renderer would draw now, from the runtime as it stands.</summary>
    public void Capture(Runtime runtime)
    {
        meshDraws.Clear();
        vertices.Clear();
        runs.Clear();
        world.Clear();
        screen.Clear();
        ModelViewsLeftOut = 0;
        width = runtime.Screen.Width;
        height = runtime.Screen.Height;
        // Without a camera this throws after the lists have been cleared, so the previous capture
        // is lost as well.
        var camera = runtime.MainCamera ?? throw new InvalidOperationException("The game scene has no camera.");
        var graphics = runtime.Graphics;
        CaptureSky(camera, graphics);
        projection = Projection.Perspective(camera);
        view = Projection.View(camera);
        var sun = graphics.Sun;
        // With no sun the direction falls back to straight down, which keeps Normalize away from a
        // zero vector, and the light itself is zero.
        lightWay = Vector3.Normalize(sun?.Transform.Forward ?? new Vector3(0f, -1f, 0f));
        light = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        // The scene's rim colour lies halfway between the sunlight and white: light (0.8, 0.6,
        // 0.4) gives (0.9, 0.8, 0.7).
        sceneRim = Vector3.Lerp(light, Vector3.One, 0.5f);
        ambient = new Vector3(graphics.AmbientColor.R, graphics.AmbientColor.G, graphics.AmbientColor.B);
        eye = camera.Transform.Position;

        graphics.BuildDrawList(camera, items);
        // Takes the leading opaque items and stops at the first transparent one. The rest wait
        // until shadows and particles are in, because the world list is drawn strictly in the
        // order it was filled.
        int firstBlended = 0;
        while (firstBlended < items.Count && !items[firstBlended].IsTransparent) AddItem(items[firstBlended++]);
        AddShadows(graphics);
        AddParticles(runtime, camera);
        for (int i = firstBlended; i < items.Count; i++) AddItem(items[i]);

        canvas.Build(graphics);
        for (int i = 0; i < canvas.Commands.Count; i++)
        {
            var command = canvas.Commands[i];
            // A label wins over a model, and what is neither is taken as triangles.
            if (command.Label is { } label) AddLabel(label, command.Rect, command.ToScreen);
            else if (command.Model != null) ModelViewsLeftOut++;
            else AddTriangles(command);
        }
        meshes.EndFrame();
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        // The ground colour fills the whole window first; the gradient then covers the rows above
        // the horizon, and a horizon of 0 leaves the plain colour.
        Raylib.ClearBackground(ground);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizon, skyTop, skyBottom);
        View3D.Begin(projection, view);
        Raylib.SetShaderValue(shader, lightDirection, lightWay, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        // NaN compares unequal to everything and -1 is neither of the two unlit values, so the
        // first mesh sends all four uniforms. Later meshes send only those that differ from the
        // mesh before.
        float lastRim = float.NaN, lastBoost = float.NaN;
        int lastUnlit = -1;
        var lastRimColor = new Vector3(float.NaN);
        bool cards = false;
        for (int i = 0; i < world.Count; i++)
        {
            int op = world[i];
            if (op < 0)
            {
                // Consecutive quad runs share one state change. Culling goes off so cards show
                // from both sides, and depth writes go off so they don't hide what is drawn after
                // them; they are still tested against the depth already there.
                if (!cards)
                {
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthMask();
                    cards = true;
                }
                DrawRun(runs[~op], threeD: true);
                continue;
            }
            if (cards)
            {
                // Quads wait in rlgl's batch while DrawMesh draws at once, so they must be flushed
                // here to land before the next mesh and with culling still off. The depth mask
                // isn't restored in this block because the lines below set it for every mesh.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                cards = false;
            }
            var draw = meshDraws[op];
            if (draw.Transparent) Rlgl.DisableDepthMask();
            else Rlgl.EnableDepthMask();
            if (draw.Rim != lastRim) { lastRim = draw.Rim; Raylib.SetShaderValue(shader, rimStrength, draw.Rim, ShaderUniformDataType.Float); }
            if (draw.Boost != lastBoost) { lastBoost = draw.Boost; Raylib.SetShaderValue(shader, ambientBoost, draw.Boost, ShaderUniformDataType.Float); }
            if (draw.Unlit != lastUnlit) { lastUnlit = draw.Unlit; Raylib.SetShaderValue(shader, unlit, draw.Unlit, ShaderUniformDataType.Int); }
            if (draw.RimColor != lastRimColor) { lastRimColor = draw.RimColor; Raylib.SetShaderValue(shader, rimColor, draw.RimColor, ShaderUniformDataType.Vec3); }
            // The material is shared by all the meshes, so its colour has to be set before each
            // draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            Raylib.DrawMesh(draw.Mesh, material, draw.Model);
        }
        // Quads still in the batch must go out while the camera's matrices are in force.
        Rlgl.DrawRenderBatchActive();
        View3D.End();

        // The canvas is painted in list order with no depth test, so later pieces cover earlier
        // ones. With culling off, the winding of its triangles and glyph quads doesn't matter.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < screen.Count; i++) DrawRun(runs[screen[i]], threeD: false);
        // The flush has to come before culling is switched back on, as the batch is drawn with the
        // state in force at that moment.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Replays one run through rlgl's immediate mode. The run's count is a multiple of four, so the
    /// outer loop steps quad by quad.
    /// </summary>
    private void DrawRun(in QuadRun run, bool threeD)
    {
        Rlgl.SetTexture(run.Texture);
        for (int v = run.First; v < run.First + run.Count; v += 4)
        {
            // Asked before Begin, so that a full batch is flushed between quads and never in the
            // middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = v; k < v + 4; k++)
            {
                var corner = vertices[k];
                // Colour and texture coordinate apply to the next vertex issued, so both must
                // precede it.
                Rlgl.Color4ub(corner.Color.R, corner.Color.G, corner.Color.B, corner.Color.A);
                Rlgl.TexCoord2f(corner.UV.X, corner.UV.Y);
                if (threeD) Rlgl.Vertex3f(corner.Position.X, corner.Position.Y, corner.Position.Z);
                else Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void CaptureSky(Camera camera, RenderWorld graphics)
    {
        // Stays 0 unless a skybox is drawn, which tells DrawFrame to skip the gradient.
        horizon = 0;
        if (camera is { ClearFlags: CameraClearFlags.Skybox } && graphics.Skybox is { } sky)
        {
            skyTop = RaylibColors.ToRaylib(sky.GetColor(EngineMaterial.TopColorProperty));
            skyBottom = RaylibColors.ToRaylib(sky.GetColor(EngineMaterial.BottomColorProperty));
            // A sky without a ground colour continues its bottom colour below the horizon.
            ground = sky.HasProperty(EngineMaterial.GroundColorProperty) ? RaylibColors.ToRaylib(sky.GetColor(EngineMaterial.GroundColorProperty)) : skyBottom;
            var forward = camera.Transform.Forward;
            // The horizon is found by projecting a point level with the eye, half the far clip
            // distance ahead. Dropping the Y of the forward direction makes the row move as the
            // camera pitches.
            var level = new Vector3(forward.X, 0f, forward.Z);
            var far = camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip * 0.5f;
            var at = camera.WorldToScreenPoint(far);
            // A point that isn't in front of the camera stretches the gradient over the full
            // height; otherwise its row is rounded and held inside the window, so 250.4 gives 250
            // and -30 gives 0.
            horizon = at.Z <= 0f ? height : (int)Math.Clamp(MathF.Round(at.Y), 0f, height);
        }
        else
        {
            ground = RaylibColors.ToRaylib(camera.ClearColor);
        }
    }

    private void AddItem(in DrawItem item)
    {
        var m = item.Renderer.Transform.LocalToWorld;
        // Renderers of other kinds, and mesh renderers without a mesh, add nothing.
        switch (item.Renderer)
        {
            case MeshRenderer { Mesh: { } mesh }:
                // Leaves before either list is touched when the cache has no GPU mesh, so world
                // and meshDraws stay in step.
                if (!meshes.TryGet(mesh, out var gpu)) return;
                var surface = item.Material;
                // The material's own rim colour is mixed in by its tint: 0 keeps the scene's rim,
                // 0.5 takes half of each and 1 replaces it.
                float tinted = Math.Clamp(surface.GetFloat(EngineMaterial.RimTintProperty), 0f, 1f);
                var own = surface.GetColor(EngineMaterial.RimColorProperty);
                var rim = tinted > 0f ? Vector3.Lerp(sceneRim, new Vector3(own.R, own.G, own.B), tinted) : sceneRim;
                // The count before the Add below is the index the new draw will get, so these two
                // statements must keep their order.
                world.Add(meshDraws.Count);
                // System.Numerics keeps the translation in the fourth row and raylib expects it in
                // the fourth column, hence the transpose.
                meshDraws.Add(new MeshDraw(gpu, Matrix4x4.Transpose(m), RaylibColors.ToRaylib(surface.Color),
                    surface.GetFloat(EngineMaterial.RimStrengthProperty, 0.35f), surface.GetFloat(EngineMaterial.AmbientProperty),
                    surface.IsUnlit ? 1 : 0, rim, surface.IsTransparent));
                break;
            case SpriteRenderer sprite:
                AddSprite(sprite, item.Material, m);
                break;
            case TextMesh text:
                AddWorldText(text, item.Material, m);
                break;
        }
    }

    private void AddSprite(SpriteRenderer renderer, EngineMaterial surface, Matrix4x4 m)
    {
        var sprite = renderer.Sprite!;
        var (min, max) = renderer.LocalRect;
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        // Flipping swaps the texture edges and leaves the corners alone, so the card keeps its
        // place and outline.
        if (renderer.FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (renderer.FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        var color = RaylibColors.ToRaylib(renderer.Color * surface.Color);
        int first = vertices.Count;
        // V is turned over because the sprite's coordinates count upward and the texture's rows
        // downward: 0.25 becomes 0.75.
        Card(m, min.X, min.Y, uvMin.X, 1f - uvMin.Y, color);
        Card(m, max.X, min.Y, uvMax.X, 1f - uvMin.Y, color);
        Card(m, max.X, max.Y, uvMax.X, 1f - uvMax.Y, color);
        Card(m, min.X, max.Y, uvMin.X, 1f - uvMax.Y, color);
        AddRun(world, textures.Get(sprite.Texture).Id, first);
    }

    private void AddWorldText(TextMesh text, EngineMaterial surface, Matrix4x4 m)
    {
        var font = fonts.World;
        var size = text.Size;
        var anchor = TextLayout.AnchorFraction(text.Anchor);
        // Places the block's lower left corner so that the anchor falls on the transform's origin:
        // anchor (0.5, 0.5) with size (4, 2) gives (-2, -1).
        var origin = -anchor * size;
        // World units per font pixel, chosen so that a full line of the font, PixelSize times
        // LineHeightPerEm, is LineHeight units tall.
        float unitsPerPixel = text.LineHeight / (font.PixelSize * SizedFont.LineHeightPerEm);
        var color = RaylibColors.ToRaylib(text.Color * surface.Color);
        float texW = font.Font.Texture.Width, texH = font.Font.Texture.Height;
        int first = vertices.Count;
        var lines = text.Text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float lineWidth = font.MeasureWidth(line, font.PixelSize, FontStyle.Bold) * unitsPerPixel;
            float x = origin.X + (size.X - lineWidth) * anchor.X;
            // Y grows upward here, so each further line is subtracted from the block's top edge.
            float top = origin.Y + size.Y - l * text.LineHeight - SizedFont.HalfLeading * font.PixelSize * unitsPerPixel;
            foreach (char c in line)
            {
                var src = font.Source(c);
                float gx = x + font.OffsetX(c) * unitsPerPixel, gy = top - font.OffsetY(c) * unitsPerPixel;
                float gw = src.Width * font.Scale * unitsPerPixel, gh = src.Height * font.Scale * unitsPerPixel;
                // A glyph with no width, such as a blank, makes no quad but still advances x
                // below.
                if (src.Width > 0)
                {
                    float u0 = src.X / texW, u1 = (src.X + src.Width) / texW, v0 = src.Y / texH, v1 = (src.Y + src.Height) / texH;
                    // The lower corners take v1, the larger value, because V grows downward in the
                    // atlas while Y grows upward in the world.
                    Card(m, gx, gy - gh, u0, v1, color);
                    Card(m, gx + gw, gy - gh, u1, v1, color);
                    Card(m, gx + gw, gy, u1, v0, color);
                    Card(m, gx, gy, u0, v0, color);
                }
                x += font.Advance(c) * unitsPerPixel;
            }
        }
        AddRun(world, font.Font.Texture.Id, first);
    }

    /// <summary>
    /// Applies the object's matrix at capture, so corners are stored in world space and the frame
    /// needs no matrix per card.
    /// </summary>
    private void Card(Matrix4x4 m, float x, float y, float u, float v, RColor color) =>
        vertices.Add(new Vertex(Vector3.Transform(new Vector3(x, y, 0f), m), new Vector2(u, v), color));

    private void AddShadows(RenderWorld graphics)
    {
        // The discs share one texture and so form a single run.
        int first = vertices.Count;
        float plane = graphics.ShadowPlaneHeight;
        foreach (var shadow in graphics.Shadows)
        {
            if (!shadow.TryGetDisc(plane, out var c, out float r, out float opacity)) continue;
            var color = new RColor((byte)0, (byte)0, (byte)0, RaylibColors.ToByte(opacity));
            // Raised slightly, so that the disc doesn't fight for depth with a floor lying on the
            // plane.
            float y = c.Y + ShadowLift;
            // A square of side 2r around the centre, with the texture's fade making it look round.
            vertices.Add(new Vertex(new Vector3(c.X - r, y, c.Z - r), new Vector2(0f, 0f), color));
            vertices.Add(new Vertex(new Vector3(c.X - r, y, c.Z + r), new Vector2(0f, 1f), color));
            vertices.Add(new Vertex(new Vector3(c.X + r, y, c.Z + r), new Vector2(1f, 1f), color));
            vertices.Add(new Vertex(new Vector3(c.X + r, y, c.Z - r), new Vector2(1f, 0f), color));
        }
        AddRun(world, disc.Id, first);
    }

    private void AddParticles(Runtime runtime, Camera camera)
    {
        if (runtime.GetSystem<ParticleSystems>() is not { SystemCount: > 0 } systems) return;
        particleSystems.Clear();
        systems.GetVisible(particleSystems);
        // Quads are spanned by the camera's own right and up axes, so they face the view as
        // captured; a later camera move needs a new capture.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        int first = vertices.Count;
        foreach (var system in particleSystems)
            foreach (ref readonly var p in system.Particles)
            {
                var color = RaylibColors.ToRaylib(p.Color);
                // Particles that would leave no mark are skipped and don't count as quads.
                if (color.A == 0 || p.Size <= 0f) continue;
                // Half the size to each side: a size of 2 reaches 1 unit left, right, up and down
                // from the position.
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                vertices.Add(new Vertex(p.Position - r - u, new Vector2(0f, 1f), color));
                vertices.Add(new Vertex(p.Position + r - u, new Vector2(1f, 1f), color));
                vertices.Add(new Vertex(p.Position + r + u, new Vector2(1f, 0f), color));
                vertices.Add(new Vertex(p.Position - r + u, new Vector2(0f, 0f), color));
            }
        AddRun(world, dot.Id, first);
    }

    private void AddTriangles(in UiDrawCommand command)
    {
        // Untextured pieces use rlgl's default white texture, which leaves the vertex colour
        // unchanged.
        uint texture = command.Texture != null ? textures.Get(command.Texture).Id : Rlgl.GetTextureIdDefault();
        int first = vertices.Count;
        var source = canvas.Vertices;
        // Three source vertices become four stored ones, so a command with 6 vertices adds 8, or
        // two quads.
        for (int v = command.FirstVertex; v < command.FirstVertex + command.VertexCount; v += 3)
        {
            // Each triangle as a quad with its last corner twice, as raylib keeps a texture only across quads.
            Flat(source[v]);
            Flat(source[v + 1]);
            Flat(source[v + 2]);
            Flat(source[v + 2]);
        }
        AddRun(screen, texture, first);
    }

    private void Flat(in UiVertex v) =>
        vertices.Add(new Vertex(new Vector3(v.Position, 0f), new Vector2(v.UV.X, 1f - v.UV.Y), RaylibColors.ToRaylib(v.Color)));

    private void AddLabel(Text label, Rect rect, Matrix3x2 toScreen)
    {
        // The length of the transformed unit X vector is the label's scale on screen, which also
        // holds when it is rotated.
        float scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        // A label scaled to nothing is left out, which also keeps the division by scale below from
        // meeting zero.
        if (scale <= 0f) return;
        // The font is fetched at the size it has on screen: size 20 at scale 1.5 asks for 30
        // pixels.
        var font = fonts.Get(label.FontStyle, (int)MathF.Round(label.FontSize * scale));
        // Converts font pixels back to canvas units. With TrueType fonts one font pixel is one
        // screen pixel, so scale 1.5 gives 0.667; otherwise the ratio comes from the size of the
        // font that was returned.
        float unitsPerPixel = fonts.HasTrueType ? 1f / scale : label.FontSize / font.PixelSize;
        var lines = label.GetLines(rect, font);
        // Whole-pixel placement is used only when the off-diagonal terms are practically zero,
        // that is when the text isn't rotated or skewed.
        bool snap = MathF.Abs(toScreen.M12) < 1e-4f && MathF.Abs(toScreen.M21) < 1e-4f;
        int first = vertices.Count;
        if (label.OutlineColor.A > 0f && label.OutlineWidth > 0f)
        {
            var rim = RaylibColors.ToRaylib(label.OutlineColor);
            float w = label.OutlineWidth;
            // The outline is the text drawn eight times, shifted around the centre, and must be
            // added before the label's own glyphs so that they cover it. An outlined label
            // therefore costs nine quads per visible glyph.
            foreach (var (dx, dy) in RimDirections) AddGlyphs(label, font, lines, rect, toScreen, unitsPerPixel, snap, dx * w, dy * w, rim);
        }
        AddGlyphs(label, font, lines, rect, toScreen, unitsPerPixel, snap, 0f, 0f, RaylibColors.ToRaylib(label.Color));
        AddRun(screen, font.Font.Texture.Id, first);
    }

    /// <summary>
    /// The diagonals use 0.7071 so that they are as long as the straight steps and the rim is
    /// equally wide all round.
    /// </summary>
    private static readonly (float X, float Y)[] RimDirections =
        [(1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f)];

    private void AddGlyphs(Text label, SizedFont font, IReadOnlyList<TextLine> lines, Rect rect, Matrix3x2 toScreen,
        float unitsPerPixel, bool snap, float offsetX, float offsetY, RColor color)
    {
        var value = label.Value;
        float texW = font.Font.Texture.Width, texH = font.Font.Texture.Height;
        foreach (var line in lines)
        {
            float x = rect.X + line.X + offsetX;
            float top = rect.Y + rect.Height - line.Top - SizedFont.HalfLeading * label.FontSize + offsetY;
            if (snap)
            {
                // Goes to screen pixels, rounds and comes back, so that the final transform lands
                // on a whole pixel. With M11 = 2 and M31 = 0.5, x = 10.1 maps to 20.7, rounds to
                // 21 and returns as 10.25. Only the line's start is snapped; the glyphs keep their
                // spacing from there.
                x = (MathF.Round(x * toScreen.M11 + toScreen.M31) - toScreen.M31) / toScreen.M11;
                top = (MathF.Round(top * toScreen.M22 + toScreen.M32) - toScreen.M32) / toScreen.M22;
            }
            // Lines hold ranges into the label's text, so characters are read from the whole
            // string.
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = value[i];
                var src = font.Source(c);
                if (src.Width > 0)
                {
                    float gx = x + font.OffsetX(c) * unitsPerPixel, gy = top - font.OffsetY(c) * unitsPerPixel;
                    float gw = src.Width * font.Scale * unitsPerPixel, gh = src.Height * font.Scale * unitsPerPixel;
                    float u0 = src.X / texW, u1 = (src.X + src.Width) / texW, v0 = src.Y / texH, v1 = (src.Y + src.Height) / texH;
                    Screen(toScreen, gx, gy, u0, v0, color);
                    Screen(toScreen, gx, gy - gh, u0, v1, color);
                    Screen(toScreen, gx + gw, gy - gh, u1, v1, color);
                    Screen(toScreen, gx + gw, gy, u1, v0, color);
                }
                x += font.Advance(c) * unitsPerPixel;
            }
        }
    }

    /// <summary>
    /// Stores canvas corners as window pixels with Z at 0; DrawRun ignores that Z when threeD is
    /// false.
    /// </summary>
    private void Screen(Matrix3x2 toScreen, float x, float y, float u, float v, RColor color) =>
        vertices.Add(new Vertex(new Vector3(Vector2.Transform(new Vector2(x, y), toScreen), 0f), new Vector2(u, v), color));

    /// <summary>Ends a run of quads begun at <paramref name="first"/>; the run is dropped when it drew nothing.</summary>
    private void AddRun(List<int> order, uint texture, int first)
    {
        if (vertices.Count == first) return;
        // The list passed in decides the coding. Run 0 goes into world as -1 and run 2 as -3, so a
        // run can't be mistaken for mesh 0; DrawFrame undoes it with the same operator.
        order.Add(order == world ? ~runs.Count : runs.Count);
        runs.Add(new QuadRun(texture, first, vertices.Count - first));
    }

    private static GpuTexture RadialTexture(int size)
    {
        // White fading to transparent, so that the vertex colour alone gives the tint and the
        // opacity.
        var image = Raylib.GenImageGradientRadial(size, size, 0f, RColor.White, new RColor((byte)255, (byte)255, (byte)255, (byte)0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Has to be called while the window is still open, since it releases GPU resources.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.UnloadTexture(disc);
        Raylib.UnloadTexture(dot);
        Raylib.UnloadShader(shader);
    }

    private readonly record struct MeshDraw(GpuMesh Mesh, Matrix4x4 Model, RColor Color, float Rim, float Boost, int Unlit, Vector3 RimColor, bool Transparent);

    /// <summary>
    /// Position is in world space for runs listed in world and in window pixels for those listed in
    /// screen.
    /// </summary>
    private readonly record struct Vertex(Vector3 Position, Vector2 UV, RColor Color);

    /// <summary>
    /// First and Count are in vertices, not quads.
    /// </summary>
    private readonly record struct QuadRun(uint Texture, int First, int Count);
}
