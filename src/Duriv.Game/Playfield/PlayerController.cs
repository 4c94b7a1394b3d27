using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Showroom;

namespace Duriv.Game.Playfield;

/// <summary>
/// Owns the level's character and its power meter. Every object taken raises the meter by an
/// amount that grows with its band; it drains over time, and above 500 the character turns golden.
/// </summary>
public sealed class PlayerController : Component
{
    public const float DrainPerSecond = 8f;
    public const float GoldenThreshold = 500f;
    public const float GoldenCap = 550f;

    private const float BandWidth = 100f;

    // Increment factors of bands 1 to 5, multiplied by playerEfficiencyConstant.
    private static readonly float[] BandFactors = [4f, 6f, 8f, 9f, 10f];
    private static readonly string[] BandLabels = ["X1", "X2", "X3", "X4", "X5"];

    /// <summary>The character's attack range: live only while a level runs.</summary>
    public GameObject playerAttackRangeObject = null!;

    public bool isGoldenVizevActivated;

    /// <summary>The meter, 0 to 550.</summary>
    public float playerEfficiencyCount;

    public float playerEfficiencyConstant;

    public bool isDefeated;

    /// <summary>An attack animation is in progress.</summary>
    public bool isTwerking;

    /// <summary>The character instance of this level.</summary>
    public GameObject? player;

    /// <summary>The view on <see cref="player"/>, set when the character is created.</summary>
    public PlayerView playerView = null!;

    /// <summary>The character's shadow, about as wide as its hips, in world units.</summary>
    public const float CharacterShadowRadius = 0.17f;

    /// <summary>Makes the player's own character for play; the scene's builder gives it.</summary>
    public Func<Runtime, GameObject> myCharacter = null!;

    private static State state => GameSession.Current.Share<State>();

    /// <summary>Raised every time golden mode switches on or off.</summary>
    public static event Action? OnGoldenBumdActive
    {
        add => state.OnGoldenBumdActive += value;
        remove => state.OnGoldenBumdActive -= value;
    }

    /// <summary>Raised when a bomb blasts against the character.</summary>
    public static event Action? BombBlast
    {
        add => state.BombBlast += value;
        remove => state.BombBlast -= value;
    }

    public static void RaiseBombBlast() => state.BombBlast?.Invoke();

    protected override void Awake()
    {
        playerEfficiencyCount = 0f;
        playerEfficiencyConstant = 5f;
        isGoldenVizevActivated = false;
        isDefeated = false;
        isTwerking = false;
    }

    protected override void Start()
    {
        var levels = Controller.self.levelController;
        // What the player chose in the store plays every world, stick in hand, unless the showroom's
        // setting asks for each world's own character.
        player = MyCharacter.IsEachWorldsOwn(Runtime.Settings)
            ? Instantiate(levels.levelDetails[levels.GetCurrentLevelIndex()].player)
            : myCharacter(Runtime);
        playerView = player.GetComponent<PlayerView>()
            ?? throw new InvalidOperationException($"The character {player.Name} has no {nameof(PlayerView)}.");
        // Only the character on the belt casts one: the same figure in a store card stands on nothing.
        var shadow = playerView.playerAnimator.GameObject.AddComponent<BlobShadow>();
        shadow.Radius = CharacterShadowRadius;
        shadow.FadeHeight = 0.5f;
        shadow.Opacity = 0.6f;
        player.AddComponent<GoldenGlow>();
        player.AddComponent<FaceExpressions>();
    }

    protected override void Update()
    {
        bool wasBelowZero = playerEfficiencyCount < 0f;
        PlayerEfficiencyDecreaseByTime();
        if (wasBelowZero)
        {
            if (isGoldenVizevActivated) SwitchGolden(false);
            return;
        }

        bool golden = playerEfficiencyCount > GoldenThreshold;
        if (golden != isGoldenVizevActivated) SwitchGolden(golden);
    }

    private void SwitchGolden(bool on)
    {
        isGoldenVizevActivated = on;
        state.OnGoldenBumdActive?.Invoke();
    }

    /// <summary>One object taken: the band of the value before the change decides the increment.</summary>
    public void PlayerEfficiencyIncrease()
    {
        float v = playerEfficiencyCount;
        if (v < 0f) return;
        if (v >= GoldenThreshold)
        {
            playerEfficiencyCount = GoldenCap;
            return;
        }
        playerEfficiencyCount = v + playerEfficiencyConstant * BandFactors[Band(v)];
    }

    /// <summary>The multiplier label of the current value, "X1" to "X5".</summary>
    public string PlayerEfficiencyInX() => BandLabels[BandIndex];

    /// <summary>The band of the current value, 0 for "X1" up to 4 for "X5" (the golden band too).</summary>
    public int BandIndex
    {
        get
        {
            float v = playerEfficiencyCount;
            if (v < 0f) return 0;
            return v >= GoldenThreshold ? BandLabels.Length - 1 : Band(v);
        }
    }

    /// <summary>The value inside the current band: 0 to 100, or 0 to 50 in the golden band.</summary>
    public float PlayerEfficiencyInXValue()
    {
        float v = playerEfficiencyCount;
        if (v < 0f) return 0f;
        return v >= GoldenThreshold ? v - GoldenThreshold : v - Band(v) * BandWidth;
    }

    /// <summary>The drain of one frame alone, without golden switching.</summary>
    public void PlayerEfficiencyDecreaseByTime()
    {
        if (playerEfficiencyCount > 0f) playerEfficiencyCount -= DrainPerSecond * Time.DeltaTime;
        else if (playerEfficiencyCount < 0f) playerEfficiencyCount = 0f;
    }

    // Bands 1 to 5 as 0 to 4, for 0 <= v < 500.
    private static int Band(float v) => (int)(v / BandWidth);

    // The player's share of the runtime's session: its events.
    private sealed class State
    {
        public Action? OnGoldenBumdActive;
        public Action? BombBlast;
    }
}
