/*
 * Checks how an object's own shown flag combines with those of its ancestors, and what hiding does
 * to behaviours and routines. Each test builds a small tree in a fresh Runtime, changes a flag or
 * a parent, runs frames and compares counters taken before and after. Probe supplies the counters
 * for frames, shows and hides, and Forever supplies a routine whose progress can be read from a
 * list.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class ShownStateTests
{
    /// <summary>
    /// Adds an entry before its first yield, so an empty list proves that not even the first part
    /// of the routine ran.
    /// </summary>
    private static IEnumerator<Wait> Forever(List<int> ticks)
    {
        while (true)
        {
            ticks.Add(ticks.Count);
            yield return Wait.NextFrame;
        }
    }

    [Theory]
    // parent shown, child shown -> child in scene
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Shown_flag_is_the_objects_own_and_being_in_the_scene_needs_every_ancestor(bool parentShown, bool childShown, bool childInScene)
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent.Node);
        var grandchild = rt.CreateObject("grandchild", child.Node);

        parent.SetShown(parentShown);
        child.SetShown(childShown);

        Assert.Equal(childShown, child.IsShownSelf);
        Assert.Equal(childInScene, child.IsShownInScene);
        // The grandchild is never hidden itself; only its ancestors decide whether it is in the
        // scene.
        Assert.True(grandchild.IsShownSelf);
        Assert.Equal(childInScene, grandchild.IsShownInScene);
    }

    [Fact]
    public void Hiding_a_parent_stops_the_steps_and_ends_the_routines_of_everything_under_it()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent.Node).AddComponent<Probe>();
        var ticks = new List<int>();
        var routine = child.StartRoutine(Forever(ticks));
        rt.RunFrames(2);
        // Taken just before the hide, so the later asserts measure change and do not depend on how
        // many ticks two frames give.
        var (frames, ran) = (child.Frames, ticks.Count);

        parent.Hide();
        rt.RunFrames(3, 0.05f);

        Assert.True(routine.IsDone);
        Assert.Equal(frames, child.Frames);
        Assert.Equal(ran, ticks.Count);
        // Hiding the parent reaches the child as a single hide call, however many frames pass
        // while hidden.
        Assert.Equal(1, child.Hides);
        Assert.True(child.Object.IsShownSelf); // its own flag is untouched

        parent.Show();
        rt.Step();
        Assert.Equal(frames + 1, child.Frames);
        Assert.Equal(ran, ticks.Count); // an ended routine does not come back
        // One show from before the hide and one from the parent's return.
        Assert.Equal(2, child.Shows);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object()
    {
        var (rt, p) = TestScenes.WithProbe();
        p.Object.Hide();
        var ticks = new List<int>();
        // Starting on a hidden object does not throw: it hands back a routine that is already
        // done, so callers need no null check here.
        var routine = p.StartRoutine(Forever(ticks));
        rt.RunFrames(2);
        Assert.True(routine.IsDone);
        Assert.Empty(ticks);
    }

    [Fact]
    public void Moving_a_shown_object_under_a_hidden_parent_hides_it()
    {
        var rt = new Runtime();
        var hidden = rt.CreateObject("hidden");
        hidden.Hide();
        var p = rt.CreateObject("p").AddComponent<Probe>();

        p.Node.SetParent(hidden.Node);

        Assert.False(p.Object.IsShownInScene);
        // Its own flag was not changed; the move alone took it out of the scene, and it was told
        // of that once.
        Assert.Equal(1, p.Hides);
    }
}
