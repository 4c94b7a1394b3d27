using System.Numerics;
using System.Runtime.CompilerServices;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;

namespace Duriv.Engine.UI;

/// <summary>
/// A 3D model drawn inside a canvas rectangle, in the canvas's drawing order: what comes before
/// it in the hierarchy lies under it, what comes after lies over it. The model is the mesh
/// renderers under <see cref="Model"/> (usually a template built as this object's child); from
/// the moment it is given to the view they are no longer part of the 3D world, which leaves them
/// out of its draw list, until the view lets them go (another model, or the view destroyed).
/// The view frames the model so that its turning bounds fill <see cref="Fit"/> of the rectangle,
/// looks at it along <see cref="ViewDirection"/>, lights it as the world camera sees the world's
/// sun, and turns it by <see cref="Spin"/> degrees a second about the vertical through its middle.
/// Its <see cref="Graphic.Color"/> tints the model's materials; a clear one hides it.
/// </summary>
public sealed class ModelView : Graphic
{
    private const int RimPoints = 16;

    private static readonly Vector3 DefaultViewDirection = Vector3.Normalize(new Vector3(0f, -0.35f, -1f));

    // The turning model stays inside an upright cylinder; its rims are sampled at the corners of
    // a polygon drawn round them, so the framing never cuts into the model and is the same at every angle.
    private static readonly Vector2[] Rim = MakeRim();
    private static readonly float RimScale = 1f / MathF.Cos(MathF.PI / RimPoints);

    private List<Renderer> held = new();
    private List<Renderer> previous = new();
    private readonly List<MeshRenderer> drawn = new();
    private GameObject? model;
    private Bounds modelBox;
    private bool measured;
    private int measuredSignature;
    private float fieldOfView = 30f;
    private float fit = 0.9f;

    /// <summary>The root of the model shown; its renderers and those of everything under it are drawn.</summary>
    public GameObject? Model
    {
        get => model.Alive();
        set
        {
            if (ReferenceEquals(value, model)) return;
            Release();
            model = value;
            measured = false;
            Collect();
        }
    }

    /// <summary>Which way the view looks at the model, in world axes; by default at its front (+Z side) from a little above.</summary>
    public Vector3 ViewDirection { get; set; } = DefaultViewDirection;

