using System.Numerics;
using Duriv.Engine.UI;
using Raylib_cs;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Puts rlgl into a 3D view and back: the projection is pushed, so the 2D projection raylib keeps
/// for the screen comes back untouched, and depth testing is on only in between.
/// </summary>
internal static unsafe class View3D
{
    /// <summary>Row-vector matrices, as <see cref="Projection"/> builds them.</summary>
    public static void Begin(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A row-vector matrix's memory is the column-major layout OpenGL reads.
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Whatever the view drew is flushed by the caller first; this only restores the state.</summary>
    public static void End()
    {
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
