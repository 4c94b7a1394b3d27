using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// A model view on a panel over a world: the lower half of the screen is the panel, with a
/// figure of two coloured blocks in a square in its middle and a lock badge over the figure's
/// upper right corner; the upper half shows the world's sky, where the figure would stand if the
/// world drew it. A wall close in front of the world's camera fills the depth behind the panel,
/// which the model view must not let cut its figure. The figure's red front block comes first in
/// the hierarchy, so without a depth test of its own the blue slab behind it would cover it.
/// </summary>
public static class ModelViewScene
{
    public const int Index = 200;

    public const string ViewName = "Figure View";
    public const string LockName = "Lock";

    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color Panel = new(0.15f, 0.17f, 0.25f);
    public static readonly Color LockColor = new(0.95f, 0.8f, 0.2f);
    public static readonly Color Front = new(0.9f, 0.15f, 0.1f);
    public static readonly Color Back = new(0.1f, 0.3f, 0.9f);
    public static readonly Color Wall = new(0.2f, 0.8f, 0.2f);

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -2f, -10f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Sky;
        rt.CreateObject("Sun").AddComponent<Light>().Transform.LocalRotation = Euler.FromDegrees(40f, 20f, 0f);
        // Just beyond the camera's near plane, over the bottom half of its picture: nearer in depth than anything of the figure.
        Solid(rt, "Wall", null, new Vector3(0f, -2.04f, -9.89f), new Vector3(0.4f, 0.08f, 0.002f), Wall);

        var canvas = rt.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = Element(rt, "Panel", canvas.Transform);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.SizeDelta = Vector2.Zero;
        panel.GameObject.AddComponent<Image>().Color = Panel;

        var view = Element(rt, ViewName, panel.Transform);
        view.SizeDelta = new Vector2(640f, 640f);
        var figure = rt.CreateObject("Figure", view.Transform);
        Solid(rt, "Front Block", figure.Transform, new Vector3(0f, -0.2f, 0.3f), new Vector3(0.6f, 0.6f, 0.6f), Front);
        Solid(rt, "Back Slab", figure.Transform, new Vector3(0f, 0f, -0.3f), new Vector3(1.2f, 2f, 0.3f), Back);
        view.GameObject.AddComponent<ModelView>().Model = figure;

        var badge = Element(rt, LockName, panel.Transform);
        badge.SizeDelta = new Vector2(120f, 120f);
        badge.AnchoredPosition = new Vector2(120f, 180f);
        badge.GameObject.AddComponent<Image>().Color = LockColor;
    }

    private static RectTransform Element(Runtime rt, string name, Transform parent) =>
        rt.CreateObject(name, parent).AddComponent<RectTransform>();

    private static void Solid(Runtime rt, string name, Transform? parent, Vector3 position, Vector3 size, Color color)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Box(size);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color);
    }
}
