using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The video offer under the result screen's button after a loss: "skip this level" with a
/// watch button, a bar running down for 8 s and a close button from 3.2 s on; the offer goes
/// when it runs out. It is only put up where a video can be played: an offer that could only
/// answer that no ad is there would end every loss on a dead end.
/// </summary>
public static class VideoOfferPanel
{
    public const string Name = "VideoOffer";
    public const string WatchButton = "WatchButton";
    public const string SkipButton = "SkipButton";

    public static UIVideoOffer Build(Transform page, UIButton actions)
    {
        var box = Box(page, Name, Bottom, new Vector2(0f, 30f), new Vector2(800f, 180f), UiPalette.Paper, 48f);
        var root = box.GameObject;
        var offer = root.AddComponent<UIVideoOffer>();
        root.AddComponent<LargerText>();
        var t = box.Transform;
        Label(t, "Caption", "SKIP THIS LEVEL?", 50f, UiPalette.Ink, Left, new Vector2(36f, 12f), new Vector2(440f, 100f), TextAnchor.MiddleLeft);
        CandyButton(t, WatchButton, "WATCH", UiSprites.Play, ButtonStyle.Confirm.Sized(260f, 120f), Right, new Vector2(-30f, 12f), offer.Click);
        var track = Box(t, "Track", Bottom, new Vector2(0f, 16f), new Vector2(720f, 18f), UiPalette.Track, 9f);
        track.RaycastTarget = false;
        var fill = FillingBar(track.Transform, "Fill", Centre, Vector2.Zero, new Vector2(720f, 18f), UiPalette.SliderFill, 9f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        offer.fillImage = fill;
        offer.skipButton = RoundButton(t, SkipButton, UiSprites.ChevronRight, ButtonStyle.Calm.Round(80f), TopRight, new Vector2(30f, 30f), offer.Close).GameObject;
        // The video is asked for once, by the offer; watched to the end or not, it skips the level.
        offer.onVideoFinished.Add(actions.NextLevel);
        offer.onVideoNotFinished.Add(actions.NextLevel);
        offer.onClosed.Add(() => root.SetActive(false));
        root.AddComponent<ShownWhere>().condition = static () => !Controller.self.levelController.isSuccess && AdService.IsVideoAvailable();
        return offer;
    }
}
