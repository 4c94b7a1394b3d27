/*
 * Triggers takes by calling SmashObject or SqueezedObject on a placed object, without waiting for
 * a blow, and checks the feedback both at once and as it dies away over the next frames. Ready
 * sets up the level, the object and the meter, whose value before the take decides such things as
 * the pop-up's text and the strength of the camera's kick. The feedback is read from the object's
 * own view and from shared instances of the running game: the PointPopUps pool, the camera held by
 * Controller.self and UIGamePlayCurrency.Instance. Waits are given as fractions or multiples of
 * each effect's own length, so they follow if that constant changes.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Character;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Impact;

/// <summary>What a take shows on top of the rules: the flash, the bursts, the pop-up, the camera's kick, the coin counter's tick.</summary>
public class SmashJuiceTests
{
    /// <summary>A running level with one orange just ahead of the character, ready to be taken by hand.</summary>
    private static ObjectView Ready(HeadlessHost host, float meter, PropRecipe? recipe = null)
    {
        host.StartLevel();
        var item = Alone(recipe ?? PropCatalogue.Orange, Side.Left, 1.5f);
        // Set before the two steps so that the meter's update can act on it. A value above the
        // golden threshold has therefore already switched golden mode on when this method returns.
        Meter.playerEfficiencyCount = meter;
        host.Step(2);
        return item.GetComponent<ObjectView>()!;
    }

    /// <summary>
    /// Filters the pool anew each time it is enumerated, so it reflects the moment of the check.
    /// Assert.Single on it also proves that one take shows exactly one pop-up.
    /// </summary>
    private static IEnumerable<PointPopUpView> Shown() =>
        PointPopUps.Instance!.views.Where(v => v.GameObject.ActiveSelf);

    [Theory]
    // The middle of band 3: a take adds 40 and stays in it, worth its X3.
    [InlineData(250f, "+6")]
    // Near the top of band 3: the take climbs into band 4.
    [InlineData(290f, "X4!")]
    public void A_take_pops_up_its_points_or_the_multiplier_it_climbed_to_over_its_lane(float meter, string expected)
    {
        using var host = GameHost.Launch();
        var view = Ready(host, meter);

        view.SmashObject();

        var popUp = Assert.Single(Shown());
        Assert.Equal(expected, popUp.text!.Text);
        Assert.Equal(expected, popUp.shadow!.Text);
        Assert.Equal(view.Transform.Position.X, popUp.Transform.Position.X, 4);
        Assert.True(popUp.Transform.Position.Y >= ObjectView.PopUpHeight);
    }

    [Fact]
    public void A_pop_up_rises_fades_and_puts_itself_away_and_the_pool_hands_them_out_in_turn()
    {
        using var host = GameHost.Launch();
        Ready(host, 250f);
        var pool = PointPopUps.Instance!;

        var first = pool.Show(ObjectView.PointsTexts[1], Color.White, new Vector3(0f, 0.3f, 0f));
        // At 0.8 of its life the pop-up must still be shown, more than half way up and partly
        // faded. Another 0.3 brings it to 1.1 lifetimes, past its end.
        host.RunSeconds(PointPopUpView.Seconds * 0.8f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(first.Transform.Position.Y > 0.3f + PointPopUpView.Rise * 0.5f);
        Assert.True(first.text!.Color.A < 1f);
        host.RunSeconds(PointPopUpView.Seconds * 0.3f);
        Assert.False(first.GameObject.ActiveSelf);

        // The first Show took slot 0, so this round begins at slot 1, wraps and ends at slot 0.
        // That leaves slot 1 as the one shown longest ago, which is what (1 + Count) % Count comes
        // to below. The set holds distinct pop-ups, so reaching Count means that none was handed
        // out twice in the round.
        var shown = new HashSet<PointPopUpView>();
        for (int i = 0; i < PointPopUps.Count; i++) shown.Add(pool.Show(ObjectView.PointsTexts[1], Color.White, Vector3.Zero));
        Assert.Equal(PointPopUps.Count, shown.Count);
        // With every one busy the one shown longest ago is taken back.
        Assert.Same(pool.views[(1 + PointPopUps.Count) % PointPopUps.Count], pool.Show(ObjectView.PointsTexts[1], Color.White, Vector3.Zero));
    }

    [Fact]
    public void The_pieces_flash_white_for_a_moment_and_then_share_the_props_material_again()
    {
        using var host = GameHost.Launch();
        var view = Ready(host, 250f);
        var pieces = view.smashObject.GetComponentsInChildrenList<MeshRenderer>();
        // Materials are compared by reference throughout. Before the take all the pieces hold this
        // instance, during the flash they all hold one other, lit instance, and afterwards they
        // must hold this very one again.
        var shared = view.mainObject.GetComponent<MeshRenderer>()!.SharedMaterial;
        Assert.All(pieces, p => Assert.Same(shared, p.SharedMaterial));

        view.SmashObject();

        var lit = pieces[0].SharedMaterial!;
        Assert.NotSame(shared, lit);
        Assert.All(pieces, p => Assert.Same(lit, p.SharedMaterial));
        Assert.True(lit.GetFloat(Material.AmbientProperty) > shared!.GetFloat(Material.AmbientProperty) + 1f);
        Assert.Equal(1f, lit.GetFloat(Material.RimTintProperty));
        // Other objects of the same kind never light up with it.
        Assert.Same(shared, view.mainObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Two spare frames allow for the flash ending on a whole frame a little after its nominal
        // length.
        host.RunSeconds(HitFlash.Seconds + 2 * GameHost.FrameTime);
        Assert.All(pieces, p => Assert.Same(shared, p.SharedMaterial));
    }

    [Fact]
    public void A_soft_objects_splat_squashes_flat_on_the_belt_and_springs_back_while_thrown_pieces_are_left_to_the_physics()
    {
        using var host = GameHost.Launch();
        var jelly = Ready(host, 250f, PropCatalogue.Jelly).smashObject.Transform;
        // Kept from before the take, because the last checks on them are exact: the spring has to
        // land on these very values and not merely near them.
        var (scale, place) = (jelly.LocalScale, jelly.LocalPosition);

        jelly.GameObject.GetComponentInParent<ObjectView>()!.SqueezedObject();

        Assert.Equal(scale * HitFlash.Squash, jelly.LocalScale);
        // Squashed about the belt: the bottom of the splat stays where it was.
        Assert.Equal(place.Y * HitFlash.Squash.Y, jelly.LocalPosition.Y, 5);
        host.RunSeconds(HitFlash.Seconds + 2 * GameHost.FrameTime);
        Assert.Equal(scale, jelly.LocalScale);
        Assert.Equal(place, jelly.LocalPosition);

        var orange = Alone(PropCatalogue.Orange, Side.Right, 1.5f).GetComponent<ObjectView>()!;
        host.Step(2);
        var pieces = orange.smashObject.Transform.LocalScale;
        orange.SmashObject();
        Assert.Equal(pieces, orange.smashObject.Transform.LocalScale);
    }

    [Theory]
    [InlineData(nameof(PropCatalogue.Orange))]
    [InlineData(nameof(PropCatalogue.Jelly))]
    public void A_take_bursts_chunks_in_the_objects_colour_juice_a_shade_lighter_and_a_white_flash(string recipe)
    {
        using var host = GameHost.Launch();
        var kind = Character.LaneSensorTests.Recipe(recipe);
        var view = Ready(host, 250f, kind);

        // A DynamicObject is taken by being squeezed and the other kind by being smashed, so the
        // call has to match the recipe.
        if (kind.Kind == Props.DynamicObject) view.SqueezedObject();
        else view.SmashObject();
        // The particles are counted only after a step, which gives the systems a frame in which to
        // emit.
        host.Step();

        // The order of this array matters: index 0 holds the chunks in the object's own colour and
        // index 1 the juice, tinted lighter by 0.35. The third is checked only for having emitted.
        var systems = view.effect.GetComponent<ParticleEffects>()!.ps;
        Assert.Equal(3, systems.Length);
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0, s.GameObject.Name));
        Assert.Equal(kind.Color, systems[0].StartColor);
        Assert.Equal(Palette.Tint(kind.Color, 0.35f), systems[1].StartColor);
        // Chunks are bigger than juice, so the break reads as pieces and spray.
        Assert.True(systems[0].StartSize.Min >= systems[1].StartSize.Max);
        Assert.True(host.RunUntil(() => !view.effect.ActiveSelf, maxSeconds: 2f));
    }

    [Theory]
    [InlineData(50f, 0)]
    [InlineData(450f, 4)]
    public void A_take_kicks_the_camera_by_the_meters_band_and_the_follow_goes_on_as_if_it_had_not(float meter, int band)
    {
        using var host = GameHost.Launch();
        var view = Ready(host, meter);
        var camera = Controller.self.cameraController;
        var rig = camera.cameraParent;
        // The follow with no kick, step by step, as the rig would have gone.
        var expected = rig.Position;
        // Repeats one frame of the camera's follow on a separate variable: it closes the share
        // smoothSpeed of the gap to the target, so at 0.1 a gap of 1 would shrink to 0.9 and then
        // to 0.81. Each call changes expected, so it must be paired with exactly one host.Step or
        // the two paths part.
        Vector3 Follow() => expected += (camera.target.Position - expected) * camera.smoothSpeed;

        view.SmashObject();
        host.Step();
        Follow();

        // Bands count from 0 here: a meter of 50 is band 0 and kicks by plain KickDepth, while 450
        // is band 4 and adds four times KickPerBand to the factor.
        float depth = CameraController.KickDepth * (1f + CameraController.KickPerBand * band);
        Assert.Equal(-depth, camera.KickOffset.Y, 5);
        // Taking the kick off the rig's position must leave the plain follow path, which shows
        // that the offset is laid on top and not fed back into the follow. Z is compared without
        // this, so the kick may not move the rig in depth.
        Assert.Equal(expected.X, rig.Position.X - camera.KickOffset.X, 4);
        Assert.Equal(expected.Y, rig.Position.Y - camera.KickOffset.Y, 4);
        Assert.Equal(expected.Z, rig.Position.Z, 4);

        // Rounding up covers the whole kick in full frames, and one more lets it come to rest at
        // exactly zero.
        int frames = (int)MathF.Ceiling(CameraController.KickSeconds / GameHost.FrameTime) + 1;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Follow();
            // The kick may swing in any direction but not beyond its first depth; the small factor
            // is only room for rounding.
            Assert.True(camera.KickOffset.Length() <= depth * 1.0001f);
        }
        Assert.Equal(Vector3.Zero, camera.KickOffset);
        Assert.True(Vector3.Distance(expected, rig.Position) < 1e-4f, $"{rig.Position} drifted from {expected}");
    }

    [Fact]
    public void In_golden_mode_a_take_ticks_the_coin_counter_without_adding_coins()
    {
        using var host = GameHost.Launch();
        // The 40 points above the threshold keep golden mode on in spite of the drain during the
        // two steps in Ready.
        var view = Ready(host, PlayerController.GoldenThreshold + 40f);
        Assert.True(Meter.isGoldenVizevActivated);
        var counter = UIGamePlayCurrency.Instance!;
        // The counter that ticks is the one the player is looking at, the HUD's.
        Assert.NotNull(counter.GetComponent<UIGamePlay>());
        var pill = counter.currencyText.Transform.Parent!;
        string balance = counter.currencyText.Value;

        view.SmashObject();
        // Samples the swell at 0.3 of the tick. The later wait of a full TickSeconds brings it to
        // 1.3, when the pill must be back at its normal size.
        host.RunSeconds(UIGamePlayCurrency.TickSeconds * 0.3f);

        Assert.True(view.coinEffect.ActiveSelf);
        Assert.True(counter.TickScale > 1.05f);
        Assert.Equal(counter.TickScale, pill.LocalScale.X, 5);
        host.RunSeconds(UIGamePlayCurrency.TickSeconds);
        Assert.Equal(Vector3.One, pill.LocalScale);
        Assert.Equal(balance, counter.currencyText.Value);
        // Struck at X5 in golden mode: worth twice five.
        Assert.Equal(ObjectView.PointsTexts[5 * ObjectView.GoldenFactor], Assert.Single(Shown()).text!.Text);
    }

    [Fact]
    public void Outside_golden_mode_the_coin_counter_stays_still()
    {
        using var host = GameHost.Launch();
        var view = Ready(host, 250f);

        view.SmashObject();
        // The same moment at which a golden take has the counter above 1.05, so a scale of exactly
        // 1 here means that no tick was started, and not that one had already ended.
        host.RunSeconds(UIGamePlayCurrency.TickSeconds * 0.3f);

        Assert.False(view.coinEffect.ActiveSelf);
        Assert.Equal(1f, UIGamePlayCurrency.Instance!.TickScale);
    }
}
