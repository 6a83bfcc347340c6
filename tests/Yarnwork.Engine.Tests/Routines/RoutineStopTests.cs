/*
 * Checks the ways a routine can end early: stopped from outside, by itself or by its child, along
 * with its owner, or through an exception. Most tests start endless or waiting iterators, end
 * them, run more frames and look for steps that should not have happened. Since StartRoutine runs
 * the body up to its first wait, a log already holds one entry before any frame. PendingCount then
 * shows whether waits were left in the scheduler.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Routines;

public class RoutineStopTests
{
    /// <summary>
    /// Logs once in the start call and once per frame after that. The finally block of a suspended
    /// iterator runs only when the iterator is disposed, so an entry in cleanup shows that stopping
    /// did so.
    /// </summary>
    private static IEnumerator<Wait> Ticker(List<string> log, string name, List<string>? cleanup = null)
    {
        try
        {
            while (true)
            {
                log.Add(name);
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            cleanup?.Add(name);
        }
    }

    [Fact]
    public void A_stopped_routine_runs_no_further_step_and_its_finally_blocks_run()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        var cleanup = new List<string>();
        var a = p.StartRoutine(Ticker(log, "a", cleanup));
        var b = p.StartRoutine(Ticker(log, "b"));
        rt.Step();

        p.StopRoutine(a);
        p.StopRoutine(a); // twice is harmless
        p.StopRoutine(null);
        rt.RunFrames(2);

        Assert.True(a.IsDone);
        // Routine a logs at its start and in one frame; b goes on for two more frames and reaches
        // four. The single cleanup entry holds although a was stopped twice.
        Assert.Equal(2, log.Count(l => l == "a"));
        Assert.Equal(4, log.Count(l => l == "b"));
        Assert.Equal(["a"], cleanup);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_behaviour_only()
    {
        var rt = new Runtime();
        var p = rt.CreateObject("p").AddComponent<Probe>();
        var q = rt.CreateObject("q").AddComponent<Probe>();
        var log = new List<string>();
        var a = p.StartRoutine(Ticker(log, "a"));
        var b = p.StartRoutine(Ticker(log, "b"));
        var c = q.StartRoutine(Ticker(log, "c"));

        p.StopAllRoutines();
        rt.RunFrames(2);

        Assert.True(a.IsDone && b.IsDone);
        Assert.False(c.IsDone);
        // The three starts log a, b and c, then two frames add c alone. The one pending entry is
        // c's next wait.
        Assert.Equal(["a", "b", "c", "c", "c"], log);
        Assert.Equal(1, rt.Scheduler.PendingCount);
    }

    [Fact]
    public void A_routine_may_stop_itself_from_one_of_its_steps()
    {
        var (rt, p) = TestScenes.WithProbe();
        var steps = 0;
        Routine? self = null;
        self = p.StartRoutine(Body());
        rt.RunFrames(5);
        Assert.Equal(2, steps);
        Assert.True(self.IsDone);

        IEnumerator<Wait> Body()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                // The first wait comes before this, so self is already assigned. The body still
                // runs on to its next yield after the stop, and that wait must not bring it back.
                if (++steps == 2) p.StopRoutine(self);
            }
        }
    }

    [Fact]
    public void Stopping_a_parent_stops_the_routine_it_waits_for()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        var parent = p.StartRoutine(Outer());
        rt.Step();

        p.StopRoutine(parent);
        rt.RunFrames(3);

        // The inner routine logs at the start and in one frame. Its parent's stop ends it, and the
        // parent does not go on to log either.
        Assert.Equal(["inner", "inner"], log);
        Assert.Equal(0, rt.Scheduler.PendingCount);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Ticker(log, "inner"));
            log.Add("outer");
        }
    }

    [Fact]
    public void A_child_that_stops_its_parent_in_its_first_step_ends_with_it()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        Routine? parent = null;
        parent = p.StartRoutine(Outer());
        rt.RunFrames(3);

        Assert.True(parent.IsDone);
        Assert.Equal(["child"], log);
        Assert.Equal(0, rt.Scheduler.PendingCount);

        IEnumerator<Wait> Outer()
        {
            // Without this wait the child would run inside StartRoutine, while parent is still
            // null, and would stop nothing.
            yield return Wait.NextFrame;
            yield return Wait.For(Child());
            log.Add("outer");
        }

        IEnumerator<Wait> Child()
        {
            // The parent ends while this step is still running. The step goes on to its first
            // yield, which explains the one log entry, and the wait it yields must not be queued.
            p.StopRoutine(parent);
            while (true)
            {
                log.Add("child");
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines_and_pending_waits()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        p.StartRoutine(Ticker(log, "frame"));
        p.StartRoutine(Timed());
        rt.Destroy(p.Object);
        // Far beyond the 0.5 s of the timed routine, which would have logged by now had its wait
        // survived.
        rt.RunSeconds(2f);

        // The object lives to the end of the frame of its destroy, so its routine takes that frame's step.
        Assert.Equal(["frame", "frame"], log);
        Assert.Equal(0, rt.Scheduler.PendingCount);

        IEnumerator<Wait> Timed()
        {
            yield return Wait.ForSeconds(0.5f);
            log.Add("timed");
        }
    }

    [Fact]
    public void An_exception_in_a_step_ends_that_routine_and_reaches_the_caller()
    {
        var (rt, p) = TestScenes.WithProbe();
        var r = p.StartRoutine(Faulty());
        Assert.Throws<InvalidOperationException>(() => rt.Step());
        Assert.True(r.IsDone);
        // The exception leaves Step midway through a frame, yet the phase must be back to Idle for
        // the next one.
        Assert.Equal(FramePhase.Idle, rt.Phase);
        rt.Step(); // the runtime carries on

        static IEnumerator<Wait> Faulty()
        {
            // Moves the throw out of the start call and into a frame's step.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
