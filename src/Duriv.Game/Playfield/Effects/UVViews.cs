using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Playfield.Effects;

/// <summary>
/// A painting tool: a stamp sprite that leaves copies of itself under a parent, each new copy
/// drawn above the one before.
/// </summary>
public sealed class UVViews : Component
{
    public Camera? uvCam;
    public GameObject waxRollerLine = null!;

    /// <summary>The stamp: a scene object with a sprite.</summary>
    public GameObject paintObj = null!;

    public bool isStartNailCut;

    /// <summary>Where the painted copies go.</summary>
    public Transform parent = null!;

    /// <summary>The sorting order the stamp takes next.</summary>
    public int sortNum;

    public void StartNailCutMechanics()
    {
        DisableAll();
        paintObj.SetActive(true);
        isStartNailCut = true;
    }

    public void DisableAll()
    {
        waxRollerLine.SetActive(false);
        paintObj.SetActive(false);
    }

    public void SetPaintObjScale(Transform scale) => paintObj.Transform.LocalScale = scale.LocalScale;

    /// <summary>Leaves a copy of the stamp where it is; the stamp then moves above that copy in the drawing order.</summary>
    public void PaintNow()
    {
        var stamp = paintObj.Transform;
        var copy = Runtime.CreateObject(paintObj.Name);
        copy.Transform.LocalScale = stamp.LocalScale;
        copy.Transform.SetPositionAndRotation(stamp.Position, stamp.Rotation);
        var renderer = paintObj.GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            var painted = copy.AddComponent<SpriteRenderer>();
            painted.Sprite = renderer.Sprite;
            painted.Color = renderer.Color;
            painted.FlipX = renderer.FlipX;
            painted.FlipY = renderer.FlipY;
            painted.SharedMaterial = renderer.SharedMaterial;
            painted.SortingOrder = renderer.SortingOrder;
            renderer.SortingOrder = sortNum;
        }
        sortNum++;
        copy.Transform.SetParent(parent, worldPositionStays: true);
    }
}
