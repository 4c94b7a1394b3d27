using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Economy;

namespace Duriv.Game.Widgets;

/// <summary>
/// A horizontal snapping strip on a scroll view: its items stand <see cref="padding"/> apart on
/// the content panel, the scroll view moves the panel while the player drags, and whenever nobody
/// drags the panel glides until the item nearest the strip's own position rests there. The
/// nearest item grows to <see cref="selectedSize"/> and is told through <see cref="OnSelect"/>
/// when it changes; every other item shrinks to half size and is told through
/// <see cref="OnDeselect"/> every frame. Items that leave the screen sideways are switched off. A
/// press on the strip is told through <see cref="OnPanelSelect"/> and makes the nearest item be
/// told again. With <see cref="alwaysInFocus"/> off the strip selects only in the frame of a press
/// on the UI, and otherwise treats every item as not selected.
/// <para>
/// The strip's object carries its rectangle, the scroll view (added before the strip, so a drag
/// reaches the strip in the frame it happens) and an invisible image that catches the pointer;
/// <see cref="Create"/> builds all of it. Places and positions are read as the carousel reads
/// them: a node's place is its anchored position plus its local shift, its position its pivot on
/// the canvas. A strip needs two items to measure the step between them; with fewer it says so in
/// the log and rests on its first item. Items destroyed while it runs are passed over.
/// </para>
/// </summary>
public sealed class ScrollRectSnap : Component, IDragHandler
{
    /// <summary>Hears that the items are laid out.</summary>
    public delegate void Initialize();

    /// <summary>Hears of a press on the strip.</summary>
    public delegate void PanelSelect();

    /// <summary>Hears of the new nearest item.</summary>
    public delegate void Select(GameObject item);

    /// <summary>Hears, every frame, of an item that is not the selected one.</summary>
    public delegate void Deselect(GameObject item);

    private const float DeselectedSize = 0.5f;

    private readonly List<RaycastResult> hits = new();

    /// <summary>The strip's own rectangle, which holds the items.</summary>
    public RectTransform itemHolderRectTransform = null!;

    /// <summary>The content panel the scroll view moves.</summary>
    public RectTransform scrollPanel = null!;

    /// <summary>Index 0 first.</summary>
    public GameObject[] items = [];

    /// <summary>From one item to the next, in the content's units.</summary>
    public Vector2 padding = new(200f, 0f);

    /// <summary>The nearest item's size while the strip has the focus.</summary>
    public float selectedSize = 2f;

    /// <summary>Degrees a second for <see cref="Rotate"/>.</summary>
    public float rotateSpeed = 20f;

    /// <summary>The focus test never takes the focus away.</summary>
    public bool alwaysInFocus = true;

    /// <summary>The nearest item is selected and sized only while this holds.</summary>
    public bool isFocus = true;

    public event Initialize? OnInitialized;

    public event PanelSelect? OnPanelSelect;

    public event Select? OnSelect;

    public event Deselect? OnDeselect;

    /// <summary>Per item, how far it stands from the strip's own position across the screen, in canvas units.</summary>
    public float[] distance = [];

    public bool isDragging;

    /// <summary>From item 0 to item 1 along x, in the content's units, cut to a whole number.</summary>
    public int itemDistance;

    /// <summary>The nearest item's index, as last found while the strip had the focus.</summary>
    public int minItemNum;

    /// <summary>Sees the items that stand in the world rather than on a canvas.</summary>
    public Camera? cam;

    /// <summary>The item last told through <see cref="OnSelect"/>.</summary>
    public GameObject? lastSelectedItem;

    /// <summary>How far past a side of the screen, in pixels, an item goes before it is switched off.</summary>
    public float offsetToHideItems = 50f;

    /// <summary>
    /// Builds a strip under <paramref name="canvas"/>: "ItemHolder" (stretched over the canvas,
    /// scaled by <paramref name="itemHolderSize"/>) with its scroll view, its invisible image and
    /// the strip, and under it "ScrollPanel" with a copy of each template, in order, named after it.
    /// The scroll view hands drags up and down to whatever scrolls above the strip.
    /// </summary>
    public static ScrollRectSnap Create(IReadOnlyList<Template> items, Canvas canvas, Vector3 itemHolderSize)
    {
        var rt = canvas.Runtime;
        var holder = rt.CreateObject("ItemHolder", canvas.Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalScale = itemHolderSize;
        var panel = rt.CreateObject("ScrollPanel", canvas.Transform);
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.SetParent(holder.Transform, worldPositionStays: false);
        panel.Transform.LocalPosition = Vector3.Zero;

        var copies = new GameObject[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var copy = rt.Instantiate(items[i], panel.Transform);
            copy.Name = items[i].Name;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = Vector3.Zero;
            copies[i] = copy;
        }

        var holderRect = holder.AddComponent<RectTransform>();
        holderRect.Stretch();
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f, 0.5f);

        var scroll = holder.AddComponent<ScrollRectExtended>();
        scroll.Content = panelRect;
        scroll.Vertical = false;
        var surface = holder.AddComponent<Image>();
        surface.Color = surface.Color.WithAlpha(0f);
        var strip = holder.AddComponent<ScrollRectSnap>();
        strip.scrollPanel = panelRect;
        strip.items = copies;
        strip.itemHolderRectTransform = holderRect;
        return strip;
    }

