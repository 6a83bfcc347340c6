/*
 * Records which behaviours a frame reaches, and in what order, by letting small private behaviours
 * write "name:step" lines into one shared list. A test assigns the same list to each behaviour's
 * Calls, runs a frame and compares the whole list, so a missing, extra or misplaced call fails it.
 * FrameOnly can also run an action in the middle of the frame pass, which is how objects are
 * added, destroyed or made ready while the pass is under way.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

/// <summary>
/// Each step of a frame (physics, frame, late) reaches the behaviours that take it in the order they
/// were added, whatever other behaviours sit between them; one added during a pass waits for the next
/// frame, and one destroyed during it ends with the frame and is stepped no more.
/// </summary>
public class StepOrderTests
{
    private sealed class FrameOnly : Behaviour
    {
        public List<string> Calls = [];
        public Action? During;

        protected internal override void OnFrame()
        {
            Calls.Add($"{Object.Name}:frame");
            // Runs after the line is logged, so the log shows this behaviour's step even when the
            // action changes the scene.
            During?.Invoke();
        }
    }

    private sealed class PhysicsOnly : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void OnPhysicsStep() => Calls.Add($"{Object.Name}:physics");
    }

    private sealed class Late : Behaviour, ILateFrame
    {
        public List<string> Calls = [];

        protected internal override void OnFrame() => Calls.Add($"{Object.Name}:frame");

        public void OnLateFrame() => Calls.Add($"{Object.Name}:late");
    }

    /// <summary>
    /// Overrides no step, so it stands between the others without appearing in the log.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    /// <summary>
    /// Steps by exactly one fixed step so that the frame holds a physics step as well. The result
    /// is a copy because the shared log is cleared on the next call.
    /// </summary>
    private static List<string> OneFrameOf(Runtime rt, List<string> log)
    {
        log.Clear();
        rt.Step(rt.Time.FixedStep);
        return [.. log];
    }

    [Fact]
    public void Every_step_runs_in_the_order_the_behaviours_were_added()
    {
        var rt = new Runtime();
        var log = new List<string>();
        rt.CreateObject("late 1").AddComponent<Late>().Calls = log;
        rt.CreateObject("idle").AddComponent<Idle>();
        rt.CreateObject("physics 1").AddComponent<PhysicsOnly>().Calls = log;
        rt.CreateObject("frame 1").AddComponent<FrameOnly>().Calls = log;
        rt.CreateObject("late 2").AddComponent<Late>().Calls = log;
        rt.CreateObject("physics 2").AddComponent<PhysicsOnly>().Calls = log;
        rt.CreateObject("frame 2").AddComponent<FrameOnly>().Calls = log;

        // The passes run one after another across all behaviours: both physics steps, then the
        // four frame steps, then the two late ones. "late 1" was added first, so it leads the
        // frame pass although its late step comes near the end.
        Assert.Equal(
            ["physics 1:physics", "physics 2:physics", "late 1:frame", "frame 1:frame", "late 2:frame", "frame 2:frame", "late 1:late", "late 2:late"],
            OneFrameOf(rt, log));
    }

    [Fact]
    public void A_behaviour_added_in_a_pass_waits_for_the_next_frame_and_one_destroyed_in_it_ends_with_the_frame()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var first = rt.CreateObject("first").AddComponent<FrameOnly>();
        var doomed = rt.CreateObject("doomed").AddComponent<FrameOnly>();
        var last = rt.CreateObject("last").AddComponent<FrameOnly>();
        foreach (var b in new[] { first, doomed, last }) b.Calls = log;
        // Runs while "doomed" and "last" still have their frame step to come.
        first.During = () =>
        {
            rt.Destroy(doomed.Object);
            rt.CreateObject("added").AddComponent<FrameOnly>().Calls = log;
            // Clears itself so that the second frame does not destroy and add again.
            first.During = null;
        };

        // The destroyed behaviour still gets its step in this frame, and the added one does not.
        Assert.Equal(["first:frame", "doomed:frame", "last:frame"], OneFrameOf(rt, log));
        // The newcomer takes its place at the end, after those added before it.
        Assert.Equal(["first:frame", "last:frame", "added:frame"], OneFrameOf(rt, log));
        Assert.Equal(["first:frame", "last:frame", "added:frame"], OneFrameOf(rt, log));
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("shown")]
    [InlineData("parent shown")]
    public void A_behaviour_made_ready_by_another_frame_step_is_activated_before_its_first_frame_step(string how)
    {
        var rt = new Runtime();
        var log = new List<string>();
        var trigger = rt.CreateObject("trigger").AddComponent<FrameOnly>();
        trigger.Calls = log;
        var parent = rt.CreateObject("parent");
        var waiting = rt.CreateObject("waiting", parent.Node).AddComponent<Probe>();
        waiting.Calls = log;
        // Three ways to be not ready: the behaviour disabled, its object hidden, or its parent
        // hidden.
        switch (how)
        {
            case "enabled": waiting.Enabled = false; break;
            case "shown": waiting.Object.SetShown(false); break;
            default: parent.SetShown(false); break;
        }
        for (var i = 0; i < 5; i++) rt.Step();
        // Frames that pass while it is not ready must not start it.
        Assert.Equal(0, waiting.Starts);

        trigger.During = () =>
        {
            switch (how)
            {
                case "enabled": waiting.Enabled = true; break;
                case "shown": waiting.Object.SetShown(true); break;
                default: parent.SetShown(true); break;
            }
            trigger.During = null;
        };
        rt.Step(rt.Time.FixedStep);
        // Drops what the enabling frame logged; the expected list covers the frame after it.
        log.Clear();
        rt.Step(rt.Time.FixedStep);

        Assert.Equal(1, waiting.Starts);
        // The start comes ahead of the physics step, not merely ahead of the frame step, so no
        // step reaches a behaviour that has not been started.
        Assert.Equal(["waiting:start", "waiting:physics", "trigger:frame", "waiting:frame"], log);
    }
}
