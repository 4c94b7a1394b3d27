using System.Collections;
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Sequences;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;

namespace Duriv.Game.Playfield;

/// <summary>
/// The level's character and the game's only reader of the primary press (the pointer, or the
/// hold button that presses on the character): a tap on the scene in the menu starts play,
/// holding it during the level chains attacks toward the lane of the next object, and each tap of
/// badge time lifts the badge; a paused run hears none of it. It also shows what the character goes
/// through: golden mode, smoke after a bomb, dirt of the last object taken, defeat, and the
/// power attack and cheering of badge time.
/// </summary>
public sealed partial class PlayerView : Component, IContactHandler
{
    public const string DurivSpeedParameter = "durivSpeed";
    public const string PowerAttackAtParameter = "powerAttackAt";

    /// <summary>Meter points per unit of attack speed.</summary>
    public const float MeterPerAttackSpeed = 750f;

    /// <summary>The hint shown until the player first touches the screen in a level.</summary>
    public const string HoldHint = "HOLD TO DURIV";

    public const float MinAttackSpeed = 1f;
    public const float MaxAttackSpeed = 1.5f;

    /// <summary>Height above the character's feet that the hold button presses at: its middle, below the menu's cards.</summary>
    public const float ButtonTargetHeight = 0.12f;

    /// <summary>Where the badge waits below the ground until badge time.</summary>
    public static readonly Vector3 BadgeHome = new(0f, -2f, 0f);

    // "is" + lane + "Attack", by Side value, made once.
    private static readonly string[] AttackTriggers = BuildAttackTriggers();

    /// <summary>The character's animation state machine, found on the character or its children.</summary>
    public Animator playerAnimator = null!;

    /// <summary>Golden overlay; the alpha of its "_BaseColor" is the overlay's opacity.</summary>
    public Material goldenBum = null!;

    public GameObject goldenBumParticle = null!;

    public GameObject smokeParticle = null!;

    /// <summary>The collider that breaks the badge; inactive until badge breaking starts.</summary>
    public GameObject bumColliderForBadge = null!;

    /// <summary>Dirt overlay in the colour of the last object taken.</summary>
    public Material dirtOnBum = null!;

    public Template badgeprefab = null!;

    public GameObject badge = null!;

    /// <summary>The meter over 750, refreshed every frame.</summary>
    public float durivSpeed;

    /// <summary>The node on the hips that the level's attack range rides on, so the blow goes where the hips go.</summary>
    public Transform attackMount = null!;

    /// <summary>How far behind the character a flag's middle must be to have been passed unmet.</summary>
    public const float FlagPassedBy = 1.5f;

    private int flag1Layer;
    private int flag2Layer;
    private bool startFlagMet;
    private bool finishFlagMet;

    protected override void Awake()
    {
        goldenBum.Color = goldenBum.Color.WithAlpha(0f);
        dirtOnBum.Color = dirtOnBum.Color.WithAlpha(0f);
        goldenBumParticle.SetActive(false);
        smokeParticle.SetActive(false);
        bumColliderForBadge.SetActive(false);
        playerAnimator = GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"{Name}: the character has no animator.");
        badge = Runtime.Instantiate(badgeprefab, BadgeHome, Quaternion.Identity);
        badge.SetActive(false);

