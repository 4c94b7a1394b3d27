using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The sound and music icons of the settings panel, side by side, as a template a page places
/// where its toggle buttons sit; the <see cref="UISound"/> on its root keeps them showing the
/// settings.
/// </summary>
public static class SoundIcons
{
    public const string SoundIconName = "SoundIcon";
    public const string MusicIconName = "MusicIcon";

    public static readonly Vector2 IconSize = new(120f, 120f);
    public const float Gap = 60f;

    public static Template Create() => new(nameof(UISound), root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(IconSize.X * 2f + Gap, IconSize.Y);
        var icons = root.AddComponent<UISound>();
        icons.soundOnSprite = SoundIconPictures.SoundOn;
        icons.soundOffSprite = SoundIconPictures.SoundOff;
        icons.musicOnSprite = SoundIconPictures.MusicOn;
        icons.musicOffSprite = SoundIconPictures.MusicOff;
        icons.soundImage = Icon(root, SoundIconName, -(IconSize.X + Gap) / 2f, icons.soundOnSprite);
        icons.musicImage = Icon(root, MusicIconName, (IconSize.X + Gap) / 2f, icons.musicOnSprite);
    });

    private static Image Icon(GameObject parent, string name, float x, Sprite sprite)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = IconSize;
        rect.AnchoredPosition = new Vector2(x, 0f);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // The buttons underneath take the clicks.
        image.RaycastTarget = false;
        return image;
    }
}
