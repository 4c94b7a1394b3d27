/*
 * Tests the badge that follows a won run: how it is built, how its medal sits on the screen and
 * how taps break it. Tests that need the breaking phase start from BreakingBadge, which wins a
 * level and steps frames until that phase opens; they then tap, let time run and read the badge
 * through the Badge property. The two loader tests build a small badge of their own inside Build
 * instead. The badge's children are its layers, and child 0 breaks first, an order on which the
 * colour, breaking and piece tests all rest.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Badge;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Character;

public class BadgeTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows the current character and can be read only once
    /// a launched host has created one.
    /// </summary>
    private static GameObject Badge => Meter.playerView.badge;

    /// <summary>A won run brought up to the moment badge breaking starts.</summary>
    private static HeadlessHost BreakingBadge()
    {
        // The caller owns the returned host and must dispose it, which the tests do with a using
        // declaration.
        var host = GameHost.Launch();
        host.StartLevel();
        // The run is won by hand: the object total is set to nought before the finish is reported,
        // so no belt has to be played through.
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        // Asserting here makes a run that fails to reach badge breaking within five seconds fail
        // at the setup, not in some later check of the test.
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 5f));
        return host;
    }

    /// <summary>The rectangle an element or a set of renderers covers on the screen, in pixels, y down.</summary>
    private static (float Left, float Top, float Right, float Bottom) OnScreen(Span<Vector2> points)
    {
        // The extremes start inverted so that the first point replaces all four. For points (3, 8)
        // and (5, 2) the result is (3, 2, 5, 8); an empty span would hand back the inverted start
        // values.
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var p in points)
        {
            (l, r) = (MathF.Min(l, p.X), MathF.Max(r, p.X));
            (t, b) = (MathF.Min(t, p.Y), MathF.Max(b, p.Y));
        }
        return (l, t, r, b);
    }

    /// <summary>
    /// Gives an interface element's box the same tuple form as the projected points, so that the
    /// medal and the tap panel can be compared side by side.
    /// </summary>
    private static (float Left, float Top, float Right, float Bottom) OnScreen(GameObject element)
    {
        var (min, max) = Screen.Box(element);
        return (min.X, min.Y, max.X, max.Y);
    }

    [Fact]
    public void In_badge_time_a_large_gold_medal_hangs_in_the_upper_middle_clear_of_the_tap_panel_and_every_tap_strikes_it()
    {
        // The host has to be up before anything else is read, as the medal and the panel are
        // reached through static members.
        using var host = BreakingBadge();
        host.Step();
        var medal = Controller.self.cameraController.badgeMedal;
        Assert.True(medal.medal.ActiveInHierarchy, "No medal in badge time.");

        // The rim's bounds are measured, so swinging sparks or other parts of the medal do not
        // widen the rectangle.
        var bounds = medal.medal.Transform.Find("Rim")!.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        Span<Vector2> corners = stackalloc Vector2[8];
        // The three low bits of c choose between minimum and maximum for X, Y and Z, which visits
        // all eight corners. For c = 5, binary 101, the corner is maximum X, minimum Y, maximum Z.
        // All eight are projected because perspective can make any of them the outermost on the
        // screen.
        for (int c = 0; c < 8; c++)
            corners[c] = host.ScreenPoint(new Vector3(
                (c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z));
        var disc = OnScreen(corners);
        var screen = host.Runtime.Screen;
        var panel = OnScreen(UIGamePlay.Instance!.tutorialBadge);
        Assert.True(UIGamePlay.Instance.tutorialBadge.ActiveInHierarchy);

        // Large: well over a third of the picture's width, in its middle, in its upper half.
        Assert.InRange(disc.Right - disc.Left, 0.35f * screen.Width, 0.6f * screen.Width);
        // The centre may stray by a twentieth of the width to either side: on a screen 540 wide,
        // from 243 to 297.
        Assert.InRange((disc.Left + disc.Right) / 2f, 0.45f * screen.Width, 0.55f * screen.Width);
        Assert.InRange(disc.Top, 0.12f * screen.Height, 0.5f * screen.Height);
        // With y running down, a bottom edge smaller than the panel's top means that the medal
        // ends above the panel.
        Assert.True(disc.Bottom < panel.Top, $"The medal reaches down to {disc.Bottom}, into the tap panel from {panel.Top}.");

        // A tap strikes it: it swings, swells and throws sparks, and settles again.
        var swing = medal.medal.Transform;
        // The scale at rest is checked first, so that the swelling below can be put down to the
        // tap.
        Assert.Equal(1f, swing.LocalScale.X, 3);
        host.Tap(host.CharacterPoint());
        // Two frames let the tap be handled and the swing begin, yet are short enough to catch the
        // medal away from rest.
        host.Step(2);
        Assert.Equal(1, medal.Strikes);
        Assert.True(swing.LocalScale.X > 1.05f, $"The struck medal did not swell ({swing.LocalScale.X}).");
        Assert.True(MathF.Abs(swing.LocalEulerAngles.Z) > 1f, "The struck medal did not swing.");
        Assert.True(medal.sparks.ActiveSelf, "The strike threw no sparks.");
        Assert.NotEqual(medal.faceColor, medal.face.Color);
        // Two seconds are enough for scale and face colour to return to their resting values, the
        // scale to three decimals.
        host.RunSeconds(2f);
        Assert.Equal(1f, swing.LocalScale.X, 3);
        Assert.Equal(medal.faceColor, medal.face.Color);
    }

    [Fact]
    public void The_medal_shows_only_in_badge_time()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // A second of ordinary play passes first, so the medal is checked in a running level and
        // not just at its opening.
        host.RunSeconds(1f);
        Assert.False(Controller.self.cameraController.badgeMedal.medal.ActiveInHierarchy);
    }

    [Fact]
    public void The_materials_go_on_the_layers_in_reverse_whole_form_and_pieces_alike()
    {
        // The launched host supplies the runtime in which the test badge is built; no level is
        // started.
        using var host = GameHost.Launch();
        var a = new Material("A", Color.Red);
        var b = new Material("B", Color.Green);
        var c = new Material("C", Color.Blue);
        var rt = host.Runtime;
        GameObject badge = null!;
        // The loader reads its layers and materials on waking, which comes after this callback has
        // run. That is why the materials can be assigned after AddComponent, and why childCount
        // can be checked with no frame stepped.
        rt.Build(() =>
        {
            badge = rt.CreateObject("TestBadge");
            for (int i = 0; i < 3; i++)
            {
                var layer = rt.CreateObject("Layer_" + i, badge.Transform);
                rt.CreateObject("Whole", layer.Transform).AddComponent<MeshRenderer>();
                var pieces = rt.CreateObject("Pieces", layer.Transform);
                // With the whole form this makes three renderers a layer, so the check below
                // covers both forms of the medal.
                for (int p = 0; p < 2; p++) rt.CreateObject("Piece", pieces.Transform).AddComponent<MeshRenderer>();
            }
            badge.AddComponent<BadgeLoader>().materials = [a, b, c];
        });

        Assert.Equal(3, badge.GetComponent<BadgeLoader>()!.childCount);
        // Layer i takes material 2 - i: layer 0 gets c, layer 1 gets b and layer 2 gets a.
        // Assert.Same compares references, so a copy with the same colour would fail.
        Material[] expected = [c, b, a];
        for (int i = 0; i < 3; i++)
            foreach (var renderer in badge.Transform.GetChild(i).GameObject.GetComponentsInChildrenList<MeshRenderer>())
                Assert.Same(expected[i], renderer.SharedMaterial);
    }

    [Fact]
    public void The_game_badge_breaks_bronze_first_and_gold_last()
    {
        using var host = GameHost.Launch();
        host.Step();
        // Listed in child order, which is the order of breaking. Since the loader deals materials
        // out in reverse, the badge's own list has to run from gold to bronze. A further layer in
        // BadgeTemplate would need an entry here too.
        Color[] expected = [BadgeTemplate.Bronze, BadgeTemplate.Silver, BadgeTemplate.Gold];
        for (int i = 0; i < BadgeTemplate.Layers; i++)
        {
            var layer = Badge.Transform.GetChild(i).GameObject;
            Assert.Equal(nameof(Props.Badge), layer.LayerName);
            foreach (var renderer in layer.GetComponentsInChildrenList<MeshRenderer>())
                Assert.Equal(expected[i], renderer.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void A_badge_with_more_layers_than_materials_is_refused_when_it_wakes()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        // The exception leaves through Build, because waking happens within that call. One layer
        // with no materials is the smallest case that breaks the rule.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Build(() =>
        {
            var badge = rt.CreateObject("TestBadge");
            rt.CreateObject("Layer", badge.Transform);
            badge.AddComponent<BadgeLoader>();
        }));
        Assert.Contains("1 badge layers but only 0 materials", e.Message);
    }

    [Fact]
    public void At_badge_time_the_badge_rises_into_place_and_the_power_attack_winds_up()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        // Badge time opens before badge breaking: the badge rises in between, so this test waits
        // on the two flags one after the other instead of using BreakingBadge.
        Assert.True(host.RunUntil(() => GlobalData.isBadgeTime, maxSeconds: 3f));
        host.Step();
        Assert.True(Badge.ActiveSelf);
        host.RunSeconds(PlayerView.BadgeRiseSeconds);
        // The rise ends at exactly the origin after BadgeRiseSeconds; the comparison allows no
        // tolerance.
        Assert.Equal(Vector3.Zero, Badge.Transform.Position);

        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 2f));
        Assert.True(CharacterAnimator.IsInState("PowerAttack"));
        // The parameter holds the position in the power attack, not its speed. A little slack is
        // left because it moves in frame-sized steps and may stand just short of the wind-up's
        // end.
        Assert.True(CharacterAnimator.GetFloat(PlayerView.PowerAttackAtParameter) >= PlayerView.WindUpEnd - 0.02f);
        // The collider that meets the badge is checked one frame after the flag goes up.
        host.Step();
        Assert.True(Meter.playerView.bumColliderForBadge.ActiveSelf);
    }

    [Fact]
    public void Each_tap_of_badge_breaking_lifts_the_badge_from_wherever_it_is()
    {
        using var host = BreakingBadge();
        float start = Badge.Transform.Position.Y;

        host.Tap(host.CharacterPoint());
        // The extra 0.02 seconds carries the lift past its last frame, so the badge is at rest
        // when it is measured.
        host.RunSeconds(PlayerView.BadgeLiftSeconds + 0.02f);
        Assert.Equal(start + PlayerView.BadgeLift.Y, Badge.Transform.Position.Y, 4);

        host.Tap(host.CharacterPoint());
        host.Step(3);
        float midway = Badge.Transform.Position.Y;
        Assert.True(midway > start + PlayerView.BadgeLift.Y);
        // The third tap comes while the second move is still under way, and lifts from where that has got to.
        host.Tap(host.CharacterPoint());
        host.RunSeconds(0.3f);

        // The third tap replaces the unfinished second move and does not add to its target. With a
        // lift of L and a second move that has covered d, the badge ends at start + 2L + d, not at
        // start + 3L.
        Assert.Equal(midway + PlayerView.BadgeLift.Y, Badge.Transform.Position.Y, 3);
    }

    [Fact]
    public void Each_tap_brings_the_next_medal_into_the_power_attack_which_breaks_it()
    {
        using var host = BreakingBadge();
        var layers = new ObjectView[BadgeTemplate.Layers];
        for (int i = 0; i < layers.Length; i++) layers[i] = Badge.Transform.GetChild(i).GameObject.GetComponent<ObjectView>()!;
        // Half a second without a tap shows that time alone breaks nothing.
        host.RunSeconds(0.5f);
        Assert.All(layers, layer => Assert.True(layer.mainObject.ActiveSelf));

        for (int broken = 1; broken <= layers.Length; broken++)
        {
            host.Tap(host.CharacterPoint());
            host.RunSeconds(0.6f);
            // After the given number of taps, the layers below that index have lost their whole
            // form and the rest keep it. After two taps layers 0 and 1 are gone, and layer 2 still
            // stands.
            for (int i = 0; i < layers.Length; i++) Assert.Equal(i >= broken, layers[i].mainObject.ActiveSelf);
        }
        var pieces = layers[0].smashObject.GetComponentsInChildrenList<PhysicsBody>();
        // A piece must stop being kinematic, or physics would not carry it away.
        Assert.All(pieces, piece => Assert.False(piece.IsKinematic));
        Assert.True(host.Runtime.Log.Contains(ObjectView.SmashBadgeLog));
    }

    [Fact]
    public void A_broken_medal_throws_its_pieces_up_alternately_left_and_right_spinning_but_not_too_fast()
    {
        using var host = BreakingBadge();
        var layer = Badge.Transform.GetChild(0).GameObject.GetComponent<ObjectView>()!;

        // Calling the smash directly leaves out the taps and the attack. No frame is stepped
        // afterwards, so the velocities read below are those of the throw itself, before gravity
        // acts.
        layer.SmashBadge();

        var pieces = layer.smashObject.GetComponentsInChildrenList<PhysicsBody>();
        Assert.Equal(BadgeTemplate.Segments / 2, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            var v = pieces[i].Velocity;
            Assert.True(v.Y > 0f);
            // Pieces with an even index fly toward positive X and those with an odd index away
            // from it.
            Assert.Equal(i % 2 == 0, v.X > 0f);
            // Mass times velocity is the impulse given, so a heavier piece would leave more slowly
            // for the same shatterSpeed.
            Assert.Equal(BadgeTemplate.PieceMass * v.Y, ObjectView.BadgeUpward * layer.shatterSpeed, 2);
            Assert.True(pieces[i].AngularVelocity.Length() <= ObjectView.MaxPieceSpin + 1e-3f);
        }
        // The layer's own collider leaves the world at once, in the same call that breaks the
        // medal.
        Assert.False(layer.GetComponent<Collider>()!.IsInWorld);
    }

    [Fact]
    public void A_broken_medals_pieces_dwindle_to_nothing_on_their_way_up()
    {
        using var host = BreakingBadge();
        var layer = Badge.Transform.GetChild(0).GameObject.GetComponent<ObjectView>()!;
        var pieces = layer.smashObject.GetComponentsInChildrenList<PhysicsBody>();
        float whole = pieces[0].Transform.LocalScale.X;

        layer.SmashBadge();
        host.RunSeconds(ObjectView.BadgePieceFade / 2f);
        // The wide band, a fifth to four fifths of the full size, proves that shrinking is under
        // way without fixing its curve.
        Assert.InRange(pieces[0].Transform.LocalScale.X, whole * 0.2f, whole * 0.8f);
        // One and a half fade times have passed by the end, and the scale must then be exactly
        // nought.
        host.RunSeconds(ObjectView.BadgePieceFade);

        Assert.All(pieces, p => Assert.Equal(0f, p.Transform.LocalScale.X));
    }

    [Fact]
    public void The_blow_of_the_level_leaves_the_badge_alone_only_the_power_attack_breaks_it()
    {
        using var host = BreakingBadge();
        var layer = Badge.Transform.GetChild(0).GameObject;
        var range = Meter.playerAttackRangeObject;
        range.SetActive(true);
        // The ordinary attack range is laid right on the first layer, so distance cannot be what
        // spares the badge.
        range.Transform.Position = layer.Transform.Position;
        host.Step(3);

        Assert.True(layer.GetComponent<ObjectView>()!.mainObject.ActiveSelf);
    }

    [Fact]
    public void When_breaking_ends_the_badge_sinks_the_power_attack_finishes_and_the_character_cheers()
    {
        using var host = BreakingBadge();
        var at = new List<float>();
        // BreakingBadge returns with the flag up, so at least one sample is taken, which Min and
        // Max need. The last sample comes from the frame that lowers the flag, hence the small
        // allowance above StrikeEnd.
        while (Levels.isStartBadgeBreaking)
        {
            host.Step();
            at.Add(CharacterAnimator.GetFloat(PlayerView.PowerAttackAtParameter));
        }
        Assert.InRange(at.Min(), PlayerView.WindUpEnd, PlayerView.StrikeEnd);
        Assert.InRange(at.Max(), PlayerView.WindUpEnd, PlayerView.StrikeEnd + 0.01f);

        Assert.True(host.RunUntil(() => !Badge.ActiveSelf, maxSeconds: 3f));
        Assert.True(CharacterAnimator.GetFloat(PlayerView.PowerAttackAtParameter) > PlayerView.PowerAttackEnd - 0.01f);
        Assert.False(CharacterAnimator.GetBool(nameof(Anim.isPowerAttack)));
        // The parameter has just been cleared, and the animator needs a further frame to move on
        // to the cheer.
        host.Step();
        Assert.True(CharacterAnimator.IsInState("Cheer"));
    }
}
