using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// A figure's state machine, driven only by the character's parameters: idle, the three attacks
/// (sped up by "durivSpeed", each ending with the event that frees the next), hurt, defeat, the
/// power attack placed by "powerAttackAt", and cheering.
/// </summary>
internal static class FigureAnimations
{
    public const string Hips = "Hips";
    public const string Torso = "Hips/Torso";
    public const string Head = "Hips/Torso/Head";
    public const string ArmL = "Hips/Torso/ArmL";
    public const string ArmR = "Hips/Torso/ArmR";
    public const string StickHolder = ArmR + "/" + FigureBuilder.StickHolderName;
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>The node the attack range rides on: parked above the objects, swung into the attacked lane.</summary>
    public const string Strike = "Strike";

    public const string FinishedDuriv = nameof(PlayerAnimationEvent.FinishedDuriv);

    /// <summary>One attack, blow and return, at normal speed; the conveyor brings an object about every 0.37 s.</summary>
    public const float AttackLength = 0.32f;

    public const float HurtLength = 0.5f;

    /// <summary>Where the blow parks between attacks, clear of the tallest object riding past.</summary>
    public static readonly Vector3 StrikeRest = new(0f, 0.24f, 0f);

    /// <summary>Lateral reach of a side attack, matching the 0.1 lane offset.</summary>
    public const float LaneReach = 0.1f;

    /// <summary>How far behind the character (along the conveyor) the blow lands, and how low.</summary>
    public const float StrikeDepth = 0.2f;
    public const float StrikeHeight = 0.05f;

    /// <summary>The right arm at rest, hanging a little out from the body; the stick's grip is set for it.</summary>
    public static readonly Vector3 RestArmR = new(0f, 0f, -12f);

    /// <summary>How much of the right arm's swing the stick holder turns back.</summary>
    private const float StickSteadiness = 0.85f;

    public static AnimatorController Create(FigureStyle style)
    {
        float hip = style.HipHeight;
        var rest = new FigurePose(
            Hips: new Vector3(0f, hip, 0f), HipsTurn: default, TorsoTurn: default, HeadTurn: default,
            ArmLTurn: new Vector3(0f, 0f, 12f), ArmRTurn: RestArmR,
            LegLTurn: default, LegRTurn: default, Strike: StrikeRest);

        var controller = new AnimatorController(style.Name)
            .AddFloat(PlayerView.DurivSpeedParameter, 1f)
            .AddTrigger(nameof(Anim.isCenterAttack))
            .AddTrigger(nameof(Anim.isLeftAttack))
            .AddTrigger(nameof(Anim.isRightAttack))
            .AddTrigger(nameof(Anim.isHurt))
            .AddBool(nameof(Anim.isDefeated))
            .AddBool(nameof(Anim.isPowerAttack))
            .AddFloat(PlayerView.PowerAttackAtParameter)
            .AddBool(nameof(Anim.isCheering));

        controller.AddState("Idle", Idle(rest));
        // The root faces the camera, so the world's left lane lies on the figure's own +x.
        controller.AddState("CenterAttack", Attack("CenterAttack", rest, 0f)).SpeedFrom(PlayerView.DurivSpeedParameter);
        controller.AddState("LeftAttack", Attack("LeftAttack", rest, 1f)).SpeedFrom(PlayerView.DurivSpeedParameter);
        controller.AddState("RightAttack", Attack("RightAttack", rest, -1f)).SpeedFrom(PlayerView.DurivSpeedParameter);
        controller.AddState("Hurt", Hurt(rest));
        controller.AddState("Defeat", Defeat(rest));
        controller.AddState("PowerAttack", PowerAttack(rest)).PositionFrom(PlayerView.PowerAttackAtParameter);
        controller.AddState("Cheer", Cheer(rest));

        // Checked in this order, one a frame: the end of the run outranks everything on the conveyor.
        controller.AddAnyStateTransition("Defeat").WhenTrue(nameof(Anim.isDefeated)).CanTransitionToSelf = false;
        controller.AddAnyStateTransition("Cheer").WhenTrue(nameof(Anim.isCheering)).CanTransitionToSelf = false;
        controller.AddAnyStateTransition("PowerAttack").WhenTrue(nameof(Anim.isPowerAttack)).CanTransitionToSelf = false;
        controller.AddAnyStateTransition("Hurt").OnTrigger(nameof(Anim.isHurt));
        controller.AddAnyStateTransition("CenterAttack").OnTrigger(nameof(Anim.isCenterAttack));
        controller.AddAnyStateTransition("LeftAttack").OnTrigger(nameof(Anim.isLeftAttack));
        controller.AddAnyStateTransition("RightAttack").OnTrigger(nameof(Anim.isRightAttack));
        foreach (var done in (ReadOnlySpan<string>)["CenterAttack", "LeftAttack", "RightAttack", "Hurt"])
            controller.AddTransition(done, "Idle").AfterExitTime(1f);
        // Play never stops cheering (the scene reloads first); the showroom does, between moves.
        controller.AddTransition("Cheer", "Idle").WhenFalse(nameof(Anim.isCheering));
        return controller;
    }

