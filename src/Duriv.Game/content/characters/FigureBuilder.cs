/*
 * Turns a FigureStyle into a template whose callback, Build, assembles the figure under a given
 * root. Build makes the materials and pivots first, lets BuildHips, BuildTorso (which calls
 * BuildHead) and BuildLeg hang meshes on them, and last hands the parts the game drives to
 * PlayerView. The figure is modelled facing +z with its hips' back toward -z, and the template's
 * half turn then points that back up the conveyor. Anything placed at negative z is therefore
 * ahead of the hips in play.
 */
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Builds a character from its style: a low-poly figure on a pivot skeleton its animations move,
/// its golden and dirt overlays, its effects, the volumes it senses and strikes with, and the
/// badge it breaks after a win.
/// </summary>
internal static class FigureBuilder
{
    public const string ModelName = "Model";
    public const string LaneSensorName = "FieldOfView";
    public const string BadgeColliderName = "BumForBadge";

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

    /// <summary>
    /// Full sizes centred on the sensor's pivot: 0.18 to either side of the middle lane, and 0.15
    /// above and below the feet.
    /// </summary>
    public const float SensorWidth = 0.36f;
    public const float SensorHeight = 0.3f;

    public static readonly Vector3 BadgeColliderSize = new(0.14f, 0.1f, 0.14f);

    /// <summary>
    /// Colours common to all figures, which is why they are not part of the style.
    /// </summary>
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color Pupil = Color.FromHex("#2B2030");
    private static readonly Color Blush = Color.FromHex("#FF8FA3");
    private static readonly Color Dirt = Color.FromHex("#7A5230");

    public static Template Create(FigureStyle style)
    {
        // Made once per template and captured by the callback, so figures built from one template
        // share them; the materials are made inside Build instead, fresh on each run.
        var animations = FigureAnimations.Create(style);
        var badge = BadgeTemplate.Create();
        return new Template(style.Name, root => Build(root, style, animations, badge))
        {
            // Facing the camera, so the hips meet what rides in along +z.
            Rotation = Euler.FromDegrees(0f, 180f, 0f),
        };
    }

