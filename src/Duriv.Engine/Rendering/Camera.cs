using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up. Screen points are pixels of
/// <see cref="Runtime.Screen"/> from the top-left corner; the conversions work without a window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.45f, 0.7f, 0.95f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    protected internal override void Awake()
    {
        Runtime.ClaimMainCamera(this);
    }

    public float Aspect => Runtime.Screen.Height == 0 ? 1f : Runtime.Screen.Width / (float)Runtime.Screen.Height;

    public Matrix4x4 WorldToCamera
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Screen pixels and depth along the view axis; a point behind the camera has a negative Z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float ndcX = p.X / (z * tan * Aspect);
        float ndcY = p.Y / (z * tan);
        return new Vector3((ndcX * 0.5f + 0.5f) * Runtime.Screen.Width, (0.5f - ndcY * 0.5f) * Runtime.Screen.Height, p.Z);
    }

    /// <summary>The world point at <paramref name="screen"/> (pixels) and distance Z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point, for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Transform(ScreenToCameraDirection(screen), Transform.Rotation);
        return new Ray(Transform.Position, Vector3.Normalize(dir));
    }

    // A direction in camera space whose Z is 1, so scaling it by a depth gives the point at that depth.
    private Vector3 ScreenToCameraDirection(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = screen.X / Math.Max(1, Runtime.Screen.Width) * 2f - 1f;
        float ndcY = 1f - screen.Y / Math.Max(1, Runtime.Screen.Height) * 2f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
