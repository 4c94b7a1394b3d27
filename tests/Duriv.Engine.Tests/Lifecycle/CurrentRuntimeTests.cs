/*
 * Checks which runtime Runtime.Current gives as runtimes are made, used and disposed on one thread
 * or on two. Making, ticking, building in or loading a scene in a runtime makes it current, as
 * does MakeCurrent. Witness components note the current runtime inside their own callbacks, where
 * a wrong one would otherwise go unseen.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Lifecycle;

/// <summary>The thread's current runtime: the one it last worked with, its own on every thread, and never a disposed one.</summary>
public class CurrentRuntimeTests
{
    private sealed class Witness : Component
    {
        public Runtime? AwokeIn;
        public Runtime? DestroyedIn;

        protected internal override void Awake() => AwokeIn = Runtime.Current;

        protected internal override void OnDestroy() => DestroyedIn = Runtime.Current;
    }

    private static Runtime Make() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void The_runtime_made_ticked_or_built_in_last_is_current_and_stays_so_between_frames()
    {
        using var first = Make();
        Assert.Same(first, Runtime.Current);
        using var second = Make();
        Assert.Same(second, Runtime.Current);

        first.Tick(1f / 60f);
        Assert.Same(first, Runtime.Current);
        // An empty build is enough to switch, so the switch doesn't depend on anything being
        // created.
        second.Build(() => { });
        Assert.Same(second, Runtime.Current);
        first.Scenes.Register(0, _ => { });
        first.Scenes.LoadImmediately(0);
        Assert.Same(first, Runtime.Current);

        second.MakeCurrent();
        Assert.Same(second, Runtime.Current);
    }

    [Fact]
    public void A_component_wakes_and_goes_with_its_own_runtime_current()
    {
        using var game = Make();
        var witness = game.CreateObject("Witness").AddComponent<Witness>();
        using (var aside = Make())
        {
            Assert.Same(aside, Runtime.Current);
            var other = aside.CreateObject("Other").AddComponent<Witness>();
            Assert.Same(aside, other.AwokeIn);
            // Makes game current first, so the disposal has to switch to aside for OnDestroy and
            // then switch back. The enclosing using disposes aside a second time, which must do no
            // harm.
            game.MakeCurrent();
            aside.Dispose();
            Assert.Same(aside, other.DestroyedIn);
            // The thread is back on the runtime it was on.
            Assert.Same(game, Runtime.Current);
        }
        Assert.Same(game, witness.AwokeIn);
        game.Dispose();
        Assert.Same(game, witness.DestroyedIn);
        // Disposing the runtime that is itself current leaves none, not the disposed one.
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void Each_thread_has_its_own_current_runtime()
    {
        using var here = Make();
        // Starts as the main thread's runtime, so the later null proves that the other thread ran
        // and saw none.
        Runtime? seenThere = here, madeThere = null;
        TimeLimit.Run(TimeSpan.FromSeconds(30), () =>
        {
            seenThere = Runtime.Current;
            madeThere = Make();
            madeThere.Tick(1f / 60f);
        });

        Assert.Null(seenThere);
        // Making and ticking a runtime on the other thread left this thread's current one alone.
        Assert.Same(here, Runtime.Current);
        madeThere!.Dispose();
    }
}
