using System.Numerics;
using Duriv.Engine.Painting;
using Duriv.Game.Content.Pages;
using Raylib_cs;
using Color = Duriv.Engine.Core.Color;
using Image = Raylib_cs.Image;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The window's icon, painted at start-up like every other picture of the game: the play
/// button's orange tile on its darker lip, a white ball on a belt line and the stick that is
/// about to strike it.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon <paramref name="size"/> pixels square, top row first, as RGBA bytes: the order the window system and PNG take.</summary>
    public static byte[] Paint(int size = Size)
    {
        var painter = new Painter(size, size, PictureFrame.Centred);
        painter.Fill(Shapes.Box(new Vector2(0f, -0.04f), new Vector2(0.94f, 0.9f), 0.3f), UiPalette.PlayLip)
            .Fill(Shapes.Box(new Vector2(0f, 0.04f), new Vector2(0.94f, 0.9f), 0.3f), UiPalette.Play)
            .Fill(Shapes.Segment(new Vector2(-0.66f, -0.5f), new Vector2(0.66f, -0.5f), 0.06f), UiPalette.PlayLip)
            .Fill(Shapes.Circle(new Vector2(0.22f, -0.12f), 0.32f), Color.White)
            .Fill(Shapes.Segment(new Vector2(-0.58f, 0.62f), new Vector2(-0.18f, 0.1f), 0.1f), UiPalette.Navy);
        var picture = painter.ToSprite("Window icon").Texture;
        // Ours is stored bottom row first.
        int row = size * 4;
        var pixels = new byte[row * size];
        for (int y = 0; y < size; y++)
            Array.Copy(picture.Data, (size - 1 - y) * row, pixels, y * row, row);
        return pixels;
    }

    /// <summary>Sets the icon on the open window; the window system keeps its own copy.</summary>
    public static unsafe void Apply()
    {
        var pixels = Paint();
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = data,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
