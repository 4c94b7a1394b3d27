using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Widgets;

namespace Duriv.Headless.Pilot;

/// <summary>
/// A scripted player in the store. From the menu it opens the store; there it buys every item the
/// coins afford by tapping locked cards, dragging a carousel on when no locked card is in view,
/// and then leaves by the back key, or stays. Short of coins, it taps a locked card once, as a
/// player would, and meets the store's answer. With <see cref="OpenGift"/> it opens the gift
/// panel and its box instead of buying. Called before every frame; it only sets the input.
/// </summary>
public sealed class StoreShopper(ScriptedInput input, bool leave)
{
    /// <summary>Frames to let a page, a tap's outcome or a glide settle before the next step.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 12;

    private int wait;
    private bool leaving;
    private bool triedShort;
    private int dragFrame = -1;
    private Vector2 dragFrom, dragTo;

    public bool OpenGift { get; init; }

    /// <summary>Everything it came for is done: it has left the store, or (staying) has nothing more to do there.</summary>
    public bool Done { get; private set; }

    /// <summary>Whether a visit would buy anything: coins enough and an item not yet owned.</summary>
    public static bool CanBuy() => PurchaseManager.Instance is { } catalogue && catalogue.IsCharacterAvailable();

    public void BeforeFrame(Runtime runtime)
    {
        if (Done) return;
        if (dragFrame >= 0)
        {
            Drag();
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        if (Navigation.Instance is { isLoading: true }) return;
        if (UIPurchase.Instance is not { } store)
        {
            // Back in the menu after leaving: the visit is over.
            if (leaving)
            {
                Done = true;
                return;
            }
            if (runtime.Find(MenuPage.StoreButton) is { } button && !GlobalData.isInGamePlay) TapAndWait(button);
            return;
        }
        if (OpenGift)
        {
            Gift(runtime);
            return;
        }
        int coins = StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY);
        var next = NextLockedCard(store);
        if (coins >= PurchaseManager.UnlockThreshold && next is var (card, carousel))
        {
            if (card != null) TapAndWait(card);
            else StartDrag(carousel!);
            return;
        }
        if (!triedShort && next is ({ } locked, _))
        {
            triedShort = true;
            input.Tap(Centre(locked));
            wait = SettleFrames;
            return;
        }
        if (!leave)
        {
            Done = true;
            return;
        }
        input.PressKey(Key.Escape);
        leaving = true;
        wait = SettleFrames;
    }

    private void Gift(Runtime runtime)
    {
        // Only what is shown is found, so no panel means it is still closed.
        if (runtime.Find(GiftPanel.Name) == null)
        {
            if (runtime.Find(StorePage.GiftButton) is { } gift) TapAndWait(gift);
            return;
        }
        if (runtime.Find(GiftPanel.OpenButton) is { } open) TapAndWait(open);
        Done = true;
    }

    /// <summary>A locked card in view, or else the carousel that still hides one; none when everything is owned.</summary>
    private static (GameObject? Card, ScrollSnapLayoutGroup? Carousel)? NextLockedCard(UIPurchase store)
    {
        foreach (var carousel in (ReadOnlySpan<ScrollSnapLayoutGroup>)[store.playerGroup, store.stickGroup])
        {
            bool hidden = false;
            foreach (var item in carousel.items)
            {
                if (item.GetComponent<ItemInfo>() is not { } info || StoreManager.IsPurchased(info.Id)) continue;
                if (item.ActiveInHierarchy && OnScreen(item)) return (item, null);
                hidden = true;
            }
            if (hidden) return (null, carousel);
        }
        return null;
    }

    private static bool OnScreen(GameObject item)
    {
        var rt = item.Runtime;
        var at = Centre(item);
        return at.X > 0f && at.X < rt.Screen.Width && at.Y > 0f && at.Y < rt.Screen.Height;
    }

    /// <summary>A swipe from right to left over the carousel, one card's worth, to bring the next cards in.</summary>
    private void StartDrag(ScrollSnapLayoutGroup carousel)
    {
        var centre = Centre(carousel.GameObject);
        float step = MathF.Abs(Centre(carousel.items[1]).X - Centre(carousel.items[0]).X);
        dragFrom = centre + new Vector2(step * 0.5f, 0f);
        dragTo = centre - new Vector2(step * 0.6f, 0f);
        dragFrame = 0;
        input.PointerDown(dragFrom);
    }

    private void Drag()
    {
        dragFrame++;
        if (dragFrame <= DragFrames)
        {
            input.MovePointer(Vector2.Lerp(dragFrom, dragTo, dragFrame / (float)DragFrames));
            return;
        }
        input.PointerUp();
        dragFrame = -1;
        wait = SettleFrames;
    }

    private void TapAndWait(GameObject element)
    {
        input.Tap(Centre(element));
        wait = SettleFrames;
    }

    private static Vector2 Centre(GameObject element) =>
        element.GetComponent<RectTransform>() is { } rect && rect.TryGetScreenCentre(out var centre) ? centre : new Vector2(-1f, -1f);
}
