using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Engine.Rendering;

/// <summary>
/// Something drawn in the world. It shares its material with other renderers until
/// <see cref="Material"/> is read, which gives this renderer a copy of its own, so a component
/// that drives one object's colour does not repaint every object built from the same template.
/// </summary>
public abstract class Renderer : Component
{
    private Material? sharedMaterial;
    private bool ownsMaterial;
    internal int WorldSlot = -1;

    /// <summary>The model view that shows this renderer in its rectangle; while it is set the world leaves the renderer out.</summary>
    internal ModelView? HeldBy;

    /// <summary>The material as set, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? DefaultMaterial;
                sharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Breaks ties among transparent renderers of one queue before distance does; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material drawn with: the set one, or the renderer's default.</summary>
    public Material DrawMaterial => sharedMaterial ?? DefaultMaterial;

    /// <summary>Each kind's material when none is set.</summary>
    protected virtual Material DefaultMaterial => Runtime.Graphics.DefaultMaterial;

    /// <summary>The space covered in the object's own coordinates.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The world box around the renderer, as it stands now.</summary>
    public Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorld);

    /// <summary>False while there is nothing to draw (no mesh, no sprite, empty text).</summary>
    public abstract bool HasContent { get; }

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
