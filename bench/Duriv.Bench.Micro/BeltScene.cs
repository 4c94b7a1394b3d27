/*
 * Builds a scene of fixed volumes and a belt that carries flags and objects past them towards
 * negative Z. Only the belt is moved; each flag and object watches its own world Z and adds Length
 * to its local Z once it is behind WrapZ, so the line keeps coming. A BeltObject repeats one cycle
 * per lap: switched on within reach, struck through OnContactEnter, its pieces settled when
 * settleAt falls due, and made whole by GoRound. Layer constants are indexes into LayerNames, and
 * the layers array turns them into the ids the runtime gave out.
 */
using System.Numerics;
using static Duriv.Bench.Micro.BeltLayout;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Timing;

namespace Duriv.Bench.Micro;

/// <summary>
/// <see cref="BeltLayout"/> in our engine, built the way the game builds its play field: the belt
/// one moving object with the objects and flags as its children, each object's body and collider
/// in the world only within reach, pieces as children of their object that are thrown when the
/// blow strikes it and leave the world once they have landed.
/// </summary>
internal static class BeltScene
{
    public static Action<Runtime> Build(bool striking) => rt =>
    {
        // PhysicsBench passes the same FixedStep as the frame time, which is what pairs one
        // physics step with each frame.
        rt.Time.FixedDeltaTime = FixedStep;
        var layers = new int[LayerNames.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = rt.Layers.Register(LayerNames[i]);
        // Covers both orders of a pair and each layer with itself. Touch says who may meet, so its
        // answer is negated for a call that takes what to ignore.
        for (int a = 0; a < layers.Length; a++)
            for (int b = 0; b < layers.Length; b++)
                rt.Physics.IgnoreLayerCollision(layers[a], layers[b], !Touch(a, b));

        Volume(rt, "Ground", GroundBox, GroundAt, layers[PlatformLayer], trigger: false, listens: false);
        Volume(rt, "Character", CharacterBox, Vector3.Zero, layers[PlayerLayer], trigger: true, listens: true);
        Volume(rt, "FieldOfView", LaneSensorBox, LaneSensorAt, layers[PlayerLayer], trigger: true, listens: true);
        // Solid rather than a trigger, because BeltObject ignores trigger contacts. The striking
        // flag changes nothing in the scene but where this volume stands.
        Volume(rt, "PlayerAttackRange", BlowBox, BlowAt(striking), layers[BlowLayer], trigger: false, listens: false);

        var belt = rt.CreateObject("conveyor");
        belt.AddComponent<BeltMover>();
        for (int f = 0; f < FlagZ.Length; f++)
        {
            var flag = rt.CreateObject($"flag{f + 1}", belt.Transform);
            flag.Transform.LocalPosition = new Vector3(0f, 0f, FlagZ[f]);
            // Index 0, named flag1, gets the first flag layer; all later flags share the second.
            flag.Layer = layers[f == 0 ? Flag1Layer : Flag2Layer];
            flag.AddComponent<BoxCollider>().Size = FlagBox;
            flag.AddComponent<GoesRound>();
        }
        for (int i = 0; i < ObjectCount; i++) BuildObject(rt, belt.Transform, i, layers);
    };

    private static void Volume(Runtime rt, string name, Vector3 size, Vector3 at, int layer, bool trigger, bool listens)
    {
        var volume = rt.CreateObject(name);
        volume.Transform.Position = at;
        volume.Layer = layer;
        var collider = volume.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (listens) volume.AddComponent<EnterCounter>();
    }

    private static void BuildObject(Runtime rt, Transform belt, int i, int[] layers)
    {
        var root = rt.CreateObject($"{i}_Object", belt);
        root.Transform.LocalPosition = new Vector3(ObjectX(i), 0f, ObjectZ(i));
        // Shatters decides both the layer here and the piece count below, so the two stay in
        // agreement.
        root.Layer = layers[Shatters(i) ? ObjectLayer : SoftObjectLayer];
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Body and collider start switched off; BeltObject.Update switches them on when the object
        // comes within reach.
        body.Enabled = false;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = ObjectBox;
        collider.Enabled = false;
        // Made even for an object without pieces, and as the first child, because Awake takes
        // child 0 without checking.
        var smash = rt.CreateObject("Smash", root.Transform);
        smash.SetActive(false);
        for (int k = 0; k < (Shatters(i) ? PiecesPerObject : 0); k++)
        {
            var piece = rt.CreateObject($"Piece_{k}", smash.Transform);
            piece.Transform.LocalPosition = PieceOffset(k);
            piece.Layer = layers[DebrisLayer];
            var pieceBody = piece.AddComponent<PhysicsBody>();
            // Held kinematic until a strike, so that pieces do not fall or drift from their
            // offsets.
            pieceBody.IsKinematic = true;
            pieceBody.Mass = PieceMass;
            piece.AddComponent<BoxCollider>().Size = PieceBox;
        }
        // Added last, since Awake looks up the body, the collider, Smash and the pieces.
        root.AddComponent<BeltObject>();
    }

    private sealed class BeltMover : Component
    {
        protected override void Update() => Transform.Position -= new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    /// <summary>Sends a flag that has passed back to the far end of the line.</summary>
    private sealed class GoesRound : Component
    {
        protected override void Update()
        {
            // The test is on world Z but the shift is local; the two agree because the belt is
            // neither turned nor scaled.
            if (Transform.Position.Z < WrapZ) Transform.LocalPosition += new Vector3(0f, 0f, Length);
        }
    }

    /// <summary>The character's sensing volumes hear what they meet, as the game's do.</summary>
    private sealed class EnterCounter : Component, IContactHandler
    {
        public int Enters { get; private set; }

        public void OnContactEnter(Contact contact) => Enters++;
    }

    /// <summary>What the game's object view does to the physics: in the world within reach, thrown to pieces by the blow, settled after the flight.</summary>
    private sealed class BeltObject : Component, IContactHandler
    {
        private PhysicsBody body = null!;
        private Collider collider = null!;
        private GameObject smash = null!;
        private PhysicsBody[] pieces = [];
        private Collider[] pieceColliders = [];
        private int blowLayer;
        /// <summary>
        /// Set by a strike and cleared by GoRound, so a struck object stays out of the world for
        /// the rest of its lap.
        /// </summary>
        private bool taken;
        /// <summary>
        /// Not reset between laps, so Throw gets a new number at each strike that scatters pieces.
        /// </summary>
        private int strikes;
        /// <summary>
        /// Infinity means no flight is pending, as no time reaches it.
        /// </summary>
        private float settleAt = float.PositiveInfinity;

        protected override void Awake()
        {
            body = GetComponent<PhysicsBody>()!;
            collider = GetComponent<Collider>()!;
            smash = Transform.GetChild(0).GameObject;
            pieces = new PhysicsBody[smash.Transform.ChildCount];
            pieceColliders = new Collider[pieces.Length];
            for (int k = 0; k < pieces.Length; k++)
            {
                pieces[k] = smash.Transform.GetChild(k).GameObject.GetComponent<PhysicsBody>()!;
                pieceColliders[k] = smash.Transform.GetChild(k).GameObject.GetComponent<Collider>()!;
            }
            blowLayer = Runtime.Layers.NameToLayerOrThrow(LayerNames[BlowLayer]);
        }

        protected override void Update()
        {
            float z = Transform.Position.Z;
            if (z < WrapZ)
            {
                GoRound();
                // Keeps the local copy in step with the move just made, so the reach test below
                // uses the new place.
                z += Length;
            }
            bool live = !taken && z < ReachAhead && z > ReachBehind;
            // Acts only on a change. The body goes on before its collider and off after it, so
            // this switch never leaves the collider enabled on a disabled body.
            if (body.Enabled != live)
            {
                if (live) body.Enabled = true;
                collider.Enabled = live;
                if (!live) body.Enabled = false;
            }
            if (Time.TimeSinceStart >= settleAt) Settle();
        }

        public void OnContactEnter(Contact contact)
        {
            if (contact.IsTrigger || contact.OtherLayer != blowLayer) return;
            taken = true;
            // Takes effect at once; the body follows in the next Update, which finds the object
            // taken.
            collider.Enabled = false;
            // An object without pieces just vanishes, with no flight to settle.
            if (pieces.Length == 0) return;
            smash.SetActive(true);
            for (int k = 0; k < pieces.Length; k++)
            {
                // Made dynamic first, so the impulse acts on a body that can move.
                pieces[k].IsKinematic = false;
                pieces[k].AddImpulse(Throw(k, strikes));
            }
            strikes++;
            settleAt = Time.TimeSinceStart + PieceFlightSeconds;
        }

        private void Settle()
        {
            // Disarms the timer, so Settle runs once per strike.
            settleAt = float.PositiveInfinity;
            for (int k = 0; k < pieces.Length; k++)
            {
                pieceColliders[k].Enabled = false;
                pieces[k].Enabled = false;
            }
        }

        /// <summary>Back to the far end of the line, whole again, its pieces waiting out of the world.</summary>
        private void GoRound()
        {
            Transform.LocalPosition += new Vector3(0f, 0f, Length);
            taken = false;
            smash.SetActive(false);
            for (int k = 0; k < pieces.Length; k++)
            {
                var t = pieces[k].Transform;
                t.LocalPosition = PieceOffset(k);
                t.LocalRotation = Quaternion.Identity;
                // Undoes the strike and Settle: pieces are kinematic and enabled again, but wait
                // under the inactive Smash until the next blow.
                pieces[k].IsKinematic = true;
                pieces[k].Enabled = true;
                pieceColliders[k].Enabled = true;
            }
        }
    }
}
