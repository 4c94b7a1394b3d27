/*
 * Holds UIButton's actions to two promises: that they exist and are bound where claimed, and that
 * they do what is said of them. The first test compares the names in Actions and Unbound with
 * UIButton's public methods and with the click handlers found on the menu and on three pages made
 * from their templates. The second runs one case per entry of Rows, each in its own launched game:
 * silence the click sound, press, step a frame, then ask the row's predicate. The predicates read
 * shared game state such as GlobalData, the screen singletons and the stored settings, so they
 * make sense only after that sequence.
 */
using System.Reflection;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Platform;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Replays;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>Every action of the button table exists, is on a page or said to be on none, and does what its row says.</summary>
public class ButtonActionTests
{
    /// <summary>The button table's actions, in its order.</summary>
    public static readonly string[] Actions =
    [
        "Play", "Replay", "Home", "NextLevel", "LoseIt", "Purchase", "DOJORoom", "OpenDojoStore", "LanguageUI",
        "ResetRotatedCamera", "DeactiveButton", "DisableButton",
        "PurchaseAllSkins", "PurchaseAllWeapons", "PurchasePopUp", "FreeGift", "UnlockItem",
        "WatchAd", "GiveCoin", "GiveProps", "GetIt", "UnlockPlayer", "Skip", "CheckToShowInterstitialAd",
        "Leaderboard", "Achievements", "Share", "Like", "Rate", "ToggleSound", "ToggleMusic", "ToggleVibration",
        "More", "OpenFreeGiftPanel", "OpenCharacterGiftPanel", "Rank", "Settings", "PlayButtonSound",
        "UnlockItForFree", "CloseSettingsButton", "Revive", "ShowHome", "GiveBonusCoin", "OpenLocalization", "ChnageLocalization",
    ];

    /// <summary>The actions no page binds, and why each is left off the screens.</summary>
    public static readonly string[] Unbound =
    [
        // The result screen's buttons all run the replay; the video offer's end calls NextLevel itself.
        "NextLevel", "LoseIt",
        // Would ask for a video or say none is there, and no page offers it.
        "GetIt",
        // The desktop game is in no store that rates it, and a button that opens nothing is a dead end.
        "Rate",
        // Would offer or pace videos that never come.
        "WatchAd", "GiveCoin", "GiveProps", "UnlockPlayer", "Skip", "CheckToShowInterstitialAd",
        // No screen of their own here: the free gift is on the menu, the showroom is reached from the store's room button.
        "OpenDojoStore", "LanguageUI", "DeactiveButton", "DisableButton", "PurchaseAllSkins", "PurchaseAllWeapons",
        "UnlockItem", "More", "OpenFreeGiftPanel", "Rank",
        // Do nothing, so that any binding to them is harmless.
        "UnlockItForFree", "CloseSettingsButton", "Revive", "ShowHome", "GiveBonusCoin", "OpenLocalization", "ChnageLocalization",
    ];