    protected override void Awake() => cam = Runtime.MainCamera;

    protected override void Start()
    {
        SetPadding();
        if (GetComponent<ScrollRect>() is { } scroll) scroll.DecelerationRate = 0f;
        distance = new float[items.Length];
        itemDistance = 0;
        if (items.Length >= 2 && IsThere(items[0]) && IsThere(items[1]))
            itemDistance = (int)MathF.Abs(NodePlace.Of(items[1].Transform).X - NodePlace.Of(items[0].Transform).X);
        else
            Runtime.Log.Info($"{Name}: a snap strip measures its step between its first two items and has no two; it rests on its first item");
    }

    /// <summary>Lays the items out, item k at k × <see cref="padding"/> from item 0's line, and tells <see cref="OnInitialized"/>.</summary>
    public void SetPadding()
    {
        for (int k = 1; k < items.Length; k++)
        {
            if (!IsThere(items[k])) continue;
            var t = items[k].Transform;
            float y = NodePlace.Of(t).Y;
            NodePlace.Set(t, new Vector3(k * padding.X, y + k * padding.Y, 0f));
        }
        OnInitialized?.Invoke();
    }

    protected override void Update()
    {
        CheckFocus();
        // Scene code may hand the strip a new list of items after it started.
        if (distance.Length != items.Length) distance = new float[items.Length];

        NodePlace.Locate(Transform, cam, out var own, out _);
        float nearestDistance = float.MaxValue;
        int nearest = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (!IsThere(items[i]))
            {
                distance[i] = float.PositiveInfinity;
                continue;
            }
            NodePlace.Locate(items[i].Transform, cam, out var at, out _);
            distance[i] = MathF.Abs(own.X - at.X);
            // Of items exactly as near as each other, the last one counts.
            if (distance[i] > nearestDistance) continue;
            nearestDistance = distance[i];
            nearest = i;
        }

        float sizing = Math.Clamp(Time.DeltaTime * 20f, 0f, 1f);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (!IsThere(item)) continue;
            bool outside = IsOutOfScreen(item);
            if (outside && item.ActiveSelf)
            {
                // At most one item goes per frame, and that frame glides no further.
                item.SetActive(false);
                return;
            }
            if (!outside && !item.ActiveSelf) item.SetActive(true);

            var t = item.Transform;
            if (distance[i] == nearestDistance && isFocus)
            {
                minItemNum = i;
                t.LocalScale = Vector3.Lerp(t.LocalScale, new Vector3(selectedSize), sizing);
                // Told once, for the item that ends as the nearest: items tied for nearest would
                // otherwise be announced in turn every frame the tie lasts.
                if (i == nearest && OnSelect != null && lastSelectedItem != item)
                {
                    lastSelectedItem = item;
                    OnSelect(item);
                }
            }
            else
            {
                t.LocalScale = Vector3.Lerp(t.LocalScale, new Vector3(DeselectedSize), sizing);
                OnDeselect?.Invoke(item);
            }
        }

        if (!isDragging) LerpToItem(itemDistance * -minItemNum);
    }

    /// <summary>
    /// The press and focus test of the frame: a press on the strip is told (when anyone listens)
    /// and makes the nearest item be told again; without <see cref="alwaysInFocus"/> the strip
    /// has the focus only in the frame of a press on any UI.
    /// </summary>
    public void CheckFocus()
    {
        var input = Input;
        bool pressed = input.PointerWentDown;
        if (pressed) Runtime.EventSystem.RaycastAll(input.PointerPosition, hits);
        else hits.Clear();
        if (pressed && HitsSelf())
        {
            if (OnPanelSelect != null)
            {
                lastSelectedItem = null;
                OnPanelSelect();
            }
            return;
        }
        if (alwaysInFocus) return;
        isFocus = pressed && hits.Count > 0;
    }

    /// <summary>Whether the item stands more than <see cref="offsetToHideItems"/> pixels past the left or right side of the screen.</summary>
    public bool IsOutOfScreen(GameObject item) => NodePlace.IsPastSides(item.Transform, cam, offsetToHideItems, Runtime.Screen.Width);

    /// <summary>Moves the content panel's place along x a step of the glide toward <paramref name="position"/>.</summary>
    public void LerpToItem(int position)
    {
        float place = NodePlace.Of(scrollPanel.Transform).X;
        float t = Math.Clamp(Time.DeltaTime * 20f, 0f, 1f);
        NodePlace.SetAlong(scrollPanel, 0, place + (position - place) * t);
    }

    /// <summary>Turns <paramref name="g"/> about the strip's own up axis, a frame's worth of <see cref="rotateSpeed"/>.</summary>
    public void Rotate(GameObject g)
    {
        if (!IsThere(g)) return;
        float angle = rotateSpeed * Time.DeltaTime * MathF.PI / 180f;
        var t = g.Transform;
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Transform.Up, angle) * t.Rotation);
    }

    public void BeginDrag() => isDragging = true;

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();

    public void EndDrag() => isDragging = false;

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    private bool HitsSelf()
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].GameObject == GameObject) return true;
        return false;
    }

    private static bool IsThere(GameObject? item) => item is { IsDestroyed: false };
}
