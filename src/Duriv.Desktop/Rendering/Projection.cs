using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Playfield;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// The matrices that put our left-handed world (+Z forward) on OpenGL's right-handed clip space.
/// The view mirrors Z, so what lies to a camera's right (+X) still shows on the right of the
/// screen. Our front faces wind clockwise and OpenGL's counter-clockwise, which the mesh upload
/// settles by swapping two corners of every triangle.
/// Row-vector convention, as System.Numerics builds them.
/// </summary>
public static class Projection
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => View(camera.WorldToCamera);

    /// <summary>The view of a left-handed camera space given as <paramref name="worldToCamera"/>.</summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => worldToCamera * MirrorZ;

    /// <summary>OpenGL's perspective with depth in [−1, 1]; System.Numerics' own maps depth to [0, 1].</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 Perspective(Camera camera) =>
        Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Screen pixels (top-left origin) of a world point, through the same matrices the GPU uses.</summary>
    public static Vector2 ToScreen(Vector3 world, Camera camera, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View(camera) * Perspective(camera));
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
    }
}