    /// <summary>
    /// OnClick is a field-like event, whose delegate sits in a private field of the same name; that
    /// is why nameof finds it and why the NonPublic flag is needed. Giving the event its own add
    /// and remove accessors would leave no such field, and the lookup would return null.
    /// </summary>
    private static readonly FieldInfo ClickField = typeof(Button).GetField(nameof(Button.OnClick), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Names are sorted out from both directions: every name in Actions must be a method and must
    /// be bound or listed in Unbound, and every name in Unbound must be in Actions and not bound. A
    /// new action therefore needs an entry in Actions, and in Unbound too if no page uses it.
    /// </summary>
    [Fact]
    public void Every_action_exists_and_is_bound_on_a_page_or_listed_as_unbound()
    {
        // Only names are kept, so overloads fall together and parameters are not compared.
        // Inherited public methods are in the set as well.
        var methods = typeof(UIButton).GetMethods(BindingFlags.Public | BindingFlags.Instance).Select(m => m.Name).ToHashSet();
        AssertNone(Actions.Where(a => !methods.Contains(a)), "missing from UIButton");

        using var host = GameHost.Launch();
        host.Step();
        var ui = UI.Instance!;
        var bound = new HashSet<string>();
        // Page is the menu here, since the game has just been launched. The other pages are
        // instantiated straight from their templates, which shows their bindings without playing a
        // run or opening the store.
        var pages = new List<GameObject> { Page };
        foreach (var template in (Template[])[ui.gamePlayPrefab, ui.gameOverPrefab, ui.purchasePrefab])
            pages.Add(host.Runtime.Instantiate(template, ui.UICanvas.Transform));
        foreach (var page in pages)
        {
            // Inactive buttons count too, because panels that start hidden hold bindings that
            // matter just as much.
            var buttons = new List<Button>();
            page.GetComponentsInChildren(buttons, includeInactive: true);
            // A button without handlers has a null field, which the type pattern drops. The
            // invocation list is walked because one click may have several handlers. Only a
            // handler that is itself a UIButton method counts: a page's lambda that calls an
            // action belongs to another type and leaves that action looking unbound.
            foreach (var button in buttons)
                if (ClickField.GetValue(button) is Delegate click)
                    foreach (var target in click.GetInvocationList())
                        if (target.Method.DeclaringType == typeof(UIButton)) bound.Add(target.Method.Name);
        }

        // Without this check a misspelt entry in Unbound would go unnoticed, because the next
        // check walks Actions only.
        AssertNone(Unbound.Where(a => !Actions.Contains(a)), "listed as unbound but not an action of the table");
        // For example, "Rate" is bound on no page and passes because Unbound names it; taken out
        // of Unbound, it would be reported here.
        AssertNone(Actions.Where(a => !bound.Contains(a) && !Unbound.Contains(a)), "bound nowhere and not listed as unbound");
        // The list says no more than the truth: what a page binds is not called unbound.
        AssertNone(bound.Where(Unbound.Contains), "bound, yet listed as unbound");
    }

    /// <summary>
    /// Fails with the offending names themselves, so one run shows everything that has to be
    /// corrected in a list.
    /// </summary>
    private static void AssertNone(IEnumerable<string> names, string what)
    {
        // The queries passed in are lazy; the list runs them once for both the count and the
        // message.
        var list = names.ToList();
        Assert.True(list.Count == 0, $"{what}: {string.Join(", ", list)}");
    }

    /// <summary>
    /// Tells of a press only because the test stops this sound just before pressing, and only for
    /// as long as the sound lasts, so rows ask it right after the single frame that follows.
    /// </summary>
    private static bool Clicked => SoundManager.Instance!.button.IsPlaying;

    /// <summary>
    /// True while a scene load is under way, so a row can see that an action leaves the scene
    /// without waiting for the new one.
    /// </summary>
    private static bool Leaving => Navigation.Instance!.isLoading;

    /// <summary>
    /// A missing key reads as 0. The sound rows expect 1, which stands for switched off, so they
    /// pass only if the action really wrote the setting.
    /// </summary>
    private static int Stored(HeadlessHost h, string key) => h.Runtime.Settings.GetInt(key, 0);

    /// <summary>
    /// Each row is a label, which doubles as the failure message, the press, and a predicate for
    /// its effect. All are lambdas because the table is built before any game is launched. Where a
    /// setting is read, the fallback differs from the expected value: the camera reset wants -6 and
    /// 0 but falls back to 0 and 9, so an unwritten key fails. Rows whose effect takes longer than
    /// one frame run the host on themselves, for up to a second.
    /// </summary>
    public static TheoryData<string, Action<UIButton>, Func<HeadlessHost, bool>> Rows() => new()
    {
        { "Play starts play with a click", b => b.Play(), _ => GlobalData.isInGamePlay && Clicked },
        { "Replay clears the run flags and reloads", b => b.Replay(), _ => !GlobalData.isInGamePlay && !GlobalData.isGameOver && GlobalData.isToMove && Leaving && Clicked },
        { "Home reloads with a click", b => b.Home(), _ => Leaving && Clicked },
        { "NextLevel clicks and goes home", b => b.NextLevel(), _ => Leaving && Clicked },
        { "LoseIt is NextLevel", b => b.LoseIt(), _ => Leaving && Clicked },
        { "DOJORoom leaves for the showroom and the store flag", b => b.DOJORoom(), _ => GlobalData.isInDojoRoom && !GlobalData.isInStore && Leaving },
        { "ResetRotatedCamera stores the default angles", b => b.ResetRotatedCamera(), h => h.Runtime.Settings.GetFloat(CameraController.UP_DOWN_ROTATION, 0f) == -6f && h.Runtime.Settings.GetFloat(CameraController.LEFT_RIGHT_ROTATION, 9f) == 0f },
        { "DeactiveButton switches its object off", b => b.DeactiveButton(OnPage(MenuPage.StoreButton)), _ => !OnPage(MenuPage.StoreButton).ActiveSelf },
        { "DisableButton switches its object off", b => b.DisableButton(OnPage(MenuPage.SettingsButton)), _ => !OnPage(MenuPage.SettingsButton).ActiveSelf },
        { "PurchaseAllSkins gives every character listed", b => b.PurchaseAllSkins(List(b, CharacterCatalogue.Ids)), _ => CharacterCatalogue.Ids.All(StoreManager.IsPurchased) },
        { "FreeGift pays 25 coins and says so", b => b.FreeGift(), _ => StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) == 25 && IncentivePopUp.Instance!.details.Value == "25 COINS!" },
        { "UnlockItem reports and changes nothing", b => b.UnlockItem(true), _ => StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) == 0 },
        { "GiveProps without a video does nothing", b => b.GiveProps(), _ => !PopUp.Instance!.canvas.GameObject.ActiveSelf },
        { "Skip clicks and shows nothing", b => b.Skip(), _ => Clicked && !PopUp.Instance!.canvas.GameObject.ActiveSelf },
        { "Achievements click and open the achievements screen", b => b.Achievements(), _ => Clicked && GameServicesScreen.Instance!.Showing == GameServicesScreen.Page.Achievements },
        { "Share reports, clicks and takes the screen, which headless has none of", b => b.Share(), h => Clicked && h.Runtime.Log.Contains(SocialService.NoScreenNotice) },
        { "ToggleSound stores sound off", b => b.ToggleSound(), h => Stored(h, SoundManager.IS_SOUND) == 1 && !Clicked },
        { "ToggleMusic stores music off and clicks", b => b.ToggleMusic(), h => Stored(h, SoundManager.IS_MUSIC) == 1 && Clicked },
        { "ToggleVibration stores vibration off and clicks", b => b.ToggleVibration(), h => Stored(h, SoundManager.IS_VIBRATION) == 1 && Clicked },
        { "More only clicks", b => b.More(), _ => Clicked },
        { "OpenFreeGiftPanel only clicks", b => b.OpenFreeGiftPanel(), _ => Clicked },
        { "OpenCharacterGiftPanel only clicks", b => b.OpenCharacterGiftPanel(), _ => Clicked },
        { "Rank only clicks", b => b.Rank(), _ => Clicked },
        { "Settings only clicks", b => b.Settings(), _ => Clicked },
        { "PlayButtonSound only clicks", b => b.PlayButtonSound(), _ => Clicked },
        { "Purchase opens the store and sets the store flags", b => b.Purchase(), h => h.RunUntil(() => UIPurchase.Instance != null, 1f) && GlobalData.isInStore && GlobalData.isInPurchasePage },
        { "OpenDojoStore only sets its flag", b => b.OpenDojoStore(), h => GlobalData.isInDojoRoom && h.Runtime.Scenes.ActiveSceneIndex == GameScenes.Game },
        { "LanguageUI sets its flag and clicks", b => b.LanguageUI(), h => GlobalData.isInLanguageUI && SoundManager.Instance!.button.IsPlaying },
        { "PurchasePopUp opens the coin box", b => b.PurchasePopUp(), h => h.RunUntil(() => IncentivePopUp.Instance!.isOpen, 1f) && IncentivePopUp.Instance!.coinPopUpBox.ActiveSelf },
        { "GetIt without a video says so", b => b.GetIt(), h => PopUp.Instance!.details.Value == UIButton.AdNotAvailable },
        { "UnlockPlayer of a character not owned says there is no video", b => b.UnlockPlayer("char6"), h => PopUp.Instance!.details.Value == UIButton.AdNotAvailable },
        { "GiveCoin without a video gives nothing", b => b.GiveCoin(), _ => StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) == 0 },
        { "CheckToShowInterstitialAd counts a chance", b => b.CheckToShowInterstitialAd(), _ => AdService.Instance!.CURRENT_COUNT == 2 },
        { "WatchAd off the result screen asks for no video and pays nothing", b => b.WatchAd(), _ => StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) == 0 && !PopUp.Instance!.canvas.GameObject.ActiveSelf },
        { "Like opens the community page", b => b.Like(), h => ((UnavailableUrlOpener)h.Runtime.Urls).Asked.Single().AbsoluteUri == CONSTANT.FB_PAGE },
        { "Rate clicks and opens nothing", b => b.Rate(), h => SoundManager.Instance!.button.IsPlaying && ((UnavailableUrlOpener)h.Runtime.Urls).Asked.Count == 0 },
        { "Leaderboard clicks and opens the leaderboard screen", b => b.Leaderboard(), _ => Clicked && GameServicesScreen.Instance!.Showing == GameServicesScreen.Page.Leaderboard },
        { "PurchaseAllWeapons gives every stick listed", b => b.PurchaseAllWeapons(List(b, StickCatalogue.Ids)), _ => StickCatalogue.Ids.All(StoreManager.IsPurchased) },
        { "The do-nothing actions change nothing", b =>
            {
                // Seven actions share one row, so a failure says that one of them had an effect
                // but not which. The predicate looks for coins, a page change, a scene load and a
                // click.
                b.UnlockItForFree(); b.CloseSettingsButton(); b.Revive(); b.ShowHome(); b.GiveBonusCoin(); b.OpenLocalization(); b.ChnageLocalization("fr");
            }, _ => StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) == 0 && UI.Instance!.currentActivePage!.Name == MenuPage.Name && !Leaving && !Clicked },
    };

    /// <summary>A list of items by id, as a page would hold them under one parent.</summary>
    private static GameObject List(UIButton actions, IReadOnlyList<string> ids)
    {
        // The children carry nothing but their names, so the id given as a name is all that ties a
        // child to its item.
        var list = actions.Runtime.CreateObject("All");
        foreach (var id in ids) actions.Runtime.CreateObject(id, list.Transform);
        return list;
    }

    /// <summary>
    /// Rows that expect a balance of 0, or of exactly 25 after the gift, rely on the fresh launch
    /// each case gets.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_action_does_what_its_row_says(string row, Action<UIButton> press, Func<HeadlessHost, bool> effect)
    {
        using var host = GameHost.Launch();
        host.Step();
        // A click still sounding from the launch would make Clicked true without a press, and
        // would fail the rows that demand silence.
        SoundManager.Instance!.button.Stop();
        // Called on the page's component rather than through a tap, so that actions without a
        // button can be tried as well.
        press(Page.GetComponent<UIButton>()!);
        // One frame lets work that the action put off take place before the effect is judged.
        host.Step();
        Assert.True(effect(host), row);
    }
}
