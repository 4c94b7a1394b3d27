using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The pause of a run, a desktop's comfort: P or the window losing the focus stops the game's
/// time and puts up the pause panel; Resume (P again, or the back key) goes on exactly where the
/// run stood, Home leaves it for a fresh menu as the result screen's buttons do, storing nothing
/// of it. Only a run can pause, from the moment play starts until the level's end has been
/// called (badge time included: its timer runs on the game's time, so it waits too); the result
/// screen and the menu never do.
/// </summary>
public sealed class UIPause : Component
{
    private static UIPause? instance { get => GameSession.Current.Slot<UIPause>().Value; set => GameSession.Current.Slot<UIPause>().Value = value; }
    private float resumeTimeScale = 1f;

    public static UIPause? Instance => instance.Alive();

    /// <summary>The pause panel's layer; inactive while the run goes on.</summary>
    public GameObject panel = null!;

    /// <summary>From Home until the scene goes: nothing more is taken from the player.</summary>
    public bool isLeaving;

    /// <summary>Whether a run is paused here.</summary>
    public bool IsPaused => GlobalData.isInPause && panel.ActiveSelf;

    /// <summary>A run that can pause now: under way, not over, not already paused, no scene load running.</summary>
    public static bool CanPause =>
        GlobalData.isInGamePlay && !GlobalData.isGameOver && !GlobalData.isInPause && Navigation.Instance is not { isLoading: true };

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.P))
        {
            if (IsPaused) Resume();
            else Pause();
        }
        else if (input.FocusLost) Pause();
    }

    /// <summary>Stops the run's time and shows the panel; nothing happens outside a run.</summary>
    public void Pause()
    {
        if (!CanPause) return;
        GlobalData.isInPause = true;
        resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused || isLeaving) return;
        SoundManager.PlayClick();
        Continue();
    }

    /// <summary>
    /// Leaves the run for the menu. The run stays frozen under the scene-loading fade, which this
    /// pause runs in real time (the loader's own fade runs on the game's time, which is stopped),
    /// so no flag is passed and no badge time ends meanwhile; the reloaded scene fades out as after
    /// any load.
    /// </summary>
    public void Home()
    {
        if (!IsPaused || isLeaving) return;
        isLeaving = true;
        SoundManager.PlayClick();
        StartCoroutine(GoingHome());
    }

    private IEnumerator GoingHome()
    {
        if (Navigation.Instance is { } navigation)
        {
            var fade = navigation.panel;
            fade.Color = fade.Color with { A = 0f };
            navigation.canvas.GameObject.SetActive(true);
            float t = 0f;
            while (t < 1f)
            {
                t = Math.Min(1f, t + Time.UnscaledDeltaTime / navigation.loadingTime);
                fade.Color = fade.Color with { A = t };
                yield return null;
            }
        }
        // The flags the result screen's buttons leave for the menu of the reloaded scene.
        GlobalData.LeaveRun();
        Continue();
        if (Navigation.Instance is { } loader) loader.LoadScene(SceneIndex.Game, false);
        else Runtime.Scenes.LoadScene(SceneIndex.Game);
    }

    private void Continue()
    {
        GlobalData.isInPause = false;
        Time.TimeScale = resumeTimeScale;
        panel.SetActive(false);
    }

    // A scene that goes while paused must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (IsPaused) Continue();
    }
}
