using System.Numerics;
using Duriv.Engine.Core;
using Jitter2.Dynamics;
using Jitter2;

namespace Duriv.Engine.Physics;

/// <summary>
/// The physics of one runtime, on Jitter2. Each fixed step: kinematic bodies are driven toward
/// their objects' poses, the world steps on this thread in the deterministic solve mode, dynamic
/// bodies write their poses back, and the contacts that began in the step are delivered to the
/// <see cref="IContactHandler"/> components of both objects.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    public override int FrameOrder => SystemOrder.Physics;

    private readonly World world;
    private readonly PairTable pairTable;
    private readonly uint[] collisionMasks = new uint[LayerRegistry.MaxLayers];
    private readonly Action<GameObject> onLayerChanged;
    private bool attached;
    private bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            // Regular solving differs between process launches; a replayed run must not.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
        };
        pairTable = new PairTable(world.DynamicTree);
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

    /// <summary>Every body Jitter holds, the idle ones kept for objects out of the world included.</summary>
    internal int HeldBodyCount => world.RigidBodies.Count;

    /// <summary>
    /// Jitter bodies awake, which its step integrates: at most those in the world, and any taken out
    /// since the last step, which that step puts to sleep.
    /// </summary>
    public int ActiveBodyCount => world.RawData.ActiveRigidBodies.Length;

    /// <summary>Slots in Jitter's table of candidate pairs, which each step walks whole.</summary>
    internal int PairSlots => pairTable.Slots;

    /// <summary>Candidate pairs in that table.</summary>
    internal int PairCount => pairTable.Pairs;

    /// <summary>Keeps colliders on two layers from touching: no push between them and no contact events.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        for (int i = 0; i < proxies.Count; i++) Reconsider(proxies[i].Body);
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
        // Only a dynamic body needs Jitter's solver; without one, a step would only carry the kinematic
        // bodies along their velocities, which is done here for a fraction of its fixed cost. Bodies
        // out of the world are put to sleep only by a step, so one is taken while any is still awake.
        if (DriveBodies(dt) || ActiveBodyCount > proxies.Count)
        {
            // Before: pairs found between steps may have grown the table. After: so may the step's own.
            pairTable.Fit();
            world.Step(dt, multiThread: false);
            pairTable.Fit();
        }
        else CarryKinematicBodies(dt);
        WriteBackBodies();
        FindContacts();
        DeliverEnters();
    }

    protected override void OnAttached()
    {
        Runtime.LayerChanged += onLayerChanged;
        attached = true;
    }

    private void OnLayerChanged(GameObject obj)
    {
        for (int i = 0; i < proxies.Count; i++)
            if (proxies[i].Owner == obj) Reconsider(proxies[i].Body);
    }

    /// <summary>
    /// Jitter keeps the contacts it has whatever the filter says now, and a sleeping body would not
    /// look again: drop them and wake it, so the next step judges the pairs afresh.
    /// </summary>
    internal static void Reconsider(RigidBody body)
    {
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    /// <summary>Wakes whatever rests on a body that is about to lose a shape or leave, so nothing floats on air.</summary>
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (attached) Runtime.LayerChanged -= onLayerChanged;
        world.Dispose();
    }
}
