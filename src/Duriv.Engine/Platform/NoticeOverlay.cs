using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Engine.Platform;

/// <summary>
/// A short message from the platform to the player, such as where a shared picture went: white
/// bold text on a rounded navy card near the bottom of the screen, above every layer of the game,
/// for a few seconds of real time. It takes no pointer hits, so play goes on under it. One per
/// runtime (<see cref="Runtime.Notices"/>), made on first use and kept across scene loads; a new
/// message replaces the one shown.
/// </summary>
public sealed class NoticeOverlay : Component
{
    /// <summary>Above the game's layers, the scene-loading fade (40) included.</summary>
    public const int SortingOrder = 50;

    public const string ObjectName = "PlatformNotice";

    private const float Width = 960f;
    private const float Padding = 30f;
    private const float FontSize = 44f;
    private const float BottomMargin = 30f;
    private const float Radius = 48f;
    // Picture pixels per canvas unit: the density of the default window, so the corners stay round.
    private const float Density = 0.5f;

    private static readonly Color CardColor = Color.FromHex("#1D3557F0");

    private readonly List<TextLine> lines = new();
    private Image card = null!;
    private Text label = null!;
    private float remaining;

    /// <summary>The message on the screen now; null when none is.</summary>
    public string? Shown => card.GameObject.ActiveSelf ? label.Value : null;

    internal static NoticeOverlay Create(Runtime runtime)
    {
        var root = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;

        var cardObject = runtime.CreateObject("Card", root.Transform);
        var rect = cardObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, BottomMargin);
        var card = cardObject.AddComponent<Image>();
        card.Color = CardColor;
        card.RaycastTarget = false;

        var textObject = runtime.CreateObject("Message", cardObject.Transform);
        var textRect = textObject.AddComponent<RectTransform>();
        textRect.Stretch();
        textRect.OffsetMin = new Vector2(Padding, Padding);
        textRect.OffsetMax = new Vector2(-Padding, -Padding);
        var label = textObject.AddComponent<Text>();
        label.FontSize = FontSize;
        label.Color = Color.White;
        label.RaycastTarget = false;

        var notice = root.AddComponent<NoticeOverlay>();
        notice.card = card;
        notice.label = label;
        notice.Hide();
        return notice;
    }

    public void Show(string message, float seconds)
    {
        var metrics = Runtime.Graphics.FontMetrics ?? EstimatedFontMetrics.Instance;
        float textWidth = Width - 2f * Padding;
        TextLayout.Layout(message, textWidth, 0f, FontSize, TextAnchor.MiddleCenter, label.FontStyle, true, label.LineSpacing, metrics, lines);
        float height = Math.Max(1, lines.Count) * metrics.LineHeight(FontSize, label.FontStyle) * label.LineSpacing + 2f * Padding;
        var size = new Vector2(Width, height);
        if (card.RectTransform.SizeDelta != size || card.Sprite == null)
        {
            card.RectTransform.SizeDelta = size;
            card.Sprite = Paint(size);
        }
        label.Value = message;
        card.GameObject.SetActive(true);
        remaining = seconds;
        Enabled = true;
    }

    protected internal override void Update()
    {
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) Hide();
    }

    private void Hide()
    {
        card.GameObject.SetActive(false);
        Enabled = false;
    }

    private static Sprite Paint(Vector2 size)
    {
        int w = Math.Max(4, (int)MathF.Round(size.X * Density));
        int h = Math.Max(4, (int)MathF.Round(size.Y * Density));
        var painter = new Painter(w, h, PictureFrame.Centred);
        return painter.Fill(Shapes.Box(Vector2.Zero, painter.HalfSize, Math.Min(Radius * Density, h * 0.5f) * painter.Pixel), Color.White)
            .ToSprite($"Notice card {w}x{h}");
    }
}
