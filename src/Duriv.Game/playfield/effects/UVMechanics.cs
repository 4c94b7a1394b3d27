using Duriv.Engine;

namespace Duriv.Game;

/// <summary>Ties a surface to the painting tool that works on it.</summary>
public sealed class UVMechanics : Component
{
    public UVViews? uVViews;
}
