/*
 * Checks when ComponentsOf hands out the same list again and when it makes a new one. The tests
 * take a list, add or destroy components, and compare the old list with a fresh request. A change
 * counts for the component's own type and for its base types, so a new Walker also renews the list
 * of Behaviour. Destroyed components stay listed until the frame has ended.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

/// <summary>
/// <see cref="Runtime.ComponentsOf{T}"/> keeps its list until a component of that kind comes or goes,
/// and a list handed out never changes under its reader.
/// </summary>
public class ComponentListTests
{
    /// <summary>
    /// Walker and Coin both derive straight from Behaviour, so neither belongs in the other's list.
    /// </summary>
    private sealed class Walker : Behaviour
    {
    }

    private sealed class Coin : Behaviour
    {
    }

    [Fact]
    public void Components_of_another_kind_leave_a_kept_list_alone()
    {
        var rt = new Runtime();
        rt.CreateObject("w").AddComponent<Walker>();
        var walkers = rt.ComponentsOf<Walker>();

        rt.CreateObject("coin").AddComponent<Coin>();
        // Covers a coin that goes as well as one that comes; the step below carries out the
        // destroy.
        rt.Destroy(rt.CreateObject("other coin").AddComponent<Coin>().Object);
        rt.Step();

        Assert.Same(walkers, rt.ComponentsOf<Walker>());
    }

    [Fact]
    public void A_component_of_the_kind_or_of_a_derived_kind_makes_the_list_again_and_the_old_one_stays_as_it_was()
    {
        var rt = new Runtime();
        var first = rt.CreateObject("a").AddComponent<Walker>();
        var behaviours = rt.ComponentsOf<Behaviour>();
        var walkers = rt.ComponentsOf<Walker>();

        var second = rt.CreateObject("b").AddComponent<Walker>();

        // Lists taken before the second walker still hold one entry, so a reader may add
        // components while looping over one.
        Assert.Equal([first], walkers);
        Assert.Equal([first, second], rt.ComponentsOf<Walker>());
        Assert.Equal([first, second], rt.ComponentsOf<Behaviour>());
        Assert.Equal([first], behaviours);
    }

    [Fact]
    public void A_destroyed_component_leaves_the_list_at_the_end_of_its_frame()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").AddComponent<Walker>();
        var child = rt.CreateObject("child", parent.Node).AddComponent<Coin>();
        // Makes the list exist before the destroy, so the test covers dropping a kept list and not
        // just building a first one.
        _ = rt.ComponentsOf<Coin>();

        rt.Destroy(parent.Object);
        // The child goes with its parent, but both remain until the step ends the frame.
        Assert.Equal([child], rt.ComponentsOf<Coin>());
        rt.Step();

        Assert.Empty(rt.ComponentsOf<Coin>());
        Assert.Empty(rt.ComponentsOf<Walker>());
    }

    [Fact]
    public void A_kept_list_is_handed_out_without_allocating()
    {
        var rt = new Runtime();
        for (var i = 0; i < 10; i++) rt.CreateObject($"w{i}").AddComponent<Walker>();
        int Count()
        {
            var count = 0;
            for (var i = 0; i < 100; i++) count += rt.ComponentsOf<Walker>().Count;
            return count;
        }
        // The first pass builds the list, which allocates, so it has to run before the
        // measurement.
        Count();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = Count();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Ten walkers read a hundred times; the total shows that the measured pass got full lists.
        Assert.Equal(1000, count);
        Assert.Equal(0, allocated);
    }
}
