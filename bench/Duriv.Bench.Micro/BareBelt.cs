using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;
using static Duriv.Bench.Micro.BeltLayout;
using Duriv.Engine.Painting;

namespace Duriv.Bench.Micro;

/// <summary>
/// <see cref="BeltLayout"/> on bare Jitter2, doing what the game needs of its physics each step
/// and no more: the world stepped (one thread, deterministic), the objects and flags moved along
/// the belt by their velocity, pieces in flight carried along with the belt, bodies put in and out
/// of the world within reach, the poses of flying pieces read for drawing, and the overlaps of the
/// listening volumes found and diffed for the enters that strike the objects. Bodies are made
/// up front and kept asleep without shapes while they are out, as ours are.
/// </summary>
internal sealed class BareBelt : IDisposable
{
    private readonly World world;
    private readonly Part[] objects = new Part[ObjectCount];
    private readonly Part?[][] pieces = new Part?[ObjectCount][];
    private readonly float[] objectZ = new float[ObjectCount];
    private readonly bool[] taken = new bool[ObjectCount];
    private readonly int[] strikes = new int[ObjectCount];
    private readonly float[] settleAt = new float[ObjectCount];
    private readonly Part[] flags = new Part[FlagZ.Length];
    private readonly List<Part> parts = new();
    private readonly List<Part> listeners = new();
    private readonly List<Part> flying = new();
    private readonly (JVector Position, JQuaternion Orientation)[] drawn = new (JVector, JQuaternion)[ObjectCount * PiecesPerObject];
    private readonly List<IDynamicTreeProxy> candidates = new();
    private HashSet<long> touching = new();
    private HashSet<long> touchingBefore = new();
    private readonly List<long> enters = new();
    private readonly Part blow;
    private float time;

    public BareBelt(bool striking)
    {
        world = new World { SolveMode = SolveMode.Deterministic, BroadPhaseFilter = new LayerFilter() };
        Volume(GroundBox, GroundAt, PlatformLayer, trigger: false, listens: false);
        Volume(CharacterBox, Vector3.Zero, PlayerLayer, trigger: true, listens: true);
        Volume(LaneSensorBox, LaneSensorAt, PlayerLayer, trigger: true, listens: true);
        blow = Volume(BlowBox, BlowAt(striking), BlowLayer, trigger: false, listens: false);
        for (int f = 0; f < FlagZ.Length; f++)
        {
            flags[f] = Make(FlagBox, f == 0 ? Flag1Layer : Flag2Layer, trigger: false, mass: 1f);
            Enter(flags[f], new Vector3(0f, 0f, FlagZ[f]), new Vector3(0f, 0f, -Speed));
        }
        for (int i = 0; i < ObjectCount; i++)
        {
            objects[i] = Make(ObjectBox, Shatters(i) ? ObjectLayer : SoftObjectLayer, trigger: false, mass: 1f);
            objects[i].ObjectIndex = i;
            objects[i].Body.AffectedByGravity = false;
            objectZ[i] = ObjectZ(i);
            settleAt[i] = float.PositiveInfinity;
            pieces[i] = new Part?[Shatters(i) ? PiecesPerObject : 0];
            for (int k = 0; k < pieces[i].Length; k++) pieces[i][k] = Make(PieceBox, DebrisLayer, trigger: false, PieceMass);
        }
    }

    public void Step()
    {
        world.Step(FixedStep, multiThread: false);
        time += FixedStep;
        // What the game's write-back gives the renderer: where each flying piece is now.
        for (int i = 0; i < flying.Count; i++) drawn[i] = (flying[i].Body.Position, flying[i].Body.Orientation);
        FindContacts();
        DeliverEnters();
        MoveBelt();
    }

    private Part Volume(Vector3 size, Vector3 at, int layer, bool trigger, bool listens)
    {
        var part = Make(size, layer, trigger, mass: 1f);
        part.Body.AffectedByGravity = false;
        Enter(part, at, Vector3.Zero);
        if (listens) listeners.Add(part);
        return part;
    }

