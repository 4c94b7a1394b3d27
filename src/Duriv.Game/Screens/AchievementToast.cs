using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// A short notice at the top of the screen for each achievement as it unlocks: "ACHIEVEMENT: "
/// and its name, for <see cref="ShowSeconds"/>, fading in and out. Achievements that come at
/// once (a badge bonus can pass two) wait their turn, in the order they came. It keeps the
/// game's time, so a pause holds it, and lives with the scene: a reload drops what waits.
/// </summary>
public sealed class AchievementToast : Component
{
    public const string Prefix = "ACHIEVEMENT: ";

    /// <summary>How long each toast is up, its fades included.</summary>
    public const float ShowSeconds = 2f;

    public const float FadeSeconds = 0.25f;

    private static AchievementToast? instance { get => GameSession.Current.Slot<AchievementToast>().Value; set => GameSession.Current.Slot<AchievementToast>().Value = value; }

    public static AchievementToast? Instance => instance.Alive();

    /// <summary>The toast's box, shown while a toast is up; it and the message fade together.</summary>
    public Image panel = null!;

    public Text message = null!;

    private readonly Queue<GameAchievement> waiting = new();
    private float shownFor;
    private Color panelColor;
    private Color messageColor;

    /// <summary>The achievement on screen; null when no toast is up.</summary>
    public GameAchievement? Showing { get; private set; }

    /// <summary>Achievements waiting behind the one on screen.</summary>
    public int Waiting => waiting.Count;

    public static string Text(GameAchievement achievement) => Prefix + achievement.Title;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        panelColor = panel.Color;
        messageColor = message.Color;
        panel.GameObject.SetActive(false);
    }

    /// <summary>Shows a toast for <paramref name="achievement"/> now, or after those already waiting.</summary>
    public void Show(GameAchievement achievement)
    {
        waiting.Enqueue(achievement);
        if (Showing == null) Next();
    }

    protected override void Update()
    {
        if (Showing == null) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Next();
            return;
        }
        float fadeIn = shownFor / FadeSeconds;
        float fadeOut = (ShowSeconds - shownFor) / FadeSeconds;
        Fade(Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f));
    }

    private void Fade(float amount)
    {
        panel.Color = panelColor.WithAlpha(panelColor.A * amount);
        message.Color = messageColor.WithAlpha(messageColor.A * amount);
    }

    private void Next()
    {
        shownFor = 0f;
        if (!waiting.TryDequeue(out var achievement))
        {
            Showing = null;
            panel.GameObject.SetActive(false);
            return;
        }
        Showing = achievement;
        message.Value = Text(achievement);
        Fade(0f);
        panel.GameObject.SetActive(true);
    }
}
