using Duriv.Engine.Core;

namespace Duriv.Game.Tests.Support;

/// <summary>A bare component whose sequence runner tests start routines on.</summary>
public sealed class Runner : Component
{
}
