/*
 * Follows the master, music and effects levels from the settings store to the mixer, the recorded
 * samples and the sliders. The two mix tests record a headless run to a WAV in memory and start
 * the music and a smash together through InNextFrame; one compares sample by sample with the
 * source clips, the other compares overall loudness. The remaining tests cover defaults, levels
 * out of range, the separate music switch, dragging a slider and resetting the save. Levels must
 * be stored before launch, which is why they go in through the callback given to GameHost.Launch.
 */
using System.Collections;
using Duriv.Engine.Audio;
using Duriv.Engine.AudioFiles;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Engine.UI;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Pages;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Audio;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Sound;

/// <summary>The player's master, music and effects levels: stored, shown on the settings panel's sliders, and heard in the mix.</summary>
public class VolumeTests
{
    /// <summary>
    /// At the host's 60 frames a second this makes 44,100 samples a second; the offset into the
    /// recording is wrong if either rate changes.
    /// </summary>
    private const int SamplesPerFrame = 735;

    private static SoundManager Sounds => SoundManager.Instance!;

    /// <summary>
    /// Queues the action on the sound manager, so it runs inside the next Step and not at the
    /// moment of the call.
    /// </summary>
    private static void InNextFrame(Action action) => Sounds.StartCoroutine(NextFrame(action));

    private static IEnumerator NextFrame(Action action)
    {
        // Waiting one frame here is what delays the action; without it the sounds would start
        // before the step that is meant to hold them.
        yield return null;
        action();
    }

