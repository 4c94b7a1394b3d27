using System.Collections;
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Platform;
using Duriv.Engine.Randomness;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;

namespace Duriv.Game.Services;

/// <summary>
/// The one way the game makes itself heard and felt: every sound effect and both music loops are
/// played through here, haptic pulses are asked for here, and the player's three settings
/// (sound effects, music, vibration) are owned here. The settings store 0 for on and 1 for off,
/// so a fresh install has everything on; the flags are kept in the runtime's game session, loaded when a sound
/// manager wakes and changed only by the toggles. The three volume levels (master, music,
/// effects: 0 to 1, full until set) are stored here and handed to the runtime's audio, which
/// holds them while the process runs; the switches mute as before, whatever the levels.
/// </summary>
public sealed class SoundManager : Component
{
    public const string IS_SOUND = "isSound";
    public const string IS_MUSIC = "isMusic";
    public const string IS_VIBRATION = "isVibration";
    public const string MASTER_VOLUME = "MASTER_VOLUME";
    public const string MUSIC_VOLUME = "MUSIC_VOLUME";
    public const string EFFECTS_VOLUME = "EFFECTS_VOLUME";

    // Pitch lost per second by StopBG: from 1 to a standstill in half a second.
    private const float StopBGRate = 2f;

    private static SoundManager? instance { get => GameSession.Current.Slot<SoundManager>().Value; set => GameSession.Current.Slot<SoundManager>().Value = value; }

    /// <summary>The first sound manager that woke, while it lives.</summary>
    public static SoundManager? Instance => instance.Alive();

    private static State state => GameSession.Current.Share<State>();
    public static bool isSound { get => state.isSound; set => state.isSound = value; }
    public static bool isMusic { get => state.isMusic; set => state.isMusic = value; }
    public static bool isVibration { get => state.isVibration; set => state.isVibration = value; }

    // The named sources. Those marked "not played" belong to the sound set but are never played
    // by the game; the scene leaves them empty.
    public AudioSource levelStart = null!;
    public AudioSource levelEndFailed = null!;
    public AudioSource levelEndSuccess = null!;
    public AudioSource levelEndSuccessUpgrade = null!;

    /// <summary>The smash sound: a template whose copies the pool places in the world (<see cref="PoolAndPlay"/>).</summary>
    public Template objectVizev = null!;

    /// <summary>Obstacle contact and bomb blast.</summary>
    public AudioSource obstacleTouch = null!;

    /// <summary>Not played.</summary>
    public AudioSource? bombBlast;

    /// <summary>Golden mode switched on.</summary>
    public AudioSource objectPowerVizevActivated = null!;

    /// <summary>Every button press and the tap on the character that starts play.</summary>
    public AudioSource button = null!;

    /// <summary>Not played.</summary>
    public AudioSource? throwSword, coin, levelFinish, power, explode, blastTank, gotBonusCoin, throwItem, cashOutEnd, miss, cantGetPoint, hitDice;

    /// <summary>Music of the menus; restarted when music is switched back on.</summary>
    public AudioSource menuBG = null!;

    /// <summary>Music of play.</summary>
    public AudioSource gameplayBG = null!;

    /// <summary>Not played.</summary>
    public AudioSource? win, run, grassCut, tankCut;

    /// <summary>Not played.</summary>
    public AudioSource[] screams = [];

    /// <summary>Not played.</summary>
    public AudioSource? gameOver, point, hitAir, objectSlice, slice, warning;

    /// <summary>Item bought, best score celebrated, gift box opened.</summary>
    public AudioSource celebrate = null!;

    /// <summary>Short balance in the store.</summary>
    public AudioSource notEnoughVC = null!;

    public AudioSource popUp = null!;

    /// <summary>Free gift taken.</summary>
    public AudioSource unlock = null!;

    /// <summary>Not played.</summary>
    public AudioSource? vehicle;

