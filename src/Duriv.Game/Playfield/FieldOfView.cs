using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Physics;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;

namespace Duriv.Game.Playfield;

/// <summary>
/// The lane sensor: a trigger volume in front of the character that records the lane of the
/// next regular object, which is where the next attack aims. Soft objects, obstacles, bombs and
/// hard objects pass through it without changing the lane.
/// </summary>
public sealed class FieldOfView : Component, IContactHandler
{
    public const string TagMismatchLog = "Error - Tag does not match : ";

    private int objectLayer;

    protected override void Awake() => objectLayer = Runtime.Layers.NameToLayerOrThrow(nameof(Props.Object));

    public void OnContactEnter(Contact contact)
    {
        if (!GlobalData.isInGamePlay) return;
        if (contact.OtherLayer != objectLayer) return;
        var levels = Controller.self.levelController;
        if (!levels.isStartTouch && !levels.showTutorial) levels.showTutorial = true;
        if (levels.tapCount <= 3) UIGamePlay.Instance?.ShowTutorial(true);
        FindNextObjectLocation(contact.OtherCollider);
    }

    /// <summary>The lane named by the tag of <paramref name="other"/>'s object; any other tag is logged and changes nothing.</summary>
    public void FindNextObjectLocation(Collider other)
    {
        var spawner = Controller.self.objectController;
        string tag = other.GameObject.Tag;
        if (tag == nameof(Side.Center)) spawner.nextObjectLocation = Side.Center;
        else if (tag == nameof(Side.Right)) spawner.nextObjectLocation = Side.Right;
        else if (tag == nameof(Side.Left)) spawner.nextObjectLocation = Side.Left;
        else Runtime.Log.Info(TagMismatchLog + tag);
    }
}
