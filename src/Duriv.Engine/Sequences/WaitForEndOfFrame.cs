namespace Duriv.Engine.Sequences;

/// <summary>Waits until the current frame has been drawn (screen captures are taken there).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
