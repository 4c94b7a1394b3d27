/*
 * Handles the button actions that go through AdService, with any payout placed in the callback
 * handed to ShowVideoAd. GetIt and UnlockPlayer test for a video first and fall back to SayNoAd,
 * while GiveCoin and GiveProps stay silent without one. The service and popups are reached with
 * ?., so a press while one is absent skips that call instead of throwing.
 */
using Duriv.Engine.Core;
using Duriv.Game.Economy;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The buttons that would offer a rewarded video. The ad door never has one, so each either does
/// nothing or says so ("Ad is not available right now"); what a video would pay is written in its
/// callback, which nothing calls here.
/// </summary>
public sealed partial class UIButton
{
    public const string AdNotAvailable = "Ad is not available right now";
    public const string AdNotAvailableButton = "Ok";

    /// <summary>
    /// Settings key under which UnlockPlayer stores the chosen id; changing its text would cut off
    /// choices already saved.
    /// </summary>
    public const string PLAYER_CHARACTER_KEY = "PLAYER_CHARACTER_KEY";

    public void WatchAd()
    {
        SoundManager.PlayClick();
        // Read once, before the request, so the same answer picks both the request and the report;
        // away from the result screen no video is requested.
        bool fromResult = UIGameOver.Instance != null;
        if (fromResult) AdService.Instance?.ShowVideoAd(static rewarded =>
        {
            if (!rewarded) return;
            StoreManager.GiveProduct(StoreManager.DEFAULT_VIRTUAL_CURENCY, 50);
            IncentivePopUp.Instance?.Open("50 COINS!", Messages.ok, false, static _ => { });
        });
        // Sent without waiting for the callback, so it counts presses, not rewards paid.
        AnalyticsService.Report(fromResult ? "coin_video_taken_from_gameover" : "coin_video_offered_from_purchase_page");
    }

    public void GiveCoin()
    {
        if (!AdService.IsVideoAvailable()) return;
        AdService.Instance?.ShowVideoAd(static _ =>
        {
            StoreManager.GiveProduct(StoreManager.DEFAULT_VIRTUAL_CURENCY, 200);
            IncentivePopUp.Instance?.Open("200 COINS!", Messages.ok, false, static _ => { });
        });
    }

    public void GiveProps()
    {
        if (AdService.IsVideoAvailable()) AdService.Instance?.ShowVideoAd(static _ => { });
    }

    /// <summary>
    /// The callback goes through NextLevel, which reloads the game scene; without a video the
    /// player stays on the page.
    /// </summary>
    public void GetIt()
    {
        if (AdService.IsVideoAvailable()) AdService.Instance?.ShowVideoAd(_ => NextLevel());
        else SayNoAd();
    }

    public void UnlockPlayer(string playerId)
    {
        if (StoreManager.IsPurchased(playerId) && AdService.IsVideoAvailable())
            AdService.Instance?.ShowVideoAd(_ => Runtime.Settings.SetString(PLAYER_CHARACTER_KEY, playerId));
        else SayNoAd();
    }

    public void Skip()
    {
        SoundManager.PlayClick();
        AdService.Instance?.ShowVideoAd(static _ => { });
    }

    public void CheckToShowInterstitialAd() => AdService.Instance?.CheckToShowFullScreenAd();

    private static void SayNoAd() =>
        PopUp.Instance?.Open(string.Empty, AdNotAvailable, AdNotAvailableButton, string.Empty, false, null, null);
}
