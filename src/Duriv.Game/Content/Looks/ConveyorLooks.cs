using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// The belt and its two gates. The belt is drawn in world units and shrunk by the tile's scale:
/// slats across it in the world's two tones with gaps between them, so its travel shows, low
/// guides between the lanes and raised side rails with studs, all in the world's colours.
/// </summary>
internal static class ConveyorLooks
{
    private static readonly Color StartGreen = Color.FromHex("#22C55E");
    private static readonly Color FinishDark = Color.FromHex("#1F2430");
    private static readonly Color FinishRed = Color.FromHex("#E53935");

    // World sizes of the belt's parts; the tile's own scale sets the belt's width and depth.
    private const float SlatLength = 0.25f;
    private const float Gap = 0.02f;
    private const float SlatThickness = 0.008f;
    private const float EdgeLength = 0.022f;
    private const float GuideWidth = 0.006f;
    private const float GuideRise = 0.0025f;
    // The rails stand outside the belt, so the lanes keep their whole width.
    private const float RailWidth = 0.03f;
    private const float RailRise = 0.014f;
    private const float StudRadius = 0.0065f;
    private const float StudHeight = 0.005f;

    /// <summary>The tile's form: its top is the belt's surface at y = 0; it spans its two units of depth.</summary>
    public static void DressTile(GameObject tile)
    {
        var scale = tile.Transform.LossyScale;
        var look = WorldConveyors.Playing;
        var mesh = LookAssets.Mesh(tile.Runtime, "conveyor/tile-" + look.Name, () => TileMesh(scale, look));
        LookAssets.ShowPainted(tile, mesh);
    }

