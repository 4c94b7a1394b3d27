using System.Globalization;
using System.Numerics;

namespace Duriv.Game.Widgets;

/// <summary>Number and angle arithmetic, and the short forms numbers are shown in.</summary>
public static class CMath
{
    /// <summary>
    /// The angle between the vectors, negative when <paramref name="angel2"/> lies clockwise of
    /// <paramref name="angle1"/> seen from above. A zero vector has no direction, so it makes no angle.
    /// </summary>
    public static float GetAngle(Vector3 angle1, Vector3 angel2)
    {
        // In doubles: near 0 degrees a float cosine is too coarse, parallel vectors would read 0.02 apart.
        double ax = angle1.X, ay = angle1.Y, az = angle1.Z, bx = angel2.X, by = angel2.Y, bz = angel2.Z;
        double lengths = Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        if (lengths < 1e-15) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where arccos has no answer.
        double cos = Math.Clamp((ax * bx + ay * by + az * bz) / lengths, -1.0, 1.0);
        float angle = (float)(Math.Acos(cos) * (180.0 / Math.PI));
        return Vector3.Cross(angle1, angel2).Y < 0f ? -angle : angle;
    }

    public static float GetPercentage(float number) => 100f / number;

    /// <summary>
    /// <paramref name="percentageValue"/> per cent of <paramref name="value"/>, truncated toward
    /// zero. The product is taken in 64 bits, so large values do not wrap round, and the result is
    /// held to the range of an int.
    /// </summary>
    public static int GetPercentage(int value, int percentageValue) =>
        (int)Math.Clamp((long)value * percentageValue / 100, int.MinValue, int.MaxValue);

    /// <summary>
    /// Thousands shortened with "K" from 10000 up, one more "K" for each further factor of 1000;
    /// separators are the current culture's. Negative numbers are shown in full.
    /// </summary>
    public static string FormatNumberWithK(double num)
    {
        var culture = CultureInfo.CurrentCulture;
        // Infinity divided by 1000 is still infinity: it would never come below the threshold.
        if (!double.IsFinite(num)) return num.ToString("#,0", culture);
        int thousands = 0;
        while (num >= 100000)
        {
            num /= 1000;
            thousands++;
        }
        string shown = num >= 10000
            ? (num / 1000).ToString("0.#", culture) + "K"
            : num.ToString("#,0", culture);
        return thousands == 0 ? shown : shown + new string('K', thousands);
    }

    public static string GetIndexPostFix(int index) => index switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => index.ToString(CultureInfo.InvariantCulture) + "th",
    };
}
