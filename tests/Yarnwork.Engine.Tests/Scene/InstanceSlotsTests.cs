/*
 * Checks the per-runtime lookup that remembers the object it found for a type. Find searches among
 * shown objects while it has nothing, then keeps its answer until that object is destroyed. The
 * last test runs several runtimes at once to show that they share no slot.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class InstanceSlotsTests
{
    private sealed class Manager : Behaviour
    {
        public int Id;
    }

    private static Manager Add(Runtime rt, int id)
    {
        var manager = rt.CreateObject("Managers").AddComponent<Manager>();
        manager.Id = id;
        return manager;
    }

    [Fact]
    public void The_slot_keeps_its_object_until_it_is_destroyed_then_finds_the_next()
    {
        using var rt = new Runtime();
        var first = Add(rt, 1);
        Assert.Same(first, rt.Instances.Find<Manager>());

        var second = Add(rt, 2);
        first.Object.Hide();
        Assert.Same(first, rt.Instances.Find<Manager>()); // cached and alive, though hidden now

        rt.Destroy(first.Object);
        // The destroy takes effect at the end of this frame; only then does the slot let go of the
        // first manager.
        rt.Step();
        Assert.Same(second, rt.Instances.Find<Manager>());
    }

    [Fact]
    public void An_empty_slot_is_searched_again_and_a_hidden_object_is_not_found()
    {
        using var rt = new Runtime();
        // This miss must not be remembered, or the manager added below could not be found later.
        Assert.Null(rt.Instances.Find<Manager>());
        var hidden = Add(rt, 1);
        hidden.Object.Hide();
        Assert.Null(rt.Instances.Find<Manager>());
        hidden.Object.Show();
        Assert.Same(hidden, rt.Instances.Find<Manager>());
    }

    [Fact]
    public void Runtimes_on_their_own_threads_each_find_their_own_object()
    {
        // The count must equal the number of threads, since each one waits here until all four
        // have added their manager and the lookups overlap.
        using var start = new Barrier(4);
        var found = new (int Own, int Seen)[4];
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() =>
        {
            using var rt = new Runtime();
            Add(rt, i);
            start.SignalAndWait();
            for (var n = 0; n < 2000; n++)
            {
                var m = Runtime.Current!.Instances.Find<Manager>()!;
                // A mismatch is recorded in the thread's own element and asserted after the joins,
                // because an exception thrown on a plain thread would end the test process.
                if (m.Id != i) { found[i] = (i, m.Id); return; }
            }
            found[i] = (i, i);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(found, f => Assert.Equal(f.Own, f.Seen));
    }
}
