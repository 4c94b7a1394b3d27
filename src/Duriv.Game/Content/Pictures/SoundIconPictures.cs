using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Pictures;

/// <summary>
/// The settings icons, drawn by code in white so a page can tint them: a speaker with sound
/// waves or with a cross, and a pair of notes whole or struck through. Drawn once per process.
/// </summary>
public static class SoundIconPictures
{
    public const int Size = 128;

    // The shapes are laid out on the picture's grid of pixels and scaled down to its unit square when drawn.
    private static readonly Shape Speaker = Shapes.Union(
        Shapes.Box(new(30f, 64f), new(12f, 16f)),
        // The cone widens from the body to the mouth.
        Shapes.Polygon(new(40f, 48f), new(70f, 20f), new(70f, 108f), new(40f, 80f)));

    private static readonly Vector2 Mouth = new(72f, 64f);

    // Two rings about the speaker's mouth, cut to the wedge in front of it.
    private static readonly Shape Waves = Shapes.Intersect(
        Shapes.Union(Shapes.Edge(Shapes.Circle(Mouth, 20f), 8f), Shapes.Edge(Shapes.Circle(Mouth, 38f), 8f)),
        Shapes.Polygon(Mouth, Mouth + 100f * Shapes.Direction(-48.7f), Mouth + 100f * Shapes.Direction(48.7f)));

    private static readonly Shape Cross = Shapes.Union(
        Shapes.Segment(new(82f, 46f), new(114f, 82f), 5f),
        Shapes.Segment(new(82f, 82f), new(114f, 46f), 5f));

    private static readonly Shape Notes = Shapes.Union(
        Shapes.Ellipse(new(36f, 34f), new(15f, 11f)),
        Shapes.Ellipse(new(90f, 26f), new(15f, 11f)),
        Shapes.Box(new(48.5f, 69f), new(3.5f, 35f)),
        Shapes.Box(new(102.5f, 61f), new(3.5f, 35f)),
        Shapes.Segment(new(48f, 100f), new(102f, 92f), 7f));

    private static readonly Shape Slash = Shapes.Segment(new(16f, 112f), new(112f, 16f), 6f);

    private static readonly Lazy<Sprite> soundOn = new(() => Draw("SoundOn", Speaker, Waves));
    private static readonly Lazy<Sprite> soundOff = new(() => Draw("SoundOff", Speaker, Cross));
    private static readonly Lazy<Sprite> musicOn = new(() => Draw("MusicOn", Notes));
    private static readonly Lazy<Sprite> musicOff = new(() => Draw("MusicOff", Notes, Slash));

    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;
    public static Sprite MusicOn => musicOn.Value;
    public static Sprite MusicOff => musicOff.Value;

    private static Sprite Draw(string name, params Shape[] shapes) =>
        new Painter(Size, Size, PictureFrame.UnitSquare)
            .Fill(Shapes.Placed(Shapes.Union(shapes), Vector2.Zero, 1f / Size, Vector2.Zero), Color.White)
            .ToSprite(name, pixelsPerUnit: Size);
}
