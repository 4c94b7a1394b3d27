using System.Globalization;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Game.Core;

namespace Duriv.Desktop.Tests;

/// <summary>
/// The game scene in a real window, play requested from the command line as a tap would request it:
/// what the player sees as the first objects ride in, in each world.
/// </summary>
public class GameWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const int Width = 540, Height = 960;

    // Play starts on the second frame; about a second later the first stretch of objects is in view.
    private const int Frames = 75;

    // A layout is drawn at random and may open with a stretch of one kind; a seed makes the picture the same on every machine.
    private const string Seed = "1";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private Picture Play(TempFolder folder, int level)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // A fresh data folder as a player who has reached this level would have it.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"int\":{\"LEVEL_KEY\":" + level.ToString(CultureInfo.InvariantCulture) + "},\"float\":{},\"string\":{}}");
        var shot = folder.File("shot.png");
        var result = GameProcess.Run(screen.Display, Timeout,
            "--autoplay", "idle", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--data-dir", data, "--seed", Seed);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        Assert.Contains($"currentLevel {level};", result.Output);
        return Picture.Load(shot);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void After_play_is_requested_the_levels_objects_ride_in_on_the_belt_under_its_sky(int level)
    {
        using var folder = new TempFolder();
        var picture = Play(folder, level);
        var layout = GameLayout.Of(Width, Height);

        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 500, "The picture is nearly one flat colour.");
        AssertSkyOnTop(picture, GameLayout.Sky(level));
        var belt = GameLayout.BeltColors(level);
        AssertBeltBelowTheCharacter(picture, layout, belt);
        AssertObjectsOnTheBelt(picture, layout, belt, GameLayout.ObjectColors(level));
    }

    [Fact]
    public void Two_worlds_look_different_at_a_glance()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        var fruit = Play(first, 0);
        var ice = Play(second, 2);
        // Whole-picture average colours a long way apart: different skies, grounds and scenery.
        Assert.True(Picture.Distance(Average(fruit), Average(ice)) > 40f, $"{Average(fruit)} and {Average(ice)} are too alike.");
    }

    // The sky's gradient runs from its top colour to its horizon colour: a sample of it lies near that line of colours.
    private static void AssertSkyOnTop(Picture p, SkyMaterial sky)
    {
        int samples = 0, matches = 0;
        for (int y = 0; y < p.Height * 0.06f; y += 4)
            for (int x = p.Width / 5; x < p.Width * 4 / 5; x += 6)
            {
                samples++;
                if (DistanceToGradient(p.At(x, y), sky.Top, sky.Horizon) < 18f) matches++;
            }
        Assert.True(matches > samples * 0.4f, $"Only {matches} of {samples} points at the top show the sky from {sky.Top} to {sky.Horizon}.");
        Assert.True(Picture.Distance(p.At(p.Width / 2, 0), sky.Top) < 40f || matches > samples * 0.6f, $"The top is {p.At(p.Width / 2, 0)}, not near the sky's {sky.Top}.");
    }

    // The belt shows in its world's paint where the camera sees it in front of the character.
    private static void AssertBeltBelowTheCharacter(Picture p, GameLayout layout, IReadOnlyList<Color> belt)
    {
        int samples = 0, matches = 0;
        for (int y = (int)layout.Character.MaxY + 4; y < p.Height - 2; y += 6)
            for (int x = 0; x < p.Width; x += 6)
            {
                if (!layout.OnBelt(x, y)) continue;
                samples++;
                if (IsBelt(p.At(x, y), belt)) matches++;
            }
        Assert.True(samples > 100, $"The belt in front of the character is only {samples} samples on screen.");
        Assert.True(matches > samples * 0.6f, $"Only {matches} of {samples} points in front of the character show the belt.");
    }

    // Light scales a surface's colour and the sky tints it a little: a lit point of the belt is one of its paints, brighter or darker.
    private static bool IsBelt(Color c, IReadOnlyList<Color> belt)
    {
        var seen = new System.Numerics.Vector3(c.R, c.G, c.B);
        foreach (var paint in belt)
        {
            var painted = new System.Numerics.Vector3(paint.R, paint.G, paint.B);
            float light = System.Numerics.Vector3.Dot(seen, painted) / painted.LengthSquared();
            if (light > 0.4f && light < 1.6f && (seen - painted * light).Length() < 0.1f) return true;
        }
        return false;
    }

    // Bright, saturated colours of the level's objects on the belt ahead, away from the character.
    private static void AssertObjectsOnTheBelt(Picture p, GameLayout layout, IReadOnlyList<Color> belt, IReadOnlyList<(string Name, Color Color)> objects)
    {
        var counts = new Dictionary<string, int>();
        var colourful = objects.Where(o => Picture.HueOf(o.Color).Saturation > 0.3f).ToList();
        for (int y = (int)layout.FarRow; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (!layout.OnBelt(x, y)) continue;
                var c = p.At(x, y);
                var (h, s) = Picture.HueOf(c);
                // An object is lit and as vivid as its colour; the belt's own paint is not an object.
                if (s < 0.25f || MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.45f || IsBelt(c, belt)) continue;
                foreach (var (name, color) in colourful)
                {
                    var (hue, saturation) = Picture.HueOf(color);
                    if (Picture.HueGap(h, hue) < 10f && MathF.Abs(s - saturation) < 0.25f) counts[name] = counts.GetValueOrDefault(name) + 1;
                }
            }
        var seen = counts.Where(kv => kv.Value >= 25).Select(kv => kv.Key).ToList();
        Assert.True(seen.Count >= 2, $"Objects on the belt: {string.Join(", ", counts.Select(kv => $"{kv.Key} {kv.Value} px"))}; at least two of {string.Join(", ", colourful.Select(o => o.Name))} should show.");
    }

    private static float DistanceToGradient(Color c, Color a, Color b)
    {
        var ab = new System.Numerics.Vector3(b.R - a.R, b.G - a.G, b.B - a.B);
        var ac = new System.Numerics.Vector3(c.R - a.R, c.G - a.G, c.B - a.B);
        float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(System.Numerics.Vector3.Dot(ac, ab) / ab.LengthSquared(), 0f, 1f);
        return 255f * (ac - ab * t).Length();
    }

    private static Color Average(Picture p)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < p.Height; y += 4)
            for (int x = 0; x < p.Width; x += 4)
            {
                var c = p.At(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
