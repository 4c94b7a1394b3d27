using System.Numerics;
using Duriv.Engine.UI;
using Duriv.Game.Screens;
using Raylib_cs;

namespace Duriv.Desktop.Rendering;

/// <summary>
/// The small "REPLAY" badge over a replay, drawn by the window over the finished frame: it belongs
/// to the watching, not to the run, so the replayed scene holds nothing the recorded one did not.
/// </summary>
internal static class ReplayBadge
{
    public const string Text = "REPLAY";

    private static readonly Raylib_cs.Color Face = new(29, 53, 87, 230);

    public static void Draw(FontLibrary fonts, int screenWidth, int screenHeight)
    {
        // Sized to the window's short side, so it stays small at any size: 540 wide gives 18-pixel letters.
        float unit = MathF.Min(screenWidth, screenHeight) / 30f;
        var font = fonts.Get(Duriv.Engine.UI.FontStyle.Bold, (int)MathF.Round(unit));
        var size = Raylib.MeasureTextEx(font.Font, Text, font.PixelSize, 1f);
        // Top left, under the HUD's level pill and beside the result screen's, where no screen puts anything.
        var box = new Rectangle(unit * 0.8f, unit * 4.8f, size.X + unit * 1.8f, unit * 1.8f);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, Face);
        Raylib.DrawCircleV(new Vector2(box.X + unit * 0.75f, box.Y + box.Height * 0.5f), unit * 0.28f, new Raylib_cs.Color(239, 71, 111, 255));
        Raylib.DrawTextEx(font.Font, Text, new Vector2(box.X + unit * 1.3f, box.Y + (box.Height - size.Y) * 0.5f), font.PixelSize, 1f, Raylib_cs.Color.White);
    }
}
