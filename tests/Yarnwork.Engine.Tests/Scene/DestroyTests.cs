/*
 * Checks when a destroyed object leaves the scene and what its behaviours are told. Each test
 * drives its own Runtime by hand: Destroy only marks the object, and the Step that follows removes
 * it with its subtree at the frame's end. Probe counts and logs the calls it gets, and the tests
 * compare these with what IsNone and ChildCount report.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_stays_a_child_until_the_end_of_the_frame_and_counts_as_none_after()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        var victim = rt.CreateObject("victim", parent.Node).AddComponent<Probe>();
        var grandchild = rt.CreateObject("grandchild", victim.Node).AddComponent<Probe>();
        rt.Step();

        var killer = rt.CreateObject("killer").AddComponent<Probe>();
        (int Children, bool None, bool Pending)? seenLater = null;
        // Runs in every later frame too, so the three frames at the end of the test also repeat
        // Destroy on an object already gone.
        killer.EachFrame = _ => rt.Destroy(victim.Object);
        // A behaviour later in the same frame still sees the victim in place.
        var watcher = rt.CreateObject("watcher").AddComponent<Probe>();
        // Keeps the first sighting only; a plain assignment would let a later frame overwrite it
        // with the state after removal.
        watcher.EachFrame = _ => seenLater ??= (parent.Node.ChildCount, victim.IsNone(), victim.Object.IsDestroyPending);
        rt.Step();

        Assert.Equal((1, false, true), seenLater);
        Assert.Equal(0, parent.Node.ChildCount);
        Assert.True(victim.IsNone());
        Assert.True(victim.Object.IsNone());
        Assert.True(grandchild.IsNone());
        Assert.True(victim.Object.IsShownSelf); // removal does not rewrite its own flag
        Assert.Equal((1, 1), (victim.Destroys, grandchild.Destroys));

        var frames = victim.Frames;
        rt.RunFrames(3);
        Assert.Equal(frames, victim.Frames);
        Assert.Equal(1, victim.Destroys);
    }

    [Fact]
    public void Destroyed_children_are_told_before_their_parent_and_after_being_hidden()
    {
        var log = new List<string>();
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").AddComponent<Probe>();
        parent.Calls = log;
        rt.CreateObject("child", parent.Node).AddComponent<Probe>().Calls = log;
        rt.Step();
        log.Clear();

        rt.Destroy(parent.Object);
        rt.Step();

        // Hiding goes from parent to child, destruction from child to parent. Frame and physics
        // entries of the same step are dropped, as they have no part in this order.
        Assert.Equal(["parent:hidden", "child:hidden", "child:destroyed", "parent:destroyed"], log.Where(l => !l.EndsWith("frame", StringComparison.Ordinal) && !l.EndsWith("physics", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.5f, 0.45f, 0.55f)]
    [InlineData(1f, 0.95f, 1.05f)]
    public void Destroy_after_t_seconds_of_game_time(float delay, float aliveAt, float goneAt)
    {
        var rt = new Runtime();
        var obj = rt.CreateObject("x");
        // With a delay of 0.5 the object outlives 0.45 s, then 5 s at scale 0 that add nothing,
        // and is gone after 0.1 s more, at 0.55 s of game time.
        rt.Destroy(obj, delay);

        rt.RunSeconds(aliveAt);
        Assert.False(obj.IsNone());

        rt.Time.Scale = 0f;
        rt.RunSeconds(5f);
        Assert.False(obj.IsNone()); // game time stands still

        rt.Time.Scale = 1f;
        rt.RunSeconds(goneAt - aliveAt);
        Assert.True(obj.IsNone());
    }

    [Fact]
    public void Destroying_twice_or_destroying_none_is_harmless()
    {
        var rt = new Runtime();
        var p = rt.CreateObject("p").AddComponent<Probe>();
        rt.Destroy(p.Object);
        rt.Destroy(p.Object);
        rt.Destroy(null);
        rt.Step();
        // By now the object has been removed, whereas the second call above met one still waiting
        // for removal.
        rt.Destroy(p.Object);
        rt.Step();
        Assert.Equal(1, p.Destroys);
    }

    [Fact]
    public void Is_none_holds_for_empty_references_too()
    {
        SceneObject? obj = null;
        Probe? probe = null;
        Node? node = null;
        Assert.True(obj.IsNone());
        Assert.True(probe.IsNone());
        Assert.True(node.IsNone());
    }
}
