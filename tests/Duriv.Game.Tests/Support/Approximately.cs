namespace Duriv.Game.Tests.Support;

/// <summary>Floats compared within a tolerance, for sequences of values.</summary>
public sealed class Approximately(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
