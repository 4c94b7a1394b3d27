using System.Globalization;
using System.Numerics;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.SceneRunner;

/// <summary>
/// The game in a window, played by the scripted holding player, pictured with every label
/// hidden, so the pictures show what lies behind the labels: the HUD in play, then the offer
/// popup and the question popup over it. For each picture it prints one line per label that
/// would have been drawn: "label PICTURE NAME R G B A OUTLINE_R G B A LEFT TOP RIGHT BOTTOM"
/// (colours 0 to 1, the label's rectangle in pixels from the top left).
/// </summary>
internal static class ContrastVisit
{
    private const int HudAt = 420, OfferAt = HudAt + 60, QuestionAt = OfferAt + 60;

    public static int Run(int width, int height, string data, string prefix)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            DataDirectory = data,
            Autoplay = RunPolicy.Hold,
            Seed = 3,
            VSync = false,
        });
        if (!host.Open()) return ExitCodes.NoDisplay;
        var runtime = host.Runtime;
        for (int frame = 1; frame <= QuestionAt; frame++)
        {
            if (frame == HudAt + 1) IncentivePopUp.Instance!.Open("25 COINS!", Messages.ok, false, static _ => { });
            if (frame == OfferAt + 1) PopUp.Instance!.Open(string.Empty, Messages.reset_progress, Messages.yes, Messages.no, false, null, null);
            var (picture, root) = frame switch
            {
                HudAt => ("hud", (GameObject?)UI.Instance!.currentActivePage),
                OfferAt => ("offer", IncentivePopUp.Instance!.GameObject),
                QuestionAt => ("question", PopUp.Instance!.GameObject),
                _ => ("", null),
            };
            if (root == null)
            {
                host.RunFrame(1f / 60f, null);
                continue;
            }
            var labels = Shown(runtime);
            foreach (var label in labels) label.Enabled = false;
            host.RunFrame(1f / 60f, $"{prefix}-{picture}.png");
            foreach (var label in labels)
            {
                label.Enabled = true;
                if (label.Transform.IsChildOf(root.Transform)) Print(picture, label, height);
            }
        }
        return ExitCodes.Success;
    }

    private static List<Text> Shown(Runtime runtime)
    {
        var all = new List<Text>();
        runtime.FindObjectsOfType(all);
        all.RemoveAll(static t => !t.Enabled || t.Value.Length == 0 || t.Color.A <= 0f);
        return all;
    }

    private static void Print(string picture, Text label, int height)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!label.GetComponent<RectTransform>()!.GetScreenCorners(corners)) return;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var c in corners)
        {
            left = MathF.Min(left, c.X);
            right = MathF.Max(right, c.X);
            top = MathF.Min(top, c.Y);
            bottom = MathF.Max(bottom, c.Y);
        }
        var f = label.Color;
        var o = label.OutlineColor;
        Console.WriteLine(string.Join(' ', new object[] { "label", picture, label.GameObject.Name, f.R, f.G, f.B, f.A, o.R, o.G, o.B, o.A, left, top, right, bottom }
            .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))));
    }
}
