namespace Duriv.Game.Core;

/// <summary>The three layer numbers that older code asks for under this name.</summary>
public static class LAYERS
{
    public const int PLAYER_LAYER = CONSTANT.PLAYER_LAYER;
    public const int PLATFORM_LAYER = CONSTANT.PLATFORM_LAYER;
    public const int RUBY_LAYER = CONSTANT.RUBY_LAYER;
}
