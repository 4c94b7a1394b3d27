using Duriv.Engine.Sequences;

namespace Duriv.Game.Core;

/// <summary>Preset waits, built once and shared by every sequence that needs them.</summary>
public static class Wait
{
    public static readonly WaitForSeconds pointTwo = new(0.2f);
    public static readonly WaitForSeconds pointOne = new(0.1f);
    public static readonly WaitForSeconds point5 = new(0.5f);
    public static readonly WaitForSeconds one = new(1f);
    public static readonly WaitForSeconds two = new(2f);
    public static readonly WaitForSeconds three = new(3f);
}
