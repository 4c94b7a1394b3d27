/*
 * Puts a score and the best score on the result page through static calls, which find the live
 * panel in a slot of the current game session that Awake fills.
 */
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Core;

namespace Duriv.Game.Screens;

/// <summary>
/// The result page's score panel; each text has a second label (its shadow) written alongside.
/// Updates do nothing while no result page is up.
/// </summary>
public sealed class UIGameOverScore : Component
{
    private static UIGameOverScore? instance { get => GameSession.Current.Slot<UIGameOverScore>().Value; set => GameSession.Current.Slot<UIGameOverScore>().Value = value; }

    public static UIGameOverScore? Instance => instance.Alive();

    public Text currentScoreText = null!;
    public Text currentScoreText2 = null!;
    public Text bestScoreText = null!;
    public Text bestScoreText2 = null!;

    protected override void Awake()
    {
        // The first panel keeps the slot; a later one takes it only once Instance reads null.
        if (Instance == null) instance = this;
    }

    public static Text? UpdateCurrentScore(double score)
    {
        if (Instance is not { } panel) return null;
        // The invariant culture keeps the decimal point a dot on every system: 12.0 gives "12",
        // 12.5 gives "12.5".
        string text = score.ToString(CultureInfo.InvariantCulture);
        panel.currentScoreText.Value = text;
        panel.currentScoreText2.Value = text;
        return panel.currentScoreText;
    }

    /// <summary>
    /// Returns the main label, not its shadow, or null when no panel is live, so callers must
    /// check.
    /// </summary>
    public static Text? UpdateBestScore(int score)
    {
        if (Instance is not { } panel) return null;
        string text = "BEST " + score.ToString(CultureInfo.InvariantCulture);
        panel.bestScoreText.Value = text;
        panel.bestScoreText2.Value = text;
        return panel.bestScoreText;
    }
}
