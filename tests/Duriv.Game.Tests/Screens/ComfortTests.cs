/*
 * Launches the game with the comfort settings preset, or flips them while it runs, and measures
 * what reaches the screen: camera kick, flash strength, the swing of the golden edge and glow,
 * label sizes and switch texts. Both settings are integers in the settings store, 1 for on and 0
 * for off. The motion theories run with the setting off as well as on, so a still result cannot
 * pass merely because the effect never took place.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>The comfort switches of the settings panel: reduce motion and larger text.</summary>
public class ComfortTests
{
    /// <summary>
    /// Writes both keys even when off, so a test never leans on what the game assumes for a missing
    /// setting.
    /// </summary>
    private static Action<SettingsStore> Comfort(bool reduceMotion = false, bool largerText = false) => s =>
    {
        s.SetInt(Accessibility.REDUCE_MOTION, reduceMotion ? 1 : 0);
        s.SetInt(Accessibility.LARGER_TEXT, largerText ? 1 : 0);
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_take_leaves_the_camera_still_and_its_flash_is_softer(bool reduce)
    {
        using var host = GameHost.Launch(Comfort(reduceMotion: reduce));
        host.StartLevel();
        var view = Alone(PropCatalogue.Orange, Side.Left, 1.5f).GetComponent<ObjectView>()!;
        Meter.playerEfficiencyCount = 450f;
        host.Step(2);
        // The unlit material is the baseline, so it has to be read before the smash swaps in the
        // lit one.
        var shared = view.mainObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var camera = Controller.self.cameraController;

        view.SmashObject();
        // Read before any frame is stepped, while the flash is still at its peak; a frame later it
        // could not be compared with PeakBoost.
        var lit = view.smashObject.GetComponentsInChildrenList<MeshRenderer>()[0].SharedMaterial!;
        float boost = lit.GetFloat(Material.AmbientProperty) - shared.GetFloat(Material.AmbientProperty);
        float kicked = 0f;
        // The kick is a passing movement, so the largest offset over ten frames is kept instead of
        // one sample that might miss it.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            kicked = MathF.Max(kicked, camera.KickOffset.Length());
        }

        Assert.Equal(HitFlash.PeakBoost * (reduce ? Accessibility.SoftFlash : 1f), boost, 4);
        if (reduce) Assert.Equal(0f, kicked);
        else Assert.True(kicked > CameraController.KickDepth, $"The camera kicked {kicked}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_golden_edge_and_glow_hold_steady_instead_of_pulsing(bool reduce)
    {
        using var host = GameHost.Launch(Comfort(reduceMotion: reduce));
        host.StartLevel();
        var rim = Meter.player!.GetComponent<GoldenGlow>()!;
        // Takes the character's first opaque renderer to read the glow from; First throws if there
        // is none.
        var surface = Meter.playerView.playerAnimator.GameObject.GetComponentsInChildrenList<MeshRenderer>()
            .First(r => !r.SharedMaterial!.IsTransparent);
        var edges = new List<float>();
        var glows = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            // The meter drains as the game runs, so it is refilled before each frame to stay above
            // the golden threshold.
            Meter.playerEfficiencyCount = PlayerController.GoldenThreshold + 100f;
            host.Step();
            // Frames in which the glow is still building up are left out; their rise would count
            // as swing even with motion reduced.
            if (rim.Amount < 1f) continue;
            edges.Add(UIGamePlay.Instance!.goldenEdge.Color.A);
            glows.Add(surface.Material.GetFloat(Material.RimStrengthProperty));
        }

        // If the glow never reached full strength the lists would be empty, and Max and Min would
        // throw instead of failing clearly.
        Assert.NotEmpty(edges);
        // Swing is the highest sample less the lowest: an edge running between 0.7 and 1 swings
        // 0.3 and passes the 0.2 limit, while a steady one gives exactly 0.
        float edgeSwing = edges.Max() - edges.Min(), glowSwing = glows.Max() - glows.Min();
        if (reduce) Assert.Equal((0f, 0f), (edgeSwing, glowSwing));
        else Assert.True(edgeSwing > 0.2f && glowSwing > 0.2f, $"The edge swung {edgeSwing}, the glow {glowSwing}.");
        // Steady, the edge still shows golden mode plainly.
        Assert.True(edges.Min() > 0.6f);
    }

    [Fact]
    public void The_settings_panel_switches_flip_and_store_both_and_show_them()
    {
        using var host = GameHost.Launch();
        host.Step();
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        var store = host.Runtime.Settings;

        host.Tap(OnPage(SettingsPanel.ReduceMotionButton));
        host.Step();
        Assert.Equal((1, 0), (store.GetInt(Accessibility.REDUCE_MOTION, 0), store.GetInt(Accessibility.LARGER_TEXT, 0)));
        Assert.Equal(OnOffSwitch.OnText, OnPage(SettingsPanel.ReduceMotionButton).GetComponentInChildren<Text>()!.Value);
        Assert.Equal(OnOffSwitch.OffText, OnPage(SettingsPanel.LargerTextButton).GetComponentInChildren<Text>()!.Value);

        // Both switches are tapped before the check, turning the pair from (1, 0) to (0, 1), so a
        // switch that wrote the other's key would show.
        host.Tap(OnPage(SettingsPanel.LargerTextButton));
        host.Tap(OnPage(SettingsPanel.ReduceMotionButton));
        host.Step();
        Assert.Equal((0, 1), (store.GetInt(Accessibility.REDUCE_MOTION, 0), store.GetInt(Accessibility.LARGER_TEXT, 0)));
        Assert.Equal(OnOffSwitch.OffText, OnPage(SettingsPanel.ReduceMotionButton).GetComponentInChildren<Text>()!.Value);
        Assert.Equal(OnOffSwitch.OnText, OnPage(SettingsPanel.LargerTextButton).GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Keyed by the label object itself, so the same label can be measured again later. Inactive
    /// labels are included.
    /// </summary>
    private static Dictionary<Text, float> Sizes(GameObject root)
    {
        var labels = new List<Text>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels.ToDictionary(t => t, t => t.FontSize);
    }

    [Fact]
    public void Larger_text_sets_the_huds_and_the_popups_labels_a_quarter_larger_from_the_next_frame_and_back_without_drift()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        PopUp.Instance!.Open(string.Empty, "Sure?", "YES", "NO", false, null, null);
        host.Step();
        var roots = new[] { Page, PopUp.Instance.GameObject, IncentivePopUp.Instance!.GameObject };
        // Taken with larger text off. Every round is compared with these first sizes and not with
        // the round before, so drift cannot hide.
        var made = roots.Select(Sizes).ToList();
        Assert.All(made, m => Assert.NotEmpty(m));

        // Scaling a size that was already scaled would show by the second round: at a quarter
        // larger, 40 has to go to 50 and back to 40 each time, never on to 62.5.
        for (int round = 0; round < 3; round++)
        {
            host.Runtime.Settings.SetInt(Accessibility.LARGER_TEXT, 1);
            host.Step();
            foreach (var sizes in made)
                foreach (var (label, size) in sizes) Assert.Equal(size * Accessibility.LargerTextScale, label.FontSize, 4);
            // The way back is compared without tolerance, so the made size must return exactly,
            // not nearly.
            host.Runtime.Settings.SetInt(Accessibility.LARGER_TEXT, 0);
            host.Step();
            foreach (var sizes in made)
                foreach (var (label, size) in sizes) Assert.Equal(size, label.FontSize);
        }
    }

    [Fact]
    public void A_hud_made_with_larger_text_on_shows_its_labels_larger_from_its_first_frame()
    {
        // The setting is on before the HUD exists, so there is no earlier size to measure and the
        // expected one comes from the page's own constant.
        using var host = GameHost.Launch(Comfort(largerText: true));
        host.StartLevel();
        var score = UIGamePlayScore.Instance!.currentScoreText;

        Assert.Equal(HudPage.ScoreFontSize * Accessibility.LargerTextScale, score.FontSize, 4);
    }
}
