using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duriv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body this close to a pose that stopped moving has arrived; beyond DriftDistance it is put on it exactly.
    private const float RestDistance = 1e-4f;
    private const float DriftDistance = 1e-6f;
    private static readonly float RestCos = MathF.Cos(0.01f * MathF.PI / 360f);

    // Unit quaternions whose parts are all this close differ by rounding: a few thousandths of a degree at most.
    private const float SameOrientationGap = 1e-5f;

    /// <summary>
    /// Before the step. A kinematic body gets the velocity that lands it, at the end of the step, on
    /// the pose its object had at that moment: the last pose seen, wound back along the speed it was
    /// seen moving by the time physics trails the frame. Frames and fixed steps do not line up, so
    /// chasing the last pose seen would make a steady conveyor jerk and what rests on it slip.
    /// A dynamic body whose object was moved by something other than physics jumps there.
    /// </summary>
    /// <returns>Whether any body in the world is dynamic, so that Jitter has something to solve.</returns>
    private bool DriveBodies(float dt)
    {
        bool anyDynamic = false;
        var time = Runtime.Time;
        float now = time.TimeSinceStart;
        float stepEnd = time.FixedTime;
        float teleportCos = MathF.Cos(TeleportAngle * MathF.PI / 360f);
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var t = proxy.Owner.Transform;
            if (t.Version != proxy.SeenVersion) Sight(proxy, t, now, teleportCos);
            else if (proxy.TargetTime < now)
            {
                // Seen in an earlier frame and not moved since: it stands still.
                proxy.FollowVelocity = Vector3.Zero;
                proxy.FollowAngularVelocity = Vector3.Zero;
            }

            var body = proxy.Body;
            if (proxy.IsDynamic)
            {
                anyDynamic = true;
                // Game code or a parent moved it: it jumps there and keeps its velocity.
                if (proxy.SeenVersion != proxy.WrittenVersion)
                {
                    Jump(body, proxy.TargetPosition, proxy.TargetRotation);
                    proxy.WrittenVersion = proxy.SeenVersion;
                }
                continue;
            }
            // A stilled decoration stays where it stood while its object goes on: nothing needs its pose.
            if (proxy.Component is { Stilled: true }) continue;
            float lead = Math.Clamp(stepEnd - proxy.TargetTime, -time.MaximumDeltaTime, 0f);
            Drive(proxy, dt, lead, teleportCos);
        }
        return anyDynamic;
    }

    /// <summary>
    /// In place of a step with no dynamic body: each moving kinematic body goes where Jitter's step
    /// would have taken it. Jitter's own extrapolation is its integration, bit for bit, so our
    /// overlap queries see the very poses a step would have left, and report the same contacts.
    /// The poses go through Jitter's setters, each of which takes the body's shapes out of the tree
    /// and puts them back: a step moves only a body or two, and bringing the tree up to date once
    /// instead, as Jitter's step does, walks every awake shape and part of the pair table, which
    /// made the belt's step slower.
    /// </summary>
    private void CarryKinematicBodies(float dt)
    {
        for (int i = 0; i < proxies.Count; i++)
        {
            var body = proxies[i].Body;
            if (body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero) continue;
            body.PredictPose(dt, out var position, out var orientation);
            SetPose(body, position, orientation);
        }
    }

    /// <summary>
    /// Each of Jitter's pose setters moves the body's shapes in its tree, and a conveyor's rider
    /// moves without turning: only what changed is set.
    /// </summary>
    private static void SetPose(RigidBody body, JVector position, JQuaternion orientation)
    {
        if (body.Position != position) body.Position = position;
        if (body.Orientation != orientation) body.Orientation = orientation;
    }

    /// <summary>
    /// A dynamic body goes where its object was put. A thrown piece rides with its moving object, so
    /// it is carried a little every step: Jitter's setter would take its shapes out of the tree and
    /// put them back each time, where the step refreshes an awake body's bounds anyway, and re-inserts
    /// only what left its margin. So an awake body that only moves gets its position written and the
    /// rest of what the setter does (the contacts dropped, the wake-up); a turn changes its inertia
    /// in the world, which only the setter works out. The rotation read back through the object's
    /// parent differs from the body's in the last bits, which is no turn.
    /// </summary>
    private static void Jump(RigidBody body, JVector position, JQuaternion orientation)
    {
        if (!body.IsActive || !SameOrientation(body.Orientation, orientation))
        {
            SetPose(body, position, orientation);
            return;
        }
        if (body.Position == position) return;
        body.Data.Position = position;
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    private static bool SameOrientation(JQuaternion a, JQuaternion b) =>
        Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Z, b.Z) && Near(a.W, b.W) ||
        Near(a.X, -b.X) && Near(a.Y, -b.Y) && Near(a.Z, -b.Z) && Near(a.W, -b.W);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < SameOrientationGap;

    private void Sight(BodyProxy proxy, Transform t, float now, float teleportCos)
    {
        var position = t.Position;
        var rotation = t.Rotation;
        float span = now - proxy.TargetTime;
        var turn = Turn(proxy.TargetRotation, rotation);
        bool jump = Vector3.DistanceSquared(position, proxy.TargetPosition) > TeleportDistance * TeleportDistance || turn.W < teleportCos;
        if (span > 0f && !jump)
        {
            proxy.FollowVelocity = (position - proxy.TargetPosition) / span;
            proxy.FollowAngularVelocity = AngularVelocity(turn, span);
        }
        else if (jump)
        {
            proxy.FollowVelocity = Vector3.Zero;
            proxy.FollowAngularVelocity = Vector3.Zero;
        }
        proxy.TargetPosition = position;
        proxy.TargetRotation = rotation;
        proxy.TargetTime = now;
        proxy.SeenVersion = t.Version;
        RescaleIfNeeded(proxy);
    }

    /// <param name="lead">Seconds from the last sighting to the end of this step; zero or less.</param>
    private void Drive(BodyProxy proxy, float dt, float lead, float teleportCos)
    {
        var body = proxy.Body;
        var goal = proxy.TargetPosition + proxy.FollowVelocity * lead;
        var goalRotation = proxy.TargetRotation;
        var spin = proxy.FollowAngularVelocity;
        if (spin != Vector3.Zero && lead != 0f)
        {
            float angle = spin.Length() * lead;
            goalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) * goalRotation);
        }

        var gap = goal - (Vector3)body.Position;
        var turn = Turn(body.Orientation, goalRotation);
        if (gap.LengthSquared() > TeleportDistance * TeleportDistance || turn.W < teleportCos)
        {
            Place(body, proxy.TargetPosition, proxy.TargetRotation);
            return;
        }

        bool still = proxy.FollowVelocity == Vector3.Zero && spin == Vector3.Zero;
        if (still && gap.LengthSquared() < RestDistance * RestDistance && turn.W > RestCos)
        {
            // Arrived and not going anywhere: leave the body alone so it can sleep; mend a last sliver of drift.
            if (gap.LengthSquared() > DriftDistance * DriftDistance) Place(body, goal, goalRotation);
            else if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }

        body.Velocity = gap / dt;
        body.AngularVelocity = AngularVelocity(turn, dt);
    }

    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        SetPose(body, position, rotation);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>The rotation from <paramref name="from"/> to <paramref name="to"/>, the short way round.</summary>
    private static Quaternion Turn(Quaternion from, Quaternion to)
    {
        var turn = to * Quaternion.Conjugate(from);
        return turn.W < 0f ? -turn : turn;
    }

    private static Vector3 AngularVelocity(Quaternion turn, float seconds)
    {
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * seconds));
    }

    /// <summary>After the step: dynamic bodies that moved write their pose to their object.</summary>
    private void WriteBackBodies()
    {
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var body = proxy.Body;
            if (!proxy.IsDynamic || !body.IsActive) continue;
            var t = proxy.Owner.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            proxy.SeenVersion = t.Version;
            proxy.WrittenVersion = t.Version;
            proxy.TargetPosition = body.Position;
            proxy.TargetRotation = body.Orientation;
        }
    }

    private void RescaleIfNeeded(BodyProxy proxy)
    {
        for (int c = 0; c < proxy.Colliders.Count; c++)
        {
            var collider = proxy.Colliders[c];
            var scale = collider.Transform.LossyScale;
            if (scale != collider.BuiltScale) Resize(collider);
        }
    }
}
