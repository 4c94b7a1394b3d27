/*
 * Plays wins against a real settings file in a temporary folder and compares three views of the
 * save: the store in memory, the JSON on disk and the popup shown to the player. One helper
 * launches a seeded game and finishes its run as won; the tests then wait for the result screen
 * and its button, by which time the win has been counted. Others start from a damaged file, or
 * make saving impossible, and check that the player is told once. The last test covers page
 * listeners when a page is replaced.
 */
using System.Text.Json;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Core;

/// <summary>What reaches the disk when the game changes the save, and what the player sees when it cannot.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private readonly TempFolder dir = new("duriv-save-safety");

    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Parses the file afresh on each call, so it sees only what has been written, not what the
    /// store holds in memory. A missing key throws and fails the test.
    /// </summary>
    private int OnDisk(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    private (int Coins, int Progress, int Level, int Next, int Count) Disk() =>
        (OnDisk(StoreManager.DEFAULT_VIRTUAL_CURENCY), OnDisk(LevelController.PROGRESS_KEY), OnDisk(LevelController.LEVEL_KEY),
         OnDisk(LevelController.NEXT_LEVEL_KEY), OnDisk(LevelController.LEVEL_COUNT));

    /// <summary>
    /// Seeds record 0 with record 1 next, starts the run and reports it as won directly, without
    /// playing to the flag. The caller gets the host before the result screen is up.
    /// </summary>
    private HeadlessHost WinAt(int progress, int coins, int levelCount)
    {
        var host = GameHost.Launch(s =>
        {
            using var save = s.Group();
            s.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, coins);
            s.SetInt(LevelController.PROGRESS_KEY, progress);
            s.SetInt(LevelController.LEVEL_KEY, 0);
            s.SetInt(LevelController.NEXT_LEVEL_KEY, 1);
            s.SetInt(LevelController.LEVEL_COUNT, levelCount);
        }, dataDirectory: dir);
        host.Step();
        host.PressPlay();
        Controller.self.levelController.LevelFinished(true, LevelController.FinishFlagReference);
        return host;
    }

    [Fact]
    public void A_win_that_unlocks_a_world_reaches_the_disk_in_one_write_when_the_result_screen_has_counted_it()
    {
        using var host = WinAt(progress: 80, coins: 30, levelCount: 4);
        // Counting begins after the seeding and the launch, so only writes caused by the win are
        // included. The replacing step stands for one completed save.
        int writes = 0;
        host.Runtime.Settings.SaveStepReached += step => writes += step == SettingsSaveStep.Replaced ? 1 : 0;

        // The coins are paid at once, for the screens; the disk still holds the save from before the win.
        Assert.Equal(40, StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));
        ToResultScreen(host);
        host.RunSeconds(1.5f);
        // After 1.5 s on the result screen the disk still has all five seeded values, although the
        // balance in memory is already 40.
        Assert.Equal((30, 80, 0, 1, 4), Disk());

        Assert.Equal("CollectBTN", host.WaitForResultButton().Name);
        // All five values change together: 30 + 10 coins, the strip filled from 80 and reset to 0,
        // record 1 current with 2 next, and level 4 raised to 5.
        Assert.Equal((40, 0, 1, 2, 5), Disk());
        Assert.Equal(1, writes);
    }

    private static GameObject ToResultScreen(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 1f), "The result screen did not come up.");
        return Page;
    }

    /// <summary>
    /// In the first case, adding 10 coins to a balance 5 below the maximum would overflow, so it
    /// stops at the maximum, as does the level number. In the second, -50 coins count as 0 and
    /// become 10, and level -3 counts as 1 and becomes 2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-50, 10, -3, 2)]
    public void Coins_and_the_level_number_never_wrap_and_never_read_below_their_floor(int coins, int coinsAfter, int count, int countAfter)
    {
        using var host = WinAt(progress: 0, coins, count);
        ToResultScreen(host);
        host.WaitForResultButton();
        var store = host.Runtime.Settings;
        Assert.Equal(coinsAfter, store.GetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY));
        Assert.Equal(countAfter, store.GetInt(LevelController.LEVEL_COUNT));
    }

    [Fact]
    public void A_save_that_fails_is_told_once_and_the_result_screen_still_offers_its_button()
    {
        // A directory standing at the file's path makes the save fail, as no file can be put
        // there.
        Directory.CreateDirectory(FilePath);
        using var host = WinAt(progress: 0, coins: 0, levelCount: 1);
        var popUp = PopUp.Instance!;
        ToResultScreen(host);

        var button = host.WaitForResultButton();
        Assert.Equal("NextLevelBTN", button.Name);
        Assert.True(popUp.canvas.GameObject.ActiveSelf);
        Assert.StartsWith("Your progress could not be saved: ", popUp.details.Value);
        Assert.EndsWith(". Check the data folder.", popUp.details.Value);

        // Later failures of the same run are not told again, also not by the popup of the next scene.
        host.Runtime.Settings.SetInt("isSound", 1);
        host.Tap(popUp.submit);
        host.RunSeconds(1f);
        host.Reload();
        host.RunSeconds(1f);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
        // The 10 coins of the win survive in memory, even across the reload, although they could
        // not be saved.
        Assert.Equal(10, StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));
    }

    /// <summary>(what the earlier run left, whether the player keeps the coins, what the first screen says.)</summary>
    public static TheoryData<string, string, bool, string> EarlierSaves() => new()
    {
        { "an unreadable file", "{\"int\": {\"VIRTUAL_CURRENCY\": 40", false, "Your saved progress could not be read (its content is not a settings file the game can read), so the game starts from the beginning. The file was kept as " },
        { "a file with a trailing comma", "{\"int\": {\"VIRTUAL_CURRENCY\": 40,},}", true, "" },
        { "a good file", "{\"int\": {\"VIRTUAL_CURRENCY\": 40}}", true, "" },
    };

    [Theory]
    [MemberData(nameof(EarlierSaves))]
    public void The_first_screen_tells_the_player_when_the_earlier_save_was_lost_and_where_it_was_kept(string name, string content, bool kept, string told)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);

        using var host = GameHost.Launch(dataDirectory: dir);
        host.Step();

        var popUp = PopUp.Instance!;
        Assert.Equal(kept ? 40 : 0, StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));
        // The inequality is evaluated first, and its result is compared with whether the popup is
        // up, so one assertion covers both the cases with a message and those without.
        Assert.True(told != "" == popUp.canvas.GameObject.ActiveSelf, $"{name}: the popup is {(popUp.canvas.GameObject.ActiveSelf ? "up" : "down")}");
        if (told == "") return;
        // Exactly one file may have been set aside; its path must complete the message, so the
        // player can find it.
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        Assert.Equal(told + aside + ".", popUp.details.Value);

        // Told once: the next scene does not tell it again.
        host.Tap(popUp.submit);
        host.RunSeconds(1f);
        host.Reload();
        host.RunSeconds(1f);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
    }

    /// <summary>A second listener on a page root, beside the one that answers.</summary>
    private sealed class Listener : Component
    {
        public bool heard;

        /// <summary>
        /// Records the call and never answers through the callback, so the page's departure depends
        /// on the other listener's answer.
        /// </summary>
        public void OnUIDisabling(Action<bool> isFinished) => heard = true;
    }

    [Fact]
    public void Every_listener_of_a_page_hears_that_it_goes_even_after_the_first_has_answered()
    {
        using var host = GameHost.Launch();
        host.Step();
        var menu = Page;
        var listener = menu.AddComponent<Listener>();

        // Replacing the menu asks its listeners to leave. The added one comes after the page's
        // own, so it would be missed if the round stopped at the first answer.
        UI.Instance!.Show(UI.Instance.gamePlayPrefab, true, false);

        Assert.True(listener.heard);
        Assert.Equal(HudPage.Name, PageName);
        // The old page is checked one frame later, while the new page is already current right
        // after the call.
        host.Step();
        Assert.Null(menu.Alive());
    }
}
