using Duriv.Engine.Core;

namespace Duriv.Game.Playfield.Effects;

/// <summary>Ties a surface to the painting tool that works on it.</summary>
public sealed class UVMechanics : Component
{
    public UVViews? uVViews;
}
