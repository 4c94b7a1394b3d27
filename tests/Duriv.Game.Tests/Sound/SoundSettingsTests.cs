/*
 * Checks the sound, music and vibration switches from stored value to flag, icon and audible
 * result. A stored 0 means on and 1 means off, the reverse of the boolean flags, and a missing key
 * counts as on. Toggle and Flag let one test body serve the three switches by method name and
 * settings key. Icons are not in the launched scene, so tests that look at them place them first
 * with PlaceIcons, and tests that listen attach Speakers before the sound they expect.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class SoundSettingsTests
{
    /// <summary>
    /// Looked up on each use, so after a reload it gives the current manager and not one held from
    /// the old scene.
    /// </summary>
    private static SoundManager Sounds => SoundManager.Instance!;

    /// <summary>
    /// The icons go under the scene's Canvas, which must therefore already exist when this is
    /// called.
    /// </summary>
    private static UISound PlaceIcons(HeadlessHost host) =>
        host.Runtime.Instantiate(SoundIcons.Create(), host.Runtime.Find("Canvas")!.Transform).GetComponent<UISound>()!;

    private static (Sprite Sound, Sprite Music) Shown(UISound icons) => (icons.soundImage.Sprite!, icons.musicImage.Sprite!);

    [Fact]
    public void On_first_launch_everything_is_on_and_the_icons_say_so()
    {
        using var host = GameHost.Launch();
        var icons = PlaceIcons(host);
        var speakers = Speakers.On(host);
        // The menu music starts during this step, so the speakers have to be attached before it to
        // have MenuBG first in their list.
        host.Step();

        Assert.True(SoundManager.isSound && SoundManager.isMusic && SoundManager.isVibration);
        // Being on by default is not written back: the key stays absent until something sets it.
        Assert.False(host.Runtime.Settings.HasKey(SoundManager.IS_SOUND));
        Assert.Equal((SoundIconPictures.SoundOn, SoundIconPictures.MusicOn), Shown(icons));
        Sounds.PlaySound(Sounds.button);
        Sounds.HapticLight();
        Assert.Equal([SoundNames.MenuBG, SoundNames.Button], speakers.Started);
        Assert.Equal(1, ((RecordingHaptics)host.Runtime.Haptics).Total);
    }

    public static TheoryData<string, string> Toggles() => new()
    {
        { nameof(SoundManager.ToggleSound), SoundManager.IS_SOUND },
        { nameof(SoundManager.ToggleMusic), SoundManager.IS_MUSIC },
        { nameof(SoundManager.ToggleVibration), SoundManager.IS_VIBRATION },
    };

    /// <summary>
    /// Any name other than the two listed falls through to vibration, so a new switch needs its own
    /// case here and in Flag.
    /// </summary>
    private static void Toggle(string toggle, Action<bool>? callback)
    {
        switch (toggle)
        {
            case nameof(SoundManager.ToggleSound): Sounds.ToggleSound(callback); break;
            case nameof(SoundManager.ToggleMusic): Sounds.ToggleMusic(callback); break;
            default: Sounds.ToggleVibration(callback); break;
        }
    }

    private static bool Flag(string key) => key switch
    {
        SoundManager.IS_SOUND => SoundManager.isSound,
        SoundManager.IS_MUSIC => SoundManager.isMusic,
        _ => SoundManager.isVibration,
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_flips_its_setting_stores_it_and_reports_the_new_state_with_the_flag_already_changed(string toggle, string key)
    {
        using var host = GameHost.Launch();
        var reported = new List<(bool State, bool Flag, int Stored)>();
        // Flag and stored value are read inside the callback, which proves both had changed by the
        // time it ran; the default of -1 would expose a key not yet written.
        void Report(bool state) => reported.Add((state, Flag(key), host.Runtime.Settings.GetInt(key, -1)));

        Toggle(toggle, Report);
        Assert.False(Flag(key));
        Toggle(toggle, Report);
        Assert.True(Flag(key));
        // The third toggle has no callback, so it adds no report, yet it must still switch off and
        // store 1.
        Toggle(toggle, null);

        Assert.Equal([(false, false, 1), (true, true, 0)], reported);
        Assert.Equal(1, host.Runtime.Settings.GetInt(key));
        // The flags belong to the process; a reloaded scene reads the same setting back.
        host.Reload();
        Assert.False(Flag(key));
    }

    [Fact]
    public void The_icons_follow_the_sound_and_music_toggles_and_vibration_has_none()
    {
        using var host = GameHost.Launch();
        var icons = PlaceIcons(host);

        Sounds.ToggleSound(null);
        Assert.Equal((SoundIconPictures.SoundOff, SoundIconPictures.MusicOn), Shown(icons));
        Sounds.ToggleMusic(null);
        Assert.Equal((SoundIconPictures.SoundOff, SoundIconPictures.MusicOff), Shown(icons));
        Sounds.ToggleVibration(null);
        Assert.Equal((SoundIconPictures.SoundOff, SoundIconPictures.MusicOff), Shown(icons));
        Sounds.ToggleSound(null);
        Sounds.ToggleMusic(null);
        Assert.Equal((SoundIconPictures.SoundOn, SoundIconPictures.MusicOn), Shown(icons));

        // Settings changed behind the manager's back show on the icons when it checks again.
        host.Runtime.Settings.SetInt(SoundManager.IS_MUSIC, 1);
        // Writing the setting directly changes neither flag nor icon; CheckSound is what reads the
        // store again.
        Sounds.CheckSound();
        Assert.Equal((SoundIconPictures.SoundOn, SoundIconPictures.MusicOff), Shown(icons));
    }

    [Fact]
    public void Icons_placed_after_the_manager_woke_show_the_settings_at_once_and_without_icons_nothing_breaks()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_SOUND, 1));
        // With no icons placed yet, this toggle must manage without a UISound instance.
        Sounds.ToggleMusic(null);
        Assert.Null(UISound.Instance);

        var icons = PlaceIcons(host);

        // The two off states come by different routes, sound from the value stored before launch
        // and music from the toggle, and the new icons must show both.
        Assert.Equal((SoundIconPictures.SoundOff, SoundIconPictures.MusicOff), Shown(icons));
    }

    [Fact]
    public void The_click_of_the_sound_toggle_is_heard_only_when_it_switches_sound_on()
    {
        using var host = GameHost.Launch();
        var speakers = Speakers.On(host);
        void Click(bool state)
        {
            // Whether this is heard depends on the flag at the time of the callback. Switching off
            // has already cleared it, so the click is silent; switching on has already set it, so
            // the click plays.
            Sounds.PlaySound(Sounds.button);
            UISound.UpdateSoundIcon(state);
        }

        Sounds.ToggleSound(Click);
        // The host is never stepped here, so no menu music gets into the list and only clicks can
        // appear.
        Assert.Empty(speakers.Started);
        Sounds.ToggleSound(Click);
        Assert.Equal([SoundNames.Button], speakers.Started);
    }

    [Theory]
    [InlineData(nameof(SoundManager.ToggleSound), SoundManager.IS_SOUND, 2)]
    [InlineData(nameof(SoundManager.ToggleMusic), SoundManager.IS_MUSIC, -1)]
    [InlineData(nameof(SoundManager.ToggleVibration), SoundManager.IS_VIBRATION, 7)]
    public void A_stored_setting_other_than_0_or_1_reads_as_off_and_the_next_toggle_turns_it_on(string toggle, string key, int stored)
    {
        using var host = GameHost.Launch(s => s.SetInt(key, stored));

        Assert.False(Flag(key));
        Assert.True(host.Runtime.Log.Contains($"Stored {key} {stored} is neither 0 (on) nor 1 (off)"));
        // Launching only reports the odd value and leaves it in the store; it is the next toggle
        // that replaces it.
        Assert.Equal(stored, host.Runtime.Settings.GetInt(key));

        var reported = new List<bool>();
        Toggle(toggle, reported.Add);

        // For example, a stored 7 reads as off, so one toggle reports true, sets the flag and
        // stores 0.
        Assert.Equal([true], reported);
        Assert.True(Flag(key));
        Assert.Equal(0, host.Runtime.Settings.GetInt(key));
    }
}
