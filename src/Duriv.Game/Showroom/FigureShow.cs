using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Showroom;

/// <summary>
/// Puts a figure through its moves in turn on a gentle loop: standing idle, the three attacks
/// (slowed so they can be followed) and cheering. It sits on the figure's animated model, beside
/// the animator, and hears the end of each attack there; a short pause after that end, or the
/// time a move is shown for, leads to the next move. <see cref="Next"/> goes on at once.
/// </summary>
public sealed class FigureShow : Component
{
    /// <summary>The attacks at this share of their speed in play.</summary>
    public const float AttackSpeed = 0.65f;

    /// <summary>Standing still after an attack before the next move.</summary>
    public const float AfterAttack = 0.9f;

    public static readonly IReadOnlyList<string> MoveNames = ["IDLE", "CENTER ATTACK", "LEFT ATTACK", "RIGHT ATTACK", "CHEER"];

    // The move's parameter and how long it is shown for; an attack lasts until its end is heard.
    private static readonly (string? Trigger, string? Flag, float Seconds)[] Moves =
    [
        (null, null, 2.4f),
        (nameof(Anim.isCenterAttack), null, float.PositiveInfinity),
        (nameof(Anim.isLeftAttack), null, float.PositiveInfinity),
        (nameof(Anim.isRightAttack), null, float.PositiveInfinity),
        (null, nameof(Anim.isCheering), 2.4f),
    ];

    /// <summary>Where the name of the move shown is written; may be absent.</summary>
    public Text? label;

    /// <summary>The move shown now, an index into <see cref="MoveNames"/>.</summary>
    public int move;

    private Animator animator = null!;
    private float remaining;

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? throw new InvalidOperationException($"{Name}: a figure's show needs its animator.");
        animator.SetFloat(PlayerView.DurivSpeedParameter, AttackSpeed);
        Begin(0);
    }

    protected override void Update()
    {
        remaining -= Time.DeltaTime;
        if (remaining <= 0f) Next();
    }

    /// <summary>Ends the move shown and starts the one after it.</summary>
    public void Next() => Begin((move + 1) % Moves.Length);

    /// <summary>The attacks' end event: the pause before the next move starts now.</summary>
    public void FinishedDuriv()
    {
        if (Moves[move].Trigger != null) remaining = AfterAttack;
    }

    private void Begin(int index)
    {
        if (Moves[move].Flag is { } was) animator.SetBool(was, false);
        move = index;
        var (trigger, flag, seconds) = Moves[index];
        if (trigger != null) animator.SetTrigger(trigger);
        if (flag != null) animator.SetBool(flag, true);
        remaining = seconds;
        if (label != null) label.Value = MoveNames[index];
    }
}
