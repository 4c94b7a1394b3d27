using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Duriv.Bench.Micro;

/// <summary>
/// One physics step (the frame time equals the fixed step): 60 kinematic tiles and 300 kinematic
/// objects riding a conveyor that moves every frame, and 200 dynamic pieces falling onto the
/// tiles and riding them. <see cref="Layered"/> sets the layers as the play field would: objects
/// do not touch tiles, pieces do not touch each other.
/// </summary>
/// <remarks>
/// The conveyor rides off its pieces in a few thousand steps, so every iteration measures the
/// same stretch of a fresh scene: 2,000 steps after 300 that let the pieces land.
/// </remarks>
[InvocationCount(2000)]
public class PhysicsBench
{
    private const float Step = 0.02f;
    private const float Spacing = 2f;
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool Layered { get; set; }

    [IterationSetup]
    public void Setup() => host = BenchHosts.Start(Build(Layered), Step, warmupFrames: 300);

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PhysicsStep() => host.Step();

    private static Action<Runtime> Build(bool layered) => rt =>
    {
        rt.Time.FixedDeltaTime = Step;
        int tileLayer = rt.Layers.Register("Tile");
        int objectLayer = rt.Layers.Register("Object");
        int pieceLayer = rt.Layers.Register("Piece");
        if (layered)
        {
            rt.Physics.IgnoreLayerCollision(objectLayer, tileLayer);
            rt.Physics.IgnoreLayerCollision(pieceLayer, pieceLayer);
        }

        var conveyor = rt.CreateObject("conveyor");
        conveyor.AddComponent<ConveyorMover>();
        var tiles = rt.CreateObject("tiles", conveyor.Transform);
        var objects = rt.CreateObject("objects", conveyor.Transform);
        for (int i = 0; i < 60; i++)
        {
            var tile = rt.CreateObject($"Tiles_{i}", tiles.Transform);
            tile.Transform.LocalPosition = new Vector3(0, -0.25f, i * Spacing);
            tile.Layer = tileLayer;
            tile.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, Spacing);
        }
        for (int i = 0; i < 300; i++)
        {
            var obj = rt.CreateObject($"object_{i}", objects.Transform);
            obj.Transform.LocalPosition = new Vector3((i % 3 - 1) * 1f, 0.3f, i * 0.4f);
            obj.Layer = objectLayer;
            obj.AddComponent<PhysicsBody>().IsKinematic = true;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.3f);
            // Every conveyor object listens for strikes, as the play field's objects do.
            obj.AddComponent<StrikeListener>();
        }
        for (int i = 0; i < 200; i++)
        {
            var piece = rt.CreateObject($"piece_{i}");
            piece.Transform.Position = new Vector3((i % 5 - 2) * 0.5f, 1f + i / 50 * 0.6f, 20f + i % 50 * 0.8f);
            piece.Layer = pieceLayer;
            piece.AddComponent<PhysicsBody>().Mass = 0.2f;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 0.25f);
        }
    };

    private sealed class StrikeListener : Component, IContactHandler
    {
        public int Strikes { get; private set; }

        public void OnContactEnter(Contact contact) => Strikes++;
    }

    private sealed class ConveyorMover : Component
    {
        protected override void Update() => Transform.Position -= new Vector3(0, 0, 1.75f * Time.DeltaTime);
    }
}
