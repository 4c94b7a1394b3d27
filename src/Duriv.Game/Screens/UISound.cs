using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The sound and music icons of the settings: each shows its on or its off picture as the
/// sound manager reports the setting. Without a live icon holder the reports change nothing.
/// </summary>
public sealed class UISound : Component
{
    private static UISound? instance { get => GameSession.Current.Slot<UISound>().Value; set => GameSession.Current.Slot<UISound>().Value = value; }

    public static UISound? Instance => instance.Alive();

    public Sprite soundOnSprite = null!;
    public Sprite soundOffSprite = null!;
    public Image soundImage = null!;
    public Sprite musicOnSprite = null!;
    public Sprite musicOffSprite = null!;
    public Image musicImage = null!;

    protected override void Awake()
    {
        if (Instance != null) return;
        instance = this;
        // Icons that arrive after the sound manager woke (a settings panel opened later) would
        // otherwise show whatever picture they were built with until the next toggle.
        UpdateSoundIcon(SoundManager.isSound);
        UpdateMusicIcon(SoundManager.isMusic);
    }

    public static void UpdateSoundIcon(bool isSound)
    {
        if (Instance is { } icons) icons.soundImage.Sprite = isSound ? icons.soundOnSprite : icons.soundOffSprite;
    }

    public static void UpdateMusicIcon(bool isMusic)
    {
        if (Instance is { } icons) icons.musicImage.Sprite = isMusic ? icons.musicOnSprite : icons.musicOffSprite;
    }
}
