using System.Globalization;
using System.Numerics;
using Duriv.Desktop.Rendering;
using Duriv.Desktop.SceneRunner;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Playfield;

namespace Duriv.Desktop.Tests;

/// <summary>A model view in a real window: a lit figure inside its square on a panel, nowhere else.</summary>
public class ModelViewWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Where the figure's pieces land on the screen, worked out by the engine from the same scene without a window.</summary>
    private sealed record Layout(RectInt Box, Vector2 FrontBlock, Vector2 BackSlab, Vector2 Lock);

    private static Layout LayOut()
    {
        using var host = new HeadlessHost(rt =>
        {
            rt.Screen.Width = Width;
            rt.Screen.Height = Height;
            rt.Scenes.Register(ModelViewScene.Index, ModelViewScene.Build);
        });
        host.LoadScene(ModelViewScene.Index);
        host.Step();
        var list = new UiDrawList();
        list.Build(host.Runtime.Graphics);
        var command = list.Commands.Single(c => c.Model != null);
        var box = command.Pixels;
        float aspect = box.Width / (float)box.Height;
        Assert.True(command.Model!.TryGetFrame(aspect, out var frame));
        var toClip = Projection.View(frame.WorldToView) * Projection.Perspective(frame.FieldOfView, aspect, frame.NearClip, frame.FarClip);
        Vector2 OnScreen(string name, Vector3 offset)
        {
            var world = Vector3.Transform(host.Runtime.Find(name)!.Transform.TransformPoint(offset), frame.Turn);
            var clip = Vector4.Transform(new Vector4(world, 1f), toClip);
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            return new Vector2(box.X + (x * 0.5f + 0.5f) * box.Width, Height - (box.Y + (y * 0.5f + 0.5f) * box.Height));
        }
        var corners = new Vector2[4];
        host.Runtime.Find(ModelViewScene.LockName)!.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return new Layout(box, OnScreen("Front Block", new Vector3(0f, 0f, 0.3f)), OnScreen("Back Slab", new Vector3(0f, 0.7f, 0.15f)), (corners[0] + corners[2]) / 2f);
    }

    [Fact]
    public void The_figure_is_drawn_lit_inside_its_square_over_the_panel_and_under_the_lock_and_nowhere_in_the_world()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        GameProcess.Visit(screen.Display, Timeout, "model-view", $"{Width}x{Height}", "10", shot, folder.File("data"));
        var picture = Picture.Load(shot);
        var layout = LayOut();
        var box = layout.Box;
        int boxTop = Height - box.YMax, boxBottom = Height - box.Y;
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The front block is drawn over the slab behind it although it comes first: the view tests its own depth, not the world's wall.
        AssertLit(picture, layout.FrontBlock, ModelViewScene.Front, "front block");
        AssertLit(picture, layout.BackSlab, ModelViewScene.Back, "back slab");
        Assert.True(Picture.Distance(At(picture, layout.Lock), ModelViewScene.LockColor) < 6f, $"The lock shows {At(picture, layout.Lock)}: the figure covers it.");

        // Around the figure and the lock lies the panel, drawn before the view and kept under it.
        int figureTop = int.MaxValue, figureBottom = int.MinValue, strays = 0;
        for (int y = Height / 2 + 2; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = picture.At(x, y);
                if (Picture.Distance(c, ModelViewScene.Panel) < 6f || Picture.Distance(c, ModelViewScene.LockColor) < 6f) continue;
                bool inside = x > box.X && x < box.XMax && y > boxTop && y < boxBottom;
                if (!inside) strays++;
                else
                {
                    figureTop = Math.Min(figureTop, y);
                    figureBottom = Math.Max(figureBottom, y);
                }
            }
        Assert.Equal(0, strays);
        Assert.True(figureBottom - figureTop > box.Height * 0.55f, $"The figure spans rows {figureTop} to {figureBottom} of a square {box.Height} high.");

        // The world above the panel is its sky alone: the figure is not drawn where its objects stand.
        for (int y = 0; y < Height / 2 - 2; y += 4)
            for (int x = 0; x < Width; x += 4)
                Assert.True(Picture.Distance(picture.At(x, y), ModelViewScene.Sky) < 6f, $"({x}, {y}) is {picture.At(x, y)}, not the sky.");
    }

    private static Color At(Picture picture, Vector2 point) => picture.At((int)point.X, (int)point.Y);

    private static void AssertLit(Picture picture, Vector2 point, Color color, string what)
    {
        var (hue, _) = Picture.HueOf(color);
        var seen = At(picture, point);
        var (h, s) = Picture.HueOf(seen);
        Assert.True(Picture.HueGap(h, hue) < 12f && s > 0.6f,
            $"The {what} at ({point.X.ToString("0", CultureInfo.InvariantCulture)}, {point.Y.ToString("0", CultureInfo.InvariantCulture)}) shows {seen}, not a lit {color}.");
    }
}
