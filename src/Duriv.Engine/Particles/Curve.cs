using Duriv.Engine.Timing;

namespace Duriv.Engine.Particles;

/// <summary>A value over a fraction of time from 0 to 1, straight lines between keys, flat beyond the ends.</summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>Keys as (time, value) pairs with times in [0, 1], in increasing order.</summary>
    public Curve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            if (!(t >= 0f && t <= 1f) || !float.IsFinite(v))
                throw new ArgumentOutOfRangeException(nameof(keys), keys[i], "Curve keys need times from 0 to 1 and finite values.");
            if (i > 0 && t <= times[i - 1])
                throw new ArgumentException("Curve key times must increase.", nameof(keys));
            times[i] = t;
            values[i] = v;
        }
    }

    public static Curve Constant(float value) => new((0f, value));

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Curve Linear(float start, float end) => new((0f, start), (1f, end));

    /// <summary>The value at <paramref name="t"/>; NaN reads as the start, as a time before the first key does.</summary>
    public float Evaluate(float t)
    {
        if (!(t > times[0])) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float f = (t - times[i - 1]) / (times[i] - times[i - 1]);
        return values[i - 1] + (values[i] - values[i - 1]) * f;
    }
}
