/*
 * Checks routines written as hand-made state machines, whose one object can be started again after
 * a run ends. MoveNext acts on State, and Yield passes on a wait together with the state to resume
 * in; a new start begins at state 0 again. The tests end a run by finishing, stopping or hiding
 * the owner, then start the same object and compare what it recorded. The main risk covered is a
 * wait left over from the ended run waking the new one. A pool and an allocation count check that
 * reuse really saves objects.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Routines;

public sealed class ReusableRoutineTests
{
    /// <summary>Logs its name and frame, waits, logs again and ends.</summary>
    private sealed class TwoSteps : ReusableRoutine
    {
        public List<string> Log = [];
        public string Name = "";
        /// <summary>
        /// A function rather than a Wait, so a wait is made anew whenever a run reaches its first
        /// step.
        /// </summary>
        public Func<Wait> Waiting = () => Wait.NextFrame;
        /// <summary>
        /// Must be set before the routine is started, because the first step reads the frame count
        /// inside the start call.
        /// </summary>
        public Runtime? Runtime;

        public override bool MoveNext()
        {
            switch (State)
            {
                case 0:
                    Log.Add($"{Name} begins {Runtime!.Time.FrameCount}");
                    return Yield(Waiting(), 1);
                case 1:
                    Log.Add($"{Name} ends {Runtime!.Time.FrameCount}");
                    return false;
                default:
                    return false;
            }
        }
    }

    private static TwoSteps Steps(Runtime rt, List<string> log, string name, Func<Wait>? waiting = null) =>
        new() { Log = log, Name = name, Runtime = rt, Waiting = waiting ?? (() => Wait.NextFrame) };

    [Fact]
    public void A_routine_started_again_after_it_finished_runs_as_a_fresh_one_on_the_same_routine_object()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        var steps = Steps(rt, log, "a");

        var first = p.StartRoutine(steps);
        rt.RunFrames(2);
        Assert.False(steps.IsRunning);
        var second = p.StartRoutine(steps);
        Assert.True(steps.IsRunning);
        rt.RunFrames(2);

        // Both runs share one handle, so whoever kept the first one now sees the state of the
        // second run. The first run spans frames 0 and 1; the second starts after two frames and
        // spans 2 and 3.
        Assert.Same(first, second);
        Assert.Equal(["a begins 0", "a ends 1", "a begins 2", "a ends 3"], log);
        Assert.True(second.IsDone);
    }

    public static TheoryData<string, Func<Wait>> Waits => new()
    {
        { "next frame", () => Wait.NextFrame },
        { "end of frame", () => Wait.EndOfFrame },
        { "game seconds", () => Wait.ForSeconds(0.05f) },
        { "real seconds", () => Wait.ForRealSeconds(0.05f) },
        { "a condition", () => Wait.Until(() => true) },
    };

    /// <summary>Notes the frame of each of its three steps, with a wait between them.</summary>
    private sealed class ThreeSteps : ReusableRoutine
    {
        public readonly List<int> Frames = [];
        public Runtime? Runtime;
        public Func<Wait> Waiting = () => Wait.NextFrame;

        public override bool MoveNext()
        {
            // States 0, 1 and 2 note a frame and wait, the last one included, so a run has three
            // waits and ends on its fourth MoveNext.
            if (State == 3) return false;
            Frames.Add(Runtime!.Time.FrameCount);
            return Yield(Waiting(), State + 1);
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_stopped_while_waiting_and_started_again_runs_as_a_fresh_one(string what, Func<Wait> waiting)
    {
        // The stopped run's wait may still be queued: resuming the new run from it too would run two steps in one frame.
        List<int> Run(bool stopFirst)
        {
            var (rt, p) = TestScenes.WithProbe();
            var steps = new ThreeSteps { Runtime = rt, Waiting = waiting };
            rt.RunFrames(2);
            var first = p.StartRoutine(steps);
            if (stopFirst)
            {
                // Stop and restart happen in the same frame, with no step between to clear the
                // first wait. With Wait.NextFrame the frames should be 2, 3, 4; a leftover wake-up
                // would give 2, 3, 3.
                p.StopRoutine(first);
                // Drops the frame noted by the stopped run, so the list compares with that of a
                // single run.
                steps.Frames.Clear();
                p.StartRoutine(steps);
            }
            rt.RunFrames(30);
            Assert.False(steps.IsRunning, what);
            return steps.Frames;
        }

        Assert.Equal(Run(stopFirst: false), Run(stopFirst: true));
    }

    [Fact]
    public void A_running_routine_cannot_be_started_twice()
    {
        var (rt, p) = TestScenes.WithProbe();
        var steps = Steps(rt, [], "a");
        p.StartRoutine(steps);
        Assert.Throws<InvalidOperationException>(() => p.StartRoutine(steps));
    }

    [Fact]
    public void A_routine_that_ends_with_its_hidden_owner_is_free_for_the_next_start()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = new List<string>();
        var steps = Steps(rt, log, "a");
        p.StartRoutine(steps);
        // Hiding ends the run at once, without a frame. Both begins therefore read frame 0, and
        // the single end shows that the first run's wait did not resume the second.
        p.Object.Hide();
        Assert.False(steps.IsRunning);
        p.Object.Show();
        p.StartRoutine(steps);
        rt.RunFrames(2);
        Assert.Equal(["a begins 0", "a begins 0", "a ends 1"], log);
    }

    [Fact]
    public void A_pool_gives_a_free_routine_and_builds_one_only_while_all_run()
    {
        var (rt, p) = TestScenes.WithProbe();
        var pool = new RoutinePool<TwoSteps>();
        var a = pool.Take();
        a.Runtime = rt;
        p.StartRoutine(a);
        // The first routine is still waiting, so the pool has to build another.
        var b = pool.Take();
        b.Runtime = rt;
        Assert.NotSame(a, b);
        p.StartRoutine(b);
        rt.RunFrames(2);

        // Nothing is handed back to the pool: a routine is free again once its run has ended.
        // Count covers the routines built, still two after this third Take.
        Assert.Same(a, pool.Take());
        Assert.Equal(2, pool.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // stopped while its wait is still queued
    public void Starting_an_ended_routine_again_allocates_nothing(bool stopped)
    {
        var rt = new Runtime();
        var p = rt.CreateObject("quiet").AddComponent<Owner>();
        var quiet = new QuietSteps();
        void RunOnce()
        {
            var routine = p.StartRoutine(quiet);
            if (stopped) p.StopRoutine(routine);
            rt.RunFrames(3);
        }
        // Warmed through the first frames and a first reuse, as steady play is.
        RunOnce();
        RunOnce();
        // The count is for this thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunOnce();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, quiet.Runs);
    }

    /// <summary>Owns routines and does nothing else (a probe would log its frames).</summary>
    private sealed class Owner : Behaviour;

    /// <summary>
    /// Counts its runs instead of logging, since building log strings would allocate. The wait of
    /// 0.02 s is over within the three frames of a run.
    /// </summary>
    private sealed class QuietSteps : ReusableRoutine
    {
        public int Runs;

        public override bool MoveNext()
        {
            if (State != 0) return false;
            Runs++;
            return Yield(Wait.ForSeconds(0.02f), 1);
        }
    }
}