    /// <summary>A kinematic body sized and weighed once, then left asleep without its shape until it goes in.</summary>
    private Part Make(Vector3 size, int layer, bool trigger, float mass)
    {
        var body = world.CreateRigidBody();
        var part = new Part(parts.Count, body, new BoxShape(size), layer, trigger);
        parts.Add(part);
        body.Tag = part;
        body.AddShape(part.Shape);
        body.SetMassInertia(mass);
        body.RemoveShape(part.Shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.SetActivationState(false);
        return part;
    }

    private static void Enter(Part part, Vector3 at, Vector3 velocity)
    {
        var body = part.Body;
        body.Position = at;
        body.Orientation = JQuaternion.Identity;
        body.AddShape(part.Shape, MassInertiaUpdateMode.Preserve);
        body.Velocity = velocity;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
        part.InWorld = true;
    }

    private static void Leave(Part part)
    {
        var body = part.Body;
        body.RemoveShape(part.Shape, MassInertiaUpdateMode.Preserve);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        part.InWorld = false;
    }

    private void MoveBelt()
    {
        float dz = -Speed * FixedStep;
        // Pieces ride with their object while they fly.
        for (int p = 0; p < flying.Count; p++)
        {
            var body = flying[p].Body;
            body.Position += new JVector(0f, 0f, dz);
        }
        for (int f = 0; f < flags.Length; f++)
        {
            var body = flags[f].Body;
            if (body.Position.Z < WrapZ) body.Position += new JVector(0f, 0f, Length);
        }
        for (int i = 0; i < ObjectCount; i++)
        {
            float z = objectZ[i] += dz;
            if (z < WrapZ)
            {
                z = objectZ[i] += Length;
                taken[i] = false;
            }
            bool live = !taken[i] && z < ReachAhead && z > ReachBehind;
            var part = objects[i];
            if (live && !part.InWorld) Enter(part, new Vector3(ObjectX(i), 0f, z), new Vector3(0f, 0f, -Speed));
            else if (!live && part.InWorld) Leave(part);
            if (time >= settleAt[i]) Settle(i);
        }
    }

    private void Strike(int i)
    {
        taken[i] = true;
        Leave(objects[i]);
        var at = new Vector3(ObjectX(i), 0f, objectZ[i]);
        var set = pieces[i];
        if (set.Length == 0) return;
        for (int k = 0; k < set.Length; k++)
        {
            var piece = set[k]!;
            Enter(piece, at + PieceOffset(k), Vector3.Zero);
            piece.Body.MotionType = MotionType.Dynamic;
            piece.Body.AffectedByGravity = true;
            JVector impulse = Throw(k, strikes[i]);
            piece.Body.ApplyImpulse(in impulse, true);
            flying.Add(piece);
        }
        strikes[i]++;
        settleAt[i] = time + PieceFlightSeconds;
    }

    private void Settle(int i)
    {
        settleAt[i] = float.PositiveInfinity;
        foreach (var piece in pieces[i])
        {
            // A change of motion type wakes a body, so it comes before the body is put to sleep.
            piece!.Body.MotionType = MotionType.Kinematic;
            Leave(piece);
            flying.Remove(piece);
        }
    }

    /// <summary>The listening volumes' overlaps, as the game needs them: triggers and kinematic pairs, which Jitter never reports.</summary>
    private void FindContacts()
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        var sink = new Sink(candidates);
        for (int i = 0; i < listeners.Count; i++) Query(listeners[i], ref sink);
        for (int i = 0; i < ObjectCount; i++)
            if (objects[i].InWorld) Query(objects[i], ref sink);
    }

    private void Query(Part part, ref Sink sink)
    {
        JVector position = part.Body.Position;
        JQuaternion orientation = part.Body.Orientation;
        RigidBodyShape shape = part.Shape;
        shape.CalculateBoundingBox(in orientation, in position, out var box);
        candidates.Clear();
        world.DynamicTree.Query(ref sink, in box);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not RigidBodyShape otherShape || otherShape.RigidBody.Tag is not Part other || other == part) continue;
            if (!Touch(part.Layer, other.Layer)) continue;
            long pair = part.Id < other.Id ? (long)part.Id << 32 | (uint)other.Id : (long)other.Id << 32 | (uint)part.Id;
            if (touching.Contains(pair)) continue;
            JVector otherPosition = other.Body.Position;
            JQuaternion otherOrientation = other.Body.Orientation;
            if (NarrowPhase.Overlap(in shape, in otherShape, in orientation, in otherOrientation, in position, in otherPosition))
                touching.Add(pair);
        }
    }

    private void DeliverEnters()
    {
        foreach (var pair in touching)
            if (!touchingBefore.Contains(pair)) enters.Add(pair);
        for (int e = 0; e < enters.Count; e++)
        {
            int a = (int)(enters[e] >> 32), b = (int)enters[e];
            // Only the blow on an object matters to the physics; the sensors' enters go to game code that moves nothing here.
            if (a == blow.Id || b == blow.Id)
            {
                var struck = parts[a == blow.Id ? b : a];
                if (struck.ObjectIndex >= 0 && !taken[struck.ObjectIndex]) Strike(struck.ObjectIndex);
            }
        }
        enters.Clear();
    }

    public void Dispose() => world.Dispose();

    private sealed class Part(int id, RigidBody body, BoxShape shape, int layer, bool trigger)
    {
        public readonly int Id = id;
        public readonly RigidBody Body = body;
        public readonly BoxShape Shape = shape;
        public readonly int Layer = layer;
        public readonly bool Trigger = trigger;
        public int ObjectIndex = -1;
        public bool InWorld;
    }

    /// <summary>Jitter solves only solid pairs on layers that meet: the pieces on the ground.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is RigidBodyShape { RigidBody.Tag: Part a } && proxyB is RigidBodyShape { RigidBody.Tag: Part b }
            && !a.Trigger && !b.Trigger && Touch(a.Layer, b.Layer);
    }

    private readonly struct Sink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => hits.Add(item);
    }
}
