using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>The HUD's score texts, the stored best shown from the start; updates do nothing while no HUD is up.</summary>
public sealed class UIGamePlayScore : Component
{
    private static UIGamePlayScore? instance { get => GameSession.Current.Slot<UIGamePlayScore>().Value; set => GameSession.Current.Slot<UIGamePlayScore>().Value = value; }

    public static UIGamePlayScore? Instance => instance.Alive();

    public Text currentScoreText = null!;
    public Text bestScoreText = null!;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        // The stored best from the page's first drawn frame; a new one is only stored at the level's end.
        if (ScoreManager.Instance is { } scores) bestScoreText.Value = scores.GetBestScore().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The score in its shortest form (a whole number has no decimal point); the label written, if any.</summary>
    public static Text? UpdateCurrentScore(double score)
    {
        if (Instance is not { } hud) return null;
        hud.currentScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        return hud.currentScoreText;
    }

    public static Text? UpdateBestScore(int score)
    {
        if (Instance is not { } hud) return null;
        hud.bestScoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        return hud.bestScoreText;
    }
}
