using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Badge;
using Duriv.Game.Content.Cameras;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Economy;
using Duriv.Game.Content.Effects;
using Duriv.Game.Content.Looks;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Physics;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Replays;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Content;

/// <summary>
/// Scene 0, the game scene: menu, play and result in one. Built as a scene file would be, with
/// every reference wired here; component order matters where a start step depends on another
/// (the conveyor is built before the objects are laid out on it).
/// </summary>
public static class GameScene
{
    public static void Build(Runtime rt)
    {
        RunRecorder.Of(rt).BeginRun();
        var keeper = rt.CreateObject("DontDestroy");
        keeper.AddComponent<DontDestroy>();
        rt.CreateObject("FPSHandler").AddComponent<FPSHandler>();

        // The camera comes first: the level controller colours its sky when it wakes.
        var rig = rt.CreateObject("CameraRig");
        var cameraObject = rt.CreateObject("Main Camera", rig.Transform);
        // The rig's animation holds the camera where the run watches from; the narrow field keeps
        // far objects large enough to tell apart, narrower still in a wide window.
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;
        cameraObject.AddComponent<CameraFraming>();
        CameraRig.Equip(rig, cameraObject, out var rigAnimation, out var rigTurning);
        var cameraTarget = rt.CreateObject("CameraTarget");
        var badgeMedal = BadgeMedalTemplate.Create(rt, cameraObject.Transform);

        var light = rt.CreateObject("Directional Light");
        light.AddComponent<Light>();

        var conveyor = rt.CreateObject("Conveyor");
        conveyor.LayerName = LayerNames.Platform;
        rt.CreateObject("Tiles", conveyor.Transform);
        rt.CreateObject("Objects", conveyor.Transform);
        conveyor.AddComponent<PlatformView>();

        PlayfieldGround.Create(rt);
        rt.Graphics.ShadowPlaneHeight = PlayfieldGround.Top;
        BadgeStageTemplate.Create(rt);
        var attackRange = AttackRange.Create(rt);

        var controllers = rt.CreateObject("Controller");
        var registry = controllers.AddComponent<Controller>();

        var levels = controllers.AddComponent<LevelController>();
        levels.levelDetails = LevelCatalogue.Create();
        LevelPictures.Register(rt, levels.levelDetails);
        levels.directionLight = light;
        levels.dressSky = SkyLook.Apply;
        levels.gameOverParticle = EffectTemplates.GameOverCelebration();
        levels.gameSuccessParticle = EffectTemplates.SuccessShower();

        var game = controllers.AddComponent<GameController>();

        var platform = controllers.AddComponent<PlatformController>();
        platform.platformTiles = ConveyorTemplates.Tile();
        platform.platform = conveyor.Transform;

        var spawner = controllers.AddComponent<ObjectController>();
        spawner.obstacles = PropCatalogue.Obstacles();
        spawner.flag1 = ConveyorTemplates.StartFlag();
        spawner.flag2 = ConveyorTemplates.FinishFlag();

        var player = controllers.AddComponent<PlayerController>();
        player.myCharacter = CharacterCatalogue.PlayersOwn;
        player.playerAttackRangeObject = attackRange;

        var cameraController = controllers.AddComponent<CameraController>();
        cameraController.target = cameraTarget.Transform;
        cameraController.cameraParent = rig.Transform;
        cameraController.anim = rigAnimation;
        cameraController.yRotation = rigTurning;
        cameraController.badgeMedal = badgeMedal;

        rt.CreateObject("ScoreManager").AddComponent<ScoreManager>();

        // The wallet starts after the catalogue has been enabled, so the catalogue hears it become ready.
        var store = rt.CreateObject("StoreManager");
        store.AddComponent<StoreManager>().nonConsumableProducts = StoreCatalogue.Products();
        store.AddComponent<PurchaseManager>();
        store.AddComponent<AdService>();
        store.AddComponent<AnalyticsService>();
        store.AddComponent<SocialService>();
        rt.CreateObject(rt.Options.Product.BridgeObjectName).AddComponent<NativeActivity>();
        StoreItems.Register(rt);

        registry.levelController = levels;
        registry.gameController = game;
        registry.platformController = platform;
        registry.objectController = spawner;
        registry.playerController = player;
        registry.cameraController = cameraController;

        ScreenLayer.Build(rt, keeper.Transform, levels);
        SoundSetup.Build(rt);
    }
}
