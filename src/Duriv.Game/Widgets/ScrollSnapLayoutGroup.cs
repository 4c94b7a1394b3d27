using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Economy;

namespace Duriv.Game.Widgets;

/// <summary>
/// A carousel on a scroll view: its items stand in a row (or a column) <see cref="spacing"/>
/// apart on the content panel, the scroll view moves the panel while the player drags, and
/// whenever nobody drags the panel glides until the item nearest the centre marker rests on it.
/// The nearest item grows to <see cref="selectedSize"/>, the others shrink to
/// <see cref="deselectedSize"/>, items that leave the screen sideways are switched off, and every
/// change of the nearest item is told through <see cref="OnSelect"/>. In curve mode the items
/// also drift across the axis, further the further they are from the nearest one.
/// <para>
/// The carousel's object carries its rectangle, the scroll view and a background image; the
/// content panel and the centre marker are its children (<see cref="CreateAllPanels"/> makes
/// them). Add the scroll view before the carousel, so a drag reaches the carousel in the frame it
/// happens. Where a rule below speaks of a node's place (what the layout sets and the glide
/// moves), it is the node's offset from its anchor: its anchored position plus its local shift.
/// Its world position is its pivot on the canvas, in canvas units.
/// </para>
/// </summary>
public sealed partial class ScrollSnapLayoutGroup : Component, IDragHandler
{
    /// <summary>Hears of the new nearest item.</summary>
    public delegate void Select(GameObject item);

    public ScrollType scrollType = ScrollType.Horizontal;

    /// <summary>The axis the layout was last built for.</summary>
    public ScrollType currentScrollType = ScrollType.Horizontal;

    /// <summary>Curve mode.</summary>
    public bool circular;

    /// <summary>The curve bends toward + across the axis (x for a column, y for a row); otherwise toward −.</summary>
    public bool rightCircular;

    /// <summary>How far across the axis the curve moves an item per item between it and the nearest one, in local units.</summary>
    public float curveAmount = 35f;

    /// <summary>Index 0 first.</summary>
    public List<GameObject> items = new();

    /// <summary>From one item to the next along the axis, in local units; negative lays the row toward −x (−y).</summary>
    public float spacing = 150f;

    public float selectedSize = 2f;

    public float deselectedSize = 1f;

    /// <summary>How far past a side of the screen, in pixels, an item goes before it is switched off.</summary>
    public float offsetToHideItems = 50f;

    /// <summary>The content panel.</summary>
    public RectTransform scrollPanel = null!;

    /// <summary>Where the nearest item comes to rest.</summary>
    public Transform centerTransform = null!;

    /// <summary>Per item, how far it is from the centre marker along the axis, in world units.</summary>
    public float[] distance = [];

    public bool isDragging;

    /// <summary>The layout holds; the glide, the sizes and the selection run only while it does.</summary>
    public bool initializeDone;

    /// <summary>From item 0 to item 1 along the axis, in the content's units, cut to a whole number.</summary>
    public int itemDistance;

    /// <summary>The nearest item's index.</summary>
    public int minItemNum;

    /// <summary>The item last told through <see cref="OnSelect"/>.</summary>
    public GameObject? selectedObject;

    /// <summary>The spacing the layout was last built with.</summary>
    public float currentSpacing;

    public event Select? OnSelect;

    // The item GlideTo asked for, until it is the nearest or a drag takes over.
    private GameObject? gliding;

    /// <summary>The content panel's object; its active children are the items.</summary>
    public GameObject putItemsUnderThisObject = null!;

    /// <summary>Sees the items that stand in the world rather than on a canvas; the main camera unless set.</summary>
    public Camera? cam;

    /// <summary>The content panel's place after each layout pass.</summary>
    public Vector3 initialPos;

    /// <summary>The nearest item's index, as <see cref="minItemNum"/>.</summary>
    public int CURRENT_ITEM_IND;

