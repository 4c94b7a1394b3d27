using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Tests.Support;

/// <summary>Getting a launched game to the point a test is about: a running level, a lone object on the conveyor.</summary>
public static class Playing
{
    public static LevelController Levels => Controller.self.levelController;

    public static PlayerController Meter => Controller.self.playerController;

    public static ObjectController Spawner => Controller.self.objectController;

    /// <summary>Requests play and runs until the first flag has started the level.</summary>
    public static void StartLevel(this HeadlessHost host)
    {
        Controller.self.gameController.DoPlay();
        Assert.True(host.RunUntil(() => GlobalData.isToMove, maxSeconds: 10f), "the first flag never reached the character");
    }

    /// <summary>Where a world point appears on the screen, as the pointer would touch it.</summary>
    public static Vector2 ScreenPoint(this HeadlessHost host, Vector3 world)
    {
        var p = host.Runtime.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The character's middle on the screen: a tap there always meets a collider.</summary>
    public static Vector2 CharacterPoint(this HeadlessHost host) => host.ScreenPoint(new Vector3(0f, 0.12f, 0f));

    /// <summary>The belt ahead of the character: in the menu, the open middle of the screen between the level pictures and the play button.</summary>
    public static Vector2 BeltPoint(this HeadlessHost host) => host.ScreenPoint(new Vector3(0f, 0f, 1.2f));

    /// <summary>
    /// Clears the conveyor and puts one fresh <paramref name="recipe"/> on it, in
    /// <paramref name="lane"/>, <paramref name="z"/> ahead of the character, in the spawner's care.
    /// </summary>
    internal static GameObject Alone(PropRecipe recipe, Side lane, float z)
    {
        var objects = Spawner.objects;
        foreach (var other in objects) other.SetActive(false);
        objects.Clear();
        var item = Controller.self.platformController.platform.GameObject.Runtime.Instantiate(
            PropTemplates.Create(recipe), new Vector3(LaneX(lane), 0f, z), Quaternion.Identity);
        item.Tag = lane.ToString();
        item.Transform.SetParent(Spawner.objectParent, worldPositionStays: true);
        objects.Add(item);
        return item;
    }

    public static float LaneX(Side lane) => lane switch
    {
        Side.Left => -ObjectController.LaneOffset,
        Side.Right => ObjectController.LaneOffset,
        _ => 0f,
    };

    /// <summary>The character's animator, for the state it shows.</summary>
    public static Animator CharacterAnimator => Meter.playerView.playerAnimator;
}
