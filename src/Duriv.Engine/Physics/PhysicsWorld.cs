using System.Numerics;
using Jitter2;

namespace Duriv.Engine;

/// <summary>
/// The physics of one runtime, on Jitter2. Each fixed step: kinematic bodies are driven toward
/// their objects' poses, the world steps on this thread in the deterministic solve mode, dynamic
/// bodies write their poses back, and the contacts that began in the step are delivered to the
/// <see cref="IContactHandler"/> components of both objects.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World world;
    private readonly uint[] collisionMasks = new uint[LayerRegistry.MaxLayers];
    private readonly Action<GameObject> onLayerChanged;
    private bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            // Regular solving differs between process launches; a replayed run must not.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
        };
        Array.Fill(collisionMasks, uint.MaxValue);
        onLayerChanged = OnLayerChanged;
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        rayFilter = AcceptForRay;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>A kinematic body further than this from its object's pose jumps there instead of sweeping across.</summary>
    public float TeleportDistance { get; set; } = 2f;

    /// <summary>The same for a turn, in degrees.</summary>
    public float TeleportAngle { get; set; } = 90f;

    /// <summary>Bodies (Jitter's, one per body or bare collider) in the world now.</summary>
    public int BodyCount => proxies.Count;

    /// <summary>Keeps colliders on two layers from touching: no push between them and no contact events.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        // Jitter keeps the contacts it already has; make it look again under the new rule.
        for (int i = 0; i < proxies.Count; i++) proxies[i].Body.ClearContactCache();
    }

    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(Runtime.Layers.NameToLayerOrThrow(layerA), Runtime.Layers.NameToLayerOrThrow(layerB), ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !LayersCollide(layerA, layerB);
    }

    internal bool LayersCollide(int a, int b) => (collisionMasks[a] & (1u << b)) != 0;

    private void SetBit(int a, int b, bool on)
    {
        if (on) collisionMasks[a] |= 1u << b;
        else collisionMasks[a] &= ~(1u << b);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerRegistry.MaxLayers)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {LayerRegistry.MaxLayers - 1}.");
    }

    protected internal override void FixedStep(float dt)
    {
        DriveBodies(dt);
        world.Step(dt, multiThread: false);
        WriteBackBodies();
        FindContacts();
        DeliverEnters();
    }

    protected override void OnAttached() => Runtime.LayerChanged += onLayerChanged;

    private void OnLayerChanged(GameObject obj)
    {
        for (int i = 0; i < proxies.Count; i++)
            if (proxies[i].Owner == obj) proxies[i].Body.ClearContactCache();
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.LayerChanged -= onLayerChanged;
        world.Dispose();
    }
}
