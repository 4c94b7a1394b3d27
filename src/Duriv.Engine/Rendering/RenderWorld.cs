using System.Numerics;
using System.Runtime.InteropServices;
using Duriv.Engine.Core;
using Duriv.Engine.Tweening;
using Duriv.Engine.UI;

namespace Duriv.Engine.Rendering;

/// <summary>
/// What a frame draws: the live renderers, the scene's light, ambient and sky, and the canvases.
/// Components register themselves when enabled, so a host never walks the object tree to draw.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<BlobShadow> shadows = new();
    private int nextSequence;

    /// <summary>What a renderer without a material shows: a plain light grey, lit.</summary>
    public Material DefaultMaterial { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>Sprites and world text without a material: untinted, unlit, blended.</summary>
    public Material SpriteMaterial { get; } = CreateSpriteMaterial();

    /// <summary>Light that reaches surfaces facing away from the sun.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>The sky drawn behind the scene: a gradient from "_BottomColor" at the horizon to "_TopColor" overhead.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The host's font measurements, so world text and labels size themselves as drawn; null headless.</summary>
    public IFontMetrics? FontMetrics { get; set; }

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The live blob shadows, each drawn once a frame on the shadow plane.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Height of the ground that blob shadows fall on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>The first live light that was enabled; the scene is lit by ambient alone without one.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>
    /// Fills <paramref name="items"/> with every live renderer that has something to show, in drawing
    /// order for <paramref name="camera"/>, leaving out those a <see cref="ModelView"/> holds. The
    /// list is the caller's, reused from frame to frame.
    /// </summary>
    public void BuildDrawList(Camera camera, List<DrawItem> items)
    {
        items.Clear();
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A model shown in a canvas rectangle is not part of the world.
            if (!r.HasContent || r.HeldBy != null) continue;
            float depth = Vector3.Dot(r.Transform.Position - position, forward);
            items.Add(new DrawItem(r, r.DrawMaterial, depth, r.WorldSlot));
        }
        CollectionsMarshal.AsSpan(items).Sort(DrawItemOrder.Comparison);
    }

    internal void Add(Renderer r)
    {
        r.WorldSlot = nextSequence++;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        r.WorldSlot = -1;
    }

    internal void AddLight(Light light) => lights.Add(light);

    internal void RemoveLight(Light light) => lights.Remove(light);

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = nextSequence++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddShadow(BlobShadow shadow) => shadows.Add(shadow);

    internal void RemoveShadow(BlobShadow shadow) => shadows.Remove(shadow);

    private static Material CreateSpriteMaterial()
    {
        var m = new Material("Sprite", Color.White) { RenderQueue = RenderQueue.Transparent };
        m.EnableKeyword(Material.UnlitKeyword);
        return m;
    }
}
