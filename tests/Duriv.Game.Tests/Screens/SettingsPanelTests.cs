/*
 * Drives the settings panel through a headless host, with taps and key presses as a player would
 * make them. OpenSettings launches the game, taps the menu's settings button and hands back the
 * host with the panel open; the test that receives it must dispose it. The tests then read the
 * outcome from the settings store, the click sound, the labels, the pop-up or the shop's balances.
 * The stored switch values are inverted: 1 means off and 0 means on.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>The settings panel off the menu: its switches store what they show, and a reset forgets the save only when confirmed.</summary>
public class SettingsPanelTests
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>The panel opened on a device whose pulses are felt, unless <paramref name="felt"/> is false (the desktop's own haptics).</summary>
    private static HeadlessHost OpenSettings(Action<SettingsStore>? settings = null, bool felt = true)
    {
        var host = GameHost.Launch(settings);
        // The haptics are swapped before the first frame runs and before the panel opens, because
        // the vibration row is shown only where pulses can be felt.
        if (felt) host.Runtime.Haptics = new FeltHaptics();
        host.Step();
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        Assert.True(OnPage(SettingsPanel.Name).ActiveSelf);
        return host;
    }

    /// <summary>
    /// Each default passed to GetInt is the opposite of the value expected, so a key that was never
    /// written fails the test: a missing key would read 0 where 1 is wanted, then 1 where 0 is
    /// wanted.
    /// </summary>
    [Theory]
    [InlineData(SettingsPanel.SoundButton, SoundManager.IS_SOUND)]
    [InlineData(SettingsPanel.MusicButton, SoundManager.IS_MUSIC)]
    [InlineData(SettingsPanel.VibrationButton, SoundManager.IS_VIBRATION)]
    public void Each_switch_stores_off_then_on(string button, string key)
    {
        using var host = OpenSettings();
        var store = host.Runtime.Settings;

        host.Tap(OnPage(button));
        Assert.Equal(1, store.GetInt(key, 0));
        host.Tap(OnPage(button));
        Assert.Equal(0, store.GetInt(key, 1));
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_clicks()
    {
        using var host = OpenSettings();
        var click = SoundManager.Instance!.button;
        // Stopped by hand, so that IsPlaying below tells of the taps on the switch and not of the
        // tap that opened the panel.
        click.Stop();

        host.Tap(OnPage(SettingsPanel.SoundButton));
        Assert.False(click.IsPlaying);
        host.Tap(OnPage(SettingsPanel.SoundButton));
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void The_vibration_switch_shows_the_stored_state_and_a_headless_host_offers_no_full_screen()
    {
        // The stored 1 is in place before launch, so the label has to come from the store: it
        // reads off first, and on after one tap.
        using var host = OpenSettings(s => s.SetInt(SoundManager.IS_VIBRATION, 1));
        host.Step();
        var label = OnPage(SettingsPanel.VibrationButton).GetComponentInChildren<Text>()!;
        Assert.Equal(OnOffSwitch.OffText, label.Value);
        host.Tap(OnPage(SettingsPanel.VibrationButton));
        host.Step();
        Assert.Equal(OnOffSwitch.OnText, label.Value);
        Assert.False(OnPage(SettingsPanel.FullscreenRow).ActiveSelf);
    }

    [Fact]
    public void The_panel_offers_only_what_works_here_under_labels_a_player_reads()
    {
        // OnPage is not told which host to search, so this block disposes the desktop host before
        // the second one is launched.
        using (var desktop = OpenSettings(felt: false))
        {
            // Nothing is felt on the desktop, so there is no switch for it; no store rates the game, so no RATE.
            Assert.False(OnPage(SettingsPanel.VibrationRow).ActiveInHierarchy);
            Assert.Null(Find(OnPage(SettingsPanel.Name).Transform, "RateButton"));
            var labels = new List<Text>();
            OnPage("SocialRow").GetComponentsInChildren(labels);
            Assert.Equal([SettingsPanel.LikeLabel, SettingsPanel.ShareLabel, SettingsPanel.LeaderboardLabel, SettingsPanel.AchievementsLabel],
                labels.Select(l => l.Value));
            Assert.All(labels, l => Assert.Equal(SettingsPanel.SocialFontSize, l.FontSize));
        }
        using var felt = OpenSettings();
        Assert.True(OnPage(SettingsPanel.VibrationRow).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_forgets_the_save_only_when_confirmed_and_keeps_the_default_items(bool confirm)
    {
        // Seeds a save that differs from a fresh one in three ways. Confirmed, the reset turns 500
        // coins, an owned char4 and level 12 into 0 coins, no char4 and level 1; cancelled, all
        // three stay.
        using var host = OpenSettings(s =>
        {
            s.SetInt(Coins, 500);
            s.SetInt("char4", 1);
            s.SetInt(LevelController.LEVEL_COUNT, 12);
        });
        host.Tap(OnPage(SettingsPanel.ResetButton));
        var popUp = PopUp.Instance!;
        host.RunSeconds(0.5f);
        Assert.Equal(Messages.reset_progress, popUp.details.Value);

        host.Tap(confirm ? popUp.submit : popUp.cancel);
        // Leaves time for the answer to take effect; either way the game must then stand on the
        // menu page.
        host.RunSeconds(2.5f);

        Assert.Equal(confirm ? 0 : 500, StoreManager.GetBalance(Coins));
        Assert.Equal(!confirm, StoreManager.IsPurchased("char4"));
        // The seed never bought these two, so they are owned by default and must survive both
        // answers.
        Assert.True(StoreManager.IsPurchased("char0") && StoreManager.IsPurchased("stick0"));
        Assert.Equal(confirm ? 1 : 12, Controller.self.levelController.GetLevelCount());
        Assert.Equal(MenuPage.Name, PageName);
    }

    [Fact]
    public void The_back_key_on_the_settings_closes_the_panel_and_asks_nothing_and_the_next_one_asks_to_quit()
    {
        using var host = OpenSettings();
        host.PressKey(Key.Escape);
        host.RunSeconds(0.5f);

        // The first Escape is used up by the panel: it closes, no pop-up appears and the page
        // stays. Only with the panel gone does the second Escape reach the menu's quit question.
        Assert.False(OnPage(SettingsPanel.Name).ActiveSelf);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
        Assert.Equal(MenuPage.Name, PageName);

        host.PressKey(Key.Escape);
        host.RunSeconds(0.5f);
        Assert.True(PopUp.Instance.isOpen);
        Assert.Equal(Messages.are_you_sure_you_want_to_exit, PopUp.Instance.details.Value);
    }
}
