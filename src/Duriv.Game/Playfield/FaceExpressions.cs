using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Timing;

namespace Duriv.Game.Playfield;

/// <summary>
/// The character's face follows what its body does: eyes narrowed and mouth pursed with effort
/// while it strikes, screwed shut on a hurt, smiling arcs and a wide grin when it cheers, and
/// pupils rolling round when it is defeated. It reads the animator's state and shapes the eyes,
/// pupils and mouth after the animation has posed the body, easing from one face to the next.
/// </summary>
public sealed class FaceExpressions : Component
{
    public enum Face { Calm, Effort, Wince, Joy, Dizzy }

    private const float BlendPerSecond = 14f;
    private const float DizzyTurnsPerSecond = 1.6f;

    private readonly Transform?[] parts = new Transform?[5];
    private readonly Vector3[] scales = new Vector3[5];
    private readonly Vector3[] places = new Vector3[5];
    private Animator animator = null!;
    // The face is looked up by the state's name only when the state changes, not every frame.
    private AnimatorState? faceOf;
    private float eyeOpen = 1f, pupilSize = 1f, mouthWide = 1f, mouthTall = 1f, dizzy;

    private const int EyeL = 0, EyeR = 1, PupilL = 2, PupilR = 3, Mouth = 4;
    private static readonly string[] PartNames = ["EyeL", "EyeR", "PupilL", "PupilR", "Smile"];

    public Face Showing { get; private set; }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true)!;
        for (int i = 0; i < parts.Length; i++)
        {
            // A figure without a face part (a headwear hiding it, a different body) keeps the parts it has.
            var part = Transform.FindInTree(PartNames[i]);
            parts[i] = part;
            if (part == null) continue;
            scales[i] = part.LocalScale;
            places[i] = part.LocalPosition;
        }
    }

    public static Face FaceFor(string state) => state switch
    {
        "CenterAttack" or "LeftAttack" or "RightAttack" or "PowerAttack" => Face.Effort,
        "Hurt" => Face.Wince,
        "Cheer" => Face.Joy,
        "Defeat" => Face.Dizzy,
        _ => Face.Calm,
    };

    protected override void LateUpdate()
    {
        if (animator == null) return;
        if (animator.CurrentState != faceOf)
        {
            faceOf = animator.CurrentState;
            Showing = FaceFor(animator.CurrentStateName);
        }
        var (open, pupil, wide, tall, spin) = Showing switch
        {
            Face.Effort => (0.45f, 0.8f, 0.55f, 1.8f, 0f),
            Face.Wince => (0.12f, 0f, 1.3f, 0.7f, 0f),
            Face.Joy => (0.3f, 0f, 2f, 1.8f, 0f),
            Face.Dizzy => (1f, 0.8f, 0.8f, 0.8f, 1f),
            _ => (1f, 1f, 1f, 1f, 0f),
        };
        float k = 1f - MathF.Exp(-BlendPerSecond * Time.DeltaTime);
        eyeOpen += (open - eyeOpen) * k;
        pupilSize += (pupil - pupilSize) * k;
        mouthWide += (wide - mouthWide) * k;
        mouthTall += (tall - mouthTall) * k;
        dizzy += (spin - dizzy) * k;

        Shape(EyeL, new Vector3(1f, eyeOpen, 1f), Vector2.Zero);
        Shape(EyeR, new Vector3(1f, eyeOpen, 1f), Vector2.Zero);
        // Dizzy pupils roll round the eyes' middles, the two the opposite way.
        float angle = Time.TimeSinceStart * MathF.Tau * DizzyTurnsPerSecond;
        var roll = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dizzy;
        var pupilScale = new Vector3(pupilSize, pupilSize * MathF.Max(eyeOpen, 0.2f), 1f);
        Shape(PupilL, pupilScale, roll);
        Shape(PupilR, pupilScale, new Vector2(-roll.X, roll.Y));
        Shape(Mouth, new Vector3(mouthWide, mouthTall, 1f), Vector2.Zero);
    }

    private void Shape(int i, Vector3 scale, Vector2 roll)
    {
        if (parts[i] is not { } part) return;
        part.LocalScale = scales[i] * scale;
        if (roll == Vector2.Zero)
        {
            part.LocalPosition = places[i];
            return;
        }
        // The roll is a share of the eye's own size, so the pupil stays inside the eye on every head.
        var eye = scales[i - PupilL];
        part.LocalPosition = places[i] + new Vector3(roll.X * eye.X * 0.22f, roll.Y * eye.Y * 0.2f, 0f);
    }
}
