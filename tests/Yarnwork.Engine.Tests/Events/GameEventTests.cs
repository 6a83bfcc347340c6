/*
 * Exercises GameEvent and GameEvent<T>, whose subscriptions pair an owner behaviour with a
 * delegate, and pins down call order, removal, nested raises and the dropping of destroyed owners.
 * Most tests build a Runtime, take owners from the Listeners helper, subscribe handlers that write
 * to a local log or counter, raise, and compare the result. A raise reaches the subscriptions
 * whose owners belong to the current runtime, which is the one last created or stepped. Destroy
 * takes effect at the next Step, so a test must step before it can expect an owner to be missed.
 */
using System.Runtime.CompilerServices;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Events;

public class GameEventTests
{
    private sealed class Listener : Behaviour
    {
    }

    /// <summary>
    /// ToArray runs the lazy query once. Enumerating the query again would create new objects, and
    /// the owners subscribed would not be the ones destroyed later.
    /// </summary>
    private static Listener[] Listeners(Runtime rt, int n) =>
        Enumerable.Range(0, n).Select(i => rt.CreateObject($"l{i}").AddComponent<Listener>()).ToArray();

    [Fact]
    public void Listeners_run_in_the_order_they_were_added_inside_the_raise()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 3);
        var ev = new GameEvent<int>();
        var log = new List<string>();
        // Subscribing in the order 2, 0, 1 tells subscription order apart from the order in which
        // the owners were created.
        ev.AddListener(ls[2], v => log.Add($"c{v}"));
        ev.AddListener(ls[0], v => log.Add($"a{v}"));
        ev.AddListener(ls[1], v => log.Add($"b{v}"));

        ev.Raise(7);

        Assert.Equal(["c7", "a7", "b7"], log);
    }

    [Fact]
    public void Listeners_of_destroyed_owners_are_skipped_and_dropped()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 3);
        var ev = new GameEvent<int>();
        var calls = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The closures would share the single loop variable and all log 3, so each gets its
            // own copy.
            var k = i;
            ev.AddListener(ls[i], _ => calls.Add(k));
        }

        rt.Destroy(ls[1].Object);
        ev.Raise(0); // still alive until the end of the frame
        rt.Step();
        ev.Raise(0);

        Assert.Equal([0, 1, 2, 0, 2], calls);
        Assert.Equal(2, ev.ListenerCount);
    }

    [Fact]
    public void A_listener_destroyed_earlier_in_the_same_raise_is_skipped()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 2);
        var ev = new GameEvent();
        var second = 0;
        ev.AddListener(ls[0], () =>
        {
            rt.Destroy(ls[1].Object);
            rt.Step(); // the owner is removed while the raise is under way
        });
        // The owner is alive when the raise begins and gone when its turn comes, so a liveness
        // check made once at the start would not be enough.
        ev.AddListener(ls[1], () => second++);

        ev.Raise();

        Assert.Equal(0, second);
    }

    [Fact]
    public void A_pair_added_twice_runs_twice_and_removing_it_takes_one_subscription()
    {
        var rt = new Runtime();
        var owner = Listeners(rt, 1)[0];
        var ev = new GameEvent();
        var n = 0;
        void Handler() => n++;

        ev.AddListener(owner, Handler);
        ev.AddListener(owner, Handler);
        ev.Raise();
        Assert.Equal(2, n);

        // One of the two equal subscriptions goes, so the next raise adds one call: 2 + 1 = 3.
        ev.RemoveListener(owner, Handler);
        ev.Raise();
        Assert.Equal(3, n);

        ev.RemoveListener(owner, Handler);
        ev.RemoveListener(owner, Handler); // not subscribed: nothing
        ev.Raise();
        Assert.Equal(3, n);
    }

    [Fact]
    public void Removing_needs_the_same_owner_and_method()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 2);
        var ev = new GameEvent<string>();
        var log = new List<string>();
        void Handler(string s) => log.Add(s);
        ev.AddListener(ls[0], Handler);

        // Neither removal matches: the first has the wrong owner, and the second passes a new
        // lambda, which is a different delegate even though its body does the same.
        ev.RemoveListener(ls[1], Handler);
        ev.RemoveListener(ls[0], s => log.Add(s));
        ev.Raise("x");

        Assert.Equal(["x"], log);
    }

    [Fact]
    public void A_listener_that_removes_itself_or_adds_another_during_a_raise()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 2);
        var ev = new GameEvent<int>();
        var log = new List<string>();
        void Once(int v)
        {
            log.Add($"once{v}");
            // Both changes hit the list while it is being walked. Raise 1 logs only once1; by
            // raise 2 the self-removed handler is gone and the added one logs late2.
            ev.RemoveListener(ls[0], Once);
            ev.AddListener(ls[1], x => log.Add($"late{x}"));
        }
        ev.AddListener(ls[0], Once);

        ev.Raise(1);
        ev.Raise(2);

        Assert.Equal(["once1", "late2"], log); // an added listener runs from the next raise
    }

    [Fact]
    public void A_raise_inside_a_raise_calls_every_listener_again()
    {
        var rt = new Runtime();
        var ls = Listeners(rt, 2);
        var ev = new GameEvent<int>();
        var log = new List<int>();
        ev.AddListener(ls[0], v =>
        {
            // The nested raise completes before the outer one moves on: 0, then 1 and 11 from the
            // inner raise, then 10 from the outer. The check on v stops the recursion after one
            // level.
            log.Add(v);
            if (v == 0) ev.Raise(1);
        });
        ev.AddListener(ls[1], v => log.Add(10 + v));

        ev.Raise(0);

        Assert.Equal([0, 1, 11, 10], log);
    }

    [Fact]
    public void A_raise_reaches_only_the_listeners_of_the_current_runtime()
    {
        var first = new Runtime();
        var a = Listeners(first, 1)[0];
        var second = new Runtime();
        var b = Listeners(second, 1)[0];
        var ev = new GameEvent<int>();
        var log = new List<string>();
        ev.AddListener(a, v => log.Add($"first{v}"));
        ev.AddListener(b, v => log.Add($"second{v}"));

        ev.Raise(1); // the second runtime is current since it was created last
        // Stepping makes the first runtime current, so the count of 1 and RemoveAllListeners below
        // concern its subscription alone. The second runtime's listener survives and answers raise
        // 4.
        first.Step();
        ev.Raise(2);
        Assert.Equal(1, ev.ListenerCount);
        ev.RemoveAllListeners();
        ev.Raise(3);
        second.Step();
        ev.Raise(4);

        Assert.Equal(["second1", "first2", "second4"], log);
    }

    [Fact]
    public void Runtimes_on_their_own_threads_raise_and_subscribe_without_interfering()
    {
        const int Rounds = 2000;
        var counts = new int[4];
        Parallel.For(0, counts.Length, new ParallelOptions { MaxDegreeOfParallelism = counts.Length }, k =>
        {
            var rt = new Runtime();
            var owner = Listeners(rt, 1)[0];
            for (var i = 0; i < Rounds; i++)
            {
                // Each worker writes its own slot, so the counter needs no lock. A subscription
                // left over from an earlier round, or one seen from another thread, would push a
                // slot past 2000.
                void Listener() => counts[k]++;
                Shared.AddListener(owner, Listener);
                Shared.Raise();
                Shared.RemoveListener(owner, Listener);
            }
        });

        Assert.All(counts, c => Assert.Equal(Rounds, c));
    }

    private static readonly GameEvent Shared = new();

    [Fact]
    public void An_event_without_an_argument_lets_go_of_destroyed_owners()
    {
        var rt = new Runtime();
        var ev = new GameEvent();
        // Only a weak reference comes back, so this frame does not keep the owner alive.
        var owner = Subscribe(rt, ev);
        rt.Step();
        ev.Raise();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were waiting for their finalizers during the
        // first.
        GC.Collect();

        Assert.False(owner.TryGetTarget(out _));
        Assert.Equal(0, ev.ListenerCount);
    }

    /// <summary>
    /// Inlining could leave the strong local in the caller's frame, where it might keep the owner
    /// reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Listener> Subscribe(Runtime rt, GameEvent ev)
    {
        var l = rt.CreateObject("gone").AddComponent<Listener>();
        ev.AddListener(l, () => { });
        // This delegate's target is the owner itself, so the event must let go of the handler as
        // well as the owner.
        ev.AddListener(l, l.StopAllRoutines);
        rt.Destroy(l.Object);
        return new WeakReference<Listener>(l);
    }
}
