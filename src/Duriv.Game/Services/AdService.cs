using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Sequences;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Services;

/// <summary>
/// The one door to advertisements. The desktop game has no ad network behind it, and that is a
/// feature: nothing is ever shown, no video is ever available and a video request never calls
/// back. The screens ask it all the same and take the answer: an offer to watch a video is only
/// put up where <see cref="IsVideoAvailable"/> says one can be played. It keeps the count that
/// would pace full-screen ads.
/// </summary>
public sealed class AdService : Component
{
    public const string ShowAdMessage = "SHOW AD";

    /// <summary>The score from which a full-screen ad would be due.</summary>
    public const double FullScreenAdScore = 200;

    public const float RetrySeconds = 2f;

    private static AdService? instance { get => GameSession.Current.Slot<AdService>().Value; set => GameSession.Current.Slot<AdService>().Value = value; }

    public static AdService? Instance => instance.Alive();

    /// <summary>Pacing limit of full-screen ads; nothing reads it without a network.</summary>
    public int MAX_COUNT_TO_SHOW_FULLSCREEN_AD = 2;

    /// <summary>Full-screen ad chances since the last one was due.</summary>
    public int CURRENT_COUNT = 1;

    public bool bannerShowing;

    /// <summary>The reward callback of the video being shown; none is ever shown here.</summary>
    public Action<bool>? isRewarded;

    public bool enable;

    /// <summary>The network behind the door; none in the desktop game.</summary>
    public IAdNetwork? network;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    /// <summary>Called once the wallet is ready; there is no network to start.</summary>
    public void Init() { }

    public void InitBanner() { }

    public void InitInterstitial() { }

    public void InitRewardedAd() { }

    public static void ShowBanner() { }

    public static void HideBanner() { }

    public void ShowInterstitialAd() { }

    /// <summary>Shows a rewarded video; with no network none is shown and <paramref name="isRewarded"/> is never called.</summary>
    public void ShowVideoAd(Action<bool>? isRewarded)
    {
        if (network == null) return;
        this.isRewarded = isRewarded;
        network.ShowVideo();
    }

    /// <summary>Whether a rewarded video can be played now: never without a network.</summary>
    public static bool IsVideoAvailable() => Instance?.network?.IsVideoReady == true;

    public bool IsInterstitalAvailable() => false;

    public void OnInterstitialAdLoaded(object? sender, EventArgs args) { }

    public void OnRewardedAdClosed(object? sender, EventArgs args) { }

    /// <summary>The end of a rewarded video: its callback hears the reward once. It is let go first, so one that calls back in cannot be paid twice.</summary>
    public void OnRewardedAdFinished()
    {
        if (isRewarded is not { } reward) return;
        isRewarded = null;
        reward(true);
    }

    /// <summary>Counts a chance for a full-screen ad; from a score of 200 one would be due, so the count starts again.</summary>
    public void CheckToShowFullScreenAd()
    {
        CURRENT_COUNT++;
        if (ScoreManager.score < FullScreenAdScore) return;
        Runtime.Log.Info(ShowAdMessage);
        CURRENT_COUNT = 0;
    }

    public void ResetCount() => CURRENT_COUNT = 0;

    /// <summary>A network would load the next full-screen ad after this pause; here the pause is all there is.</summary>
    public IEnumerator LoadInterstitialAdAgain()
    {
        yield return new WaitForSeconds(RetrySeconds);
    }

    public IEnumerator LoadRewardedAdAgain()
    {
        yield return new WaitForSeconds(RetrySeconds);
    }
}
