using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;

namespace Duriv.Game.Widgets;

public sealed partial class ScrollSnapLayoutGroup
{
    /// <summary>Takes the items and lays them out for the axis; runs when the carousel's object is first switched on.</summary>
    public void Initialize()
    {
        cam = cam.Alive() ?? Runtime.MainCamera;
        initializeDone = false;
        SetItems();
        LayOut();
    }

    /// <summary>The items become the content panel's active children, in hierarchy order.</summary>
    public void SetItems()
    {
        items.Clear();
        var panel = putItemsUnderThisObject.Transform;
        for (int i = 0; i < panel.ChildCount; i++)
            if (IsShown(panel.GetChild(i).GameObject)) items.Add(panel.GetChild(i).GameObject);
    }

    public void SetHorizontalSpacing() => Arrange(0);

    public void SetVerticalSpacing() => Arrange(1);

    public void SetHorizontalDistance() => Measure(0);

    public void SetVerticalDistance() => Measure(1);

    /// <summary>How many active children the content panel has.</summary>
    public int GetItemCount()
    {
        var panel = putItemsUnderThisObject.Transform;
        int count = 0;
        for (int i = 0; i < panel.ChildCount; i++)
            if (IsShown(panel.GetChild(i).GameObject)) count++;
        return count;
    }

    /// <summary>Takes the items again when the content panel's active children no longer match them.</summary>
    public void RefreshList()
    {
        if (GetItemCount() != items.Count) Initialize();
    }

    /// <summary>
    /// Makes <paramref name="item"/> the one the next layout pass (<see cref="Initialize"/>, a
    /// change of <see cref="spacing"/> or <see cref="scrollType"/>) brings to the centre; it moves nothing now.
    /// </summary>
    public void MoveTo(GameObject item)
    {
        var content = NodePlace.Of(scrollPanel.Transform);
        var at = NodePlace.Of(item.Transform);
        // Before the first layout pass (the screen picks an item before it switches the carousel
        // on) the items still stand where the scene put them, so one of them is taken where the
        // pass will put it; anything else where it stands.
        int index = items.IndexOf(item);
        if (index < 0) index = ShownIndexOf(item);
        if (index >= 0) at[Axis] = index * spacing;
        float depth = scrollPanel.Transform.LocalPosition.Z;
        initialPos = scrollType == ScrollType.Verical
            ? new Vector3(content.X, -at.Y, depth)
            : new Vector3(-at.X, content.Y, depth);
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Name}: initialPos ({initialPos.X}, {initialPos.Y}, {initialPos.Z}) for {item.Name}"));
    }

    /// <summary>
    /// Builds what the carousel stands on, where it is missing: its own rectangle stretched over
    /// its parent, the content panel "PutItemsUnderThisObject" and the centre marker
    /// "CenterTransform" as children, the scroll view set to the axis, unrestricted and without
    /// inertia, and a see-through dark background that catches the pointer. Scene building runs
    /// it once; play never does.
    /// </summary>
    public void CreateAllPanels()
    {
        (GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()).Stretch();
        if (scrollPanel == null)
        {
            putItemsUnderThisObject = Runtime.CreateObject("PutItemsUnderThisObject", Transform);
            scrollPanel = putItemsUnderThisObject.AddComponent<RectTransform>();
        }
        if (centerTransform == null)
        {
            var marker = Runtime.CreateObject("CenterTransform", Transform);
            marker.AddComponent<RectTransform>();
            centerTransform = marker.Transform;
        }
        var scroll = GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = scrollType == ScrollType.Horizontal;
        scroll.Vertical = scrollType != ScrollType.Horizontal;
        scroll.Content = scrollPanel;
        scroll.Inertia = false;
        (GetComponent<Image>() ?? GameObject.AddComponent<Image>()).Color = new Color(0f, 0f, 0f, 0.3f);
    }

    /// <summary>The layout pass and the distance pass of the axis.</summary>
    private void LayOut()
    {
        Arrange(Axis);
        Measure(Axis);
    }

    /// <summary>Puts the content panel at <see cref="initialPos"/> and item i at i × <see cref="spacing"/> along the axis.</summary>
    private void Arrange(int axis)
    {
        NodePlace.Set(scrollPanel.Transform, initialPos);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].IsDestroyed) continue;
            var at = Vector3.Zero;
            at[axis] = i * spacing;
            NodePlace.Set(items[i].Transform, at);
        }
        currentSpacing = spacing;
    }

    private void Measure(int axis)
    {
        if (items.Count < 2)
        {
            initializeDone = false;
            return;
        }
        distance = new float[items.Count];
        itemDistance = (int)MathF.Abs(NodePlace.Of(items[1].Transform)[axis] - NodePlace.Of(items[0].Transform)[axis]);
        initializeDone = true;
    }

    private static bool IsShown(GameObject child) => child.ActiveSelf && !child.IsDestroyed;

    /// <summary>The item's index among the content panel's active children, which <see cref="SetItems"/> would give it; −1 for anything else.</summary>
    private int ShownIndexOf(GameObject item)
    {
        var panel = putItemsUnderThisObject.Transform;
        int index = 0;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i).GameObject;
            if (!IsShown(child)) continue;
            if (child == item) return index;
            index++;
        }
        return -1;
    }
}