    private static void Build(GameObject root, FigureStyle style, AnimatorController animations, Template badge)
    {
        root.LayerName = LayerNames.Player;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The box is centred on the feet, so half of it lies below them; the doubling is what lets
        // the upper half reach the full style.Height.
        trigger.Size = new Vector3(TriggerWidth, 2f * style.Height, TriggerWidth);

        var look = new FigureLook(style);
        // The same two materials go to the overlay meshes in BuildHips and to PlayerView below, so
        // both must be created before either step.
        var golden = FigureParts.GoldenOverlay();
        var dirt = FigureParts.Overlay("DirtOnBum", Dirt);

        var model = FigureParts.Pivot(root, ModelName, Vector3.Zero);
        var hips = FigureParts.Pivot(model, "Hips", new Vector3(0f, style.HipHeight, 0f));
        BuildHips(hips, style, look, golden, dirt);
        // The torso hangs from the hips and moves with them. BuildTorso subtracts this same 0.02,
        // so change both together.
        var torso = FigureParts.Pivot(hips, "Torso", new Vector3(0f, 0.02f, 0f));
        BuildTorso(torso, style, look);
        // Legs hang from the model and not from the hips, so moving the hips leaves the feet where
        // they are.
        BuildLeg(model, "LegL", 1f, style, look);
        BuildLeg(model, "LegR", -1f, style, look);
        // An empty pivot whose name and rest position come from FigureAnimations; the view
        // receives its transform as the attack mount.
        var strike = FigureParts.Pivot(model, FigureAnimations.Strike, FigureAnimations.StrikeRest);

        var badgeCollider = FigureParts.Pivot(hips, BadgeColliderName, new Vector3(0f, -0.01f, -style.Pelvis.Z * 0.5f));
        badgeCollider.LayerName = LayerNames.BumForBadge;
        badgeCollider.AddComponent<BoxCollider>().Size = BadgeColliderSize;

        // Half the pelvis depth is the back surface of the pelvis, and the smoke starts slightly
        // behind it: for the mango, z is -0.0525 here and -0.063 for the smoke.
        var sparkle = FigureParts.Pivot(hips, "GoldenParticles", new Vector3(0f, 0f, -style.Pelvis.Z * 0.5f));
        EffectTemplates.AddGolden(sparkle);
        var smoke = FigureParts.Pivot(hips, "Smoke", new Vector3(0f, 0.01f, -style.Pelvis.Z * 0.6f));
        EffectTemplates.AddSmoke(smoke);

        // Centred half its reach behind the model, the box spans z from 0 to -0.75, which the
        // template's half turn makes 0 to 0.75 up the conveyor. It is a child of the root, so
        // animating the model does not shift it.
        var sensor = FigureParts.Pivot(root, LaneSensorName, new Vector3(0f, 0f, -SensorReach / 2f));
        sensor.LayerName = LayerNames.Player;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(SensorWidth, SensorHeight, SensorReach);
        sensor.AddComponent<FieldOfView>();

        // The jointed pivots all lie under the model, so the animator goes there and leaves the
        // root, with its trigger and sensor, outside.
        model.AddComponent<Animator>().Controller = animations;
        model.AddComponent<PlayerAnimationEvent>();
        model.AddComponent<AnimationEvents>();

        // Wired last, once the parts exist. The fields are still unset while AddComponent runs, so
        // nothing the view does at that moment can rely on them.
        var view = root.AddComponent<PlayerView>();
        view.goldenBum = golden;
        view.dirtOnBum = dirt;
        view.goldenBumParticle = sparkle;
        view.smokeParticle = smoke;
        view.bumColliderForBadge = badgeCollider;
        view.badgeprefab = badge;
        view.attackMount = strike.Transform;
    }

