namespace Duriv.Engine.Core;

/// <summary>
/// Where each of the engine's systems runs among a runtime's systems, in every hook of the frame:
/// lower first. A system made on first use would otherwise run where it happened to be made, so
/// an option that makes one early (signing in offline, say) would reorder the frame. Systems of a
/// game take places between these, so they run in the same order in every runtime.
/// </summary>
public static class SystemOrder
{
    public const int Physics = 100;
    public const int Animation = 300;
    public const int Particles = 500;
    public const int Tweens = 700;
    public const int NativeMessages = 800;
}
