using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Badge;
using Duriv.Game.Content.Effects;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// Builds a character from its style: a low-poly figure on a pivot skeleton its animations move,
/// with a holder in its right hand for a stick. The figure that plays also gets its golden and
/// dirt overlays, its effects, the volumes it senses and strikes with, and the badge it breaks
/// after a win; the one that is only shown (the showroom, the store) is the figure alone.
/// </summary>
internal static class FigureBuilder
{
    public const string ModelName = "Model";
    public const string LaneSensorName = "FieldOfView";
    public const string BadgeColliderName = "BumForBadge";

    /// <summary>The node in the right hand that a held stick hangs under.</summary>
    public const string StickHolderName = "StickHolder";

    /// <summary>The holder's path from the figure's root.</summary>
    public const string StickHolderPath = ModelName + "/" + FigureAnimations.StickHolder;

    /// <summary>
    /// How a stick leans in the fist: up past the wrist, out from the body and a little toward the
    /// viewer, so it stands clear of the arm and the face in the idle pose.
    /// </summary>
    public static readonly Vector3 StickGrip = new(18f, 0f, 34f);

    /// <summary>
    /// Width and depth of the character's own trigger, which meets the flags. It is centred on the
    /// feet like every collider here and reaches the top of the head.
    /// </summary>
    public const float TriggerWidth = 0.2f;

    /// <summary>
    /// The lane sensor spans all three lanes from the character to this far up the conveyor: the
    /// next object is seen just as the one before reaches the far end of the blow, so the attacks
    /// turn to it neither too early nor too late.
    /// </summary>
    public const float SensorReach = 0.75f;

    public const float SensorWidth = 0.36f;
    public const float SensorHeight = 0.3f;

    public static readonly Vector3 BadgeColliderSize = new(0.14f, 0.1f, 0.14f);

    private static readonly Color Dirt = Color.FromHex("#7A5230");

    /// <summary>The character that plays a level.</summary>
    public static Template Create(FigureStyle style)
    {
        var animations = FigureAnimations.Create(style);
        var badge = BadgeTemplate.Create();
        return new Template(style.Name, root => Build(root, style, animations, badge)) { Rotation = FacingCamera };
    }

    /// <summary>The figure alone with its animations, for showing: nothing of it reads the pointer, senses or strikes.</summary>
    public static Template Showpiece(FigureStyle style)
    {
        var animations = FigureAnimations.Create(style);
        return new Template(style.Name, root =>
        {
            var model = BuildModel(root, style, new FigureLook(style), overlays: null);
            model.AddComponent<Animator>().Controller = animations;
        })
        { Rotation = FacingCamera };
    }

