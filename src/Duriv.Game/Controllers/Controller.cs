using Duriv.Engine.Core;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Controllers;

/// <summary>
/// The registry of the loaded scene's six gameplay controllers. The scene wires the references;
/// gameplay code reaches every controller through <see cref="self"/>, never by search.
/// </summary>
public sealed class Controller : Component
{
    private static Controller? registered { get => GameSession.Current.Slot<Controller>().Value; set => GameSession.Current.Slot<Controller>().Value = value; }

    // Wired by the scene; Awake refuses to register an incomplete registry.
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public GameController gameController = null!;
    public LevelController levelController = null!;
    public ObjectController objectController = null!;
    public PlatformController platformController = null!;

    /// <summary>
    /// The registry of the loaded scene. Gameplay code does not test for absence: without a live
    /// registry no gameplay runs, so asking is a fault and says so.
    /// </summary>
    public static Controller self =>
        (Runtime.Current == null ? null : registered.Alive()) ?? throw new InvalidOperationException("No gameplay registry is live: the game scene is not loaded.");

    protected override void Awake()
    {
        if (registered.Alive() != null) return;
        RequireWired(cameraController, nameof(cameraController));
        RequireWired(playerController, nameof(playerController));
        RequireWired(gameController, nameof(gameController));
        RequireWired(levelController, nameof(levelController));
        RequireWired(objectController, nameof(objectController));
        RequireWired(platformController, nameof(platformController));
        registered = this;
    }

    private void RequireWired(Component? reference, string field)
    {
        if (reference == null)
            throw new InvalidOperationException($"{Name}: the scene did not wire {field}.");
    }
}
