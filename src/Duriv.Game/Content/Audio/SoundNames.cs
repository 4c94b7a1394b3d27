using Duriv.Engine.UI;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Audio;

/// <summary>The names under which <see cref="SoundBank"/> holds its clips, one per sound source of the game.</summary>
public static class SoundNames
{
    public const string LevelStart = "levelStart";
    public const string LevelEndFailed = "levelEndFailed";
    public const string LevelEndSuccess = "levelEndSuccess";
    public const string LevelEndSuccessUpgrade = "levelEndSuccessUpgrade";
    public const string ObjectVizev = "objectVizev";
    public const string ObstacleTouch = "obstacleTouch";
    public const string ObjectPowerVizevActivated = "objectPowerVizevActivated";
    public const string Button = "button";
    public const string Celebrate = "celebrate";
    public const string NotEnoughVC = "notEnoughVC";
    public const string PopUp = "popUp";
    public const string Unlock = "unlock";
    public const string MenuBG = "menuBG";
    public const string GameplayBG = "gameplayBG";

    // Ours, beside the sound set: the smash's changing layer, badge time and the result screen.
    public const string ObjectCrack = "objectCrack";
    public const string ObjectCrunch = "objectCrunch";
    public const string ObjectSquish = "objectSquish";
    public const string BadgeHit = "badgeHit";
    public const string BadgeBreak = "badgeBreak";
    public const string ResultWin = "resultWin";
    public const string ResultLose = "resultLose";

    /// <summary>The perfect-hit clips are named this with their place in the sequence, from 1: "perfects1", "perfects2", …</summary>
    public const string Perfects = "perfects";
}
