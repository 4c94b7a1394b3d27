/*
 * Plays contacts in a running level and checks what each kind of object does when struck: it is
 * taken, it hurts, or it does neither. Every test launches a game and starts the level before it
 * places an object with Alone. Some then hold the pointer down on the character and let the object
 * arrive, while others lay the attack range on the object by hand or call ObjectView directly. The
 * results are read from state shared across the level: Meter for the efficiency meter, Levels for
 * the count of objects taken and Spawner for the dirt colour.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Game.Content.Physics;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Character;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Impact;

public class ContactRuleTests
{
    // The middle of band 3, where a take adds 40; the approach drains a little of it.
    private const float StartMeter = 250f;

    /// <summary>What a blow on one object came to, seen frame by frame while the character held on.</summary>
    private sealed record Outcome(int Taken, float LowestMeter, float Gain, bool Hurt, bool Effect, bool Smoke, bool MainShown, bool SmashShown, bool ColliderIn);

    /// <summary>
    /// Lets one object come up to a character that is held on from the start, and gathers what
    /// happened over the whole pass. Flags that may show only for a moment are OR-ed across the
    /// frames, while main is AND-ed, so MainShown means that the main object was never hidden. Gain
    /// is the largest rise within a single frame and not the net change, which the steady drain
    /// would blur.
    /// </summary>
    private static Outcome StrikeAlone(string recipe)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Meter.playerEfficiencyCount = StartMeter;
        var item = Alone(Character.LaneSensorTests.Recipe(recipe), Side.Center, 2.5f);
        var view = item.GetComponent<ObjectView>()!;
        host.PointerDown(host.CharacterPoint());
        float low = StartMeter, gain = 0f;
        bool hurt = false, effect = false, smoke = false, main = true, smash = false, colliderIn = false;
        // The object travels towards lower Z, and the loop follows it down to -0.4 so that what
        // comes after the blow is recorded as well.
        while (item.Transform.Position.Z > -0.4f)
        {
            float before = Meter.playerEfficiencyCount;
            host.Step();
            low = MathF.Min(low, Meter.playerEfficiencyCount);
            gain = MathF.Max(gain, Meter.playerEfficiencyCount - before);
            hurt |= CharacterAnimator.IsInState("Hurt");
            effect |= view.effect.ActiveSelf;
            smoke |= Meter.playerView.smokeParticle.ActiveSelf;
            main &= view.mainObject.ActiveSelf;
            smash |= view.smashObject.ActiveSelf;
            // The collider is in the world before any blow, so an earlier sample would read true
            // for every object. Only the last stretch of the pass tells whether the blow removed
            // it.
            if (item.Transform.Position.Z < 0.3f) colliderIn |= item.GetComponent<Collider>()!.IsInWorld;
        }
        return new Outcome(Levels.objectsTakenInLevel, low, gain, hurt, effect, smoke, main, smash, colliderIn);
    }

    [Theory]
    [InlineData(nameof(PropCatalogue.Orange))]
    [InlineData(nameof(PropCatalogue.Jelly))]
    public void A_regular_or_soft_object_struck_is_taken_once_and_fills_the_meter_by_its_band(string recipe)
    {
        var o = StrikeAlone(recipe);

        Assert.Equal(1, o.Taken);
        // Band 3 adds 40, less the frame's drain.
        Assert.Equal(40f - PlayerController.DrainPerSecond * GameHost.FrameTime, o.Gain, 2);
        Assert.False(o.MainShown);
        Assert.True(o.SmashShown);
        Assert.True(o.Effect);
        Assert.False(o.Hurt);
    }

    [Theory]
    [InlineData(nameof(PropCatalogue.Cactus), true, false)]
    [InlineData(nameof(PropCatalogue.Spinner), false, true)]
    [InlineData(nameof(PropCatalogue.Bomb), false, false)]
    public void An_obstacle_or_a_bomb_struck_hurts_and_empties_the_meter_but_is_not_taken(string recipe, bool staysWhole, bool breaks)
    {
        var o = StrikeAlone(recipe);

        Assert.Equal(0, o.Taken);
        Assert.Equal(0f, o.LowestMeter);
        Assert.True(o.Hurt);
        Assert.True(o.Effect);
        // The three differ in what is left to see: the cactus keeps its main object, the spinner
        // changes to its smashed one, and the bomb shows neither of them but raises smoke on the
        // player's view.
        Assert.Equal(staysWhole, o.MainShown);
        Assert.Equal(breaks, o.SmashShown);
        Assert.Equal(recipe == nameof(PropCatalogue.Bomb), o.Smoke);
        // What hurts keeps its collider, so the next blow hurts again.
        Assert.True(o.ColliderIn);
    }

    [Fact]
    public void A_hard_object_struck_is_neither_taken_nor_hurtful()
    {
        var o = StrikeAlone(nameof(PropCatalogue.SteelTin));

        Assert.Equal(0, o.Taken);
        // The margin of 20 leaves room for the ordinary drain during the approach. A hurt would
        // take the meter to 0, far below the 230 asked for here.
        Assert.True(o.LowestMeter > StartMeter - 20f);
        Assert.False(o.Hurt);
        Assert.True(o.MainShown);
        Assert.False(o.Effect);
    }

    [Fact]
    public void Taking_passes_the_object_colour_on_as_dirt_and_throws_every_piece_up_and_away()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var item = Alone(PropCatalogue.Orange, Side.Center, 2.5f);
        var view = item.GetComponent<ObjectView>()!;
        host.PointerDown(host.CharacterPoint());
        Assert.True(host.RunUntil(() => Levels.objectsTakenInLevel == 1, maxSeconds: 4f));
        host.Step();

        Assert.Equal(PropCatalogue.Orange.Color, Spawner.objectColor);
        // Faded for the frame of the blow and the one after.
        Assert.Equal(PropBodies.DirtDensity(Props.Object) - 2 * ObjectController.ColorFadePerFrame, Spawner.objectColorDensity, 3);
        Assert.False(item.GetComponent<Collider>()!.IsInWorld);
        var centre = view.smashObject.Transform.Position;
        foreach (var piece in view.smashObject.GetComponentsInChildrenList<PhysicsBody>())
        {
            Assert.False(piece.IsKinematic);
            Assert.True(piece.Velocity.Y > 0.5f, $"{piece.Name} did not rise");
            var away = piece.Transform.Position - centre;
            // A product of zero or more means that the piece moves to the side of the centre on
            // which it lies. A piece exactly at the centre in X passes whatever its speed.
            Assert.True(piece.Velocity.X * away.X >= 0f, $"{piece.Name} flew inward");
        }
        Assert.InRange(view.shatterSpeed, ObjectView.MinShatterSpeed, ObjectView.MaxShatterSpeed - 1);

        // Once landed the pieces stop being simulated and ride along.
        host.RunSeconds(ObjectView.PieceFlightSeconds);
        foreach (var piece in view.smashObject.GetComponentsInChildrenList<PhysicsBody>())
            Assert.False(piece.IsInWorld);
    }

    [Fact]
    public void A_piece_right_under_the_middle_still_rises()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var item = Alone(PropCatalogue.Orange, Side.Center, 1.5f);
        host.Step(2);
        var view = item.GetComponent<ObjectView>()!;
        var pieces = view.smashObject.Transform;
        // Puts a piece exactly at the middle of the smashed object, where its offset from the
        // centre is zero and gives no sideways direction. Normalising such an offset would give
        // NaN, which fails all the checks below.
        pieces.GetChild(0).LocalPosition = Vector3.Zero;

        // Called directly and read without a step in between, so the velocity is the one the smash
        // gave, before gravity has changed it.
        view.SmashObject();

        var body = pieces.GetChild(0).GameObject.GetComponent<PhysicsBody>()!;
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.True(body.Velocity.Y > 0f);
    }

    [Fact]
    public void A_taken_object_is_never_taken_again_while_an_obstacle_hurts_on_every_new_blow()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var range = Meter.playerAttackRangeObject;
        var item = Alone(PropCatalogue.Orange, Side.Center, 1f);
        host.Step(2);
        // The blow laid right on the object, then taken away and brought back twice.
        range.Transform.Position = item.Transform.Position;
        host.Step(3);
        for (int i = 0; i < 2; i++)
        {
            // Switching the range off for a frame ends the contact, so its return counts as a new
            // blow and not as the old one going on.
            range.SetActive(false);
            host.Step();
            range.SetActive(true);
            range.Transform.Position = item.Transform.Position;
            host.Step(3);
        }
        Assert.Equal(1, Levels.objectsTakenInLevel);

        var cactus = Alone(PropCatalogue.Cactus, Side.Center, 1f);
        host.Step(2);
        int hurts = 0;
        for (int i = 0; i < 3; i++)
        {
            // Refilled before each blow, because a meter still at 0 from the last one would be
            // counted as a hurt that never happened. The drain over these four frames is far too
            // small to empty 100 by itself.
            Meter.playerEfficiencyCount = 100f;
            range.SetActive(false);
            host.Step();
            range.SetActive(true);
            range.Transform.Position = cactus.Transform.Position;
            host.Step(3);
            if (Meter.playerEfficiencyCount == 0f) hurts++;
        }
        Assert.Equal(3, hurts);
    }

    [Fact]
    public void In_golden_mode_a_take_shows_coins_but_pays_none_and_an_obstacle_ends_golden_mode_at_once()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Meter.playerEfficiencyCount = 540f;
        // Golden mode is switched by the meter's own update, so setting the value is not enough
        // and one frame has to pass.
        host.Step();
        Assert.True(Meter.isGoldenVizevActivated);
        var item = Alone(PropCatalogue.Orange, Side.Center, 2.5f);
        var view = item.GetComponent<ObjectView>()!;
        host.PointerDown(host.CharacterPoint());
        Assert.True(host.RunUntil(() => Levels.objectsTakenInLevel == 1, maxSeconds: 4f));

        Assert.True(view.coinEffect.ActiveSelf);
        // Compared as whole numbers, so a small loss to drain after reaching the cap does not
        // matter.
        Assert.Equal(PlayerController.GoldenCap, Meter.playerEfficiencyCount, 0);
        Assert.Equal(0, StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));

        int switches = 0;
        // Subscribed once golden mode is already on, so the count covers the switch that ends it
        // and not the one that began it.
        PlayerController.OnGoldenBumdActive += () => switches++;
        Alone(PropCatalogue.Cactus, Side.Center, 2.5f);
        // Contacts come before the frame's updates, so the meter's step of that same frame ends golden mode.
        Assert.True(host.RunUntil(() => Meter.playerEfficiencyCount == 0f, maxSeconds: 4f));
        Assert.False(Meter.isGoldenVizevActivated);
        Assert.Equal(1, switches);
    }
}