    /// <summary>The rising sequence of <see cref="PlayPerfectSound"/>, lowest first; never empty.</summary>
    public AudioSource[] perfects = [];

    /// <summary>Not played.</summary>
    public AudioSource[] noteSounds = [];

    /// <summary>Position in <see cref="perfects"/> of the next sound of the sequence.</summary>
    public int index;

    /// <summary>Where <see cref="PoolAndPlay"/> takes its sound copies from.</summary>
    public ObjectPool pool = null!;

    // Ours, beside the sound set: a smash plays one of the rules' smash copies with one of these
    // over it, and badge time and the result screen are no longer silent.

    /// <summary>The changing layer over a solid object's smash; <see cref="PlaySmash"/> draws one each time. Never empty.</summary>
    public AudioSource[] smashAccents = [];

    /// <summary>The layer over a soft object's squeeze.</summary>
    public AudioSource squishAccent = null!;

    /// <summary>A tap lifting the badge; each one a step higher than the last.</summary>
    public AudioSource badgeHit = null!;

    /// <summary>A badge layer broken; each one a step higher than the last.</summary>
    public AudioSource badgeBreak = null!;

    /// <summary>The stings that open the result screen of a won and of a lost run.</summary>
    public AudioSource resultWin = null!;
    public AudioSource resultLose = null!;

    // Any number no other branch of the runtime's generator uses.
    private const int ToneSeed = 0x50F7;
    private EngineRandom? tones;