    /// <summary>
    /// Returns a writer for the settings store and changes nothing until that writer is invoked.
    /// </summary>
    private static Action<SettingsStore> Levels(float master, float music, float effects) => s =>
    {
        s.SetFloat(SoundManager.MASTER_VOLUME, master);
        s.SetFloat(SoundManager.MUSIC_VOLUME, music);
        s.SetFloat(SoundManager.EFFECTS_VOLUME, effects);
    };

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, 0.6f, 0.3f)]
    [InlineData(0f, 1f, 1f)]
    public void The_stored_levels_scale_the_music_and_a_smash_in_the_recorded_mix(float master, float music, float effects)
    {
        using var host = GameHost.Launch(Levels(master, music, effects));
        var wav = new MemoryStream();
        host.RecordAudio(wav, leaveOpen: true);
        host.Step(10);
        // Both start in frame 11, from their first sample, so the mix is theirs alone from there.
        InNextFrame(() =>
        {
            Sounds.PlaySound(Sounds.menuBG);
            Sounds.PoolAndPlay(Sounds.objectVizev, null);
        });
        host.Step(40);
        host.StopRecordingAudio();

        var recorded = WavFile.Parse(wav.ToArray()).Samples;
        var tune = SoundLibrary.Load(host.Runtime.Assets, SoundNames.MenuBG).Samples;
        var smash = SoundLibrary.Load(host.Runtime.Assets, SoundNames.ObjectVizev).Samples;
        // Ten frames went by before the sounds began, so they start at sample 7350 of the
        // recording.
        int at = 10 * SamplesPerFrame;
        // The comparison stops at the end of the smash or of the recording, whichever comes first,
        // so neither array is overrun.
        int length = Math.Min(smash.Length, recorded.Length - at);
        var heard = new float[length];
        for (int i = 0; i < length; i++)
        {
            // Each clip is scaled by its own level and its fixed setup volume, then the sum by the
            // master and limited to full scale. With 0.5, 0.6 and 0.3 the music is scaled by 0.3
            // and the smash by 0.15, before their setup volumes.
            float expected = Math.Clamp(master * (music * tune[i] * SoundSetup.MusicVolume + effects * smash[i] * SoundSetup.EffectVolume), -1f, 1f);
            heard[i] = recorded[at + i] / 32767f;
            // The tolerance is between six and seven steps of a 16-bit sample, room for rounding
            // but not for a wrong level.
            Assert.True(MathF.Abs(heard[i] - expected) < 2e-4f, $"Sample {at + i} is {heard[i]}, not {expected}.");
        }
        // Guards against silence matching silence. The row with a master of 0 is left out, because
        // there the mix should be silent.
        if (master * Math.Max(music, effects) > 0f) Assert.True(AudioLevels.Rms(heard) > 0.01f, "The mix is too quiet to hold the sounds.");
    }

    [Fact]
    public void Half_the_master_level_halves_the_amplitude_and_no_music_leaves_a_smash_as_loud_as_before()
    {
        float Rms(float master, float music, float effects, bool musicOn)
        {
            // Each measurement launches a game of its own, so no sound or level carries over from
            // the one before.
            using var host = GameHost.Launch(s =>
            {
                Levels(master, music, effects)(s);
                s.SetInt(SoundManager.IS_MUSIC, musicOn ? 0 : 1);
            });
            var wav = new MemoryStream();
            host.RecordAudio(wav, leaveOpen: true);
            host.Step(10);
            InNextFrame(() =>
            {
                Sounds.PlaySound(Sounds.menuBG);
                Sounds.PoolAndPlay(Sounds.objectVizev, null);
            });
            host.Step(30);
            host.StopRecordingAudio();
            // The loudness is taken over the whole recording, the ten leading frames included, so
            // results compare only between runs of the same length.
            return AudioLevels.Rms([.. WavFile.Parse(wav.ToArray()).Samples.Select(s => s / 32767f)]);
        }

        float full = Rms(1f, 1f, 1f, musicOn: true);
        // The ratio is a half only while the full mix stays below clipping; a clipped full mix
        // would be quieter than it should be and push the ratio up.
        Assert.Equal(0.5f, Rms(0.5f, 1f, 1f, musicOn: true) / full, 2);
        float smashAlone = Rms(1f, 1f, 1f, musicOn: false);
        Assert.True(smashAlone > 0.01f, $"The smash alone has an RMS of {smashAlone}.");
        // Music turned down to 0 with its switch on must sound the same as music switched off,
        // which shows that its level does not touch the effects.
        Assert.Equal(smashAlone, Rms(1f, 0f, 1f, musicOn: true), 4);
        Assert.Equal(0f, Rms(1f, 1f, 0f, musicOn: false));
    }

    [Fact]
    public void A_fresh_install_hears_everything_at_full_and_stores_no_level()
    {
        using var host = GameHost.Launch();
        var audio = host.Runtime.Audio;

        Assert.Equal((1f, 1f, 1f), (audio.MasterVolume, audio.GetGroupVolume(AudioGroup.Music), audio.GetGroupVolume(AudioGroup.Effects)));
        Assert.Equal(AudioGroup.Music, Sounds.menuBG.Group);
        Assert.Equal(AudioGroup.Music, Sounds.gameplayBG.Group);
        Assert.Equal(AudioGroup.Effects, Sounds.button.Group);
        Assert.False(host.Runtime.Settings.HasKey(SoundManager.MASTER_VOLUME));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    public void A_stored_level_outside_silence_and_full_is_heard_as_the_nearest_with_a_warning(float stored, float heard)
    {
        using var host = GameHost.Launch(s => s.SetFloat(SoundManager.MUSIC_VOLUME, stored));

        // Below the range the nearest level is 0 and above it 1, so -0.5 is silent and 7 plays at
        // full.
        Assert.Equal(heard, host.Runtime.Audio.GetGroupVolume(AudioGroup.Music));
        Assert.True(host.Runtime.Log.Contains($"Stored {SoundManager.MUSIC_VOLUME} {stored} is not a level from 0 to 1"));
    }

    [Fact]
    public void The_music_switch_still_mutes_whatever_the_music_level()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var speakers = Speakers.On(host);

        // The level is raised to full after launch to show that it cannot lift the mute; the
        // switch and the level are separate settings.
        Sounds.SetVolume(SoundManager.MUSIC_VOLUME, 1f);
        Sounds.PlaySound(Sounds.menuBG);

        Assert.Empty(speakers.Started);
        Assert.False(Sounds.menuBG.IsPlaying);
    }

    [Theory]
    [InlineData(SettingsPanel.MasterSlider, SoundManager.MASTER_VOLUME, "MASTERPercent")]
    [InlineData(SettingsPanel.MusicSlider, SoundManager.MUSIC_VOLUME, "MUSICPercent")]
    [InlineData(SettingsPanel.EffectsSlider, SoundManager.EFFECTS_VOLUME, "EFFECTSPercent")]
    public void A_slider_dragged_in_the_settings_panel_is_heard_at_once_stored_and_shown_again_after_a_reload(string name, string key, string percent)
    {
        using var host = GameHost.Launch();
        host.Step();
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        var slider = OnPage(name);
        var corners = new System.Numerics.Vector2[4];
        slider.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = Centre(slider);

        host.PointerDown(centre);
        // Press, move and release each get a frame of their own, so the slider sees a drag and not
        // just a click.
        host.Step();
        // A quarter of the way along.
        host.Input.MovePointer(new System.Numerics.Vector2(corners[0].X + (corners[1].X - corners[0].X) * 0.25f, centre.Y));
        // The target lies a quarter of the way from corner 0 to corner 1: on a slider from 100 to
        // 500 pixels that would be 200.
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(0.25f, slider.GetComponent<Slider>()!.Value, 3);
        // The default of -1 makes a key that was never written fail the check.
        Assert.Equal(0.25f, host.Runtime.Settings.GetFloat(key, -1f), 3);
        Assert.Equal(0.25f, Sounds.GetVolume(key), 3);
        Assert.Equal("25 %", OnPage(percent).GetComponent<Text>()!.Value);

        host.Reload();
        host.Step();
        Assert.Equal(0.25f, Sounds.GetVolume(key), 3);
        host.Tap(OnPage(MenuPage.SettingsButton));
        // The reload built a new page, so the slider is looked up again by name; the earlier
        // object belongs to the old scene.
        Assert.Equal(0.25f, OnPage(name).GetComponent<Slider>()!.Value, 3);
        Assert.Equal("25 %", OnPage(percent).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Resetting_the_save_brings_every_level_back_to_full()
    {
        using var host = GameHost.Launch(Levels(0.2f, 0.3f, 0.4f));
        host.Step();
        host.Tap(OnPage(MenuPage.SettingsButton));
        host.Step();
        host.Tap(OnPage(SettingsPanel.ResetButton));
        // The reset asks for confirmation in a pop-up, which gets half a second to come up before
        // its submit button is tapped.
        host.RunSeconds(0.5f);
        host.Tap(PopUp.Instance!.submit);
        host.RunSeconds(2f);

        var audio = host.Runtime.Audio;
        Assert.Equal((1f, 1f, 1f), (audio.MasterVolume, audio.GetGroupVolume(AudioGroup.Music), audio.GetGroupVolume(AudioGroup.Effects)));
        // The reset leaves the key absent, as on a fresh install, and does not store a level of 1.
        Assert.False(host.Runtime.Settings.HasKey(SoundManager.MASTER_VOLUME));
    }
}
