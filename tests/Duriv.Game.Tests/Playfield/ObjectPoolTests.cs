/*
 * Checks a pool that hands out instances of templates and reuses those that are inactive. AddPool
 * builds a pool with two templates, with or without preloading, and the tests then take, release,
 * remove and destroy instances. The active flag is what marks an instance as busy: taking one
 * leaves it inactive, so the caller has to switch it on.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class ObjectPoolTests
{
    private static readonly Template Pop = new("Pop", _ => { });
    private static readonly Template Splat = new("Splat", _ => { });

    private static ObjectPool AddPool(HeadlessHost host, bool autoPreload = true)
    {
        ObjectPool? pool = null;
        // The fields are set inside the Build callback, so they are in place when the pool
        // preloads. That is done by the time Build returns: two templates times three make six
        // instances without a step.
        host.Runtime.Build(() =>
        {
            pool = host.Runtime.CreateObject("SoundPool").AddComponent<ObjectPool>();
            pool.prefabs = [Pop, Splat];
            pool.noOfPreloadObjects = 3;
            pool.autoPreload = autoPreload;
        });
        return pool!;
    }

    [Fact]
    public void Preloading_creates_inactive_instances_of_each_template_in_order_under_the_pool()
    {
        using var host = GameHost.Launch();
        var pool = AddPool(host);

        Assert.Equal(6, pool.count);
        Assert.Equal(["Pop", "Pop", "Pop", "Splat", "Splat", "Splat"], pool.list.Select(o => o.Name));
        Assert.All(pool.list, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.list, o => Assert.Same(pool.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_pool_without_preloading_starts_empty_and_creates_on_demand()
    {
        using var host = GameHost.Launch();
        var pool = AddPool(host, autoPreload: false);
        Assert.Equal(0, pool.count);

        var first = pool.PoolFirstPrefab();
        Assert.Equal(("Pop", false, 1), (first.Name, first.ActiveSelf, pool.count));
    }

    [Fact]
    public void Taking_serves_the_first_free_instance_of_the_template_and_creates_one_when_all_are_busy()
    {
        using var host = GameHost.Launch();
        var pool = AddPool(host);

        var a = pool.Pool(Splat);
        // Instances lie in template order, so indexes 0 to 2 are Pop and 3 to 5 are Splat.
        Assert.Same(pool.list[3], a);
        a.SetActive(true);
        // The index 1 selects the second template, Splat; its first instance is now active, so the
        // next one is served.
        Assert.Same(pool.list[4], pool.Pool(1));

        pool.list[4].SetActive(true);
        pool.list[5].SetActive(true);
        var extra = pool.Pool(Splat);
        Assert.Equal(7, pool.count);
        // With its three instances busy, a new Splat is appended at the end of the list.
        Assert.Same(pool.list[6], extra);
        Assert.False(extra.ActiveSelf);

        a.SetActive(false);
        Assert.Same(a, pool.Pool(Splat));
        Assert.Contains(pool.PoolRandomly().Name, new[] { "Pop", "Splat" });
    }

    [Fact]
    public void Removing_lets_an_instance_go_and_destroying_ends_it()
    {
        using var host = GameHost.Launch();
        var pool = AddPool(host);
        var kept = pool.list[0];
        var ended = pool.list[1];

        // Remove only takes the instance off the list and leaves it alive, while DestroyObject
        // does both.
        pool.Remove(kept);
        pool.DestroyObject(ended);

        Assert.Equal(4, pool.count);
        Assert.DoesNotContain(kept, pool.list);
        Assert.False(kept.IsDestroyed);
        Assert.True(ended.IsDestroyed);

        // Copied first, because DestroyObjects empties the list.
        var rest = pool.list.ToArray();
        pool.DestroyObjects();
        Assert.Equal(0, pool.count);
        Assert.Empty(pool.list);
        Assert.All(rest, o => Assert.True(o.IsDestroyed));
    }
}
