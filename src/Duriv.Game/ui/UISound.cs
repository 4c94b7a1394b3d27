/*
 * Picks the on or off sprite for each icon from the flag the caller passes in, as UIButton does
 * from its toggle callbacks; no sound setting is read or stored here.
 */
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The sound and music icons; the updates leave them alone while no icon holder is up.</summary>
public sealed class UISound : Component
{
    private static UISound? instance;

    public static UISound? Instance => instance.Alive();

    public Sprite soundOnSprite = null!;
    public Sprite soundOffSprite = null!;
    public Image soundImage = null!;
    public Sprite musicOnSprite = null!;
    public Sprite musicOffSprite = null!;
    public Image musicImage = null!;

    protected override void Awake()
    {
        // The first live holder keeps the place, so the static updates reach its icons and not
        // those of a second holder.
        if (Instance == null) instance = this;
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
