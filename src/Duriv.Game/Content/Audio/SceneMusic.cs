using Duriv.Engine.Core;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// Which loop plays in the game scene: the menu music from the moment the scene opens, and the
/// play music once a run starts, with the menu music running down as it comes in. The play
/// music carries on through the level's end and the result screen until the scene reloads,
/// which brings back the menu. Both go through the sound manager, so the music setting holds.
/// </summary>
public sealed class SceneMusic : Component
{
    protected override void Start()
    {
        if (!GlobalData.isInGamePlay && SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.menuBG);
    }

    protected override void Update()
    {
        if (!GlobalData.isInGamePlay) return;
        if (SoundManager.Instance is { } sounds)
        {
            sounds.StopBG(sounds.menuBG);
            sounds.PlaySound(sounds.gameplayBG);
        }
        // One change per scene: nothing is left to watch for.
        Enabled = false;
    }
}
