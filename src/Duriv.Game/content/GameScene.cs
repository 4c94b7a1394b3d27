using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Scene 0, the game scene: menu, play and result in one. Built as a scene file would be, with
/// every reference wired here; component order matters where a start step depends on another
/// (the conveyor is built before the objects are laid out on it).
/// </summary>
public static class GameScene
{
    public static void Build(Runtime rt)
    {
        var keeper = rt.CreateObject("DontDestroy");
        keeper.AddComponent<DontDestroy>();
        rt.CreateObject("FPSHandler").AddComponent<FPSHandler>();

        // The camera comes first: the level controller colours its sky when it wakes.
        var rig = rt.CreateObject("CameraRig");
        var cameraObject = rt.CreateObject("Main Camera", rig.Transform);
        // At the rig's default tilt (-6 degrees) this puts the eye 0.9 above and 1.85 behind the
        // character, looking 13 degrees down: the character stands in the lower third with the
        // belt's three lanes clear ahead of it, the narrow field keeps far objects large enough to
        // tell apart, and the top of the picture is the level's sky.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.09f, -1.75f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(19f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;
        var cameraTarget = rt.CreateObject("CameraTarget");

        var light = rt.CreateObject("Directional Light");
        light.AddComponent<Light>();

        var conveyor = rt.CreateObject("Conveyor");
        conveyor.LayerName = LayerNames.Platform;
        rt.CreateObject("Tiles", conveyor.Transform);
        rt.CreateObject("Objects", conveyor.Transform);
        conveyor.AddComponent<PlatformView>();

        var attackRange = rt.CreateObject("PlayerAttackRange");
        attackRange.LayerName = LayerNames.Bum;
        attackRange.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.1f);
        attackRange.Transform.LocalScale = new Vector3(0.32f, 0.16f, 0.12f);
        attackRange.SetActive(false);

        var controllers = rt.CreateObject("Controller");
        var registry = controllers.AddComponent<Controller>();

        var levels = controllers.AddComponent<LevelController>();
        levels.levelDetails = LevelCatalogue.Create();
        LevelPictures.Register(rt, levels.levelDetails);
        levels.directionLight = light;

        var game = controllers.AddComponent<GameController>();

        var platform = controllers.AddComponent<PlatformController>();
        platform.platformTiles = ConveyorTemplates.Tile();
        platform.platform = conveyor.Transform;

        var spawner = controllers.AddComponent<ObjectController>();
        spawner.obstacles = PropCatalogue.Obstacles();
        spawner.flag1 = ConveyorTemplates.StartFlag();
        spawner.flag2 = ConveyorTemplates.FinishFlag();

        var player = controllers.AddComponent<PlayerController>();
        player.playerAttackRangeObject = attackRange;

        var cameraController = controllers.AddComponent<CameraController>();
        cameraController.target = cameraTarget.Transform;
        cameraController.cameraParent = rig.Transform;

        registry.levelController = levels;
        registry.gameController = game;
        registry.platformController = platform;
        registry.objectController = spawner;
        registry.playerController = player;
        registry.cameraController = cameraController;

        Screens.Build(rt, keeper.Transform, levels);
        SoundSetup.Build(rt);
    }
}