    /// <summary>The vertical field of view in degrees, kept within [1, 170]; a narrow one flattens the perspective.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 170f) : fieldOfView;
    }

    /// <summary>
    /// The share of the rectangle's width or height, whichever is reached first, that the model's
    /// turning bounds fill: 1 touches the edges, less leaves a margin, more crops. Kept within [0.05, 10].
    /// </summary>
    public float Fit
    {
        get => fit;
        set => fit = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 10f) : fit;
    }

    /// <summary>
    /// The way the light travels, in the view's own axes (+X right, +Y up, +Z into the picture);
    /// null lights the model from where the world's sun stands for the world's camera, so it looks lit like the world.
    /// </summary>
    public Vector3? LightDirection { get; set; }

    /// <summary>Degrees a second the model turns, clockwise seen from above; it turns in real time, paused or not.</summary>
    public float Spin { get; set; }

    /// <summary>Degrees the model is turned now; set it to 0 to show the model as it stands.</summary>
    public float Angle { get; set; }

    /// <summary>The model's mesh renderers that are drawn, as last gathered (each late step and each time the canvas is drawn).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => drawn;

    /// <summary>
    /// Measures the model again. The framing is measured when the model is given and again when
    /// its meshes change (one added, removed, swapped or rebuilt), not when its parts move, so an
    /// animated figure keeps its size; a part moved for good calls for this.
    /// </summary>
    public void Refit()
    {
        measured = false;
        Collect();
    }

    protected internal override void LateUpdate()
    {
        if (Spin != 0f) Angle = (Angle + Spin * Time.UnscaledDeltaTime) % 360f;
        // Parts added to the model during the frame leave the world before it is drawn.
        Collect();
    }

    protected internal override void OnDestroy() => Release();

    /// <summary>
    /// The frame that shows the model in a rectangle of <paramref name="aspect"/> (width over
    /// height), from its renderers as last gathered; false when there is nothing to show.
    /// </summary>
    public bool TryGetFrame(float aspect, out ModelFrame frame)
    {
        frame = default;
        var root = Model;
        if (root == null || drawn.Count == 0 || !measured || !(aspect > 0f) || !float.IsFinite(aspect)) return false;
        var box = modelBox.Transform(root.Transform.LocalToWorld);
        var center = box.Center;
        float radius = MathF.Sqrt(box.Extents.X * box.Extents.X + box.Extents.Z * box.Extents.Z) * RimScale;
        float halfHeight = box.Extents.Y;
        float reach = MathF.Sqrt(radius * radius + halfHeight * halfHeight);
        if (!(reach > 0f) || !float.IsFinite(reach)) return false;

        var forward = ViewDirection;
        forward = forward.LengthSquared() > 1e-12f && float.IsFinite(forward.LengthSquared()) ? Vector3.Normalize(forward) : DefaultViewDirection;
        var upHint = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upHint, forward));
        var up = Vector3.Cross(forward, right);

        // The nearest distance at which every rim point falls inside the fitted share of the picture.
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f) * fit;
        float tanH = tanV * aspect;
        float distance = 0f;
        for (int k = 0; k < Rim.Length; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var p = new Vector3(Rim[k].X * radius, side * halfHeight, Rim[k].Y * radius);
                float depth = Vector3.Dot(p, forward);
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(p, right)) / tanH - depth);
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(p, up)) / tanV - depth);
            }
        }
        var eye = center - forward * distance;
        var worldToView = Matrix4x4.CreateTranslation(-eye) * new Matrix4x4(
            right.X, up.X, forward.X, 0f,
            right.Y, up.Y, forward.Y, 0f,
            right.Z, up.Z, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        var turn = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateRotationY(Angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center);
        var light = ViewLight();
        var lightWorld = Vector3.Normalize(light.X * right + light.Y * up + light.Z * forward);
        frame = new ModelFrame(turn, worldToView, eye, fieldOfView, MathF.Max(distance - reach, reach * 0.01f), distance + reach, lightWorld);
        return true;
    }

    /// <summary>The light's way in the view's axes: as set, or the sun's way in the world camera's axes.</summary>
    private Vector3 ViewLight()
    {
        if (LightDirection is { } set && set.LengthSquared() > 1e-12f && float.IsFinite(set.LengthSquared())) return set;
        var sun = Runtime.Graphics.Sun;
        if (sun == null) return -Vector3.UnitY;
        var way = sun.Transform.Forward;
        return Runtime.MainCamera is { } camera ? Vector3.Transform(way, Quaternion.Inverse(camera.Transform.Rotation)) : way;
    }

    /// <summary>
    /// Gathers the model's renderers: every one under the model is held out of the world, the
    /// live mesh renderers with a mesh are the ones drawn; those that left the model go back to
    /// the world. Returns how many are drawn.
    /// </summary>
    internal int Collect()
    {
        (previous, held) = (held, previous);
        held.Clear();
        drawn.Clear();
        var root = Model;
        root?.GetComponentsInChildren(held, includeInactive: true);
        for (int i = 0; i < held.Count; i++)
        {
            var r = held[i];
            r.HeldBy = this;
            if (r is MeshRenderer { IsActiveAndEnabled: true, HasContent: true } mesh) drawn.Add(mesh);
        }
        for (int i = 0; i < previous.Count; i++)
        {
            var r = previous[i];
            if (r.HeldBy == this && (r.IsDestroyed || root == null || !r.Transform.IsChildOf(root.Transform))) r.HeldBy = null;
        }
        previous.Clear();
        if (root != null && drawn.Count > 0)
        {
            int signature = Signature();
            if (!measured || signature != measuredSignature) Measure(root, signature);
        }
        return drawn.Count;
    }

    private void Release()
    {
        for (int i = 0; i < held.Count; i++)
            if (held[i].HeldBy == this) held[i].HeldBy = null;
        held.Clear();
        drawn.Clear();
    }

    private int Signature()
    {
        int signature = drawn.Count;
        for (int i = 0; i < drawn.Count; i++)
        {
            var mesh = drawn[i].Mesh!;
            signature = signature * 31 + RuntimeHelpers.GetHashCode(drawn[i]);
            signature = signature * 31 + (RuntimeHelpers.GetHashCode(mesh) ^ mesh.Version);
        }
        return signature;
    }

    /// <summary>The box round the drawn meshes in the root's own space, where the model's own moves and turns do not change it.</summary>
    private void Measure(GameObject root, int signature)
    {
        // A root scaled to nothing has no space to measure in; it shows nothing until it has.
        if (!Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot))
        {
            measured = false;
            return;
        }
        var box = drawn[0].LocalBounds.Transform(drawn[0].Transform.LocalToWorld * worldToRoot);
        for (int i = 1; i < drawn.Count; i++)
            box = box.Encapsulate(drawn[i].LocalBounds.Transform(drawn[i].Transform.LocalToWorld * worldToRoot));
        modelBox = box;
        measured = true;
        measuredSignature = signature;
    }

    private static Vector2[] MakeRim()
    {
        var rim = new Vector2[RimPoints];
        for (int k = 0; k < RimPoints; k++)
        {
            float a = k * MathF.Tau / RimPoints;
            rim[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }
}
