namespace Duriv.Server.Runs;

/// <summary>Why a replay is refused, as the answer's <c>reason</c> says it.</summary>
public static class Reasons
{
    public const string DoesNotMatch = "does not match";
    public const string AnotherBuild = "another build";
    public const string Damaged = "damaged";
    public const string OverBudget = "over the budget";
}
