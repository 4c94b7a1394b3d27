using System.Collections.Concurrent;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Pictures;

/// <summary>
/// Draws the level pictures from their records and keeps them in the asset store under
/// <see cref="LevelPicture.AssetPath"/> and <see cref="LevelPicture.SilhouettePath"/>, where the
/// screens load them by path. A picture of a world's motif is a small scene preview on a card; of
/// an object's motif, the object as a flat icon: filled in its two colours, or only its outline
/// when the second colour is clear. A picture is drawn once per process, however many times the
/// scene loads and however many runtimes show it.
/// </summary>
public static class LevelPictures
{
    public const int Size = 256;

    private const float OutlineWidth = 0.035f;

    private static readonly ConcurrentDictionary<LevelPicture, Lazy<Sprite>> Drawn = new();
    private static readonly Lazy<Texture2D> ClearPicture = new(() => new Texture2D(Size, Size) { Name = "unpainted" });

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Silhouettes = new();

    /// <summary>
    /// Leaves the pictures of <paramref name="rt"/> unpainted, each a clear one of the same size
    /// under the same name: a runtime that draws nothing (a simulation) pays no painting, and no
    /// rule of the game reads a picture's pixels. Called before the runtime builds its game scene.
    /// </summary>
    public static void LeaveUnpainted(Runtime rt) => GameSession.Of(rt).Share<State>().painted = false;

    /// <summary>Puts every picture of the catalogue in the runtime's asset store, once.</summary>
    public static void Register(Runtime rt, IEnumerable<LevelDetails> levels)
    {
        foreach (var picture in PicturesOf(levels)) Register(rt, picture);
    }

    /// <summary>
    /// Paints every picture of the catalogue side by side, ahead of
    /// <see cref="Register(Runtime, IEnumerable{LevelDetails})"/>, which then takes each one when
    /// it is done or waits for it; a picture that fails keeps its failure for whoever asks for it.
    /// </summary>
    public static void PaintAll(IEnumerable<LevelDetails> levels) => Parallel.ForEach(PicturesOf(levels), p => Draw(p));

    // Each distinct picture the records show, in the order they first appear.
    private static IEnumerable<LevelPicture> PicturesOf(IEnumerable<LevelDetails> levels) =>
        levels.SelectMany(l => new[] { l.imageStroke, l.imageSolidFill, l.imagePreview, l.sceneryPreview }).Distinct();

    public static void Register(Runtime rt, LevelPicture picture)
    {
        bool painted = GameSession.Of(rt).Share<State>().painted;
        if (!rt.Assets.Contains(picture.AssetPath))
            rt.Assets.Add(picture.AssetPath, painted ? Draw(picture) : Unpainted($"{picture.Motif} {Style(picture)}"));
        if (!rt.Assets.Contains(picture.SilhouettePath))
            rt.Assets.Add(picture.SilhouettePath, painted ? Silhouette(picture) : Unpainted(picture.Motif + " silhouette"));
    }

    public static Sprite Draw(LevelPicture picture) =>
        Drawn.GetOrAdd(picture, static p => new Lazy<Sprite>(() => Paint(p))).Value;

    /// <summary>The motif's whole shape in white, for a gauge that tints and fills it.</summary>
    public static Sprite Silhouette(LevelPicture picture) =>
        Silhouettes.GetOrAdd(picture.Motif, static motif => new Lazy<Sprite>(() =>
        {
            var painter = new Painter(Size, Size, PictureFrame.UnitSquare);
            painter.Fill(IconOf(motif, Color.White, Color.White, outline: false).Silhouette, Color.White);
            return painter.ToSprite(motif + " silhouette", pixelsPerUnit: Size);
        })).Value;

    private static string Style(LevelPicture p) =>
        ScenePreviews.Knows(p.Motif) ? "preview" : p.Secondary.A <= 0f ? "outline" : "solid";

    private static Sprite Paint(LevelPicture picture)
    {
        var painter = new Painter(Size, Size, PictureFrame.UnitSquare);
        if (ScenePreviews.Knows(picture.Motif))
        {
            ScenePreviews.Paint(painter, picture.Motif, picture.Primary, picture.Secondary);
        }
        else
        {
            bool outline = picture.Secondary.A <= 0f;
            var icon = IconOf(picture.Motif, picture.Primary, picture.Secondary, outline);
            if (outline) icon.PaintOutline(painter, picture.Primary, OutlineWidth);
            else icon.PaintSolid(painter);
        }
        return painter.ToSprite($"{picture.Motif} {Style(picture)}", pixelsPerUnit: Size);
    }

    private static Sprite Unpainted(string name)
    {
        var sprite = Sprite.FromTexture(ClearPicture.Value, pixelsPerUnit: Size);
        sprite.Name = name;
        return sprite;
    }

    // A motif without a drawing still gets a picture: a plain disc in its colours.
    private static Icon IconOf(string motif, Color main, Color accent, bool outline)
    {
        var second = outline ? main : accent;
        return Icons.For(motif, main, second)
            ?? new Icon([(Shapes.Circle(new(0.5f), 0.4f), main), (Shapes.Circle(new(0.5f), 0.25f), second)], Shapes.Circle(new(0.5f), 0.4f), [Shapes.Circle(new(0.5f), 0.25f)]);
    }

    // A runtime's choice of pictures: painted unless its host draws nothing.
    private sealed class State
    {
        public bool painted = true;
    }
}