    private int badgeHits;
    private int badgeBreaks;
    private int softLayer;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        softLayer = Runtime.Layers.NameToLayer(nameof(Props.DynamicObject));
        // The music level answers for the two loops; every other source is an effect.
        foreach (var music in (ReadOnlySpan<AudioSource?>)[menuBG, gameplayBG])
            if (music.Alive() is { } loop) loop.Group = AudioGroup.Music;
        CheckSound();
    }

    /// <summary>
    /// Reloads the three settings and the three volume levels from the store, shows the sound and
    /// music settings on their icons and gives the levels to the runtime's audio.
    /// </summary>
    public void CheckSound()
    {
        isSound = StoredOn(IS_SOUND);
        isMusic = StoredOn(IS_MUSIC);
        isVibration = StoredOn(IS_VIBRATION);
        UISound.UpdateSoundIcon(isSound);
        UISound.UpdateMusicIcon(isMusic);
        var audio = Runtime.Audio;
        audio.MasterVolume = StoredVolume(MASTER_VOLUME);
        audio.SetGroupVolume(AudioGroup.Music, StoredVolume(MUSIC_VOLUME));
        audio.SetGroupVolume(AudioGroup.Effects, StoredVolume(EFFECTS_VOLUME));
    }

    /// <summary>The stored level of <paramref name="key"/> (one of the three volume keys), full where none is stored.</summary>
    public float GetVolume(string key)
    {
        var audio = Runtime.Audio;
        return key switch
        {
            MASTER_VOLUME => audio.MasterVolume,
            MUSIC_VOLUME => audio.GetGroupVolume(AudioGroup.Music),
            EFFECTS_VOLUME => audio.GetGroupVolume(AudioGroup.Effects),
            _ => throw new ArgumentException($"{key} is not a volume setting.", nameof(key)),
        };
    }

    /// <summary>Sets and stores one of the three volume levels, heard at once; kept within 0 and 1.</summary>
    public void SetVolume(string key, float volume)
    {
        var audio = Runtime.Audio;
        switch (key)
        {
            case MASTER_VOLUME: audio.MasterVolume = volume; break;
            case MUSIC_VOLUME: audio.SetGroupVolume(AudioGroup.Music, volume); break;
            case EFFECTS_VOLUME: audio.SetGroupVolume(AudioGroup.Effects, volume); break;
            default: throw new ArgumentException($"{key} is not a volume setting.", nameof(key));
        }
        Runtime.Settings.SetFloat(key, GetVolume(key));
    }

    /// <summary>A stored level outside 0 to 1 was not written by the game: it is heard as the nearest level it could be, with a warning.</summary>
    private float StoredVolume(string key)
    {
        float stored = Runtime.Settings.GetFloat(key, 1f);
        if (stored is >= 0f and <= 1f) return stored;
        float kept = Math.Clamp(stored, 0f, 1f);
        Runtime.Log.Warning($"Stored {key} {stored} is not a level from 0 to 1; {kept} is heard until the next change.");
        return kept;
    }

    /// <summary>Only a stored 0 is on; anything but 0 or 1 was not written by the game, and reads as off.</summary>
    private bool StoredOn(string key)
    {
        int stored = Runtime.Settings.GetInt(key, 0);
        if (stored is not (0 or 1))
            Runtime.Log.Warning($"Stored {key} {stored} is neither 0 (on) nor 1 (off); it reads as off until the next toggle.");
        return stored == 0;
    }

    /// <summary>
    /// Plays the source from its beginning at normal pitch (undoing a glide), if its setting is
    /// on: music for the two music loops, sound effects for every other source.
    /// </summary>
    public void PlaySound(AudioSource? audio) => PlaySound(audio, 1f);

    /// <summary>As <see cref="PlaySound(AudioSource?)"/>, at <paramref name="pitch"/> instead of the normal one.</summary>
    public void PlaySound(AudioSource? audio, float pitch)
    {
        if (audio.Alive() is not { } source) return;
        bool music = source == menuBG || source == gameplayBG;
        if (music ? !isMusic : !isSound) return;
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>The click of every button and prompt; nothing while no sound manager is up.</summary>
    public static void PlayClick()
    {
        if (Instance is { } sounds) sounds.PlaySound(sounds.button);
    }

    /// <summary>
    /// Places a copy of the sound from the pool at <paramref name="t"/> (where it already is
    /// without one) and lets it play once; the copy goes back to the pool when it has finished.
    /// With sound effects off no copy is taken.
    /// </summary>
    public void PoolAndPlay(Template soundObj, Transform? t) => PoolAndPlay(soundObj, t, 1f);

    private void PoolAndPlay(Template soundObj, Transform? t, float pitch)
    {
        if (!isSound) return;
        var copy = pool.Pool(soundObj);
        if (t != null) copy.Transform.Position = t.Position;
        if (copy.GetComponent<Sound>() is { } sound) sound.pitch = pitch;
        copy.SetActive(true);
    }

    /// <summary>
    /// The sound of an object taken: a pooled copy of <see cref="objectVizev"/> with a layer over
    /// it (<see cref="squishAccent"/> for a soft object, one of <see cref="smashAccents"/> drawn
    /// for a solid one), both at one pitch that the object's size, the meter's band and a small
    /// draw set (<see cref="SmashTone"/>). The draws come from a generator of the sounds' own,
    /// seeded from the runtime's, so what a run hears never changes what it plays: the game's
    /// draws are the same with sound on, off, or in a build with other sounds.
    /// </summary>
    public void PlaySmash(GameObject taken, PlayerController meter)
    {
        var random = tones ??= Runtime.Random.Branch(ToneSeed);
        var accent = smashAccents[random.Range(0, smashAccents.Length)];
        float pitch = SmashTone.Pitch(taken.Transform.LocalScale, SmashTone.Band(meter), random.Range(-1f, 1f));
        if (taken.Layer == softLayer) accent = squishAccent;
        PoolAndPlay(objectVizev, null, pitch);
        PlaySound(accent, pitch);
    }

    /// <summary>A tap lifting the badge: each hit of the scene a step higher, up to a ceiling.</summary>
    public void PlayBadgeHit() => PlaySound(badgeHit, SmashTone.Climb(badgeHits++));

    /// <summary>A badge layer breaking: each break of the scene a step higher, up to a ceiling.</summary>
    public void PlayBadgeBreak() => PlaySound(badgeBreak, SmashTone.Climb(badgeBreaks++));

    /// <summary>The sting of the result screen as it opens.</summary>
    public void PlayResultSting(bool won) => PlaySound(won ? resultWin : resultLose);

    /// <summary>The next sound of the rising sequence; once at the top it repeats the top one.</summary>
    public void PlayPerfectSound()
    {
        if (perfects.Length == 0) throw new InvalidOperationException($"{Name}: PlayPerfectSound needs at least one sound in perfects.");
        PlaySound(perfects[index]);
        index = Math.Min(index + 1, perfects.Length - 1);
    }

    public void ResetSequence() => index = 0;

    /// <summary>Glides the source's pitch from where it is to <paramref name="pitch"/>; returns at once.</summary>
    public void ChangePitch(AudioSource? source, float pitch, float duration)
    {
        if (source.Alive() is not { } s) return;
        Runtime.Tweens.To(() => s.Pitch, value => s.Pitch = value, pitch, duration, owner: s);
    }

    /// <summary>
    /// Slows the source down to a standstill over half a second, like a record running out, then
    /// stops it; returns at once. Its pitch stays at 0 until it is next played.
    /// </summary>
    public void StopBG(AudioSource? s)
    {
        if (s.Alive() is not { } source) return;
        StartCoroutine(GlideDownAndStop(source));
    }

    private IEnumerator GlideDownAndStop(AudioSource s)
    {
        float l = 0f;
        do
        {
            l += StopBGRate * Time.DeltaTime;
            s.Pitch = 1f - Math.Clamp(l, 0f, 1f);
            yield return null;
        }
        while (l < 1f);
        s.Stop();
    }

    /// <summary>Flips sound effects, stores the new setting and reports it to <paramref name="isSoundOn"/>.</summary>
    public void ToggleSound(Action<bool>? isSoundOn)
    {
        Toggle(IS_SOUND, ref state.isSound, isSoundOn);
        UISound.UpdateSoundIcon(isSound);
    }

    /// <summary>
    /// Flips music and reports it to <paramref name="isMusicOn"/> before the music changes:
    /// switched off, both loops stop at once; switched on, the menu music starts from its beginning.
    /// </summary>
    public void ToggleMusic(Action<bool>? isMusicOn)
    {
        Toggle(IS_MUSIC, ref state.isMusic, isMusicOn);
        if (!isMusic)
        {
            gameplayBG.Alive()?.Stop();
            menuBG.Alive()?.Stop();
        }
        PlaySound(menuBG);
        UISound.UpdateMusicIcon(isMusic);
    }

    public void ToggleVibration(Action<bool>? isVibrationOn) => Toggle(IS_VIBRATION, ref state.isVibration, isVibrationOn);

    // The flag changes before the callback runs, so a click sound played from the callback of
    // the sound toggle is heard only when sound has just come on.
    private void Toggle(string key, ref bool flag, Action<bool>? report)
    {
        flag = !flag;
        Runtime.Settings.SetInt(key, flag ? 0 : 1);
        report?.Invoke(flag);
    }

    public void HapticLight() => Pulse(HapticPattern.LightImpact);

    public void HapticMedium() => Pulse(HapticPattern.MediumImpact);

    public void HapticHeavy() => Pulse(HapticPattern.HeavyImpact);

    public void HapticFail() => Pulse(HapticPattern.Failure);

    public void HapticSuccess() => Pulse(HapticPattern.Success);

    private void Pulse(HapticPattern pattern)
    {
        if (isVibration) Runtime.Haptics.Play(pattern);
    }

    // The sound's share of the runtime's session: its switches, on until the player's save says otherwise.
    private sealed class State
    {
        public bool isSound = true;
        public bool isMusic = true;
        public bool isVibration = true;
    }
}
