using System.Globalization;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Every label of the HUD and of the popups stands out from what lies behind it by at least the
/// 4.5:1 contrast of the web's accessibility guidelines, in each world: the runner pictures each
/// screen with its labels hidden, and each label's colour is held against the pixels under it
/// (against its rim, where it has one: that is what its glyphs touch).
/// </summary>
[StartsFirst]
public class LabelContrastTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public const float Least = 4.5f;

    // A label's rectangle may take in a little of the edge of what it sits on (a lip, a rounded corner).
    private const float ShareThatMustPass = 0.9f;

    private sealed record Label(string Picture, string Name, Color Fill, Color Outline, int Left, int Top, int Right, int Bottom);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_label_of_the_hud_and_the_popups_keeps_4_5_to_1_against_what_is_behind_it(int level)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            "{\"int\":{\"LEVEL_KEY\":" + level.ToString(CultureInfo.InvariantCulture) + "},\"float\":{},\"string\":{}}");
        var prefix = folder.File("shot");
        var result = GameProcess.Visit(screen.Display, Timeout, "contrast", "540x960", data, prefix);

        var labels = result.Output.Split('\n').Where(l => l.StartsWith("label ", StringComparison.Ordinal)).Select(Parse).ToList();
        foreach (var picture in (ReadOnlySpan<string>)["hud", "offer", "question"])
            Assert.Contains(labels, l => l.Picture == picture);
        var failures = new List<string>();
        foreach (var group in labels.GroupBy(l => l.Picture))
        {
            var shot = Picture.Load($"{prefix}-{group.Key}.png");
            foreach (var label in group)
            {
                float share = PassingShare(shot, label, out float median);
                if (share < ShareThatMustPass)
                    failures.Add($"{group.Key} {label.Name}: {share:P0} of its pixels reach {Least}:1 (median {median:F2}:1)");
            }
        }
        Assert.True(failures.Count == 0, $"In world {level}:\n" + string.Join('\n', failures));
    }

    /// <summary>WCAG's contrast ratio of two opaque colours.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    // Mid grey #777777 on white, the usual example of a pair just short of 4.5:1.
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48f)]
    public void The_contrast_ratio_is_the_guidelines_one(float r1, float g1, float b1, float r2, float g2, float b2, float ratio) =>
        Assert.Equal(ratio, Contrast(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static Color Over(Color top, Color under) => top.A >= 1f ? top : Color.Lerp(under, top.WithAlpha(1f), top.A);

    private static float PassingShare(Picture shot, Label label, out float median)
    {
        var ratios = new List<float>();
        for (int y = Math.Max(0, label.Top); y < Math.Min(shot.Height, label.Bottom); y++)
            for (int x = Math.Max(0, label.Left); x < Math.Min(shot.Width, label.Right); x++)
            {
                var behind = shot.At(x, y);
                if (label.Outline.A > 0f) behind = Over(label.Outline, behind);
                ratios.Add(Contrast(Over(label.Fill, behind), behind));
            }
        Assert.True(ratios.Count > 0, $"{label.Name} lies off the picture.");
        ratios.Sort();
        median = ratios[ratios.Count / 2];
        return ratios.Count(r => r >= Least) / (float)ratios.Count;
    }

    private static Label Parse(string line)
    {
        var f = line.Trim().Split(' ');
        float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        int I(int i) => (int)MathF.Round(F(i));
        return new Label(f[1], f[2], new Color(F(3), F(4), F(5), F(6)), new Color(F(7), F(8), F(9), F(10)), I(11), I(12), I(13), I(14));
    }
}
