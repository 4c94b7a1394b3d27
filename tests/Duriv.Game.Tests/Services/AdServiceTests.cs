/*
 * Tests the advertising service in two situations: with no network, where it only counts chances
 * and logs, and with a fake network that has a video to offer after a lost run. Lost prepares the
 * second situation by launching, setting the network and losing a run, and the caller disposes the
 * host it returns. The service, result page and navigation are reached through static instances,
 * so a test that needs two hosts closes the first before launching the next.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Services;

/// <summary>The ad door without a network, and the video offer after a loss where a network has a video.</summary>
public class AdServiceTests
{
    /// <summary>
    /// The limit is inclusive. At 150 and 199.9 the count stands at 2 after the check and no
    /// message is logged; at exactly 200 the message is logged and the count is back at 0.
    /// </summary>
    [Theory]
    [InlineData(150, 2, false)]
    [InlineData(200, 0, true)]
    [InlineData(199.9, 2, false)]
    public void A_full_screen_chance_is_counted_and_from_a_score_of_200_one_would_be_due(double score, int count, bool shown)
    {
        using var host = GameHost.Launch();
        host.Step();
        var ads = AdService.Instance!;
        ScoreManager.score = score;

        ads.CheckToShowFullScreenAd();

        Assert.Equal(count, ads.CURRENT_COUNT);
        Assert.Equal(shown, host.Runtime.Log.Contains(AdService.ShowAdMessage));
        ads.ResetCount();
        Assert.Equal(0, ads.CURRENT_COUNT);
    }

    [Fact]
    public void No_video_is_ever_there_a_request_never_calls_back_and_a_finished_one_pays_once()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ads = AdService.Instance!;
        int calls = 0;
        Assert.False(AdService.IsVideoAvailable());
        Assert.False(ads.IsInterstitalAvailable());
        ads.ShowVideoAd(_ => calls++);
        host.RunSeconds(1f);
        Assert.Equal(0, calls);

        // The two answers weigh differently, so a total of 1 can only mean a single call with
        // true; a false would add 100.
        ads.isRewarded = rewarded => calls += rewarded ? 1 : 100;
        ads.OnRewardedAdFinished();
        ads.OnRewardedAdFinished();
        Assert.Equal(1, calls);
        // The callback is cleared once it has been paid, which is why the second finish changed
        // nothing.
        Assert.Null(ads.isRewarded);
    }

    [Fact]
    public void The_retry_waits_end_after_two_seconds()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ads = AdService.Instance!;
        var retry = ads.StartCoroutine(ads.LoadRewardedAdAgain());
        host.RunSeconds(1.9f);
        Assert.False(retry.IsDone);
        host.RunSeconds(0.2f);
        Assert.True(retry.IsDone);
    }

    private static HeadlessHost Lost(IAdNetwork? network)
    {
        var host = GameHost.Launch();
        host.Step();
        // The network has to be in place before the run is lost, because the loss decides whether
        // there is an offer; null stands for no network.
        AdService.Instance!.network = network;
        host.PressPlay();
        host.EndRun(won: false);
        host.Step();
        return host;
    }

    [Fact]
    public void After_a_loss_the_video_offer_shows_its_skip_from_3_2_s_and_closes_once_at_8_s()
    {
        using var host = Lost(new FakeAdNetwork());
        var offer = OnPage(VideoOfferPanel.Name).GetComponent<UIVideoOffer>()!;
        int closed = 0;
        offer.onClosed.Add(() => closed++);
        Assert.True(offer.GameObject.ActiveSelf && offer.isRunning);

        // The checks fall at 3.1 s, 3.3 s, 8.1 s and 9.1 s: just before and after the skip is due,
        // just after the offer closes itself, and a second later to see that it does not close
        // twice.
        host.RunSeconds(3.1f);
        Assert.False(offer.skipButton.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(offer.skipButton.ActiveSelf);
        host.RunSeconds(4.8f);
        Assert.Equal(1, closed);
        Assert.False(offer.GameObject.ActiveSelf);
        host.RunSeconds(1f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Watching_asks_the_network_for_its_video_and_a_win_offers_no_video()
    {
        var network = new FakeAdNetwork();
        using (var host = Lost(network))
        {
            host.Tap(OnPage(VideoOfferPanel.WatchButton));
            host.RunSeconds(0.5f);
            // One video asked for, not one by the offer and a second by the button behind it.
            Assert.Equal(1, network.Shown);
            Assert.False(PopUp.Instance!.IsOpen());
            var offer = OnPage(VideoOfferPanel.Name).GetComponent<UIVideoOffer>()!;
            Assert.False(offer.isRunning);
            Assert.False(Navigation.Instance!.isLoading);
            // Watched before the skip was due, the offer can still be closed.
            Assert.True(offer.skipButton.ActiveSelf);
            int closed = 0;
            offer.onClosed.Add(() => closed++);
            offer.Close();
            // A second Close must not raise onClosed again.
            offer.Close();
            Assert.Equal(1, closed);
            // The video watched to its end skips the level.
            AdService.Instance!.OnRewardedAdFinished();
            Assert.True(Navigation.Instance!.isLoading);
        }
        using var winner = GameHost.Launch();
        winner.Step();
        // The same network that had a video for the loser is used here, so a missing offer is due
        // to the win.
        AdService.Instance!.network = network;
        winner.PressPlay();
        winner.EndRun(won: true);
        winner.Step();
        Assert.False(OnPage(VideoOfferPanel.Name).ActiveSelf);
    }

    [Fact]
    public void Without_a_video_a_loss_ends_on_trying_again_and_watching_the_run_not_on_an_offer()
    {
        using var host = Lost(network: null);
        host.RunSeconds(0.5f);
        Assert.False(OnPage(VideoOfferPanel.Name).ActiveSelf);
        var result = UIGameOver.Instance!;
        Assert.True(result.TryAgainBTN.ActiveSelf);
        Assert.True(result.WatchBTN.ActiveSelf);
    }
}
