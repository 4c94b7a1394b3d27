/*
 * Fills a Runtime with the showcase scene, built wholly in code. Build sets the ambient light,
 * sky, camera and sun, then runs one step each for the ground, conveyor, loose objects and
 * canvases. The steps share no fields, only the Runtime and the size constants, and the objects
 * they create live on in it. Solid and UiObject make the common kinds of object, and their callers
 * place and colour them. After building, DemoSpin turns the torus and DemoTapSound answers taps.
 */
using System.Numerics;
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;

namespace Duriv.Showcase;

/// <summary>
/// The drawing showcase (`--scene showcase`): a small scene that takes every drawing path: a sky, the ground,
/// a row of conveyor tiles in three lanes, a few shapes riding it (one of them see-through), a
/// sprite and world text, and a canvas with a title label, a bar meter and a round meter.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Sets the tile row, the rails' length and the sign's place together. The riding shapes and
    /// the crystal have their own z values and do not follow, so a much shorter belt would leave
    /// the farthest hanging past its end.
    /// </summary>
    public const int TileCount = 12;
    public const float TileLength = 2f;
    public const float LaneWidth = 1.2f;
    public const string Title = "DURIV";

    /// <summary>The title label's place on the canvas: centred near the top.</summary>
    public static readonly Vector2 TitleSize = new(760f, 220f);
    /// <summary>
    /// The gap from the canvas's top edge down to the panel's upper edge, so the panel covers 150
    /// to 370 units below the top.
    /// </summary>
    public const float TitleTop = 150f;

    /// <summary>
    /// Meant for one call per Runtime: nothing is looked up or cleared first, so a second call
    /// would add a second copy of each object.
    /// </summary>
    public static void Build(Runtime rt)
    {
        rt.Graphics.AmbientColor = DemoPalette.Ambient;
        var sky = new Material("Sky", DemoPalette.SkyTop);
        sky.SetColor(Material.TopColorProperty, DemoPalette.SkyTop);
        sky.SetColor(Material.BottomColorProperty, DemoPalette.SkyHorizon);
        rt.Graphics.Skybox = sky;

        var camera = rt.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 5.5f, -7f);
        camera.Transform.EulerAngles = new Vector3(24f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var sun = rt.CreateObject("Directional Light");
        // A yaw of 370 degrees is a full turn plus 10, the same heading as 10.
        sun.Transform.EulerAngles = new Vector3(35.53f, 370f, 0f);
        sun.AddComponent<Light>();

        BuildGround(rt);
        BuildConveyor(rt);
        BuildObjects(rt);
        BuildCanvas(rt);
    }

    private static void BuildGround(Runtime rt)
    {
        var ground = Solid(rt, "Ground", MeshPrimitives.Box(80f, 1f, 120f), new Material("Ground", DemoPalette.Ground));
        // The box is 1 high, so its top lies at -0.3, under the tiles' undersides at -0.15, and
        // the two surfaces never share a plane.
        ground.Transform.Position = new Vector3(0f, -0.8f, 40f);
    }

    private static void BuildConveyor(Runtime rt)
    {
        var conveyor = rt.CreateObject("Conveyor");
        // Three lanes wide. Each tile is 1.92 long on a pitch of 2, which leaves a 0.08 gap that
        // shows the joins. All tiles share this mesh and one material, so recolouring that
        // material recolours the whole belt.
        var tileMesh = MeshPrimitives.Box(LaneWidth * 3f, 0.3f, TileLength * 0.96f);
        var railMesh = MeshPrimitives.Box(0.25f, 0.5f, TileLength * TileCount);
        var tileMaterial = new Material("Conveyor", DemoPalette.Conveyor);
        var railMaterial = new Material("Rail", DemoPalette.ConveyorRail);
        for (int i = 0; i < TileCount; i++)
        {
            var tile = Solid(rt, "Tile " + i, tileMesh, tileMaterial, conveyor.Transform);
            tile.Transform.LocalPosition = new Vector3(0f, 0f, i * TileLength);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = Solid(rt, side < 0 ? "Left Rail" : "Right Rail", railMesh, railMaterial, conveyor.Transform);
            // The rail's centre is 1.92 out, so its inner face at 1.795 just overlaps the tile
            // edge at 1.8 and leaves no slit. In z it sits midway between the first and last tile
            // centres, 0 and 22, giving 11.
            rail.Transform.LocalPosition = new Vector3(side * (LaneWidth * 1.5f + 0.12f), 0.1f, TileLength * (TileCount - 1) * 0.5f);
        }
    }

    private static void BuildObjects(Runtime rt)
    {
        // Lift is the height of the shape's centre: half its height plus 0.15, the tiles' top. The
        // sphere gives 0.45 + 0.15 = 0.6 and the box 0.4 + 0.15 = 0.55, so a resized shape needs a
        // new lift.
        var shapes = new (string Name, Mesh Mesh, float Lift)[]
        {
            ("Sphere", MeshPrimitives.Sphere(0.45f, 12, 8).ToFlatShaded(), 0.6f),
            ("Cylinder", MeshPrimitives.Cylinder(0.4f, 0.9f, 10).ToFlatShaded(), 0.6f),
            ("Cone", MeshPrimitives.Cone(0.45f, 1f, 10).ToFlatShaded(), 0.65f),
            ("Capsule", MeshPrimitives.Capsule(0.3f, 1.1f, 10, 4).ToFlatShaded(), 0.7f),
            ("Torus", MeshPrimitives.Torus(0.38f, 0.14f, 16, 8).ToFlatShaded(), 0.65f),
            ("Box", MeshPrimitives.Box(0.8f, 0.8f, 0.8f), 0.55f),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            var (name, mesh, lift) = shapes[i];
            var obj = Solid(rt, name, mesh, new Material(name, DemoPalette.Objects[i]));
            // Cycles through lanes -1, 0 and 1. The torus, at index 4, gets 4 % 3 - 1 = 0, the
            // middle lane, at z 2.5 + 4 * 2.2 = 11.3.
            int lane = i % 3 - 1;
            obj.Transform.Position = new Vector3(lane * LaneWidth, lift, 2.5f + i * 2.2f);
            // Matched by the name in the table above, so renaming that entry would silently drop
            // the tilt and the spin. DemoSpin turns about the world's up axis, which keeps the 70
            // degree tilt as it goes round.
            if (name == "Torus")
            {
                obj.Transform.EulerAngles = new Vector3(70f, 0f, 0f);
                obj.AddComponent<DemoSpin>();
            }
        }

        // At an alpha of 0.45 the things behind must show through, so it goes in the transparent
        // queue to be blended over them.
        var glass = new Material("Glass", new Color(0.6f, 0.9f, 1f, 0.45f)) { RenderQueue = RenderQueue.Transparent };
        var crystal = Solid(rt, "Crystal", MeshPrimitives.Box(0.9f, 1.4f, 0.9f), glass);
        crystal.Transform.Position = new Vector3(0f, 0.9f, 16f);
        crystal.Transform.EulerAngles = new Vector3(0f, 35f, 0f);

        var badge = rt.CreateObject("Badge Sprite");
        badge.Transform.Position = new Vector3(2.9f, 1.6f, 9f);
        badge.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        badge.AddComponent<SpriteRenderer>().Sprite = DemoPictures.Badge();

        var sign = rt.CreateObject("Start Sign");
        // Over the centre of the last tile, z 22.
        sign.Transform.Position = new Vector3(0f, 1.6f, TileLength * (TileCount - 1));
        var text = sign.AddComponent<TextMesh>();
        text.Text = "START";
        text.LineHeight = 1.2f;
        text.Color = Color.White;
    }

    private static void BuildCanvas(Runtime rt)
    {
        var canvasObject = rt.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var panel = UiObject(rt, "Title Panel", canvasObject.Transform);
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f, 1f);
        // With pivot and anchors both at the top centre, the offset below measures from edge to
        // edge, whatever the panel's height.
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.AnchoredPosition = new Vector2(0f, -TitleTop);
        panelRect.SizeDelta = TitleSize;
        panel.AddComponent<Image>().Color = DemoPalette.Panel;

        var title = UiObject(rt, "Title", panel.Transform);
        title.GetComponent<RectTransform>()!.Stretch();
        var label = title.AddComponent<Text>();
        label.Value = Title;
        label.FontSize = 150f;
        label.Color = DemoPalette.Label;
        label.RaycastTarget = false;

        var meterBack = UiObject(rt, "Meter", canvasObject.Transform);
        var meterRect = meterBack.GetComponent<RectTransform>()!;
        meterRect.AnchorMin = meterRect.AnchorMax = new Vector2(0.5f, 0f);
        // With centred pivots the bar spans x -400 to 240 and the round meter 265 to 395, so 25
        // units part them.
        meterRect.AnchoredPosition = new Vector2(-80f, 330f);
        meterRect.SizeDelta = new Vector2(640f, 56f);
        meterBack.AddComponent<Image>().Color = DemoPalette.MeterBack;
        var fill = UiObject(rt, "Meter Fill", meterBack.Transform);
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = DemoPalette.MeterFill;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.65f;

        var round = UiObject(rt, "Round Meter", canvasObject.Transform);
        var roundRect = round.GetComponent<RectTransform>()!;
        roundRect.AnchorMin = roundRect.AnchorMax = new Vector2(0.5f, 0f);
        roundRect.AnchoredPosition = new Vector2(330f, 330f);
        roundRect.SizeDelta = new Vector2(130f, 130f);
        var roundImage = round.AddComponent<Image>();
        roundImage.Sprite = DemoPictures.Badge();
        roundImage.Type = ImageType.Filled;
        roundImage.FillMethod = FillMethod.Radial360;
        roundImage.FillOrigin = 2;
        roundImage.FillAmount = 0.7f;

        var overlay = rt.CreateObject("Hint Canvas");
        overlay.AddComponent<Canvas>().SortingOrder = 10;
        var hint = UiObject(rt, "Hint", overlay.Transform);
        var hintRect = hint.GetComponent<RectTransform>()!;
        hintRect.AnchorMin = new Vector2(0f, 0f);
        hintRect.AnchorMax = new Vector2(1f, 0f);
        hintRect.Pivot = new Vector2(0.5f, 0f);
        hintRect.AnchoredPosition = new Vector2(0f, 90f);
        // The anchors span the canvas's width, so the x here is added to that width: a canvas 1080
        // wide gives 960, with 60 free on each side.
        hintRect.SizeDelta = new Vector2(-120f, 160f);
        var hintText = hint.AddComponent<Text>();
        hintText.Value = "Hold the left mouse button to strike";
        hintText.FontSize = 56f;
        hintText.FontStyle = FontStyle.Normal;
        hintText.Color = Color.White;

        var sound = rt.CreateObject("Tap Sound");
        var source = sound.AddComponent<AudioSource>();
        source.Clip = DemoSounds.Pop();
        var tapper = sound.AddComponent<DemoTapSound>();
        tapper.Source = source;
        // The hint doubles as the tap counter: the first tap replaces its instruction with "1
        // tap".
        tapper.Counter = hintText;
    }

    private static GameObject Solid(Runtime rt, string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// Adds the RectTransform at once, which is what lets callers fetch it with GetComponent and a
    /// null-forgiving mark.
    /// </summary>
    private static GameObject UiObject(Runtime rt, string name, Transform parent)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj;
    }
}
