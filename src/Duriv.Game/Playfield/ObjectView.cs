using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Particles;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Screens;
using Duriv.Game.Services;

namespace Duriv.Game.Playfield;

/// <summary>
/// What a strike of the character means to the object it hits, by the object's layer: a regular
/// object shatters and is taken, a soft one is squeezed and taken, an obstacle hurts and empties
/// the meter, a bomb blasts, and a badge layer flies apart. Obstacles never end the run.
/// </summary>
public sealed class ObjectView : Component, IContactHandler
{
    public const string SmashBadgeLog = "SmashBadge is called";

    /// <summary>Shatter strengths are drawn from this range for each piece, upper bound exclusive.</summary>
    public const int MinShatterSpeed = 5;
    public const int MaxShatterSpeed = 8;

    /// <summary>Sideways share of a badge piece's throw; it alternates left and right.</summary>
    public const float BadgeSideways = 0.25f;

    public const float BadgeUpward = 0.85f;

    /// <summary>Badge spins are drawn from this range, upper bound exclusive.</summary>
    public const int MinBadgeSpin = -100;
    public const int MaxBadgeSpin = 100;

    /// <summary>
    /// The fastest a badge piece may spin, radians per second. A torque impulse of a hundred on a
    /// piece a few centimetres across would spin it faster than any step can follow; phone engines
    /// cap spin by default, and so do we.
    /// </summary>
    public const float MaxPieceSpin = 14f;

    /// <summary>
    /// The object's body and collider are in the physics world only from this far ahead of the
    /// character (farther than the lane sensor reaches) until this far behind it (past the blow),
    /// and never once it is taken. Objects come on 20 units ahead, and thirty-odd moving bodies
    /// that nothing can touch would cost most of every physics step.
    /// </summary>
    public const float ReachAhead = 2f;

    public const float ReachBehind = -0.6f;

    /// <summary>Thrown pieces have landed by then; they stop being simulated and ride along with their object.</summary>
    public const float PieceFlightSeconds = 0.9f;

    /// <summary>A take in golden mode is worth this many times its multiplier.</summary>
    public const int GoldenFactor = 2;

    public static readonly string[] MultiplierTexts = ["X1!", "X2!", "X3!", "X4!", "X5!"];

    /// <summary>What pops up over a take: the points it scored, by its worth in skill points, or the new multiplier when it climbed a band.</summary>
    public static readonly string[] PointsTexts = BuildPointsTexts();

    /// <summary>The pop-up starts this high over the belt, clear of the character's head.</summary>
    public const float PopUpHeight = 0.3f;

    public static readonly Color PointsColor = Color.White;
    public static readonly Color GoldenPointsColor = Color.FromHex("#FFD23F");
    public static readonly Color MultiplierColor = Color.FromHex("#FFB020");

    /// <summary>The intact form.</summary>
    public GameObject mainObject = null!;

    /// <summary>The pieces, each with its own body, kinematic until released; a soft object's first child carries its squeeze particles.</summary>
    public GameObject smashObject = null!;

    public GameObject effect = null!;

    /// <summary>Shown when the object is taken in golden mode.</summary>
    public GameObject coinEffect = null!;

    public float shatterSpeed = 5f;

    /// <summary>Left on the character as dirt when the object is taken.</summary>
    public Color objectColor = new(0.5f, 0.5f, 0.5f, 1f);

    public float objectColorDensity;

    private Collider? ownCollider;
    private PhysicsBody? ownBody;
    private PhysicsBody?[] pieceBodies = [];
    private Collider?[] pieceColliders = [];
    private HitFlash flash = null!;
    private PointPopUps? popUps;
    private bool taken;
    private int lastWorth;
    private float settleAt = float.PositiveInfinity;
    private int bumLayer;
    private int bumForBadgeLayer;
    private int objectLayer;
    private int dynamicObjectLayer;
    private int obstacleLayer;
    private int dynamicObstacleLayer;
    private int bombLayer;
    private int badgeLayer;

    protected override void Awake()
    {
        mainObject = Transform.GetChild(0).GameObject;
        smashObject = Transform.GetChild(1).GameObject;
        effect = Transform.GetChild(2).GameObject;
        coinEffect = Transform.GetChild(3).GameObject;
        ownCollider = GetComponent<Collider>();
        ownBody = GetComponent<PhysicsBody>();

        var pieces = smashObject.Transform;
        pieceBodies = new PhysicsBody?[pieces.ChildCount];
        pieceColliders = new Collider?[pieces.ChildCount];
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            var piece = pieces.GetChild(i).GameObject;
            pieceBodies[i] = piece.GetComponent<PhysicsBody>();
            pieceColliders[i] = piece.GetComponent<Collider>();
        }

        var surfaces = new List<MeshRenderer>();
        smashObject.GetComponentsInChildren(surfaces, includeInactive: true);
        // A soft object's blobs carry no bodies, so its splat can squash; thrown pieces are the physics' to move.
        bool anyBody = false;
        foreach (var body in pieceBodies) anyBody |= body != null;
        flash = new HitFlash(surfaces, anyBody ? null : smashObject.Transform);
        popUps = PointPopUps.For(Runtime);

