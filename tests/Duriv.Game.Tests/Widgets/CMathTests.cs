/*
 * Checks the number helpers of CMath against tables of inputs and expected results: shortened
 * numbers, percentages, indexes with an ending and signed angles between vectors. Formatted text
 * depends on the current culture, so the tests that compare text run inside the Culture helper,
 * which sets known separators and returns a Restore object. Disposing that object at the end of
 * the using puts the previous culture back, even when an assertion throws, so one test's
 * separators don't leak into the next.
 */
using System.Globalization;
using System.Numerics;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

public class CMathTests
{
    /// <summary>
    /// The expected texts follow from dividing by 1000 until the number is below 10,000, with one K
    /// per division: 12345678 becomes 12345.678, then 12.345678, shown as 12.3KK. 1234567 stops
    /// after one division at 1234.567 and shows 1,235K. Rounding comes last, so 99999 gives 99.999
    /// and shows 100K. Negative numbers keep all their digits.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(1234d, "1,234")]
    [InlineData(9999d, "9,999")]
    [InlineData(10000d, "10K")]
    [InlineData(12345d, "12.3K")]
    [InlineData(20000d, "20K")]
    [InlineData(99999d, "100K")]
    [InlineData(123456d, "123K")]
    [InlineData(1234567d, "1,235K")]
    [InlineData(12345678d, "12.3KK")]
    [InlineData(123456789d, "123KK")]
    [InlineData(-50000d, "-50,000")]
    [InlineData(-1234567d, "-1,234,567")]
    [InlineData(0.4d, "0")]
    public void Numbers_are_shortened_with_K(double num, string shown)
    {
        using (Culture(group: ",", decimalPoint: "."))
            Assert.Equal(shown, CMath.FormatNumberWithK(num));
    }

    [Fact]
    public void The_separators_are_the_current_cultures()
    {
        using (Culture(group: ".", decimalPoint: ","))
        {
            Assert.Equal("1.234", CMath.FormatNumberWithK(1234));
            Assert.Equal("12,3K", CMath.FormatNumberWithK(12345));
            Assert.Equal("1.235K", CMath.FormatNumberWithK(1234567));
        }
    }

    [Fact]
    public void Infinity_and_nan_are_shown_as_such_rather_than_shortened_forever()
    {
        using (Culture(group: ",", decimalPoint: "."))
        {
            var symbols = CultureInfo.CurrentCulture.NumberFormat;
            Assert.Equal(symbols.PositiveInfinitySymbol, CMath.FormatNumberWithK(double.PositiveInfinity));
            Assert.Equal(symbols.NegativeInfinitySymbol, CMath.FormatNumberWithK(double.NegativeInfinity));
            Assert.Equal(symbols.NaNSymbol, CMath.FormatNumberWithK(double.NaN));
            // The largest finite number still ends, with one "K" per factor of 1000 it was cut by.
            Assert.EndsWith(new string('K', 102), CMath.FormatNumberWithK(double.MaxValue));
        }
    }

    /// <summary>
    /// The product can exceed an int before the division by 100: 50,000,000 times 50 is
    /// 2,500,000,000, yet the result 25,000,000 fits. Results that don't fit stop at the nearest
    /// int limit, and 50 percent of 7, which is 3.5, becomes 3.
    /// </summary>
    [Theory]
    [InlineData(7, 50, 3)]
    [InlineData(-7, 50, -3)]
    [InlineData(7, -50, -3)]
    [InlineData(200, 25, 50)]
    [InlineData(99, 1, 0)]
    [InlineData(-99, 1, 0)]
    [InlineData(0, 80, 0)]
    [InlineData(50_000_000, 50, 25_000_000)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 200, int.MaxValue)]
    [InlineData(int.MinValue, 200, int.MinValue)]
    public void A_percentage_of_a_whole_number_is_truncated_toward_zero_and_never_wraps(int value, int percentageValue, int result)
    {
        Assert.Equal(result, CMath.GetPercentage(value, percentageValue));
    }

    [Theory]
    [InlineData(4f, 25f)]
    [InlineData(200f, 0.5f)]
    [InlineData(-50f, -2f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void The_percentage_of_a_number_is_one_hundred_divided_by_it(float number, float result)
    {
        Assert.Equal(result, CMath.GetPercentage(number));
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(21, "21th")]
    [InlineData(22, "22th")]
    [InlineData(0, "0th")]
    [InlineData(-1, "-1th")]
    [InlineData(int.MinValue, "-2147483648th")]
    public void Index_postfixes(int index, string shown)
    {
        using (Culture(group: ",", decimalPoint: "."))
            Assert.Equal(shown, CMath.GetIndexPostFix(index));
    }

    /// <summary>
    /// The sign comes from the Y of the cross product a × b: X with Z gives (0, -1, 0), hence -90.
    /// Where that Y is zero, as for X with Y or for opposite vectors, the angle stays positive. A
    /// zero vector yields 0 and not NaN, and the last row has parallel vectors whose rounded cosine
    /// may land just above 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, -90f },
        { Vector3.UnitZ, Vector3.UnitX, 90f },
        { Vector3.UnitX, new Vector3(3f, 0f, 0f), 0f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { Vector3.UnitX, new Vector3(1f, 0f, 1f), -45f },
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, Vector3.Zero, 0f },
        { new Vector3(0.1f, 0.2f, 0.3f), new Vector3(0.1f, 0.2f, 0.3f) * 7f, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void The_angle_between_vectors_is_negative_when_the_cross_product_points_down(Vector3 a, Vector3 b, float degrees)
    {
        Assert.Equal(degrees, CMath.GetAngle(a, b), 0.01f);
    }

    /// <summary>Sets the current culture's separators for the test's thread, and puts the culture back.</summary>
    private static IDisposable Culture(string group, string decimalPoint)
    {
        // InvariantCulture is read-only, so its separators can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = group;
        culture.NumberFormat.NumberDecimalSeparator = decimalPoint;
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        return new Restore(() => CultureInfo.CurrentCulture = before);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