        var layers = Runtime.Layers;
        flag1Layer = layers.NameToLayerOrThrow(LayerNames.Flag1);
        flag2Layer = layers.NameToLayerOrThrow(LayerNames.Flag2);
    }

    protected override void Start()
    {
        StartCoroutine(Defeated());
        StartCoroutine(StartBadgeBreakingAnimation());
        var range = Controller.self.playerController.playerAttackRangeObject;
        range.SetActive(false);
        range.Transform.SetParent(attackMount, worldPositionStays: false);
    }

    protected override void OnEnable()
    {
        PlayerController.OnGoldenBumdActive += PlayerController_OnGoldenBumdActive;
        PlayerController.BombBlast += PlayerController_BombBlast;
    }

    protected override void OnDisable()
    {
        PlayerController.OnGoldenBumdActive -= PlayerController_OnGoldenBumdActive;
        PlayerController.BombBlast -= PlayerController_BombBlast;
    }

    protected override void Update()
    {
        var registry = Controller.self;
        var meter = registry.playerController;
        var levels = registry.levelController;
        durivSpeed = meter.playerEfficiencyCount / MeterPerAttackSpeed;
        if (GlobalData.isInGamePlay) CrossFlags(registry.objectController);
        if (GlobalData.isInGamePlay && GlobalData.isToMove && !levels.isStartTouch)
            UIGamePlay.Instance?.InstructionBarSetActive(HoldHint);

        var input = Input;
        input.ButtonTarget = OnScreen();
        if (GlobalData.isInPause)
        {
            AdjustBumDirt();
            return;
        }
        // A press that began before the level started and is still held when it starts is the
        // level's first touch: the player is already doing what "HOLD TO DURIV" asks.
        if (input.PressHeld && !input.PressWentDown && GlobalData.isInGamePlay && GlobalData.isToMove && !levels.isStartTouch)
            Touch(levels);
        if (input.PressWentDown)
        {
            if (!GlobalData.isInGamePlay && !GlobalData.isGameOver)
            {
                var at = input.PressPosition;
                if (Runtime.Physics.RaycastFromScreen(at, out _) && !Runtime.EventSystem.IsOverUI(at))
                {
                    SoundManager.PlayClick();
                    registry.gameController.DoPlay();
                }
            }
            else if (GlobalData.isInGamePlay && GlobalData.isToMove) Touch(levels);
            else if (levels.isStartBadgeBreaking)
            {
                var at = badge.Transform;
                levels.badgeTaps++;
                Runtime.Tweens.Move(at, at.Position + BadgeLift, BadgeLiftSeconds);
                registry.cameraController.badgeMedal.Strike();
                SoundManager.Instance?.HapticMedium();
                SoundManager.Instance?.PlayBadgeHit();
            }
        }

        // A tap is down and up within one frame; its frame counts as held.
        if ((input.PressHeld || input.PressWentDown) && GlobalData.isInGamePlay && GlobalData.isToMove)
        {
            if (meter.isTwerking) return;
            meter.isTwerking = true;
            playerAnimator.SetFloat(DurivSpeedParameter, Math.Clamp(durivSpeed + 1f, MinAttackSpeed, MaxAttackSpeed));
            playerAnimator.SetTrigger(AttackTriggers[(int)registry.objectController.nextObjectLocation]);
        }

        AdjustBumDirt();
    }

    /// <summary>A touch of the level: the first one ends the hint and the tutorial; taps are counted up to five.</summary>
    private static void Touch(LevelController levels)
    {
        if (!levels.isStartTouch)
        {
            levels.isStartTouch = true;
            UIGamePlay.Instance?.InstructionBarSetInactive(0f);
            levels.showTutorial = false;
        }
        if (levels.tapCount <= 4) levels.tapCount++;
    }

    /// <summary>
    /// Where the character stands on the screen, at its middle: the hold button presses
    /// there, so a key in the menu starts play exactly when a tap on the character would.
    /// </summary>
    private Vector2 OnScreen()
    {
        if (Runtime.MainCamera is not { } camera) return Input.ButtonTarget;
        var p = camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, ButtonTargetHeight, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Whether the pointer is over an element of the screen interface.</summary>
    public bool IsPointerOverUIObject() => Runtime.EventSystem.IsPointerOverGameObject();

    /// <summary>The dirt takes the colour of the last object taken, as opaque as it still is.</summary>
    public void AdjustBumDirt()
    {
        var spawner = Controller.self.objectController;
        var c = spawner.objectColor;
        dirtOnBum.Color = new Color(c.R, c.G, c.B, spawner.objectColorDensity);
    }

    /// <summary>The character's own trigger meets the flags: the first starts the level, the second finishes it.</summary>
    public void OnContactEnter(Contact contact) => MeetFlag(contact.OtherLayer);

    /// <summary>
    /// The flags are lines across the belt that no run can pass without meeting: a flag that has
    /// gone <see cref="FlagPassedBy"/> past the character without a contact (a tick long enough to
    /// carry it through both triggers) is met there. At the game's own tick the contact always
    /// comes first: physics sees the belt up to a fixed step and a tick late, 0.8 units at its
    /// fastest, and the triggers touch before their middles meet.
    /// </summary>
    private void CrossFlags(ObjectController spawner)
    {
        float z = Transform.Position.Z - FlagPassedBy;
        if (!startFlagMet && spawner.startFlag is { IsDestroyed: false } start && start.Transform.Position.Z < z) MeetFlag(flag1Layer);
        if (!finishFlagMet && spawner.finishFlag is { IsDestroyed: false } finish && finish.Transform.Position.Z < z) MeetFlag(flag2Layer);
    }

    private void MeetFlag(int layer)
    {
        var registry = Controller.self;
        if (layer == flag1Layer)
        {
            startFlagMet = true;
            registry.playerController.playerAttackRangeObject.SetActive(true);
            registry.levelController.LevelStart();
        }
        if (layer == flag2Layer)
        {
            finishFlagMet = true;
            if (GlobalData.isToMove) registry.levelController.OnLevelFinish(true, LevelController.FinishFlagReference);
        }
    }

    public void PlayTriggerAnimation(string twerk) => playerAnimator.SetTrigger(twerk);

    public void PlayAnimation(string twerk) => playerAnimator.SetBool(twerk, true);

    public IEnumerator FinishedAttack(string animParameterName, float amount)
    {
        yield return new WaitForSeconds(amount);
        playerAnimator.SetBool(animParameterName, false);
    }

    private IEnumerator Defeated()
    {
        var meter = Controller.self.playerController;
        yield return new WaitUntil(() => meter.isDefeated);
        playerAnimator.SetBool(nameof(Anim.isDefeated), true);
    }

    private static string[] BuildAttackTriggers()
    {
        var sides = Enum.GetValues<Side>();
        var triggers = new string[sides.Length];
        foreach (var side in sides) triggers[(int)side] = "is" + side + "Attack";
        return triggers;
    }
}
