/*
 * Gives the game's layers their fixed numbers, registers a tag for each Side, then hands over to
 * PhysicsLayers.Apply. That call comes last because it sets collisions between these layers by
 * name, after adding two debris layers of its own.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content.Physics;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>The layers and tags of the game, registered in one place before any scene is built.</summary>
public static class ProjectSettings
{
    public static void Apply(Runtime runtime)
    {
        var layers = runtime.Layers;
        layers.Register(CONSTANT.PLAYER_LAYER, LayerNames.Player);
        layers.Register(CONSTANT.PLATFORM_LAYER, LayerNames.Platform);
        layers.Register(CONSTANT.RUBY_LAYER, LayerNames.Ruby);
        layers.Register(CONSTANT.OBSTACLE_LAYER, nameof(Props.Obstacle));
        layers.Register(CONSTANT.EXCLUDE_DAY_NIGHT_LAYER, LayerNames.ExcludeDayNight);
        layers.Register(CONSTANT.SPEED_LAYER, LayerNames.Speed);
        layers.Register(14, LayerNames.Bum);
        layers.Register(15, LayerNames.BumForBadge);
        layers.Register(16, LayerNames.Flag1);
        layers.Register(17, LayerNames.Flag2);
        // Named after the Props members because PropTemplates.Fill sets an object's layer from
        // kind.ToString(); the two must stay equal.
        layers.Register(18, nameof(Props.Object));
        layers.Register(19, nameof(Props.DynamicObject));
        layers.Register(20, nameof(Props.DynamicObstacle));
        layers.Register(21, nameof(Props.Bomb));
        layers.Register(22, nameof(Props.Badge));
        layers.Register(23, nameof(Props.HardObject));

        // A member added to Side gets its tag here without further change.
        foreach (var side in Enum.GetValues<Side>()) runtime.Tags.Register(side.ToString());
        PhysicsLayers.Apply(runtime);
    }
}
