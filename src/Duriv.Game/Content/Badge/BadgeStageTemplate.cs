using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Looks;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Physics;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Badge;

/// <summary>
/// Builds badge time's stage: a round podium whose top is just under the character's feet, and
/// behind it, where the badge view looks, a curved backdrop with a line of bunting flags.
/// </summary>
internal static class BadgeStageTemplate
{
    public const string Name = "BadgeStage";

    public const float PodiumRadius = 0.3f;
    public const float PodiumHeight = 0.08f;
    /// <summary>The backdrop's curve round the character, from behind it on the camera's far side.</summary>
    public const float BackdropRadius = 1.5f;
    public const float BackdropHeight = 0.62f;
    public const int BackdropPanels = 9;
    public const int Flags = 15;

    public static GameObject Create(Runtime rt)
    {
        var root = rt.CreateObject(Name);
        var stage = root.AddComponent<BadgeStage>();
        stage.top = new Material("BadgeStageTop", Color.White);
        stage.side = new Material("BadgeStageSide", Color.White);
        stage.backdrop = new Material("BadgeStageBackdrop", Color.White);
        stage.bunting = new Material("BadgeStageBunting", Color.White);
        stage.buntingAlternate = new Material("BadgeStageBuntingAlternate", UiPalette.Gold);

        var set = rt.CreateObject("Set", root.Transform);
        stage.set = set;
        // The podium's top sits at the belt's height, where the character's feet are.
        var podium = rt.CreateObject("Podium", set.Transform);
        podium.Transform.LocalPosition = new Vector3(0f, PlayfieldGround.Top - PodiumHeight / 2f - 0.001f, 0f);
        LookAssets.Show(podium, LookAssets.Mesh(rt, "BadgeStage/Podium", static () => MeshPrimitives.Cylinder(PodiumRadius, PodiumHeight, 32)), stage.side);
        var cap = rt.CreateObject("PodiumTop", set.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, PlayfieldGround.Top - 0.006f, 0f);
        LookAssets.Show(cap, LookAssets.Mesh(rt, "BadgeStage/PodiumTop", static () => MeshPrimitives.Cylinder(PodiumRadius * 0.92f, 0.012f, 32)), stage.top);

        // Panels of a curve centred on the character, spread over the half the camera faces.
        var panel = LookAssets.Mesh(rt, "BadgeStage/Panel", static () => MeshPrimitives.Box(1f, 1f, 0.04f));
        float width = 2f * BackdropRadius * MathF.Tan(MathF.PI / (BackdropPanels - 1) / 2f) * 1.08f;
        for (int i = 0; i < BackdropPanels; i++)
        {
            float angle = -MathF.PI / 2f + MathF.PI * i / (BackdropPanels - 1);
            var part = rt.CreateObject("Backdrop_" + i, set.Transform);
            part.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * BackdropRadius, BackdropHeight / 2f - 0.05f, MathF.Cos(angle) * BackdropRadius);
            part.Transform.LocalEulerAngles = new Vector3(0f, angle * 180f / MathF.PI, 0f);
            part.Transform.LocalScale = new Vector3(width, BackdropHeight, 1f);
            LookAssets.Show(part, panel, stage.backdrop);
        }

        var flag = LookAssets.Mesh(rt, "BadgeStage/Flag", static () => MeshPrimitives.Cone(0.07f, 0.14f, 3));
        for (int i = 0; i < Flags; i++)
        {
            float angle = -MathF.PI / 2f + MathF.PI * (i + 0.5f) / Flags;
            float r = BackdropRadius - 0.06f;
            var part = rt.CreateObject("Flag_" + i, set.Transform);
            // Hung point down along a slight sag between the panels' tops.
            float sag = 0.05f * MathF.Sin(MathF.PI * ((i * 3) % Flags) / Flags);
            part.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * r, BackdropHeight - 0.1f - sag, MathF.Cos(angle) * r);
            part.Transform.LocalEulerAngles = new Vector3(180f, angle * 180f / MathF.PI, 0f);
            LookAssets.Show(part, flag, i % 2 == 0 ? stage.bunting : stage.buntingAlternate);
        }
        return root;
    }
}
