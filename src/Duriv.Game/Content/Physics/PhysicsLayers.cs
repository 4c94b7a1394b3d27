using Duriv.Engine.Core;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Physics;

/// <summary>
/// Which of the game's layers touch at all. Everything on the play field is kinematic except the
/// flying pieces, so a pair that nobody needs costs a narrow-phase test every step for nothing:
/// among the game's layers only the pairs below meet, every other pair is ignored.
/// </summary>
internal static class PhysicsLayers
{
    /// <summary>Pieces of smashed objects: they land on the ground and touch nothing else.</summary>
    public const string Debris = "Debris";

    /// <summary>Pieces of a broken badge layer: they fall away into the void below it.</summary>
    public const string BadgeDebris = "BadgeDebris";

    // What the character's blow can strike.
    private static readonly string[] Strikeable =
    [
        nameof(Props.Object), nameof(Props.DynamicObject), nameof(Props.Obstacle),
        nameof(Props.DynamicObstacle), nameof(Props.Bomb), nameof(Props.HardObject), nameof(Props.Badge),
    ];

    public static void Apply(Runtime runtime)
    {
        var layers = runtime.Layers;
        layers.Register(Debris);
        layers.Register(BadgeDebris);

        string[] game =
        [
            LayerNames.Player, LayerNames.Platform, LayerNames.Ruby, nameof(Props.Obstacle), LayerNames.ExcludeDayNight,
            LayerNames.Speed, LayerNames.Bum, LayerNames.BumForBadge, LayerNames.Flag1, LayerNames.Flag2,
            nameof(Props.Object), nameof(Props.DynamicObject), nameof(Props.DynamicObstacle), nameof(Props.Bomb),
            nameof(Props.Badge), nameof(Props.HardObject), Debris, BadgeDebris,
        ];
        var physics = runtime.Physics;
        foreach (var a in game)
            foreach (var b in game)
                physics.IgnoreLayerCollision(a, b);

        foreach (var target in Strikeable) physics.IgnoreLayerCollision(LayerNames.Bum, target, ignore: false);
        physics.IgnoreLayerCollision(LayerNames.BumForBadge, nameof(Props.Badge), ignore: false);

        // The character's trigger meets the flags; its lane sensor, on the same layer, the objects.
        physics.IgnoreLayerCollision(LayerNames.Player, LayerNames.Flag1, ignore: false);
        physics.IgnoreLayerCollision(LayerNames.Player, LayerNames.Flag2, ignore: false);
        foreach (var target in Strikeable)
            if (target != nameof(Props.Badge)) physics.IgnoreLayerCollision(LayerNames.Player, target, ignore: false);

        physics.IgnoreLayerCollision(Debris, LayerNames.Platform, ignore: false);
    }
}
