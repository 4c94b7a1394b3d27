/*
 * Samples Noise.GetNoise along a slanted line through negative and positive coordinates and checks
 * that it is repeatable, roughly within 0 to 1 and free of jumps.
 */
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class NoiseTests
{
    [Fact]
    public void The_origin_gives_one_half()
    {
        Assert.Equal(0.5f, Noise.GetNoise(0, 0, 0));
    }

    [Fact]
    public void Values_repeat_stay_near_the_unit_range_and_vary_smoothly()
    {
        float min = float.MaxValue, max = float.MinValue, steepest = 0f;
        for (int i = 0; i < 4000; i++)
        {
            double x = i * 0.037 - 70.0, y = i * 0.011 + 3.0, z = -i * 0.023;
            float v = Noise.GetNoise(x, y, z);
            Assert.Equal(v, Noise.GetNoise(x, y, z));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            steepest = MathF.Max(steepest, MathF.Abs(Noise.GetNoise(x + 1e-3, y, z) - v));
        }
        // The lowest value must also reach 0.3 or less and the highest 0.7 or more, so noise that
        // hardly varies fails too.
        Assert.InRange(min, -0.05f, 0.3f);
        Assert.InRange(max, 0.7f, 1.05f);
        // Continuous, also across whole numbers where the cell changes.
        Assert.True(steepest < 0.02f, $"A step of 0.001 changed the noise by {steepest}.");
        Assert.True(MathF.Abs(Noise.GetNoise(-1e-9, 2, 3) - Noise.GetNoise(1e-9, 2, 3)) < 1e-4f);
    }
}
