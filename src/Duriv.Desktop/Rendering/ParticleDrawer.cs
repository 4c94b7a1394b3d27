using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Raylib_cs;
using Camera = Duriv.Engine.Rendering.Camera;
using GpuTexture = Raylib_cs.Texture2D;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every particle system as round, camera-facing cards, blended over
/// the opaque world: they are hidden by what stands in front of them but never hide each other.
/// A frame's draw reuses one list and walks the engine's particle pools in place, so it allocates nothing.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int DotSize = 32;

    private readonly List<ParticleSystem> visible = new();
    private readonly GpuTexture dot;

    public ParticleDrawer()
    {
        // The rim fades over its outer quarter: a particle reads as a round puff, not a square.
        dot = DiscTexture.Make(DotSize, d => Math.Clamp((1f - d) / 0.25f, 0f, 1f));
    }

    /// <summary>Particles seen by <paramref name="camera"/>; the 3D view must be set up already.</summary>
    public void Draw(Runtime runtime, Camera camera)
    {
        // Asking for the system by type does not make one, so a scene without particles stays without.
        if (runtime.GetSystem<ParticleSystems>() is not { SystemCount: > 0 } systems) return;
        visible.Clear();
        systems.GetVisible(visible);
        if (visible.Count == 0) return;

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(dot.Id);
        for (int s = 0; s < visible.Count; s++)
        {
            var particles = visible[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var color = RaylibColors.ToRaylib(p.Color);
                if (color.A == 0 || p.Size <= 0f) continue;
                float half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                Corner(p.Position - r + u, 0f, 0f);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