    /// <summary>
    /// Puts <paramref name="stick"/> in the figure's right hand, in place of the one it holds; the
    /// stick hangs under the hand, so it follows it through every animation. Null for a figure
    /// without a hand to hold it.
    /// </summary>
    public static GameObject? AttachStick(GameObject figure, Template stick)
    {
        if (StickHolder(figure) is not { } holder)
        {
            figure.Runtime.Log.Warning($"{figure.Name} has no {StickHolderName}; it holds no stick.");
            return null;
        }
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            // Hidden at once, gone at the end of the frame: the old stick is not drawn beside the new one.
            var old = holder.GetChild(i).GameObject;
            old.SetActive(false);
            figure.Runtime.Destroy(old);
        }
        return figure.Runtime.Instantiate(stick, holder);
    }

    /// <summary>The stick holder of a figure built here, or null.</summary>
    public static Transform? StickHolder(GameObject figure)
    {
        var node = figure.Transform;
        foreach (var part in StickHolderPath.Split('/'))
            if ((node = node.Find(part)) == null) return null;
        return node;
    }

    // Facing the camera, so the hips meet what rides in along +z.
    private static Quaternion FacingCamera => Euler.FromDegrees(0f, 180f, 0f);

    private static void Build(GameObject root, FigureStyle style, AnimatorController animations, Template badge)
    {
        root.LayerName = LayerNames.Player;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerWidth, 2f * style.Height, TriggerWidth);

        var golden = FigureParts.GoldenOverlay();
        var dirt = FigureParts.Overlay("DirtOnBum", Dirt);
        var model = BuildModel(root, style, new FigureLook(style), (golden, dirt));
        var hips = model.Transform.Find("Hips")!.GameObject;
        var strike = model.Transform.Find(FigureAnimations.Strike)!;

        var badgeCollider = FigureParts.Pivot(hips, BadgeColliderName, new Vector3(0f, -0.01f, -style.Pelvis.Z * 0.5f));
        badgeCollider.LayerName = LayerNames.BumForBadge;
        badgeCollider.AddComponent<BoxCollider>().Size = BadgeColliderSize;

        var sparkle = FigureParts.Pivot(hips, "GoldenParticles", new Vector3(0f, 0f, -style.Pelvis.Z * 0.5f));
        EffectTemplates.AddGolden(sparkle);
        var smoke = FigureParts.Pivot(hips, "Smoke", new Vector3(0f, 0.01f, -style.Pelvis.Z * 0.6f));
        EffectTemplates.AddSmoke(smoke);

        var sensor = FigureParts.Pivot(root, LaneSensorName, new Vector3(0f, 0f, -SensorReach / 2f));
        sensor.LayerName = LayerNames.Player;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(SensorWidth, SensorHeight, SensorReach);
        sensor.AddComponent<FieldOfView>();

        model.AddComponent<Animator>().Controller = animations;
        model.AddComponent<PlayerAnimationEvent>();
        model.AddComponent<AnimationEvents>();

        var view = root.AddComponent<PlayerView>();
        view.goldenBum = golden;
        view.dirtOnBum = dirt;
        view.goldenBumParticle = sparkle;
        view.smokeParticle = smoke;
        view.bumColliderForBadge = badgeCollider;
        view.badgeprefab = badge;
        view.attackMount = strike;
    }

    /// <summary>The skeleton and its shapes; the overlays, when given, sit over the hips.</summary>
    private static GameObject BuildModel(GameObject root, FigureStyle style, FigureLook look, (Material Golden, Material Dirt)? overlays)
    {
        var model = FigureParts.Pivot(root, ModelName, Vector3.Zero);
        var hips = FigureParts.Pivot(model, "Hips", new Vector3(0f, style.HipHeight, 0f));
        BuildHips(hips, style, look, overlays);
        var torso = FigureParts.Pivot(hips, "Torso", new Vector3(0f, 0.02f, 0f));
        BuildTorso(torso, style, look);
        BuildLeg(model, "LegL", 1f, style, look);
        BuildLeg(model, "LegR", -1f, style, look);
        FigureParts.Pivot(model, FigureAnimations.Strike, FigureAnimations.StrikeRest);
        return model;
    }

    private static void BuildHips(GameObject hips, FigureStyle s, FigureLook look, (Material Golden, Material Dirt)? overlays)
    {
        FigureParts.Add(hips, "Pelvis", FigureParts.Ball, look.Body, Vector3.Zero, s.Pelvis);
        float cheekX = s.Pelvis.X * 0.24f;
        float cheekZ = -s.Pelvis.Z * 0.3f;
        var cheek = new Vector3(2f * s.CheekRadius);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var at = new Vector3(side * cheekX, -0.006f, cheekZ);
            string suffix = side > 0f ? "L" : "R";
            FigureParts.Add(hips, "Cheek" + suffix, FigureParts.Ball, look.Body, at, cheek);
            if (overlays is not { } o) continue;
            // The overlays sit just outside the cheeks, dirt under gold.
            FigureParts.Add(hips, "Dirt" + suffix, FigureParts.Ball, o.Dirt, at, cheek * 1.06f);
            FigureParts.Add(hips, "Gold" + suffix, FigureParts.Ball, o.Golden, at, cheek * 1.12f);
        }
        if (overlays is { } over) FigureParts.Add(hips, "GoldPelvis", FigureParts.Ball, over.Golden, Vector3.Zero, s.Pelvis * 1.06f);
    }

    private static void BuildTorso(GameObject torso, FigureStyle s, FigureLook look)
    {
        float bodyY = s.TorsoRise - 0.02f;
        FigureParts.Add(torso, "Body", FigureParts.Ball, look.Body, new Vector3(0f, bodyY, 0f), s.Torso);
        FigureParts.Add(torso, "Belly", FigureParts.Ball, look.Belly,
            new Vector3(0f, bodyY - s.Torso.Y * 0.06f, s.Torso.Z * 0.28f), new Vector3(s.Torso.X * 0.72f, s.Torso.Y * 0.78f, s.Torso.Z * 0.5f));

        var head = FigureParts.Pivot(torso, "Head", new Vector3(0f, bodyY + s.HeadRise, 0f));
        BuildHead(head, s, look);
        if (s.Accessory == FigureAccessory.Beanie)
            FigureParts.Add(torso, "Scarf", FigureParts.Ring, look.Accent, new Vector3(0f, bodyY + s.Torso.Y * 0.42f, 0f),
                new Vector3(s.Torso.X * 0.95f, s.Torso.Y * 0.9f, s.Torso.Z * 0.95f));

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var arm = FigureParts.Pivot(torso, side > 0f ? "ArmL" : "ArmR", new Vector3(side * s.Torso.X * 0.46f, bodyY + s.Torso.Y * 0.22f, 0f));
            FigureParts.Add(arm, "Arm", FigureParts.Limb, look.Limbs, new Vector3(0f, -s.ArmLength / 2f, 0f),
                new Vector3(2f * s.ArmRadius, s.ArmLength / 2f, 2f * s.ArmRadius));
            var hand = new Vector3(0f, -s.ArmLength, 0f);
            FigureParts.Add(arm, "Hand", FigureParts.Ball, look.Body, hand, new Vector3(2.6f * s.ArmRadius));
            // The figure's right hand is its stick hand; the stick's grip sits in the middle of the fist.
            if (side < 0f) FigureParts.Pivot(arm, StickHolderName, hand, StickGrip);
        }
    }

    private static void BuildHead(GameObject head, FigureStyle s, FigureLook look)
    {
        float r = s.HeadRadius;
        FigureParts.Add(head, "Face", FigureParts.Ball, look.Body, Vector3.Zero, new Vector3(2f * r));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            FigureParts.Add(head, side > 0f ? "EyeL" : "EyeR", FigureParts.Ball, look.EyeWhite,
                new Vector3(side * r * 0.36f, r * 0.14f, r * 0.8f), new Vector3(r * 0.42f, r * 0.5f, r * 0.3f));
            FigureParts.Add(head, side > 0f ? "PupilL" : "PupilR", FigureParts.Ball, look.Pupil,
                new Vector3(side * r * 0.36f, r * 0.1f, r * 0.93f), new Vector3(r * 0.22f, r * 0.28f, r * 0.12f));
            FigureParts.Add(head, side > 0f ? "BlushL" : "BlushR", FigureParts.Ball, look.Blush,
                new Vector3(side * r * 0.62f, -r * 0.22f, r * 0.72f), new Vector3(r * 0.3f, r * 0.16f, r * 0.1f));
        }
        FigureParts.Add(head, "Smile", FigureParts.Ball, look.Pupil, new Vector3(0f, -r * 0.32f, r * 0.9f), new Vector3(r * 0.36f, r * 0.12f, r * 0.1f));
        FigureHeadwear.Add(head, s, look);
    }

    private static void BuildLeg(GameObject model, string name, float side, FigureStyle s, FigureLook look)
    {
        float hip = s.HipHeight;
        var leg = FigureParts.Pivot(model, name, new Vector3(side * s.Pelvis.X * 0.26f, hip, 0f));
        FigureParts.Add(leg, "Leg", FigureParts.Limb, look.Limbs, new Vector3(0f, -hip / 2f, 0f), new Vector3(2f * s.LegRadius, hip / 2f, 2f * s.LegRadius));
        FigureParts.Add(leg, "Foot", FigureParts.Ball, look.Limbs, new Vector3(0f, -hip + 0.009f, 0.012f), new Vector3(0.045f, 0.022f, 0.055f));
    }
}
