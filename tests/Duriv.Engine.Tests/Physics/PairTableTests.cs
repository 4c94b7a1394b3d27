using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

/// <summary>
/// Each step walks Jitter's table of candidate pairs whole, so the table is kept near the size its
/// pairs need: through a heap that fills it past Jitter's own growth and empties again.
/// </summary>
public class PairTableTests
{
    private const int Side = 14;

    // A little over the fixed step, so that every frame takes at least one.
    private const float FrameTime = 0.021f;

    [Fact]
    public void The_pair_table_stays_near_four_slots_a_pair_while_a_heap_piles_up_and_is_cleared()
    {
        var boxes = new List<GameObject>();
        using var host = Hosts.WithScene(rt =>
        {
            Ground(rt);
            // Touching boxes: every one is a candidate pair with its neighbours.
            for (int x = 0; x < Side; x++)
                for (int z = 0; z < Side; z++)
                    boxes.Add(Box(rt, $"box{x}.{z}", new Vector3(x - Side / 2f, 0.5f, z - Side / 2f), body: Body.Dynamic));
        }, frameTime: FrameTime);
        var physics = host.Runtime.Physics;
        int mostPairs = 0;
        void Check(string when)
        {
            mostPairs = Math.Max(mostPairs, physics.PairCount);
            Assert.True(physics.PairSlots <= 2 * PairTable.SizeFor(physics.PairCount),
                $"{when}: {physics.PairSlots} slots for {physics.PairCount} pairs");
            Assert.True(physics.PairSlots >= 2 * physics.PairCount, $"{when}: {physics.PairSlots} slots hold {physics.PairCount} pairs");
        }

        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            Check($"heap, frame {frame}");
        }
        // Past what the smallest table holds, so Jitter grew it on its own and it was brought back.
        Assert.True(mostPairs > PairTable.MinimumSlots / 2, $"the heap made only {mostPairs} pairs");

        // One box stays, so steps go on; the rest leave the world.
        foreach (var box in boxes.Skip(1)) host.Runtime.Destroy(box);
        // They leave at the end of the frame, after its step; the next step finds the table too big.
        host.Step();
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            Check($"cleared, frame {frame}");
        }
        Assert.True(physics.PairSlots <= 2 * PairTable.MinimumSlots, $"{physics.PairSlots} slots for {physics.PairCount} pairs once cleared");
    }
}