        var layers = Runtime.Layers;
        bumLayer = layers.NameToLayerOrThrow(LayerNames.Bum);
        bumForBadgeLayer = layers.NameToLayerOrThrow(LayerNames.BumForBadge);
        objectLayer = layers.NameToLayerOrThrow(nameof(Props.Object));
        dynamicObjectLayer = layers.NameToLayerOrThrow(nameof(Props.DynamicObject));
        obstacleLayer = layers.NameToLayerOrThrow(nameof(Props.Obstacle));
        dynamicObstacleLayer = layers.NameToLayerOrThrow(nameof(Props.DynamicObstacle));
        bombLayer = layers.NameToLayerOrThrow(nameof(Props.Bomb));
        badgeLayer = layers.NameToLayerOrThrow(nameof(Props.Badge));
    }

    protected override void Update()
    {
        float z = Transform.Position.Z;
        bool live = !taken && z < ReachAhead && z > ReachBehind;
        if (ownBody != null && ownBody.Enabled != live)
        {
            // The body goes in before its collider and comes out after it, so the collider never stands alone.
            if (live) ownBody.Enabled = true;
            if (ownCollider != null) ownCollider.Enabled = live;
            if (!live) ownBody.Enabled = false;
        }
        if (Time.TimeSinceStart >= settleAt) SettlePieces();
        flash.Advance(Time.DeltaTime);
    }

    /// <summary>The pieces lie where they fell and leave the physics world; they ride on with their object.</summary>
    private void SettlePieces()
    {
        settleAt = float.PositiveInfinity;
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            if (pieceColliders[i] is { } collider) collider.Enabled = false;
            if (pieceBodies[i] is { } body) body.Enabled = false;
        }
    }

    public void OnContactEnter(Contact contact)
    {
        // Only a blow counts; the character's sensing volumes pass through objects.
        if (contact.IsTrigger) return;
        int other = contact.OtherLayer;
        int self = GameObject.Layer;
        if (other == bumLayer) StruckByAttack(self);
        if (other == bumForBadgeLayer && self == badgeLayer)
        {
            SmashBadge();
            Runtime.Log.Info(SmashBadgeLog);
        }
    }

    private void StruckByAttack(int self)
    {
        var meter = Controller.self.playerController;
        if (self == objectLayer)
        {
            SmashObject();
            PassColourOn();
        }
        else if (self == dynamicObjectLayer)
        {
            SqueezedObject();
            PassColourOn();
        }
        else if (self == obstacleLayer)
        {
            meter.playerEfficiencyCount = 0f;
            SoundManager.Instance?.HapticFail();
            effect.SetActive(true);
            PlayObstacleTouch();
            meter.playerView.PlayTriggerAnimation(nameof(Anim.isHurt));
        }
        else if (self == dynamicObstacleLayer)
        {
            meter.playerEfficiencyCount = 0f;
            SoundManager.Instance?.HapticFail();
            mainObject.SetActive(false);
            effect.SetActive(true);
            smashObject.SetActive(true);
            PlayObstacleTouch();
            meter.playerView.PlayTriggerAnimation(nameof(Anim.isHurt));
        }
        else if (self == bombLayer)
        {
            meter.playerEfficiencyCount = 0f;
            BombBlast();
        }
    }

    private static void PlayObstacleTouch()
    {
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.obstacleTouch);
    }

    private void PassColourOn()
    {
        var spawner = Controller.self.objectController;
        spawner.objectColor = objectColor;
        spawner.objectColorDensity = objectColorDensity;
    }

    /// <summary>Takes the object and throws its pieces up and away from its middle.</summary>
    public void SmashObject()
    {
        int bandBefore = Controller.self.playerController.BandIndex;
        Take();
        var centre = smashObject.Transform.Position;
        var random = Runtime.Random;
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            shatterSpeed = random.Range(MinShatterSpeed, MaxShatterSpeed);
            var body = pieceBodies[i];
            if (body == null) continue;
            var away = body.Transform.Position - centre;
            // A piece right at the middle has no direction of its own; it still goes up.
            var d = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            body.IsKinematic = false;
            body.AddImpulse(new Vector3(d.X, 1f, d.Z) * shatterSpeed);
        }
        settleAt = Time.TimeSinceStart + PieceFlightSeconds;
        Celebrate(bandBefore);
    }

    /// <summary>Takes the object and plays its squeeze; the pieces stay as they are.</summary>
    public void SqueezedObject()
    {
        int bandBefore = Controller.self.playerController.BandIndex;
        Take();
        if (smashObject.Transform.ChildCount > 0 && smashObject.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>() is { } squeeze)
            squeeze.Play();
        Celebrate(bandBefore);
    }

    /// <summary>
    /// Skill points a take is worth with the meter as it stands: the multiplier shown (X1 is 1, X5
    /// is 5), twice that in golden mode. Obstacles and bombs empty the meter, so a player who lets
    /// them pass keeps a take's worth high; one who holds through them starts again at 1.
    /// </summary>
    public static int TakeWorth(PlayerController meter) =>
        (meter.BandIndex + 1) * (meter.isGoldenVizevActivated ? GoldenFactor : 1);

    private static string[] BuildPointsTexts()
    {
        var texts = new string[MultiplierTexts.Length * GoldenFactor + 1];
        for (int worth = 0; worth < texts.Length; worth++)
            texts[worth] = "+" + (worth * ScoreManager.PointsPerSkill).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    private void Take()
    {
        var registry = Controller.self;
        registry.levelController.objectsTakenInLevel++;
        // Worth the multiplier it was struck at, before this take raises the meter.
        lastWorth = TakeWorth(registry.playerController);
        ScoreManager.Instance?.AddSkillPoints(lastWorth);
        registry.playerController.PlayerEfficiencyIncrease();
        mainObject.SetActive(false);
        DisableCollider();
        if (ownBody != null) ownBody.IsKinematic = true;
        smashObject.SetActive(true);
        effect.SetActive(true);
        var sounds = SoundManager.Instance;
        if (registry.playerController.isGoldenVizevActivated)
        {
            coinEffect.SetActive(true);
            sounds?.HapticHeavy();
        }
        else
        {
            sounds?.HapticMedium();
        }
        sounds?.PlaySmash(GameObject, registry.playerController);
    }

    /// <summary>
    /// What a take shows beyond the rules' effects: the pieces flash, the points or the new
    /// multiplier pop up, the camera kicks harder the higher the meter stands, and in golden mode
    /// the coin counter ticks with the coins that spring up.
    /// </summary>
    private void Celebrate(int bandBefore)
    {
        var meter = Controller.self.playerController;
        int band = meter.BandIndex;
        flash.Play(Accessibility.FlashStrength(Runtime));
        if (popUps.Alive() is { } pool)
        {
            var at = Transform.Position;
            at.Y = PopUpHeight;
            if (band != bandBefore) pool.Show(MultiplierTexts[band], MultiplierColor, at);
            else pool.Show(PointsTexts[lastWorth], meter.isGoldenVizevActivated ? GoldenPointsColor : PointsColor, at);
        }
        Controller.self.cameraController.Kick(band);
        if (meter.isGoldenVizevActivated) UIGamePlayCurrency.Tick();
    }

    /// <summary>The bomb goes off against the character; its collider stays, so it blasts again on the next blow.</summary>
    public void BombBlast()
    {
        mainObject.SetActive(false);
        effect.SetActive(true);
        Controller.self.playerController.playerView.PlayTriggerAnimation(nameof(Anim.isHurt));
        SoundManager.Instance?.HapticFail();
        PlayObstacleTouch();
        PlayerController.RaiseBombBlast();
    }

    /// <summary>Breaks this badge layer: its pieces fly up, alternately left and right, all spinning alike.</summary>
    public void SmashBadge()
    {
        var levels = Controller.self.levelController;
        // Counted for badge time's bonus, which the taps decide when it ends.
        if (levels.isStartBadgeBreaking) levels.badgeLayersBroken++;
        mainObject.SetActive(false);
        DisableCollider();
        smashObject.SetActive(true);
        flash.Play(Accessibility.FlashStrength(Runtime));
        // Badge time is the run's climax: every break kicks as hard as the top band.
        Controller.self.cameraController.Kick(MultiplierTexts.Length - 1);
        float a = Runtime.Random.Range(MinBadgeSpin, MaxBadgeSpin);
        SoundManager.Instance?.HapticMedium();
        SoundManager.Instance?.PlayBadgeBreak();
        var spin = new Vector3(a, a, a);
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            var body = pieceBodies[i];
            if (body == null) continue;
            float side = i % 2 == 0 ? 1f : -1f;
            body.IsKinematic = false;
            body.AddImpulse(new Vector3(BadgeSideways * side, BadgeUpward, 0f) * shatterSpeed);
            body.AddTorqueImpulse(spin);
            var turning = body.AngularVelocity;
            if (turning.LengthSquared() > MaxPieceSpin * MaxPieceSpin)
                body.AngularVelocity = Vector3.Normalize(turning) * MaxPieceSpin;
            ShrinkAway(body.Transform);
        }
    }

    /// <summary>How long a badge piece takes to shrink to nothing on its way up.</summary>
    public const float BadgePieceFade = 0.6f;

    // The rules throw a badge's pieces up, where the camera watches from close by: they would cross
    // the picture as big slabs. They dwindle as they go, touching nothing, and are gone before the
    // top of the frame; a badge breaks three times a level, so the tween's closures cost nothing in play.
    private void ShrinkAway(Transform piece)
    {
        var size = piece.LocalScale;
        float left = 1f;
        Runtime.Tweens.To(() => left, v => { left = v; piece.LocalScale = size * v; }, 0f, BadgePieceFade, piece.GameObject);
    }

    /// <summary>Taken or broken: the collider goes for good, so nothing strikes this object twice.</summary>
    private void DisableCollider()
    {
        taken = true;
        if (ownCollider != null) ownCollider.Enabled = false;
    }

    public System.Collections.IEnumerator InactiveObjectAt(float time)
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