    private static AnimationClip Idle(FigurePose rest) => Clip("Idle", 1.2f, loop: true,
        (0f, rest),
        (0.6f, rest with
        {
            Hips = rest.Hips + new Vector3(0f, 0.006f, 0f),
            HipsTurn = new Vector3(0f, 0f, 4f),
            TorsoTurn = new Vector3(4f, 0f, -3f),
            HeadTurn = new Vector3(-3f, 0f, 5f),
            ArmLTurn = new Vector3(0f, 0f, 22f),
            ArmRTurn = new Vector3(0f, 0f, -22f),
        }),
        (1.2f, rest));

    /// <summary>A twerk toward one lane: a short wind-up, the hips thrown back into the lane, and back.</summary>
    /// <param name="side">+1 for the figure's own +x (the world's left lane), -1 for the other, 0 straight back.</param>
    private static AnimationClip Attack(string name, FigurePose rest, float side)
    {
        var windUp = rest with
        {
            Hips = rest.Hips + new Vector3(0f, 0.008f, 0.015f),
            TorsoTurn = new Vector3(-8f, 0f, 0f),
            ArmLTurn = new Vector3(-25f, 0f, 30f),
            ArmRTurn = new Vector3(-25f, 0f, -30f),
        };
        var blow = rest with
        {
            Hips = rest.Hips + new Vector3(side * 0.045f, -0.015f, -0.055f),
            HipsTurn = new Vector3(18f, -side * 22f, side * 10f),
            TorsoTurn = new Vector3(32f, side * 12f, 0f),
            HeadTurn = new Vector3(-38f, side * 10f, 0f),
            ArmLTurn = new Vector3(40f, 0f, 35f),
            ArmRTurn = new Vector3(40f, 0f, -35f),
            LegLTurn = new Vector3(-12f, 0f, 0f),
            LegRTurn = new Vector3(-12f, 0f, 0f),
            Strike = new Vector3(side * LaneReach, StrikeHeight, -StrikeDepth),
        };
        var hold = blow with { Hips = blow.Hips + new Vector3(0f, 0.01f, 0.01f), HipsTurn = blow.HipsTurn * 0.8f };
        // The blow crosses over to its lane above the objects and only then drops into it, so on
        // the way in and out it never brushes the lane beside.
        var above = new Vector3(side * LaneReach, StrikeRest.Y - 0.04f, -StrikeDepth * 0.4f);
        var goingIn = Between(windUp, blow, 0.5f) with { Strike = above };
        var goingOut = Between(hold, rest, 0.4f) with { Strike = above };
        return Clip(name, AttackLength, loop: false,
                (0f, rest), (0.05f, windUp), (0.075f, goingIn), (0.1f, blow), (0.22f, hold), (0.26f, goingOut), (AttackLength, rest))
            .Event(AttackLength, FinishedDuriv);
    }

    /// <summary>A jolt away from what hurt; it ends like an attack, so an attack it cut short frees the next one.</summary>
    private static AnimationClip Hurt(FigurePose rest)
    {
        var jolt = rest with
        {
            Hips = rest.Hips + new Vector3(0f, 0.02f, 0.03f),
            HipsTurn = new Vector3(-14f, 0f, 8f),
            TorsoTurn = new Vector3(-28f, 0f, 10f),
            HeadTurn = new Vector3(-22f, 12f, -14f),
            ArmLTurn = new Vector3(-20f, 0f, 135f),
            ArmRTurn = new Vector3(-20f, 0f, -125f),
            LegLTurn = new Vector3(0f, 0f, 14f),
            LegRTurn = new Vector3(0f, 0f, -14f),
        };
        var wobble = jolt with { TorsoTurn = new Vector3(-16f, 0f, -10f), HeadTurn = new Vector3(-10f, -12f, 14f), HipsTurn = new Vector3(-8f, 0f, -6f) };
        return Clip("Hurt", HurtLength, loop: false, (0f, rest), (0.07f, jolt), (0.22f, wobble), (0.34f, jolt), (HurtLength, rest))
            .Event(HurtLength, FinishedDuriv);
    }

    private static AnimationClip Defeat(FigurePose rest)
    {
        var slump = rest with
        {
            Hips = rest.Hips + new Vector3(0f, -0.025f, 0f),
            HipsTurn = new Vector3(6f, 0f, 0f),
            TorsoTurn = new Vector3(30f, 0f, 0f),
            HeadTurn = new Vector3(22f, 0f, 8f),
            ArmLTurn = new Vector3(10f, 0f, 4f),
            ArmRTurn = new Vector3(10f, 0f, -4f),
            LegLTurn = new Vector3(0f, 0f, 8f),
            LegRTurn = new Vector3(0f, 0f, -8f),
        };
        return Clip("Defeat", 1f, loop: false, (0f, rest), (0.6f, slump), (1f, slump));
    }

