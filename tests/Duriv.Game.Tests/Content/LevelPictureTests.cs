/*
 * Checks the level pictures at two levels: through the asset store of a launched game, and
 * directly on sprites drawn from the catalogue's records. The helpers reduce a sprite to a share
 * of opaque pixels or a stream of sampled colours, so the tests compare coverage and tints and no
 * stored reference image is needed. Tests that go through Controller.self need a launched host
 * first, while the drawing tests run without one.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Content;

/// <summary>The level pictures: drawn by the game, kept in the asset store where the screens load them by path.</summary>
public class LevelPictureTests
{
    /// <summary>
    /// Samples every second pixel in both directions and returns the share with alpha above 0.9,
    /// counted only among pixels that pass the filter. If the filter passes nothing, 0 / 0f gives
    /// NaN, which fails the comparisons made with it.
    /// </summary>
    private static float Opaque(Sprite s, Func<int, int, bool>? where = null)
    {
        var t = s.Texture;
        int n = 0, total = 0;
        for (int y = 0; y < t.Height; y += 2)
            for (int x = 0; x < t.Width; x += 2)
            {
                if (where != null && !where(x, y)) continue;
                total++;
                if (t.GetPixel(x, y).A > 0.9f) n++;
            }
        return n / (float)total;
    }

    [Fact]
    public void Every_levels_pictures_are_in_the_asset_store_by_their_paths()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        // Three levels with four pictures each must give 12 distinct paths; two pictures sharing a
        // path would shrink the set.
        var paths = new HashSet<string>();
        foreach (var level in Controller.self.levelController.levelDetails)
            foreach (var picture in new[] { level.imageStroke, level.imageSolidFill, level.imagePreview, level.sceneryPreview })
            {
                var sprite = rt.Assets.Load<Sprite>(picture.AssetPath);
                Assert.NotNull(sprite);
                Assert.Equal((LevelPictures.Size, LevelPictures.Size), (sprite!.Texture.Width, sprite.Texture.Height));
                Assert.StartsWith(LevelPicture.Folder + picture.Motif + "/", picture.AssetPath);
                paths.Add(picture.AssetPath);
            }
        Assert.Equal(12, paths.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_outline_is_the_edge_of_the_filled_picture(int level)
    {
        var record = LevelCatalogue.Create()[level];
        var stroke = LevelPictures.Draw(record.imageStroke);
        var solid = LevelPictures.Draw(record.imageSolidFill);
        float solidCover = Opaque(solid), strokeCover = Opaque(stroke);
        Assert.InRange(solidCover, 0.15f, 0.8f);
        Assert.True(strokeCover < solidCover * 0.6f, $"The outline covers {strokeCover}, the filled picture {solidCover}.");
        // Every inked pixel of the outline lies on the filled motif: the two line up for the progress gauge.
        float inked = Opaque(stroke, (x, y) => stroke.Texture.GetPixel(x, y).A > 0.9f);
        float inkedOnSolid = Opaque(solid, (x, y) => stroke.Texture.GetPixel(x, y).A > 0.9f);
        // Filter and count use the same test here, so this is 1 whenever a sampled pixel is inked
        // and NaN when the outline is blank.
        Assert.Equal(1f, inked);
        Assert.True(inkedOnSolid > 0.97f, $"Only {inkedOnSolid:P0} of the outline lies on the filled motif.");
        // The outline is drawn in its ink; the filled picture uses both of its colours.
        var ink = record.imageStroke.Primary;
        Assert.Contains(Pixels(stroke), c => c.A > 0.99f && Near(c, ink));
        Assert.Contains(Pixels(solid), c => Near(c, record.imageSolidFill.Primary));
        Assert.Contains(Pixels(solid), c => Near(c, record.imageSolidFill.Secondary));
    }

    [Fact]
    public void A_world_preview_is_a_whole_card_and_its_two_pictures_differ_in_their_ground()
    {
        var record = LevelCatalogue.Create()[0];
        var preview = LevelPictures.Draw(record.imagePreview);
        var scenery = LevelPictures.Draw(record.sceneryPreview);
        // A rounded card with a thin clear margin.
        Assert.True(Opaque(preview) > 0.8f);
        Assert.Equal(1f, preview.Texture.GetPixel(LevelPictures.Size / 2, LevelPictures.Size / 2).A);
        Assert.NotEqual(record.imagePreview.AssetPath, record.sceneryPreview.AssetPath);
        // One pixel off the centre, at the same place in both cards, is enough to tell their
        // grounds apart.
        Assert.NotEqual(preview.Texture.GetPixel(20, 30), scenery.Texture.GetPixel(20, 30));
        Assert.Equal(0f, preview.Texture.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_picture_is_drawn_once_however_often_the_scene_loads()
    {
        using var host = GameHost.Launch();
        var picture = Controller.self.levelController.CurrentLevelDetails.imageSolidFill;
        var first = host.Runtime.Assets.Load<Sprite>(picture.AssetPath);
        host.Reload();
        Assert.Same(first, host.Runtime.Assets.Load<Sprite>(picture.AssetPath));
        // The copy has equal values, so getting the same sprite shows that reuse does not depend
        // on passing the stored record itself.
        Assert.Same(first, LevelPictures.Draw(picture with { }));
    }

    /// <summary>
    /// Yields every third pixel in both directions, so a coloured area narrower than that can be
    /// missed.
    /// </summary>
    private static IEnumerable<Color> Pixels(Sprite s)
    {
        for (int y = 0; y < s.Texture.Height; y += 3)
            for (int x = 0; x < s.Texture.Width; x += 3)
                yield return s.Texture.GetPixel(x, y);
    }

    /// <summary>
    /// Compares red, green and blue but not alpha. The tolerance of 0.03 is about 7 steps of 255,
    /// which lets slight shading pass as the same colour.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;
}
