/*
 * Checks the order of callbacks within a frame and across an object's life by comparing journals
 * of short text entries. Recorder components and small ordered systems write to a journal, the
 * host is stepped, and the whole text is compared, so a missing, extra or misplaced call fails.
 * Journals are attached inside a build callback, before the component wakes, or the awake entry
 * would be lost. The last test uses a weakly held single instance to show how destroyed objects
 * read.
 */
using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Lifecycle;

public class FrameOrderTests
{
    private sealed class FrameProbe : Recorder
    {
        protected internal override void Start()
        {
            base.Start();
            // The sequence runs up to its first yield inside this call, which is why its first
            // step is logged before the first update.
            StartCoroutine(Waits());
        }

        private IEnumerator Waits()
        {
            Journal.Add("seq:first-step");
            while (true)
            {
                // Resumes in the next frame, after updates and before late updates; the
                // end-of-frame wait below resumes after drawing. The first frame stops here, so
                // its journal has no end-of-frame entry.
                yield return null;
                Journal.Add("seq:next-frame");
                yield return WaitForEndOfFrame.Instance;
                Journal.Add("seq:end-of-frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_start_update_sequences_late_draw_then_end_of_frame()
    {
        var journal = new Journal();
        using var host = Hosts.WithScene(rt => rt.CreateObject("a").AddComponent<FrameProbe>().Journal = journal);
        host.Draw = () => journal.Add("draw");

        Assert.Equal("r:awake, r:enable", journal.ToString());
        journal.Clear();

        host.Step();
        Assert.Equal("r:start, seq:first-step, r:update, r:late, draw", journal.ToString());
        journal.Clear();

        host.Step();
        Assert.Equal("r:update, seq:next-frame, r:late, draw, seq:end-of-frame", journal.ToString());
    }

    /// <summary>
    /// The order and the journal come from the subclasses, so the three systems differ only in name
    /// and place.
    /// </summary>
    private abstract class OrderedSystem(string name, int order, Journal journal) : EngineSystem
    {
        public override int FrameOrder => order;
        protected internal override void FixedStep(float dt) => journal.Add(name + ":fixed");
        protected internal override void Update() => journal.Add(name + ":update");
        protected internal override void LateUpdate() => journal.Add(name + ":late");
    }

    // A runtime holds one system of a type.
    private sealed class Early(Journal journal) : OrderedSystem("early", SystemOrder.Physics - 1, journal);
    private sealed class Between(Journal journal) : OrderedSystem("between", SystemOrder.Animation + 1, journal);
    private sealed class Late(Journal journal) : OrderedSystem("late", SystemOrder.Tweens + 1, journal);

    [Fact]
    public void Systems_run_by_their_declared_order_in_every_hook_whatever_order_they_were_made_in()
    {
        var journal = new Journal();
        // At 0.02 seconds the single step below runs each fixed hook once, which the expected text
        // relies on.
        using var host = Hosts.WithScene(_ => { }, frameTime: 0.02f);
        var rt = host.Runtime;
        rt.AddSystem(new Late(journal));
        rt.AddSystem(new Early(journal));
        rt.AddSystem(new Between(journal));
        // Made last, placed among them.
        _ = rt.Tweens;
        // Reading the property is what creates the system, so physics is added after the three
        // above and must still be placed second.
        _ = rt.Physics;

        host.Step();

        Assert.Equal("early:fixed, between:fixed, late:fixed, early:update, between:update, late:update, early:late, between:late, late:late", journal.ToString());
        // The built-in systems write no journal entries, so their places are checked through the
        // list itself.
        Assert.Equal(["Early", "PhysicsWorld", "Between", "TweenSystem", "Late"], rt.Systems.Select(s => s.GetType().Name));
    }

    [Fact]
    public void An_object_created_during_a_frame_wakes_at_once_and_starts_next_frame()
    {
        var journal = new Journal();
        using var host = Hosts.WithScene(_ => { });
        host.Step();

        // Build holds back waking until the callback ends, which leaves time to attach the
        // journal. Outside it, AddComponent would wake the component at once.
        host.Runtime.Build(() => host.Runtime.CreateObject("late").AddComponent<Recorder>().Journal = journal);
        Assert.Equal("r:awake, r:enable", journal.ToString());

        host.Step();
        Assert.Equal("r:awake, r:enable, r:start, r:update, r:late", journal.ToString());
    }

    [Fact]
    public void An_object_built_inactive_wakes_on_first_activation_and_never_starts_twice()
    {
        var journal = new Journal();
        GameObject? obj = null;
        using var host = Hosts.WithScene(rt =>
        {
            obj = rt.CreateObject("sleeper");
            obj.AddComponent<Recorder>().Journal = journal;
            // Switched off before the build ends, the object has not woken yet, so even awake is
            // missing from the journal.
            obj.SetActive(false);
        });
        host.Step();
        Assert.Empty(journal.Lines);

        obj!.SetActive(true);
        Assert.Equal("r:awake, r:enable", journal.ToString());
        host.Step();
        // Off and on again between frames gives a disable and an enable, but no second awake or
        // start.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();

        Assert.Equal("r:awake, r:enable, r:start, r:update, r:late, r:disable, r:enable, r:update, r:late", journal.ToString());
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        var journal = new Journal();
        Recorder? r = null;
        using var host = Hosts.WithScene(rt =>
        {
            r = rt.CreateObject("x").AddComponent<Recorder>();
            r.Journal = journal;
            // Unlike an inactive object, a disabled component still wakes with the scene; enable
            // and start wait until it is switched on.
            r.Enabled = false;
        });
        host.Step(2);
        Assert.Equal("r:awake", journal.ToString());

        r!.Enabled = true;
        host.Step();
        Assert.Equal("r:awake, r:enable, r:start, r:update, r:late", journal.ToString());
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_but_the_object_is_dead_at_once()
    {
        var journal = new Journal();
        GameObject? obj = null;
        using var host = Hosts.WithScene(rt =>
        {
            obj = rt.CreateObject("doomed");
            obj.AddComponent<Recorder>().Journal = journal;
            // The child isn't given the shared journal, so the lines compared below are the
            // parent's alone.
            rt.CreateObject("child", obj.Transform).AddComponent<Recorder>().Label = "c";
        });
        host.Step();
        journal.Clear();

        host.Runtime.Destroy(obj!);
        // Between Destroy and the next step the object and its child already count as destroyed
        // and can't be found by name, yet no callback has run.
        Assert.True(obj!.IsDestroyed);
        Assert.Null(obj.Alive());
        Assert.True(obj.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.Null(host.Runtime.Find("doomed"));
        Assert.Empty(journal.Lines);

        host.Step();
        // No update appears before disable: a destroyed object gets no further frame, only its
        // closing callbacks.
        Assert.Equal("r:disable, r:destroy", journal.ToString());
        Assert.DoesNotContain(obj, host.Runtime.Roots);
    }

    [Fact]
    public void A_weak_single_instance_reference_reads_as_absent_after_its_object_is_destroyed()
    {
        using var host = Hosts.WithScene(rt => Singleton.Claim(rt.CreateObject("first").AddComponent<Singleton>()));
        var first = Singleton.Instance;
        Assert.NotNull(first);

        Singleton.Claim(host.Runtime.CreateObject("second").AddComponent<Singleton>());
        // The second claim is ignored while the first holder lives.
        Assert.Same(first, Singleton.Instance);

        host.Runtime.Destroy(first!.GameObject);
        // Reads as null with no step in between, since the object is dead as soon as Destroy
        // returns.
        Assert.Null(Singleton.Instance);
        Singleton.Claim(host.Runtime.CreateObject("third").AddComponent<Singleton>());
        Assert.Equal("third", Singleton.Instance!.Name);
    }

    private sealed class Singleton : Component
    {
        /// <summary>
        /// Each thread has its own slot. It may go on pointing at a destroyed component, so it
        /// should be read through Instance.
        /// </summary>
        [ThreadStatic] private static Singleton? instance;

        public static Singleton? Instance => instance.Alive();

        public static void Claim(Singleton candidate)
        {
            // Tests the property, not the field: a destroyed holder is still a non-null reference
            // in the field and would block every later claim.
            if (Instance == null) instance = candidate;
        }
    }
}
