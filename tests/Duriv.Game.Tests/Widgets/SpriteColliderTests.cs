/*
 * Places two square sprites in a launched game and compares the answers of the five overlap tests
 * in SpriteCollider with a table worked out by hand. Card builds both sprites at a known size, so
 * each distance in a row can be checked against half-widths. One test varies place and width in
 * the plane, the other only adds depth.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class SpriteColliderTests
{
    // Sprites of 100 pixels at 100 per unit: one unit wide at scale 1, centred on their object.
    public static TheoryData<float, float, float, float, float, float, bool[]> Pairs => new()
    {
        // x1, y1, width1, x2, y2, width2: collided, contains, overlapped fully, circles, boxes
        { 0f, 0f, 1f, 0f, 0f, 1f, [true, true, true, true, true] },
        { 0f, 0f, 1f, 1f, 0f, 1f, [true, false, false, false, false] },   // edges touch
        { 0f, 0f, 1f, 0.9f, 0f, 1f, [true, false, false, true, true] },
        { 0f, 0f, 1f, 0.7f, 0.7f, 1f, [true, false, false, true, true] }, // circles of 0.5 are 0.99 apart
        { 0f, 0f, 1f, 0.72f, 0.72f, 1f, [true, false, false, false, true] },
        { 0f, 0f, 4f, 1f, 0f, 1f, [true, true, true, true, true] },       // the small one 1.5 inside
        { 0f, 0f, 4f, 1.5f, 0f, 1f, [true, true, true, true, true] },     // exactly on the rim: ≤ counts
        { 0f, 0f, 4f, 1.6f, 0f, 1f, [true, true, false, true, true] },
        { 0f, 0f, 1f, 3f, 0f, 1f, [false, false, false, false, false] },
    };

    /// <summary>
    /// In these rows the second answer is true just where b's centre lies inside a's box: at 1.6 it
    /// is within the half-width of 2, though b's far edge at 2.1 sticks out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Boxes_and_circles_of_two_sprites(float x1, float y1, float w1, float x2, float y2, float w2, bool[] expected)
    {
        using var host = GameHost.Launch();
        var a = Card(host.Runtime, new Vector3(x1, y1, 0f), w1);
        var b = Card(host.Runtime, new Vector3(x2, y2, 0f), w2);

        // The order of the calls must match the order of the flags in each row, since the arrays
        // are compared place by place.
        bool[] actual =
        [
            SpriteCollider.IsCollided(a, b),
            SpriteCollider.IsContains(a, b),
            SpriteCollider.IsCircleOverlappedFully(a, b),
            SpriteCollider.IsCircleInCollision(a, b),
            SpriteCollider.IsBoxInCollision(a, b),
        ];
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Depth_separates_boxes_only_for_the_tests_that_use_all_three_axes()
    {
        using var host = GameHost.Launch();
        var a = Card(host.Runtime, Vector3.Zero, 1f);
        // In the plane the boxes overlap by 0.8 and the centres are 0.2 apart, so only the depth
        // of 5 can turn an answer to false.
        var b = Card(host.Runtime, new Vector3(0.2f, 0f, 5f), 1f);

        Assert.False(SpriteCollider.IsCollided(a, b));
        Assert.False(SpriteCollider.IsContains(a, b));
        Assert.True(SpriteCollider.IsCircleInCollision(a, b));
        Assert.True(SpriteCollider.IsBoxInCollision(a, b));
    }

    private static SpriteRenderer Card(Runtime rt, Vector3 position, float width)
    {
        var obj = rt.CreateObject("Card");
        obj.Transform.Position = position;
        // With a sprite one unit wide, the scale is the width in world units, and half of it is
        // the radius.
        obj.Transform.LocalScale = new Vector3(width, width, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.FromTexture(new Texture2D(100, 100) { Name = "Card" });
        return sr;
    }
}
