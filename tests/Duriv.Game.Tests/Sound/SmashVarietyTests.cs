/*
 * Plays smashes in a headless game and checks what is heard: the base clip, the accent layered
 * over it, and the pitch the two share. HeldRun plays a whole seeded level with the pointer down
 * and feeds the two run tests, while the others call PlaySmash or the SmashTone functions
 * directly. Tests that need the game launch a host of their own, because the meter, the flags and
 * the sound manager are all reached through statics. An earpiece has to be attached before the
 * hits it should catch.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Sound;

public class SmashVarietyTests
{
    private static readonly string[] Accents = [SoundNames.ObjectCrack, SoundNames.ObjectCrunch, SoundNames.ObjectSquish];

    /// <summary>Holds the pointer from the request to play until the level has ended; what was heard, and how many objects were taken.</summary>
    private static (List<(string Clip, float Pitch)> Heard, int Taken) HeldRun(int seed, bool soundOn = true)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(SoundManager.IS_MUSIC, 1);
            // Stored switches are inverted: 1 means off and a missing key reads as on, so the
            // sound-on case writes nothing.
            if (!soundOn) s.SetInt(SoundManager.IS_SOUND, 1);
        }, seed);
        var earpiece = Earpiece.On(host);
        Controller.self.gameController.DoPlay();
        int frames = 0;
        // The cap of 4000 frames, about 67 seconds of game time at 1/60 s each, keeps a level that
        // never finishes from hanging the test; the assert below then fails it.
        while (!GlobalData.isGameOver && frames < 4000)
        {
            // The pointer goes down only once the level is moving, so no press lands in the frames
            // before the start.
            if (GlobalData.isToMove) host.PointerDown(new(270f, 700f));
            host.Step();
            frames++;
        }
        Assert.True(GlobalData.isGameOver, "the level never ended");
        return (earpiece.Heard, Levels.objectsTakenInLevel);
    }

    [Fact]
    public void Every_object_taken_in_a_run_plays_the_smash_with_a_layer_over_it_at_one_pitch_and_the_pitches_spread()
    {
        var (heard, taken) = HeldRun(seed: 7);

        // Each smash keeps its index in the full list, because its layer is looked up by position.
        var smashes = heard.Select((h, i) => (h, i)).Where(x => x.h.Clip == SoundNames.ObjectVizev).ToList();
        Assert.True(taken >= 10, $"only {taken} objects taken");
        Assert.Equal(taken, smashes.Count);
        foreach (var (smash, i) in smashes)
        {
            // The layer must be the very next sound after its smash; anything heard between the
            // two fails the clip check.
            var layer = heard[i + 1];
            Assert.Contains(layer.Clip, Accents);
            Assert.Equal(smash.Pitch, layer.Pitch);
            Assert.InRange(smash.Pitch, 0.85f, 1.35f);
        }
        // The run that prompted this had 25 of 31 smashes as one clip at one pitch.
        var sameMost = heard.Where(h => Accents.Contains(h.Clip)).GroupBy(h => h).Max(g => g.Count());
        // Grouping is by clip and pitch together, so two cracks at different pitches count as
        // different sounds.
        Assert.True(sameMost <= 2, $"{sameMost} of {taken} smashes sound exactly alike");
    }

    [Fact]
    public void A_seeded_run_sounds_the_same_each_time_and_goes_the_same_way_with_sound_effects_off()
    {
        var first = HeldRun(seed: 3);
        var second = HeldRun(seed: 3);
        var silent = HeldRun(seed: 3, soundOn: false);

        Assert.Equal(first.Heard, second.Heard);
        // Only the count is compared here, since the silent run hears other things; an equal count
        // shows that muting effects did not change how the run went.
        Assert.Equal(first.Taken, silent.Taken);
        Assert.DoesNotContain(silent.Heard, h => h.Clip == SoundNames.ObjectVizev || Accents.Contains(h.Clip));
    }

    [Theory]
    [InlineData("Orange", SoundNames.ObjectCrack, SoundNames.ObjectCrunch)]
    [InlineData("Jelly", SoundNames.ObjectSquish, SoundNames.ObjectSquish)]
    public void A_solid_object_gets_a_crack_or_a_crunch_over_its_smash_and_a_soft_one_a_squish(string name, string oneLayer, string otherLayer)
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        host.StartLevel();
        var earpiece = Earpiece.On(host);
        var sounds = SoundManager.Instance!;
        var recipe = name == "Orange" ? PropCatalogue.Orange : PropCatalogue.Jelly;

        for (int i = 0; i < 12; i++)
        {
            // Alone clears the belt first, so each of the twelve hits is on a fresh object with no
            // other beside it.
            var item = Alone(recipe, Side.Center, 0.3f);
            sounds.PlaySmash(item, Meter);
            host.Step(10);
        }

        var layers = earpiece.Of(Accents).Select(h => h.Clip).Distinct().Order().ToArray();
        // Jelly passes the squish twice and Distinct folds it to one expected clip, while Orange
        // must have produced both of its layers within the twelve hits.
        Assert.Equal(new[] { oneLayer, otherLayer }.Distinct().Order(), layers);
        Assert.Equal(12, earpiece.Of(SoundNames.ObjectVizev).Count);
    }

    [Fact]
    public void Bigger_objects_sound_deeper_a_fuller_meter_brighter_and_chance_moves_a_hit_only_a_little()
    {
        var small = new Vector3(0.05f, 0.05f, 0.05f);
        var big = new Vector3(0.12f, 0.12f, 0.12f);
        Assert.True(SmashTone.Pitch(big, 0, 0f) < SmashTone.Pitch(PropCatalogue.Orange.Size, 0, 0f));
        Assert.True(SmashTone.Pitch(PropCatalogue.Orange.Size, 0, 0f) < SmashTone.Pitch(small, 0, 0f));
        // Compares neighbouring bands from 0 against 1 up to 4 against 5, so band 5, the golden
        // one, is covered too.
        for (int band = 0; band < 5; band++)
            Assert.True(SmashTone.Pitch(small, band, 0f) < SmashTone.Pitch(small, band + 1, 0f));

        // The whole spread, from the biggest object at X1 with the lowest draw to a tiny one in golden mode with the highest.
        Assert.InRange(SmashTone.Pitch(new Vector3(1f), 0, -1f), 0.85f, 0.9f);
        Assert.InRange(SmashTone.Pitch(new Vector3(0.01f), 5, 1f), 1.25f, 1.35f);
        // A draw above 1 counts as 1, so 7 gives the same pitch.
        Assert.Equal(SmashTone.Pitch(small, 2, 1f), SmashTone.Pitch(small, 2, 7f));
        // A size of zero must land on the upper size limit and not on an infinite or undefined
        // pitch.
        Assert.Equal(SmashTone.MaxSizePitch, SmashTone.Pitch(Vector3.Zero, 0, 0f));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99f, 0)]
    [InlineData(100f, 1)]
    [InlineData(450f, 4)]
    [InlineData(-5f, 0)]
    public void The_band_is_the_meters_own_label(float value, int band)
    {
        using var host = GameHost.Launch();
        Meter.playerEfficiencyCount = value;
        Assert.Equal(band, SmashTone.Band(Meter));
        // Golden mode overrides the meter's value: even at -5, which otherwise gives band 0, the
        // band becomes 5.
        Meter.isGoldenVizevActivated = true;
        Assert.Equal(5, SmashTone.Band(Meter));
    }

    [Fact]
    public void Steady_smashing_reuses_the_pool_and_the_layers_without_making_anything()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        host.StartLevel();
        var sounds = SoundManager.Instance!;
        // Counted after the level has started, so that only children added by the smashes below
        // would change it.
        int sources = sounds.Transform.ChildCount;
        var item = Alone(PropCatalogue.Orange, Side.Center, 0.3f);
        for (int i = 0; i < 100; i++)
        {
            sounds.PlaySmash(item, Meter);
            // Six frames are a tenth of a second, so the hundred hits spread over ten seconds of
            // game time.
            host.Step(6);
        }
        Assert.Equal(20, sounds.pool.count);
        Assert.Equal(sources, sounds.Transform.ChildCount);
    }
}