    private static Mesh TileMesh(Vector3 scale, ConveyorLook look)
    {
        float beltHalf = scale.X / 2f, depth = scale.Y, length = 2f * scale.Z;
        var sketch = new MeshSketch();
        var toTile = Matrix4x4.CreateScale(Vector3.One / scale);
        void Box(Vector3 min, Vector3 max, Color color) => sketch.Add(Solids.Box((min + max) / 2f, max - min, color), toTile);

        // The frame under the slats shows dark through the gaps.
        Box(new Vector3(-beltHalf, -depth, -length / 2f), new Vector3(beltHalf, -SlatThickness * 0.6f, length / 2f), look.Frame);
        int slats = (int)MathF.Round(length / SlatLength);
        for (int i = 0; i < slats; i++)
        {
            // The conveyor runs toward -z, so a slat's leading edge is its near one; it catches the light.
            float z0 = -length / 2f + i * SlatLength + Gap / 2f, z1 = z0 + SlatLength - Gap;
            Box(new Vector3(-beltHalf, -SlatThickness, z0), new Vector3(beltHalf, 0f, z0 + EdgeLength), look.SlatEdge);
            Box(new Vector3(-beltHalf, -SlatThickness, z0 + EdgeLength), new Vector3(beltHalf, 0f, z1), i % 2 == 0 ? look.Slat : look.SlatAlternate);
        }
        // Guides halfway between the lanes, the whole tile long: they stand still against the slats' travel.
        float lane = ObjectController.LaneOffset;
        foreach (float x in (ReadOnlySpan<float>)[-lane / 2f, lane / 2f])
            Box(new Vector3(x - GuideWidth / 2f, -SlatThickness, -length / 2f), new Vector3(x + GuideWidth / 2f, GuideRise, length / 2f), look.Guide);

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float middle = side * (beltHalf + RailWidth / 2f);
            float bottom = -depth, top = RailRise;
            for (int i = 0; i < slats; i++)
            {
                // One rail length per slat, the two tones alternating: planks, candy-cane bands, blocks of ice.
                float z0 = -length / 2f + i * SlatLength;
                var centre = new Vector3(middle, (bottom + top) / 2f, z0 + SlatLength / 2f);
                // Plain boxes and four-sided studs: forty tiles are in view at once, so every face counts.
                var size = new Vector3(RailWidth, top - bottom, SlatLength);
                sketch.Add(Solids.Box(centre, size, i % 2 == 0 ? look.Rail : look.RailAlternate), toTile);
                var stud = new Vector3(middle, top + StudHeight / 2f - 0.001f, z0 + SlatLength / 2f);
                sketch.Add(Solids.Column(stud, StudRadius, StudRadius * 0.7f, StudHeight, 4, look.Stud, 45f), toTile);
            }
        }
        return sketch.Build("Conveyor tile " + look.Name);
    }

    /// <summary>The start gate is green with its word on the banner; the finish gate is chequered with red pennants.</summary>
    public static void DressFlag(GameObject flag, bool finish)
    {
        var rt = flag.Runtime;
        string kind = finish ? "finish" : "start";
        foreach (string poleName in (ReadOnlySpan<string>)["PoleLeft", "PoleRight"])
        {
            if (flag.Transform.Find(poleName) is not { } pole) continue;
            var scale = pole.LossyScale;
            bool left = poleName == "PoleLeft";
            LookAssets.ShowPainted(pole.GameObject, LookAssets.Mesh(rt, $"conveyor/{kind}-{poleName}", () => PoleMesh(scale, finish, left)));
        }
        if (flag.Transform.Find("Banner") is { } banner)
        {
            var scale = banner.LossyScale;
            LookAssets.ShowPainted(banner.GameObject, LookAssets.Mesh(rt, $"conveyor/{kind}-banner", () => BannerMesh(scale, finish)));
            if (!finish) AddWord(banner, "START", scale);
        }
    }

    // A round pole in bands, with a pennant at its top that points away from the belt.
    private static Mesh PoleMesh(Vector3 scale, bool finish, bool left)
    {
        var sketch = new MeshSketch();
        var toPole = Matrix4x4.CreateScale(Vector3.One / scale);
        float height = scale.Y, radius = MathF.Min(scale.X, scale.Z) * 0.45f;
        var band = finish ? FinishDark : StartGreen;
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            float y0 = -height / 2f + i * height / bands;
            sketch.Add(Solids.Column(new Vector3(0f, y0 + height / bands / 2f, 0f), radius, height / bands, 6, i % 2 == 0 ? Color.White : band), toPole);
        }
        sketch.Add(Solids.Ball(new Vector3(0f, height / 2f + radius, 0f), radius * 1.6f, 6, 4, Color.White), toPole);
        float side = left ? -1f : 1f;
        var pennant = finish ? FinishRed : StartGreen;
        var top = new Vector2(0f, height / 2f - 0.004f);
        sketch.Add(Solids.Wedge(top, top + new Vector2(0f, -0.05f), top + new Vector2(side * 0.06f, -0.025f), 0f, 0.003f, pennant), toPole);
        return sketch.Build(finish ? "Finish pole" : "Start pole");
    }

    // The start banner is green, the finish banner chequered black and white.
    private static Mesh BannerMesh(Vector3 scale, bool finish)
    {
        var sketch = new MeshSketch();
        var toBanner = Matrix4x4.CreateScale(Vector3.One / scale);
        if (!finish)
        {
            sketch.Add(Solids.RoundedBox(Vector3.Zero, scale, MathF.Min(scale.Y, scale.Z) * 0.3f, StartGreen), toBanner);
            return sketch.Build("Start banner");
        }
        const int columns = 12, rows = 3;
        var cell = new Vector3(scale.X / columns, scale.Y / rows, scale.Z);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var centre = new Vector3(-scale.X / 2f + (c + 0.5f) * cell.X, -scale.Y / 2f + (r + 0.5f) * cell.Y, 0f);
                sketch.Add(Solids.Box(centre, cell, (r + c) % 2 == 0 ? Color.White : FinishDark), toBanner);
            }
        return sketch.Build("Finish banner");
    }

    private static void AddWord(Transform banner, string word, Vector3 bannerScale)
    {
        var label = banner.GameObject.Runtime.CreateObject("Word", banner);
        // In world units: the label's own scale undoes the banner's, and it stands just before the banner's face.
        label.Transform.LocalScale = Vector3.One / bannerScale;
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f - 0.001f / bannerScale.Z);
        var text = label.AddComponent<TextMesh>();
        text.Text = word;
        text.LineHeight = bannerScale.Y * 0.8f;
        text.Color = Color.White;
    }
}
