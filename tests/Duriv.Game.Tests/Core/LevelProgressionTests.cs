/*
 * Exercises the level controller's progression rules through a launched headless game: wins add
 * progress, enough progress unlocks the next record, and past the last record the next one is
 * drawn at random. The state lives in the settings store, so tests either seed it before the scene
 * loads or play wins and reload the scene to see what a new controller makes of it. Further tests
 * cover the repair of stored values out of range, the world the scene builds for a record, and
 * what the catalogue must contain.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Showroom;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Core;

public class LevelProgressionTests
{
    /// <summary>
    /// Looked up at each use because a reload destroys the registry and builds another; a reference
    /// kept across a reload would point into the old scene.
    /// </summary>
    private static LevelController Levels => Controller.self.levelController;

    // What the result screen does after a won run.
    private static void WinRun()
    {
        // One local is enough here because nothing in this method reloads the scene.
        var levels = Levels;
        levels.SetCurrentLevelProgress(LevelController.ProgressPerWin);
        // Progress has to be added before this check. The reset then starts the next record from
        // 0, and only a full strip moves the record on.
        if (levels.GetCurrentLevelProgress() >= 100)
        {
            levels.ResetCurrentLevelProgress();
            levels.UnlockNextLevel();
        }
        // Runs for every win, unlock or not, so the level number counts won runs: it starts at 1
        // and is 6 after five wins.
        levels.IncreaseLevelCount();
    }

    [Fact]
    public void A_first_launch_plays_record_0_at_level_1_with_no_progress()
    {
        using var host = GameHost.Launch();
        var levels = Levels;

        Assert.Equal(0, levels.currentLevel);
        Assert.Equal(0, levels.GetCurrentLevelIndex());
        Assert.Equal(1, levels.GetNextLevelIndex());
        Assert.Equal(1, levels.GetLevelCount());
        Assert.Equal(0, levels.GetCurrentLevelProgress());
        Assert.Equal(1, levels.Converted_GetCurrentLevelProgress());
        Assert.True(host.Runtime.Log.Contains("currentLevel 0;"));
        Assert.True(host.Runtime.Log.Contains("GetLevelCount() 1;"));
    }

    [Fact]
    public void Five_won_runs_unlock_each_record_in_order_and_the_last_one_turns_on_random_mode()
    {
        using var host = GameHost.Launch();
        var store = host.Runtime.Settings;

        // The reload after each win means the values checked below are the ones a new scene works
        // out from the store, not leftovers in the old controller.
        for (int run = 0; run < 5; run++) { WinRun(); host.Reload(); }
        Assert.Equal(1, Levels.currentLevel);
        Assert.Equal(2, Levels.GetNextLevelIndex());
        Assert.Equal(6, Levels.GetLevelCount());
        Assert.Equal(0, Levels.GetCurrentLevelProgress());
        Assert.False(store.HasKey(LevelController.IS_RANDOM_LEVEL));

        // Wins 6 to 10 finish record 1 and make record 2 current. No record follows it, so the
        // random flag is set and the next index must be one of the other two.
        for (int run = 0; run < 5; run++) { WinRun(); host.Reload(); }
        Assert.Equal(2, Levels.currentLevel);
        Assert.Equal(1, store.GetInt(LevelController.IS_RANDOM_LEVEL));
        Assert.Contains(Levels.GetNextLevelIndex(), new[] { 0, 1 });

        for (int record = 0; record < 4; record++)
        {
            /// <summary>
            /// Read before the wins, because the unlock turns this index into the current record
            /// and draws a new next one.
            /// </summary>
            int next = Levels.GetNextLevelIndex();
            for (int run = 0; run < 5; run++) { WinRun(); host.Reload(); }
            Assert.Equal(next, Levels.currentLevel);
            Assert.NotEqual(Levels.currentLevel, Levels.GetNextLevelIndex());
        }
        // Thirty wins so far, 5 + 5 + 4 * 5, on top of the starting number 1.
        Assert.Equal(31, Levels.GetLevelCount());
    }

    [Fact]
    public void Progress_is_added_not_set()
    {
        using var host = GameHost.Launch();
        Levels.SetCurrentLevelProgress(20);
        Levels.SetCurrentLevelProgress(20);
        Assert.Equal(40, Levels.GetCurrentLevelProgress());
    }

    /// <summary>
    /// The expected cells match whole-number division by 20, plus one: 39 / 20 is 1, giving cell 2,
    /// and 99 / 20 is 4, giving cell 5. The pairs 19 and 20, and 39 and 80, sit at the edges of the
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(39, 2)]
    [InlineData(60, 4)]
    [InlineData(80, 5)]
    [InlineData(99, 5)]
    public void The_strip_position_is_the_run_of_the_record(int progress, int cell)
    {
        using var host = GameHost.Launch();
        // Written straight to the store because the controller's setter adds to the progress
        // instead of replacing it.
        host.Runtime.Settings.SetInt(LevelController.PROGRESS_KEY, progress);
        Assert.Equal(cell, Levels.Converted_GetCurrentLevelProgress());
    }

    [Fact]
    public void Restarting_from_the_first_level_keeps_random_mode_and_the_progress()
    {
        // The seed describes a player in random mode: last record current, level 14, three wins
        // into the strip.
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, 2);
            s.SetInt(LevelController.NEXT_LEVEL_KEY, 1);
            s.SetInt(LevelController.LEVEL_COUNT, 14);
            s.SetInt(LevelController.IS_RANDOM_LEVEL, 1);
            s.SetInt(LevelController.PROGRESS_KEY, 60);
        });

        Levels.ResetAndRestartLevel();

        var store = host.Runtime.Settings;
        // Record, next record and level number return to their first-launch values, while the flag
        // and the progress of 60 checked below stay as seeded.
        Assert.Equal((0, 1, 1), (Levels.GetCurrentLevelIndex(), Levels.GetNextLevelIndex(), Levels.GetLevelCount()));
        Assert.True(store.HasKey(LevelController.IS_RANDOM_LEVEL));
        Assert.Equal(60, Levels.GetCurrentLevelProgress());
    }

    [Fact]
    public void A_random_level_is_any_record_but_the_current_one()
    {
        using var host = GameHost.Launch(s => s.SetInt(LevelController.LEVEL_KEY, 1));
        var drawn = new HashSet<int>();
        // With two candidates drawn evenly, 200 draws leave practically no chance of missing one.
        // The exact set also shows that index 1 is skipped and that the catalogue ends at 2.
        for (int i = 0; i < 200; i++) drawn.Add(Levels.RandomLevel());
        Assert.Equal(new HashSet<int> { 0, 2 }, drawn);
    }

    /// <summary>
    /// Each case spoils one key and leaves the others unset. Bad indexes fall back to record 0
    /// followed by 1. Progress of 100 or more becomes 80, the last cell of the strip, so one more
    /// win is still needed to unlock; negative progress becomes 0.
    /// </summary>
    [Theory]
    [InlineData(LevelController.LEVEL_KEY, 7, 0, 1, 0)]
    [InlineData(LevelController.LEVEL_KEY, -1, 0, 1, 0)]
    [InlineData(LevelController.NEXT_LEVEL_KEY, 3, 0, 1, 0)]
    [InlineData(LevelController.NEXT_LEVEL_KEY, -4, 0, 1, 0)]
    [InlineData(LevelController.PROGRESS_KEY, 100, 0, 1, 80)]
    [InlineData(LevelController.PROGRESS_KEY, 2_000_000_000, 0, 1, 80)]
    [InlineData(LevelController.PROGRESS_KEY, -20, 0, 1, 0)]
    public void A_stored_value_outside_the_catalogue_falls_back_to_a_valid_one_with_a_notice(string key, int stored, int level, int next, int progress)
    {
        using var host = GameHost.Launch(s => s.SetInt(key, stored));
        host.Step();

        Assert.Equal(level, Levels.currentLevel);
        Assert.Equal((level, next, progress), (Levels.GetCurrentLevelIndex(), Levels.GetNextLevelIndex(), Levels.GetCurrentLevelProgress()));
        // The notice has to carry the key and the rejected value, so a log shows what was stored
        // before the repair.
        Assert.True(host.Runtime.Log.Contains($"Stored {key} {stored} is outside"));
        Assert.NotEmpty(Controller.self.objectController.objects);
    }

    [Fact]
    public void A_next_index_past_the_catalogue_on_the_last_record_repairs_into_random_mode()
    {
        // Index 3 is one past the last record, 2. The usual successor does not exist here, so the
        // repair has to draw from 0 and 1 and set the random flag, just as unlocking the last
        // record does.
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, 2);
            s.SetInt(LevelController.NEXT_LEVEL_KEY, 3);
        });

        Assert.Equal(2, Levels.currentLevel);
        Assert.Contains(Levels.GetNextLevelIndex(), new[] { 0, 1 });
        Assert.True(host.Runtime.Settings.HasKey(LevelController.IS_RANDOM_LEVEL));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_scene_opens_on_the_world_of_the_current_record(int index)
    {
        // Each world's own character, not the player's selection, which plays every world.
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, index);
            MyCharacter.SetEachWorldsOwn(s, true);
        });
        host.Step();
        var levels = Levels;
        var record = levels.levelDetails[index];

        Assert.Equal(index, levels.currentLevel);
        Assert.Equal(record.scenery.Name, levels.currentScenery!.Name);
        // Comparing by reference shows that the controller holds the very object standing in the
        // scene, not merely one of the same name.
        Assert.Same(levels.currentScenery, host.Runtime.Find(record.scenery.Name));
        Assert.Equal(record.skyMaterial.Horizon, host.Runtime.MainCamera!.ClearColor);
        var expected = Euler.FromDegrees(levels.lightRoataion[index]);
        // A quaternion and its negation describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees for rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, levels.directionLight.Transform.Rotation)) > 0.9999f);

        var player = Controller.self.playerController.player!;
        Assert.Equal(record.player.Name, player.Name);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    [Fact]
    public void The_catalogue_has_a_light_angle_and_a_distinct_world_for_every_record()
    {
        using var host = GameHost.Launch();
        var levels = Levels;

        Assert.True(levels.levelDetails.Count >= 3);
        // Light angles are looked up by record index, so the list may be longer than the catalogue
        // but not shorter.
        Assert.True(levels.lightRoataion.Count >= levels.levelDetails.Count);
        Assert.Equal(levels.levelDetails.Count, levels.levelDetails.Select(r => r.scenery.Name).Distinct().Count());
        Assert.Equal(levels.levelDetails.Count, levels.levelDetails.Select(r => r.skyMaterial).Distinct().Count());
        // Every record needs at least one object on the dynamic layer, whereas a hard object is
        // required only somewhere in the catalogue.
        Assert.All(levels.levelDetails, r => Assert.Contains(r.objects, t => Layer(host, t) == nameof(Props.DynamicObject)));
        Assert.Contains(levels.levelDetails, r => r.objects.Any(t => Layer(host, t) == nameof(Props.HardObject)));
    }

    /// <summary>
    /// Finds a template's layer by spawning it and reading the instance, then destroys the probe so
    /// that the checks do not fill the scene with objects.
    /// </summary>
    private static string Layer(HeadlessHost host, Template template)
    {
        var probe = host.Runtime.Instantiate(template);
        string layer = probe.LayerName;
        host.Runtime.Destroy(probe);
        return layer;
    }
}
