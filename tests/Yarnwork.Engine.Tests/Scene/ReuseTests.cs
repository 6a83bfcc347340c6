/*
 * Checks hiding and showing an object again in place of destroying it. Reusable logs its calls,
 * and each test steps the runtime by 0.02 s, one fixed step, so a frame brings one physics and one
 * frame entry. A behaviour shown again simply goes on stepping unless ActivateAfresh asks for
 * another first activation, which is carried out in the next Step.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

/// <summary>Objects kept hidden and shown again instead of destroyed and built again.</summary>
public class ReuseTests
{
    private sealed class Reusable : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Lets the tests ask for a fresh activation from outside the behaviour.
        /// </summary>
        public void Again() => ActivateAfresh();

        protected internal override void OnFirstActivation() => Calls.Add("start");

        protected internal override void OnPhysicsStep() => Calls.Add("physics");

        protected internal override void OnFrame() => Calls.Add("frame");

        protected internal override void OnHidden() => Calls.Add("hidden");
    }

    private static Reusable Build(Runtime rt) => rt.CreateObject("r").AddComponent<Reusable>();

    [Fact]
    public void Activated_afresh_a_shown_again_behaviour_starts_once_more_before_its_next_step()
    {
        var rt = new Runtime();
        var r = Build(rt);
        rt.Step(0.02f);
        r.Object.Hide();
        rt.Step(0.02f);
        r.Calls.Clear();

        r.Object.Show();
        r.Again();
        r.Again(); // asked twice before the pass: still one start
        // The request is only noted; nothing runs until the next step.
        Assert.Empty(r.Calls);
        rt.Step(0.02f);
        Assert.Equal(["start", "physics", "frame"], r.Calls);
        rt.Step(0.02f);
        Assert.Equal(["start", "physics", "frame", "physics", "frame"], r.Calls);
    }

    [Fact]
    public void Activated_afresh_before_its_first_start_a_behaviour_still_starts_once()
    {
        var rt = new Runtime();
        var r = Build(rt);
        // The first activation is still due here, and the request must merge with it rather than
        // add a second.
        r.Again();
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.Single(r.Calls, "start");
    }

    [Fact]
    public void Hidden_at_the_frame_end_an_object_is_drawn_that_frame_and_hidden_but_kept_the_next()
    {
        var rt = new Runtime();
        var r = Build(rt);
        rt.Step(0.02f);

        var shownAtDraw = false;
        // Only books the hide: the object stays shown through the next step and its draw callback,
        // then is hidden as that frame ends.
        r.Object.Runtime.HideAtFrameEnd(r.Object);
        Assert.True(r.Object.IsShownInScene);
        rt.Step(0.02f, draw: () => shownAtDraw = r.Object.IsShownInScene);

        Assert.True(shownAtDraw);
        Assert.False(r.Object.IsShownInScene);
        Assert.False(r.Object.IsDestroyed);
        Assert.Contains("hidden", r.Calls);
        r.Calls.Clear();
        rt.Step(0.02f);
        Assert.Empty(r.Calls);

        r.Object.Show();
        rt.Step(0.02f);
        Assert.Equal(["physics", "frame"], r.Calls); // shown again without a fresh start it only steps
    }

    [Fact]
    public void An_object_destroyed_before_its_frame_end_hide_is_removed_without_fault()
    {
        var rt = new Runtime();
        var r = Build(rt);
        rt.Step(0.02f);
        rt.HideAtFrameEnd(r.Object);
        // Both requests now wait for the same frame end, so the hide must cope with an object that
        // is being removed.
        rt.Destroy(r.Object);
        rt.Step(0.02f);
        Assert.True(r.Object.IsDestroyed);
    }
}
