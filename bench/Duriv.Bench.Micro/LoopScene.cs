/*
 * Fills a scene with a chosen number of objects that give the frame loop steady work: a rotation
 * in Update, a position read in LateUpdate and a coroutine that never ends.
 */
using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;

namespace Duriv.Bench.Micro;

/// <summary>Identical objects whose three components exercise each per-frame path of the loop: a per-frame step, a late step and a timed sequence.</summary>
public static class LoopScene
{
    /// <summary>
    /// Has to equal the number of AddComponent calls per object in Build.
    /// </summary>
    public const int ComponentsPerObject = 3;

    public static Action<Runtime> Build(int objects) => rt =>
    {
        for (int i = 0; i < objects; i++)
        {
            var obj = rt.CreateObject("item");
            // Rows of 32 along X, stacked along Z: item 999 lands at X 7, Z 31.
            obj.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Follower>();
            obj.AddComponent<Pulser>();
        }
    };

    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Follower : Component
    {
        private Vector3 seen;
        protected override void LateUpdate() => seen = Transform.Position;
    }

    private sealed class Pulser : Component
    {
        /// <summary>
        /// Shared by all Pulsers, so a beat allocates no new wait object.
        /// </summary>
        private static readonly WaitForSeconds Beat = new(0.25f);
        private int beats;

        protected override void Start() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                beats++;
                yield return Beat;
                // Adds a plain one-frame wait after the timed one, so both kinds of yield are
                // exercised.
                yield return null;
            }
        }
    }
}
