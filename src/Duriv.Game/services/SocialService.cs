using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The game's social features: the game services (sign-in, the leaderboard, the score
/// achievements) and sharing a screenshot, with the storage permission asked for first.
/// </summary>
public sealed partial class SocialService : Component
{
    private static SocialService? instance;

    public static SocialService? Instance => instance.Alive();

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void Start()
    {
        SubscribeToBridge();
    }
}
