/*
 * Copies what a scene needs for drawing into plain lists in the constructor, and replays them with
 * direct Raylib calls in DrawFrame. It is a snapshot: scene changes made after construction don't
 * show. The window must be open before construction, because meshes, shader and font are uploaded
 * there, and still open at Dispose. Each frame draws the sky, then the solids under the camera's
 * matrices, then panels and, on top of them, labels.
 */
using System.Numerics;
using Duriv.Desktop.Rendering;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Raylib_cs;
using Camera = Duriv.Engine.Rendering.Camera;
using Image = Duriv.Engine.UI.Image;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;

namespace Duriv.Bench.Desktop;

/// <summary>
/// The demo scene as a bare Raylib program would draw it: the same meshes with the same shader
/// at the same places, the same sky and the same canvas pieces, all worked out once beforehand,
/// with no engine in the frame. It is the floor our host's frame is measured against.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly List<(Mesh Mesh, Matrix4x4 Model, RColor Color)> solids = new();
    private readonly List<(Rectangle Rect, RColor Color)> panels = new();
    private readonly List<(string Text, Vector2 At, float Size, RColor Color)> labels = new();
    private readonly Shader shader;
    private Material material;
    private readonly Font font;
    private readonly Matrix4x4 projection, view;
    private readonly RColor skyTop, skyBottom;
    private readonly int width, height;

    public BareScene(Runtime runtime)
    {
        width = runtime.Screen.Width;
        height = runtime.Screen.Height;
        var camera = runtime.MainCamera ?? throw new InvalidOperationException("The demo scene has no camera.");
        projection = Projection.Perspective(camera);
        view = Projection.View(camera);
        var sky = runtime.Graphics.Skybox!;
        skyTop = RaylibColors.ToRaylib(sky.GetColor(Duriv.Engine.Rendering.Material.TopColorProperty));
        skyBottom = RaylibColors.ToRaylib(sky.GetColor(Duriv.Engine.Rendering.Material.BottomColorProperty));

        shader = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var sun = runtime.Graphics.Sun!;
        // A uniform keeps its value in the shader program, so the light, the eye and the rim are
        // set once here and cost the frame nothing.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), sun.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(sun.Color.R, sun.Color.G, sun.Color.B), ShaderUniformDataType.Vec3);
        var ambient = runtime.Graphics.AmbientColor;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "rimStrength"), 0.35f, ShaderUniformDataType.Float);

        // Each renderer gets its own upload even when two share a mesh, which is why Dispose can
        // unload every entry exactly once.
        foreach (var r in runtime.Graphics.Renderers)
            if (r is MeshRenderer { Mesh: { } mesh } mr)
                solids.Add((Upload(mesh), Matrix4x4.Transpose(mr.Transform.LocalToWorld), RaylibColors.ToRaylib(mr.DrawMaterial.Color)));

        font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 75, null, 0);
        var corners = new Vector2[4];
        var graphics = new List<Graphic>();
        foreach (var c in runtime.Graphics.Canvases) c.GameObject.GetComponentsInChildren(graphics);
        foreach (var g in graphics)
        {
            g.RectTransform.GetScreenCorners(corners);
            // Corners 0 and 2 lie diagonally opposite; taking the minimum and maximum gives the
            // upper left and lower right in pixels whichever way Y runs.
            var min = Vector2.Min(corners[0], corners[2]);
            var max = Vector2.Max(corners[0], corners[2]);
            // An image is reduced to a filled rectangle in its colour, without its texture.
            if (g is Image) panels.Add((new Rectangle(min, max - min), RaylibColors.ToRaylib(g.Color)));
            else if (g is Text t) labels.Add((t.Value, min, t.FontSize * (max.X - min.X) / t.RectTransform.Rect!.Value.Width, RaylibColors.ToRaylib(t.Color)));
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(skyBottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height / 6, skyTop, skyBottom);
        // The matrices are copied to locals because the address of a field of this object can't be
        // taken without pinning it.
        var p = projection;
        var v = view;
        // Sends the sky out of the batch before the matrices change, or it would be drawn with the
        // camera's projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the window's 2D projection, which the pop after the solids brings back for the
        // panels and labels.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
        Rlgl.EnableDepthTest();
        foreach (var (mesh, model, color) in solids)
        {
            material.Maps[0].Color = color;
            Raylib.DrawMesh(mesh, material, model);
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Without the depth test, panels and labels are painted over the solids in list order.
        Rlgl.DisableDepthTest();
        foreach (var (rect, color) in panels) Raylib.DrawRectangleRec(rect, color);
        foreach (var (text, at, size, color) in labels) Raylib.DrawTextEx(font, text, at, size, 0f, color);
        Raylib.EndDrawing();
    }

    private static Mesh Upload(Duriv.Engine.Rendering.Mesh source)
    {
        var m = new Mesh { VertexCount = source.VertexCount, TriangleCount = source.TriangleCount };
        // The buffers come from raylib's allocator because UnloadMesh frees them with its
        // counterpart. Sizes are in bytes: 12 for three floats, 8 for two floats and 2 for a
        // 16-bit index.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 12));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(source.VertexCount * 8));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Triangles.Count * 2));
        for (int i = 0; i < source.VertexCount; i++)
        {
            var p = source.Vertices[i];
            var n = source.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            // V is turned over, as in 0.25 to 0.75, to match the texture's row order.
            m.TexCoords[i * 2] = source.UV[i].X; m.TexCoords[i * 2 + 1] = 1f - source.UV[i].Y;
        }
        for (int i = 0; i < source.Triangles.Count; i += 3)
        {
            // The second and third corners change places, so (0, 1, 2) is stored as (0, 2, 1).
            // This reverses the winding, which decides the side that backface culling removes.
            m.Indices[i] = (ushort)source.Triangles[i];
            m.Indices[i + 1] = (ushort)source.Triangles[i + 2];
            m.Indices[i + 2] = (ushort)source.Triangles[i + 1];
        }
        // Writes the GPU buffer ids into m, so the struct must be returned after this call and not
        // before.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var s in solids) Raylib.UnloadMesh(s.Mesh);
        Raylib.UnloadFont(font);
        Raylib.UnloadShader(shader);
    }
}
