/*
 * Checks which character a level creates and what it holds, depending on the saved selection and
 * the switch in MyCharacter. Most tests write ownership, selection and switch in Launch's
 * callback, which runs before the scene is built, then step a frame and read the result through
 * the player controller. The last one changes the settings in a running game and reloads the scene
 * to have them take effect.
 */
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Wardrobe;

/// <summary>"Use my character in every world": off, each world plays its own character; on, the player's selection plays, stick in hand.</summary>
public class MyCharacterTests
{
    /// <summary>
    /// Ownership is a 1 stored under the product's own id. It is written straight to the settings
    /// because the callback runs before the scene exists.
    /// </summary>
    private static void Own(SettingsStore s, params string[] ids)
    {
        foreach (var id in ids) s.SetInt(id, 1);
    }

    /// <summary>
    /// Looked up anew at each use, so after a reload it belongs to the new character. It needs a
    /// character to exist, so step a frame first.
    /// </summary>
    private static Transform Holder => FigureBuilder.StickHolder(Meter.player!)!;

    /// <summary>
    /// The selection is owned and valid in each row, so only the switch being off can explain the
    /// world's own character and the empty hands.
    /// </summary>
    [Theory]
    [InlineData(0, "Character_Mango")]
    [InlineData(1, "Character_Taffy")]
    [InlineData(2, "Character_Frost")]
    public void Off_each_world_plays_its_own_character_with_empty_hands(int level, string character)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, level);
            Own(s, "char5", "stick2");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char5");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "stick2");
        });
        host.Step();
        Assert.Equal(character, Meter.player!.Name);
        Assert.Equal(0, Holder.ChildCount);
    }

    /// <summary>
    /// Worlds 0 and 2 have Mango and Frost of their own, so Echo can only come from the selection.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void On_the_selected_character_plays_any_world_holding_the_selected_stick(int level)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, level);
            Own(s, "char4", "stick3");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char4");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "stick3");
            MyCharacter.UseEverywhere(s, true);
        });
        host.Step();
        Assert.Equal("Character_Echo", Meter.player!.Name);
        Assert.Equal(1, Holder.ChildCount);
        Assert.Equal(StickDesigns.Bat.Name, Holder.GetChild(0).Name);
        // The controller must drive the view of the character actually created, not one left from
        // the world's own figure.
        Assert.Same(Meter.player.GetComponent<PlayerView>(), Meter.playerView);

        // It plays like any character: holding chains attacks that take what rides in.
        host.StartLevel();
        // StartLevel has already waited for movement to begin, so the hold of 3 seconds, about 180
        // frames at the fixed frame time, falls entirely within play.
        host.PointerDown(host.CharacterPoint());
        host.RunSeconds(3f);
        host.PointerUp();
        Assert.True(Controller.self.levelController.objectsTakenInLevel > 0, "The player's own character took nothing.");
    }

    /// <summary>
    /// The two ids fail for different reasons: char6 exists but is not owned, the stick id is
    /// unknown. Each falls back by itself with its own notice, and the hand holds stick0 instead of
    /// staying empty.
    /// </summary>
    [Fact]
    public void On_with_a_selection_the_save_should_not_hold_plays_char0_with_stick0_and_says_why()
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char6");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "wand-of-plenty");
            MyCharacter.UseEverywhere(s, true);
        });
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);
        Assert.Equal(StickDesigns.Twig.Name, Holder.GetChild(0).Name);
        var log = host.Runtime.Log.Recent;
        Assert.Contains("The character \"char6\" is not owned; char0 stands in for it.", log);
        Assert.Contains("There is no stick \"wand-of-plenty\"; stick0 stands in for it.", log);
    }

    /// <summary>
    /// Not a nonzero test: 2 and -1 count as off. No frame is needed, since the value is read
    /// straight from the settings.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Only_1_under_the_key_is_on(int stored, bool on)
    {
        using var host = GameHost.Launch(s => s.SetInt(MyCharacter.USE_MY_CHARACTER, stored));
        Assert.Equal(on, MyCharacter.IsUsedEverywhere(host.Runtime.Settings));
    }

    [Fact]
    public void The_setting_is_read_when_the_level_makes_its_character()
    {
        using var host = GameHost.Launch(s => Own(s, "char7"));
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);

        host.Runtime.Settings.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char7");
        MyCharacter.UseEverywhere(host.Runtime.Settings, true);
        // Reload requests the scene and runs the frame that carries it out; the Step after it runs
        // a frame of the new scene before the character is read. The settings belong to the
        // runtime, so ownership of char7 outlives the reload.
        host.Reload();
        host.Step();
        Assert.Equal("Character_Scout", Meter.player!.Name);

        // Only the switch changes; char7 stays selected and owned, yet world 0 goes back to Mango
        // without a stick.
        MyCharacter.UseEverywhere(host.Runtime.Settings, false);
        host.Reload();
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);
        Assert.Equal(0, Holder.ChildCount);
    }
}
