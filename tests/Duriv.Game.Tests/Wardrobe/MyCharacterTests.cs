/*
 * Checks which character and stick a level puts into play. Each test writes its save in the
 * callback given to GameHost.Launch, so that the settings are in place before the level makes its
 * character, then steps the host once and reads the result from Meter.player. The names expected
 * differ between the selection and the world's own character wherever the test has to tell the two
 * apart. Each test owns its host and ends it through using.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Game.Content.Characters;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Showroom;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Wardrobe;

/// <summary>The player's selection plays every world, stick in hand; "each world's own character" sends each world's character back in, empty-handed.</summary>
public class MyCharacterTests
{
    /// <summary>
    /// Records ownership directly in the settings, as 1 under the item's id, so that it can be part
    /// of the save before the game runs.
    /// </summary>
    private static void Own(SettingsStore s, params string[] ids)
    {
        foreach (var id in ids) s.SetInt(id, 1);
    }

    /// <summary>
    /// Looked up anew at each use, so after a reload it belongs to the new character. It needs a
    /// character in play: read it only after the host has stepped.
    /// </summary>
    private static Transform Holder => FigureBuilder.StickHolder(Meter.player!)!;

    [Theory]
    [InlineData(0, "Character_Mango")]
    [InlineData(1, "Character_Taffy")]
    [InlineData(2, "Character_Frost")]
    public void Each_worlds_own_on_plays_the_worlds_character_with_empty_hands(int level, string character)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, level);
            // The selection is complete and owned, so only the switch can be the reason why it
            // does not show.
            Own(s, "char5", "stick2");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char5");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "stick2");
            MyCharacter.SetEachWorldsOwn(s, true);
        });
        host.Step();
        Assert.Equal(character, Meter.player!.Name);
        Assert.Equal(0, Holder.ChildCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void By_default_the_selected_character_plays_any_world_holding_the_selected_stick(int level)
    {
        using var host = GameHost.Launch(s =>
        {
            s.SetInt(LevelController.LEVEL_KEY, level);
            Own(s, "char4", "stick3");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char4");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "stick3");
        });
        host.Step();
        // char4 is not any of these three worlds' own character, so its name proves that the
        // selection won in each of them.
        Assert.Equal("Character_Echo", Meter.player!.Name);
        Assert.Equal(1, Holder.ChildCount);
        Assert.Equal(StickDesigns.Bat.Name, Holder.GetChild(0).Name);
        // Meter holds the view apart from the player, and it must be the one on the selected
        // character, not one left from the world's own.
        Assert.Same(Meter.player.GetComponent<PlayerView>(), Meter.playerView);

        // It plays like any character: holding chains attacks that take what rides in.
        host.StartLevel();
        host.PointerDown(host.CharacterPoint());
        host.RunSeconds(3f);
        host.PointerUp();
        Assert.True(Controller.self.levelController.objectsTakenInLevel > 0, "The player's own character took nothing.");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_nothing_selected_yet_every_world_plays_char0_with_stick0_as_the_store_and_showroom_show(int level)
    {
        using var host = GameHost.Launch(s => s.SetInt(LevelController.LEVEL_KEY, level));
        host.Step();
        // World 2's own character is Frost, so Mango there can only come from the default
        // selection. In world 0 the two are the same character, and the stick in hand is what
        // tells them apart.
        Assert.Equal("Character_Mango", Meter.player!.Name);
        Assert.Equal(StickDesigns.Twig.Name, Holder.GetChild(0).Name);
    }

    [Fact]
    public void A_selection_the_save_should_not_hold_plays_char0_with_stick0_and_says_why()
    {
        using var host = GameHost.Launch(s =>
        {
            // Two different reasons to refuse: char6 exists but was not bought, while the stick's
            // id is in no catalogue. Each has its own notice.
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char6");
            s.SetString(CONSTANT.STICK_PREFAB_KEY, "wand-of-plenty");
        });
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);
        Assert.Equal(StickDesigns.Twig.Name, Holder.GetChild(0).Name);
        var log = host.Runtime.Log.Recent;
        Assert.Contains("The character \"char6\" is not owned; char0 stands in for it.", log);
        Assert.Contains("There is no stick \"wand-of-plenty\"; stick0 stands in for it.", log);
    }

    // Saves from when the switch read "use my character in every world" keep their meaning: 1 played
    // the selection, any other stored number each world's own. Only an untouched switch changes, to the selection.
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void A_stored_switch_keeps_its_meaning_and_an_untouched_one_plays_the_selection(int? stored, bool eachWorldsOwn)
    {
        using var host = GameHost.Launch(s =>
        {
            Own(s, "char7");
            s.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char7");
            // World 1 is played because its own character, Taffy, differs from both the selected
            // Scout and the default Mango.
            s.SetInt(LevelController.LEVEL_KEY, 1);
            // For null the key stays unset, which is the untouched switch; writing any number, 0
            // included, would make it a stored choice.
            if (stored is { } value) s.SetInt(MyCharacter.USE_MY_CHARACTER, value);
        });
        host.Step();
        Assert.Equal(eachWorldsOwn, MyCharacter.IsEachWorldsOwn(host.Runtime.Settings));
        Assert.Equal(eachWorldsOwn ? "Character_Taffy" : "Character_Scout", Meter.player!.Name);
    }

    [Fact]
    public void The_setting_and_the_selection_are_read_when_the_level_makes_its_character()
    {
        using var host = GameHost.Launch(s => Own(s, "char7"));
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);

        host.Runtime.Settings.SetString(CONSTANT.PLAYER_PREFAB_KEY, "char7");
        // Reload makes the level again in the same host with the settings as they now stand; the
        // step after it lets the new character appear before it is read.
        host.Reload();
        host.Step();
        Assert.Equal("Character_Scout", Meter.player!.Name);

        MyCharacter.SetEachWorldsOwn(host.Runtime.Settings, true);
        host.Reload();
        host.Step();
        Assert.Equal("Character_Mango", Meter.player!.Name);
        // World 0's own character and the default are both Mango. The empty hand shows that the
        // switch was obeyed, since the default selection would hold a stick.
        Assert.Equal(0, Holder.ChildCount);
    }
}
