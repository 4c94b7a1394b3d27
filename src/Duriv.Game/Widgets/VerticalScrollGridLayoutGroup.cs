using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

/// <summary>
/// A vertically scrolling grid on a scroll view: the content panel lays its items out in a grid
/// from the top, centred across, and is as tall as their rows, so the view scrolls through all of
/// them; <see cref="MoveTo"/> brings an item's row to the top at once. Places are read as the
/// carousel reads them: a node's place is its anchored position plus its local shift.
/// </summary>
public sealed class VerticalScrollGridLayoutGroup : Component
{
    /// <summary>The content panel.</summary>
    public RectTransform? scrollPanel;

    /// <summary>The content panel's object; the items are its children.</summary>
    public GameObject? putItemsUnderThisObject;

    /// <summary>
    /// Builds what the grid stands on: its own rectangle stretched over its parent, the content
    /// panel "PutItemsUnderThisObject" where there is none (stretched, its pivot at the top, with
    /// a grid aligned to the upper centre and a fitter that makes it as tall as its rows), the
    /// scroll view moving it up and down only, and a see-through dark background that catches the
    /// pointer. Scene building runs it once; play never does.
    /// </summary>
    public void CreatePanels()
    {
        (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).Stretch();
        Transform.LocalPosition = Vector3.Zero;
        if (scrollPanel == null && putItemsUnderThisObject == null)
        {
            var panel = Runtime.CreateObject("PutItemsUnderThisObject", Transform);
            var rect = panel.AddComponent<RectTransform>();
            rect.Stretch();
            rect.Pivot = new Vector2(0.5f, 1f);
            panel.Transform.LocalScale = Vector3.One;
            panel.Transform.LocalPosition = Vector3.Zero;
            // The grid first, so the fitter measures the rows the grid has just laid out.
            panel.AddComponent<GridLayoutGroup>().ChildAlignment = TextAnchor.UpperCenter;
            panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.MinSize;
            scrollPanel = rect;
        }
        // Either one set by the scene names the other.
        scrollPanel ??= putItemsUnderThisObject!.GetComponent<RectTransform>() ?? putItemsUnderThisObject.AddComponent<RectTransform>();
        putItemsUnderThisObject ??= scrollPanel.GameObject;

        var scroll = GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = scrollPanel;
        (GetComponent<Image>() ?? GameObject.AddComponent<Image>()).Color = new Color(0f, 0f, 0f, 0.3f);
    }

    /// <summary>Brings <paramref name="item"/>'s row to the top of the view at once: the content's place up and down becomes the opposite of the item's.</summary>
    public void MoveTo(GameObject item)
    {
        if (scrollPanel.Alive() is not { } panel) return;
        var t = panel.Transform;
        t.LocalPosition = t.LocalPosition with { Z = 0f };
        NodePlace.SetAlong(panel, 1, -NodePlace.Of(item.Transform).Y);
    }
}