    private static void BuildHips(GameObject hips, FigureStyle s, FigureLook look, Material golden, Material dirt)
    {
        FigureParts.Add(hips, "Pelvis", FigureParts.Ball, look.Body, Vector3.Zero, s.Pelvis);
        // For the mango the cheeks sit 0.0312 off centre with radius 0.038, so they overlap in the
        // middle, and they reach back to z -0.0695, past the pelvis at -0.0525.
        float cheekX = s.Pelvis.X * 0.24f;
        float cheekZ = -s.Pelvis.Z * 0.3f;
        var cheek = new Vector3(2f * s.CheekRadius);
        // Side +1 is named L and -1 R, here and for the arms, legs and face.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var at = new Vector3(side * cheekX, -0.006f, cheekZ);
            string suffix = side > 0f ? "L" : "R";
            FigureParts.Add(hips, "Cheek" + suffix, FigureParts.Ball, look.Body, at, cheek);
            // The overlays sit just outside the cheeks, dirt under gold.
            FigureParts.Add(hips, "Dirt" + suffix, FigureParts.Ball, dirt, at, cheek * 1.06f);
            // A mango cheek of radius 0.038 gets dirt at about 0.0403 and gold at 0.0426; equal
            // sizes would make the surfaces coincide.
            FigureParts.Add(hips, "Gold" + suffix, FigureParts.Ball, golden, at, cheek * 1.12f);
        }
        // Gold covers the pelvis as well, while dirt stays on the cheeks.
        FigureParts.Add(hips, "GoldPelvis", FigureParts.Ball, golden, Vector3.Zero, s.Pelvis * 1.06f);
    }

    private static void BuildTorso(GameObject torso, FigureStyle s, FigureLook look)
    {
        // TorsoRise is measured from the hips, but positions here are relative to the torso pivot
        // 0.02 above them: Taffy's 0.065 becomes 0.045.
        float bodyY = s.TorsoRise - 0.02f;
        FigureParts.Add(torso, "Body", FigureParts.Ball, look.Body, new Vector3(0f, bodyY, 0f), s.Torso);
        // Pushed forward so that its front lies at 0.53 of the torso's depth, just proud of the
        // body's 0.5; a smaller offset would bury it.
        FigureParts.Add(torso, "Belly", FigureParts.Ball, look.Belly,
            new Vector3(0f, bodyY - s.Torso.Y * 0.06f, s.Torso.Z * 0.28f), new Vector3(s.Torso.X * 0.72f, s.Torso.Y * 0.78f, s.Torso.Z * 0.5f));

        // HeadRise counts from the centre of the body, not from the torso pivot.
        var head = FigureParts.Pivot(torso, "Head", new Vector3(0f, bodyY + s.HeadRise, 0f));
        BuildHead(head, s, look);
        // The scarf belongs to the cap but hangs on the torso, so it stays put when the head
        // turns.
        if (s.Accessory == FigureAccessory.Beanie)
            FigureParts.Add(torso, "Scarf", FigureParts.Ring, look.Accent, new Vector3(0f, bodyY + s.Torso.Y * 0.42f, 0f),
                new Vector3(s.Torso.X * 0.95f, s.Torso.Y * 0.9f, s.Torso.Z * 0.95f));

        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The pivot is the shoulder and the limb hangs below it, so a rotation swings the
            // whole arm from its top.
            var arm = FigureParts.Pivot(torso, side > 0f ? "ArmL" : "ArmR", new Vector3(side * s.Torso.X * 0.46f, bodyY + s.Torso.Y * 0.22f, 0f));
            // Limbs take half their length as Y scale but a full diameter across, as suits a mesh
            // two units tall and one wide.
            FigureParts.Add(arm, "Arm", FigureParts.Limb, look.Limbs, new Vector3(0f, -s.ArmLength / 2f, 0f),
                new Vector3(2f * s.ArmRadius, s.ArmLength / 2f, 2f * s.ArmRadius));
            FigureParts.Add(arm, "Hand", FigureParts.Ball, look.Body, new Vector3(0f, -s.ArmLength, 0f), new Vector3(2.6f * s.ArmRadius));
        }
    }

    private static void BuildHead(GameObject head, FigureStyle s, FigureLook look)
    {
        // The face and accessories are measured in head radii, so HeadRadius alone resizes them
        // all.
        float r = s.HeadRadius;
        FigureParts.Add(head, "Face", FigureParts.Ball, look.Body, Vector3.Zero, new Vector3(2f * r));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            FigureParts.Add(head, side > 0f ? "EyeL" : "EyeR", FigureParts.Ball, look.EyeWhite,
                new Vector3(side * r * 0.36f, r * 0.14f, r * 0.8f), new Vector3(r * 0.42f, r * 0.5f, r * 0.3f));
            // The pupil's front reaches 0.99 r against 0.95 r for the white, which keeps it
            // visible.
            FigureParts.Add(head, side > 0f ? "PupilL" : "PupilR", FigureParts.Ball, look.Pupil,
                new Vector3(side * r * 0.36f, r * 0.1f, r * 0.93f), new Vector3(r * 0.22f, r * 0.28f, r * 0.12f));
            FigureParts.Add(head, side > 0f ? "BlushL" : "BlushR", FigureParts.Ball, look.Blush,
                new Vector3(side * r * 0.62f, -r * 0.22f, r * 0.72f), new Vector3(r * 0.3f, r * 0.16f, r * 0.1f));
        }
        FigureParts.Add(head, "Smile", FigureParts.Ball, look.Pupil, new Vector3(0f, -r * 0.32f, r * 0.9f), new Vector3(r * 0.36f, r * 0.12f, r * 0.1f));

        // There is no default case: an accessory added to the enum leaves the head bare until it
        // gets a case here.
        switch (s.Accessory)
        {
            case FigureAccessory.Leaf:
                // Spans 0.9 r to 1.26 r, so its foot is sunk in the head and no gap shows.
                FigureParts.Add(head, "Stalk", FigureParts.Limb, look.AccentDetail, new Vector3(0f, r * 1.08f, 0f), new Vector3(r * 0.14f, r * 0.18f, r * 0.14f));
                FigureParts.Add(head, "Leaf", FigureParts.Ball, look.Accent, new Vector3(r * 0.32f, r * 1.12f, 0f),
                    new Vector3(r * 0.7f, r * 0.12f, r * 0.36f), new Vector3(0f, 20f, 25f));
                break;
            case FigureAccessory.BearEars:
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    // The ear's centre is about 0.98 r from the head's centre, so roughly half of
                    // it is buried.
                    FigureParts.Add(head, side > 0f ? "EarL" : "EarR", FigureParts.Ball, look.Body,
                        new Vector3(side * r * 0.66f, r * 0.72f, 0f), new Vector3(r * 0.56f, r * 0.56f, r * 0.34f));
                    // Set forward to reach 0.2 r, in front of the outer ear's 0.17 r.
                    FigureParts.Add(head, side > 0f ? "InnerEarL" : "InnerEarR", FigureParts.Ball, look.Accent,
                        new Vector3(side * r * 0.66f, r * 0.72f, r * 0.1f), new Vector3(r * 0.3f, r * 0.3f, r * 0.2f));
                }
                break;
            case FigureAccessory.Beanie:
                FigureParts.Add(head, "Cap", FigureParts.Cone, look.Accent, new Vector3(0f, r * 1.08f, 0f), new Vector3(r * 1.7f, r * 1.1f, r * 1.7f));
                FigureParts.Add(head, "Band", FigureParts.Ring, look.AccentDetail, new Vector3(0f, r * 0.66f, 0f), new Vector3(r * 1.85f, r * 0.9f, r * 1.85f));
                FigureParts.Add(head, "Pompom", FigureParts.Ball, look.AccentDetail, new Vector3(0f, r * 1.68f, 0f), new Vector3(r * 0.5f));
                break;
        }
    }

    private static void BuildLeg(GameObject model, string name, float side, FigureStyle s, FigureLook look)
    {
        // Hip height is also the leg's length: the limb runs from the pivot down to the model's
        // ground at y = 0.
        float hip = s.HipHeight;
        var leg = FigureParts.Pivot(model, name, new Vector3(side * s.Pelvis.X * 0.26f, hip, 0f));
        FigureParts.Add(leg, "Leg", FigureParts.Limb, look.Limbs, new Vector3(0f, -hip / 2f, 0f), new Vector3(2f * s.LegRadius, hip / 2f, 2f * s.LegRadius));
        // Feet have a fixed size whatever the style. The sole ends 0.002 below the ground, and the
        // forward offset makes the toes point where the face looks.
        FigureParts.Add(leg, "Foot", FigureParts.Ball, look.Limbs, new Vector3(0f, -hip + 0.009f, 0.012f), new Vector3(0.045f, 0.022f, 0.055f));
    }

    /// <summary>The materials of one figure, made fresh for every character so one figure's colours are its own.</summary>
    private sealed class FigureLook(FigureStyle s)
    {
        public readonly Material Body = new(s.Name + "Body", s.Body);
        public readonly Material Belly = new(s.Name + "Belly", s.Belly);
        public readonly Material Limbs = new(s.Name + "Limbs", s.Limbs);
        public readonly Material Accent = new(s.Name + "Accent", s.Accent);
        public readonly Material AccentDetail = new(s.Name + "AccentDetail", s.AccentDetail);
        /// <summary>
        /// The outer class must be named here, because this class's own field of the same name
        /// hides the colour.
        /// </summary>
        public readonly Material EyeWhite = new("EyeWhite", FigureBuilder.EyeWhite);
        public readonly Material Pupil = new("Pupil", FigureBuilder.Pupil);
        public readonly Material Blush = new("Blush", FigureBuilder.Blush);
    }
}
