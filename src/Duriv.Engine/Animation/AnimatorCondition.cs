/*
 * Tests a parameter's stored float against zero or a threshold; Greater and Less are strict, so a
 * value equal to the threshold fails both.
 */
namespace Duriv.Engine.Animation;

/// <summary>One test of a transition against a parameter.</summary>
internal readonly record struct AnimatorCondition(AnimatorCondition.Test Kind, int Parameter, float Threshold)
{
    public enum Test { True, False, Greater, Less }

    public bool Holds(float value) => Kind switch
    {
        Test.True => value != 0f,
        Test.False => value == 0f,
        Test.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
