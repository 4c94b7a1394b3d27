using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>A button's icon and label, measured in the font they are drawn in.</summary>
public class CandyButtonTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Launch();

    public void Dispose() => host.Dispose();

    /// <summary>A bold face's uneven advances: a W far wider than an I, a narrow space, where the estimate gives every character one width.</summary>
    private sealed class UnevenFont : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
        {
            float ems = 0f;
            foreach (char c in text) ems += c switch { 'W' or 'M' => 1f, 'I' => 0.3f, ' ' => 0.25f, _ => 0.62f };
            return ems * size;
        }

        public float LineHeight(float size, FontStyle style) => 1.2f * size;
    }

    [Theory]
    // Wide letters, that a per-character guess took for narrower than they are.
    [InlineData("WWW MMM", 580f, 200f)]
    // Narrow ones, that it took for wider, and a label long for its face.
    [InlineData("IIII II", 580f, 200f)]
    [InlineData("TRY AGAIN", 580f, 200f)]
    [InlineData("TAKE 25", 380f, 170f)]
    // Short, at the largest size its face affords.
    [InlineData("GO", 580f, 200f)]
    public void The_icon_and_the_label_stand_centred_as_one_within_their_share_of_the_face_on_one_line(string text, float width, float height)
    {
        var fonts = new UnevenFont();
        host.Runtime.Graphics.FontMetrics = fonts;
        var parent = host.Runtime.CreateObject("Parent");
        parent.AddComponent<RectTransform>().SizeDelta = new Vector2(1080f, 1920f);
        var button = UiKit.CandyButton(parent.Transform, "Button", text, UiSprites.Play, ButtonStyle.Go.Sized(width, height), UiKit.Centre, Vector2.Zero, static () => { });

        var face = button.TargetGraphic!.Transform;
        var faceSize = face.GameObject.GetComponent<RectTransform>()!.SizeDelta;
        var icon = Find(face, "Icon")!.GetComponent<RectTransform>()!;
        var label = Find(face, "Label")!.GetComponent<Text>()!;
        float textWidth = TextLayout.Width(text, label.FontSize, label.FontStyle, fonts);
        float left = icon.AnchoredPosition.X - icon.SizeDelta.X * 0.5f;
        float right = label.RectTransform.AnchoredPosition.X + textWidth * 0.5f;

        Assert.Equal(0f, (left + right) * 0.5f, 2);
        Assert.True(right - left <= UiKit.IconAndLabelShare * faceSize.X + 0.01f,
            $"The icon and \"{text}\" take {right - left:F1} of a face {faceSize.X} wide.");
        float largest = MathF.Min(faceSize.Y * 0.46f, 84f);
        Assert.True(label.FontSize <= largest);
        // Shrunk only as far as the share needs: at the largest size, or filling the share.
        Assert.True(label.FontSize == largest || right - left >= UiKit.IconAndLabelShare * faceSize.X - 0.01f);
        var box = label.RectTransform.SizeDelta;
        Assert.Single(label.GetLines(new Rect(0f, 0f, box.X, box.Y), fonts));
    }
}
