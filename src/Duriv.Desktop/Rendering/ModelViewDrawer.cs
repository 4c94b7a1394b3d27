using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;
using Duriv.Game.Playfield;
using Raylib_cs;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Draws a canvas's model views where the canvas order puts them: each model's meshes, lit by
/// the world's shader, into the screen pixels its rectangle covers, tested against its own depth
/// only. What is on the screen already stays under it. Nothing is allocated per frame: the
/// engine hands over the frame and the renderers in reused lists, and the meshes are uploaded once.
/// </summary>
internal sealed class ModelViewDrawer(Log log) : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new(log);

    /// <summary>Draws one model-view command; the 2D batch must be flushed already, and the 2D state is back afterwards.</summary>
    public void Draw(in UiDrawCommand command, Runtime runtime)
    {
        var view = command.Model!;
        var box = command.Pixels;
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        // The part of the box on the screen. The viewport keeps the whole box, so a model half off the screen is cut, not squeezed.
        int left = Math.Max(box.X, 0), bottom = Math.Max(box.Y, 0);
        int right = Math.Min(box.XMax, width), top = Math.Min(box.YMax, height);
        // A model under a mask is cut by it too.
        if (command.Clip is { } clip)
        {
            left = Math.Max(left, clip.X);
            bottom = Math.Max(bottom, clip.Y);
            right = Math.Min(right, clip.XMax);
            top = Math.Min(top, clip.YMax);
        }
        float aspect = box.Width / (float)box.Height;
        if (right <= left || top <= bottom || !view.TryGetFrame(aspect, out var frame)) return;

        Rlgl.Viewport(box.X, box.Y, box.Width, box.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, bottom, right - left, top - bottom);
        // The world's depth is cleared inside the box and the picture kept, so only the model's own depth counts.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        View3D.Begin(Projection.Perspective(frame.FieldOfView, aspect, frame.NearClip, frame.FarClip), Projection.View(frame.WorldToView));
        Rlgl.EnableBackfaceCulling();
        shader.SetScene(runtime.Graphics, frame.LightDirection, frame.Eye);
        DrawMeshes(view, frame, blended: false);
        DrawMeshes(view, frame, blended: true);
        View3D.End();

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Lets meshes no model has shown for a while go; once a frame.</summary>
    public void EndFrame() => meshes.EndFrame();

    private void DrawMeshes(ModelView view, in ModelFrame frame, bool blended)
    {
        var renderers = view.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh) continue;
            var material = renderer.DrawMaterial;
            if (material.IsTransparent != blended || !meshes.TryGet(mesh, out var gpu)) continue;
            shader.Draw(gpu, material, view.Color, renderer.Transform.LocalToWorld * frame.Turn);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
