using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// Builds the pieces the screens are made of. An element is placed by one anchor point of its
/// parent, which is also its pivot: an element anchored to the top edge hangs down from it by
/// its position, one anchored to the centre is centred on it.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Lip below a button's face, in canvas units.</summary>
    public const float Lip = 16f;

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.GameObject.Runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>An element over the whole of its parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var obj = parent.GameObject.Runtime.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static RectTransform Rect(GameObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>
    /// A node that lines its children up left to right, <paramref name="spacing"/> apart and centred.
    /// Arrange it once they are in, so they stand in place from the first frame it is shown.
    /// </summary>
    public static HorizontalLayoutGroup HorizontalStack(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var stack = Node(parent, name, anchor, position, size).AddComponent<HorizontalLayoutGroup>();
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>A node that stacks its children from its top down, <paramref name="spacing"/> apart; arrange it as a <see cref="HorizontalStack"/>.</summary>
    public static VerticalLayoutGroup VerticalStack(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var stack = Node(parent, name, anchor, position, size).AddComponent<VerticalLayoutGroup>();
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>A flat box with round corners.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<Image>();
        UiSprites.Box(image, size.X, size.Y, radius);
        image.Color = color;
        return image;
    }

    /// <summary>A box with round corners that fills from one edge, as a meter or a timer's bar.</summary>
    public static Image FillingBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<Image>();
        UiSprites.FillingBox(image, size.X, size.Y, radius);
        image.Color = color;
        return image;
    }

    /// <summary>A picture that takes no pointer hits, so taps pass through it.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Node(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = sprite != null;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label lettered in <paramref name="style"/>.</summary>
    public static Text Label(Transform parent, string name, string value, LabelStyle style, Vector2 anchor, Vector2 position, Vector2 size) =>
        Label(parent, name, value, style.Size, style.Color, anchor, position, size, style.Alignment);

    /// <summary>A label over a soft dark copy of itself, for fixed text that stands on the 3D world (the copy is not rewritten).</summary>
    public static Text ShadowedLabel(Transform parent, string name, string value, LabelStyle style, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Label(parent, name + " Shadow", value, style with { Color = UiPalette.Shadow }, anchor, position + new Vector2(0f, -style.Size * 0.07f), size);
        return Label(parent, name, value, style, anchor, position, size);
    }

    /// <summary>
    /// A chunky button in <paramref name="style"/>: a face on a darker lip, with an optional icon
    /// left of its label. The face darkens while held. Returns the button's object; its face is child 0.
    /// </summary>
    public static Button CandyButton(Transform parent, string name, string label, Sprite? icon, ButtonStyle style,
        Vector2 anchor, Vector2 position, Action onClick)
    {
        var size = style.Size;
        float radius = MathF.Min(size.Y * 0.5f, 48f);
        var root = Box(parent, name, anchor, position, size, style.Lip, radius);
        var faceSize = size - new Vector2(0f, Lip);
        var faceImage = Box(root.Transform, "Face", Top, Vector2.Zero, faceSize, style.Face, radius);
        faceImage.RaycastTarget = false;
        float largest = style.LabelSize > 0f ? style.LabelSize : MathF.Min(faceSize.Y * 0.46f, 84f);
        // Without an icon the label may be written later (the popup's), so it gets the whole face.
        if (icon == null) Label(faceImage.Transform, "Label", label, largest, style.Ink, Centre, Vector2.Zero, faceSize);
        else IconAndLabel(faceImage.Transform, label, icon, style.Ink, faceSize, largest);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>
    /// The most of a face's width its icon and label take: the rest is margin, more than the round
    /// ends need, so a long label such as TRY AGAIN stands clear of the edges.
    /// </summary>
    public const float IconAndLabelShare = 0.68f;

    /// <summary>
    /// The icon and the label centred on the face as one. The label is measured in the font the
    /// host draws with (an estimate without one), in bold as labels are set, and shrinks below
    /// <paramref name="largest"/> so that the two take at most <see cref="IconAndLabelShare"/> of the face's width.
    /// </summary>
    private static void IconAndLabel(Transform face, string label, Sprite icon, Color ink, Vector2 faceSize, float largest)
    {
        float iconSize = faceSize.Y * 0.5f;
        float gap = iconSize * 0.3f;
        var metrics = face.GameObject.Runtime.Graphics.FontMetrics ?? EstimatedFontMetrics.Instance;
        float widthPerEm = TextLayout.Width(label, 1f, FontStyle.Bold, metrics);
        float fontSize = widthPerEm > 0f ? MathF.Min(largest, (faceSize.X * IconAndLabelShare - iconSize - gap) / widthPerEm) : largest;
        float textWidth = widthPerEm * fontSize;
        float start = -(iconSize + gap + textWidth) * 0.5f;
        Picture(face, "Icon", icon, Centre, new Vector2(start + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize), ink);
        // A box one em wider than the text, so it never wraps.
        Label(face, "Label", label, fontSize, ink, Centre, new Vector2(start + iconSize + gap + textWidth * 0.5f, 0f),
            new Vector2(textWidth + fontSize, faceSize.Y));
    }

    /// <summary>Gives the labels of buttons standing in one row the size of the smallest, so the row reads as one.</summary>
    public static void OneLabelSize(params ReadOnlySpan<Button> row)
    {
        float smallest = float.MaxValue;
        foreach (var button in row) smallest = MathF.Min(smallest, LabelOf(button).FontSize);
        foreach (var button in row) LabelOf(button).FontSize = smallest;
    }

    private static Text LabelOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>Width of one character of a coin label at full size, for the coin icon to keep beside it.</summary>
    public const float CoinDigitWidth = 40f;

    /// <summary>
    /// A paper pill with a coin balance, right-aligned, and the coin just left of its digits as
    /// the number grows; <paramref name="scale"/> 1 is the HUD's size. Returns the balance label.
    /// </summary>
    public static Text CoinPill(Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        var pill = Box(parent, "CoinPill", anchor, position, new Vector2(340f, 120f) * scale, UiPalette.Paper, 60f * scale);
        var label = Label(pill.Transform, "Coins", "0", 66f * scale, UiPalette.Ink, Right, new Vector2(-40f * scale, 0f),
            new Vector2(240f, 120f) * scale, TextAnchor.MiddleRight);
        var icon = Picture(pill.Transform, "CoinIcon", UiSprites.Coin, Right, Vector2.Zero, new Vector2(84f, 84f) * scale, Color.White);
        var keeper = pill.GameObject.AddComponent<UIScore>();
        keeper.icon = icon.Transform;
        keeper.text = label;
        keeper.textSize = CoinDigitWidth * scale;
        keeper.xOffset = 20f * scale;
        return label;
    }

    /// <summary>A round button in <paramref name="style"/> (its width the diameter) with an icon, for small actions.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, ButtonStyle style,
        Vector2 anchor, Vector2 position, Action onClick)
    {
        float size = style.Size.X;
        var root = Picture(parent, name, UiSprites.Disc, anchor, position, new Vector2(size, size), style.Lip);
        root.RaycastTarget = true;
        var faceImage = Picture(root.Transform, "Face", UiSprites.Disc, Top, Vector2.Zero, new Vector2(size - Lip, size - Lip), style.Face);
        faceImage.RectTransform.AnchoredPosition = new Vector2(0f, 0f);
        Picture(faceImage.Transform, "Icon", icon, Centre, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), style.Ink);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.OnClick += onClick;
        return button;
    }
}