    private static AnimationClip Cheer(FigurePose rest)
    {
        var up = rest with
        {
            Hips = rest.Hips + new Vector3(0f, 0.03f, 0f),
            TorsoTurn = new Vector3(-6f, 0f, 0f),
            HeadTurn = new Vector3(-10f, 0f, 0f),
            ArmLTurn = new Vector3(0f, 0f, 155f),
            ArmRTurn = new Vector3(0f, 0f, -155f),
            LegLTurn = new Vector3(0f, 0f, 6f),
            LegRTurn = new Vector3(0f, 0f, -6f),
        };
        var down = up with { Hips = rest.Hips, ArmLTurn = new Vector3(0f, 0f, 125f), ArmRTurn = new Vector3(0f, 0f, -125f), LegLTurn = default, LegRTurn = default };
        return Clip("Cheer", 0.6f, loop: true, (0f, down), (0.15f, up), (0.3f, down), (0.45f, up), (0.6f, down));
    }

    /// <summary>
    /// Placed, not timed: 0 to 0.34 winds up, 0.34 to 0.7 is the strike that badge time loops
    /// (its two ends are the same pose, so the loop does not jump), 0.7 to 1 settles.
    /// </summary>
    private static AnimationClip PowerAttack(FigurePose rest)
    {
        var raised = rest with
        {
            Hips = rest.Hips + new Vector3(0f, 0.03f, 0.02f),
            TorsoTurn = new Vector3(-10f, 0f, 0f),
            HeadTurn = new Vector3(-5f, 0f, 0f),
            ArmLTurn = new Vector3(0f, 0f, 120f),
            ArmRTurn = new Vector3(0f, 0f, -120f),
        };
        var slam = rest with
        {
            Hips = rest.Hips + new Vector3(0f, -0.035f, -0.1f),
            HipsTurn = new Vector3(24f, 0f, 0f),
            TorsoTurn = new Vector3(34f, 0f, 0f),
            HeadTurn = new Vector3(-40f, 0f, 0f),
            ArmLTurn = new Vector3(50f, 0f, 40f),
            ArmRTurn = new Vector3(50f, 0f, -40f),
            LegLTurn = new Vector3(-18f, 0f, 0f),
            LegRTurn = new Vector3(-18f, 0f, 0f),
        };
        return Clip("PowerAttack", 1f, loop: false, (0f, rest), (0.34f, raised), (0.52f, slam), (0.7f, raised), (1f, rest));
    }

    /// <summary>
    /// The stick holder's turn for a pose of the right arm: it turns back most of the arm's swing
    /// from rest, so a stick stays near upright in the fist (held high in a cheer rather than
    /// across the face) and still sways a little with the arm.
    /// </summary>
    private static Vector3 StickHold(Vector3 armTurn) =>
        FigureBuilder.StickGrip - new Vector3(0.5f * (armTurn.X - RestArmR.X), 0f, StickSteadiness * (armTurn.Z - RestArmR.Z));

    private static FigurePose Between(FigurePose a, FigurePose b, float t) => new(
        Vector3.Lerp(a.Hips, b.Hips, t), Vector3.Lerp(a.HipsTurn, b.HipsTurn, t), Vector3.Lerp(a.TorsoTurn, b.TorsoTurn, t),
        Vector3.Lerp(a.HeadTurn, b.HeadTurn, t), Vector3.Lerp(a.ArmLTurn, b.ArmLTurn, t), Vector3.Lerp(a.ArmRTurn, b.ArmRTurn, t),
        Vector3.Lerp(a.LegLTurn, b.LegLTurn, t), Vector3.Lerp(a.LegRTurn, b.LegRTurn, t), Vector3.Lerp(a.Strike, b.Strike, t));

    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, FigurePose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, frameRate: 30f, loop: loop);
        foreach (var (t, p) in keys)
        {
            clip.Position(Hips, t, p.Hips).Rotation(Hips, t, p.HipsTurn)
                .Rotation(Torso, t, p.TorsoTurn)
                .Rotation(Head, t, p.HeadTurn)
                .Rotation(ArmL, t, p.ArmLTurn)
                .Rotation(ArmR, t, p.ArmRTurn)
                .Rotation(StickHolder, t, StickHold(p.ArmRTurn))
                .Rotation(LegL, t, p.LegLTurn)
                .Rotation(LegR, t, p.LegRTurn)
                .Position(Strike, t, p.Strike);
        }
        return clip;
    }
}