    private int Axis => scrollType == ScrollType.Verical ? 1 : 0;

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        if (spacing != currentSpacing) LayOut();
        if (scrollType != currentScrollType)
        {
            initializeDone = false;
            if (GetComponent<ScrollRect>() is { } scroll)
            {
                scroll.Horizontal = scrollType == ScrollType.Horizontal;
                scroll.Vertical = scrollType == ScrollType.Verical;
            }
            LayOut();
            currentScrollType = scrollType;
        }
        if (initializeDone && !Snap()) return;
        if (circular) Curve();
    }

    public void OnBeginDrag(PointerEventData eventData) => isDragging = true;

    /// <summary>
    /// Glides the carousel until <paramref name="item"/> is the nearest, as a drag onto it would;
    /// every item it passes is announced on the way. A drag takes over; an item not in the list is ignored.
    /// </summary>
    public void GlideTo(GameObject item)
    {
        if (items.Contains(item)) gliding = item;
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    /// <summary>Moves the content panel's place along the axis a step of the glide toward <paramref name="position"/>.</summary>
    public void LerpToItem(int position)
    {
        int axis = Axis;
        float place = NodePlace.Of(scrollPanel.Transform)[axis];
        NodePlace.SetAlong(scrollPanel, axis, Lerp(place, position, Time.DeltaTime * 40f));
    }

    /// <summary>Whether the item stands more than <see cref="offsetToHideItems"/> pixels past the left or right side of the screen.</summary>
    public bool IsOutOfScreen(GameObject item) => NodePlace.IsPastSides(item.Transform, cam, offsetToHideItems, Runtime.Screen.Width);

    /// <summary>
    /// Measures, switches items off and on, selects, sizes and glides. False when it switched an
    /// item off: that ends the frame's step, so at most one item goes per frame.
    /// </summary>
    private bool Snap()
    {
        int axis = Axis;
        NodePlace.Locate(centerTransform, cam, out var centre, out _);
        for (int j = 0; j < items.Count; j++)
        {
            if (items[j].IsDestroyed)
            {
                initializeDone = false;
                break;
            }
            NodePlace.Locate(items[j].Transform, cam, out var at, out _);
            distance[j] = MathF.Abs(centre[axis] - at[axis]);
        }
        if (!initializeDone) return true;

        float nearestDistance = float.MaxValue;
        int nearest = 0;
        for (int i = 0; i < distance.Length; i++)
        {
            // Of items exactly as near as each other, the last one counts.
            if (distance[i] > nearestDistance) continue;
            nearestDistance = distance[i];
            nearest = i;
        }

        float sizing = Clamp01(Time.DeltaTime * 10f);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool outside = IsOutOfScreen(item);
            if (outside && item.ActiveSelf)
            {
                item.SetActive(false);
                return false;
            }
            if (!outside && !item.ActiveSelf) item.SetActive(true);

            float size = deselectedSize;
            if (distance[i] == nearestDistance)
            {
                CURRENT_ITEM_IND = minItemNum = i;
                size = selectedSize;
                // Told once, for the item that ends as the nearest: items tied for nearest would
                // otherwise be announced in turn every frame the tie lasts.
                if (i == nearest && OnSelect != null && selectedObject != item)
                {
                    selectedObject = item;
                    OnSelect(item);
                }
            }
            var t = item.Transform;
            t.LocalScale = Vector3.Lerp(t.LocalScale, new Vector3(size), sizing);
        }

        int target = minItemNum;
        if (gliding != null)
        {
            int index = items.IndexOf(gliding);
            if (isDragging || index < 0 || index == minItemNum) gliding = null;
            else target = index;
        }
        if (!isDragging) LerpToItem(itemDistance * target * (spacing < 0f ? 1 : -1));
        return true;
    }

    /// <summary>Draws the items toward a V across the axis whose point is the nearest item.</summary>
    private void Curve()
    {
        int count = items.Count;
        if (count == 0) return;
        // The index may be left over from a longer list.
        int c = Math.Clamp(CURRENT_ITEM_IND, 0, count - 1);
        float step = rightCircular ? curveAmount : -curveAmount;
        float t = Clamp01(Time.DeltaTime / 0.2f);
        float sum = 0f;
        for (int k = c + 1; k < count; k++)
        {
            sum += step;
            Bend(items[k], sum, t);
        }
        sum = 0f;
        for (int k = c; k >= 0; k--)
        {
            Bend(items[k], sum, t);
            sum += step;
        }
    }

    private void Bend(GameObject item, float across, float t)
    {
        if (item.IsDestroyed) return;
        var tr = item.Transform;
        var local = tr.LocalPosition;
        var target = scrollType == ScrollType.Verical ? new Vector3(across, local.Y, 0f) : new Vector3(local.X, across, 0f);
        tr.LocalPosition = Vector3.Lerp(local, target, t);
    }

    private static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    private static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);
}
