using Duriv.Engine.Hosting;

namespace Duriv.Game.Core;

/// <summary>The game as the engine names it: every runtime that plays the game is made with it.</summary>
public static class GameProduct
{
    public static readonly Product Identity = new("Duriv", "STORAGE_PERMISSION", "NativeActivity");
}
