/*
 * Checks calls scheduled by method name with CallLater: when they run, in what order, and what
 * stops them. The tests advance a Runtime by hand and read the outcome from a list of strings that
 * the behaviours write to. Setup hands most tests a runtime past its first frame with that list
 * emptied. Due calls and timed routine waits share one order, so one test mixes both.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Routines;

public class DelayedCallTests
{
    /// <summary>
    /// The returned log is the probe's own Calls list, not a copy, so it keeps filling as the
    /// runtime steps.
    /// </summary>
    private static (Runtime Runtime, Probe Probe, List<string> Log) Setup()
    {
        var (rt, p) = TestScenes.WithProbe();
        rt.Step();
        p.Calls.Clear();
        return (rt, p, p.Calls);
    }

    private static int Pings(List<string> log) => log.Count(l => l == "p:ping");

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_delayed_call_runs_once_after_its_game_seconds(float seconds)
    {
        var (rt, p, log) = Setup();
        p.CallLater(nameof(Probe.Ping), seconds);
        Assert.True(p.IsCallPending(nameof(Probe.Ping)));

        // For a delay of 0.3 s this looks at 0.25 s, at 0.35 s, and again two seconds later for a
        // second run.
        rt.RunSeconds(seconds - 0.05f);
        Assert.Equal(0, Pings(log));
        rt.RunSeconds(0.1f);
        Assert.Equal(1, Pings(log));
        rt.RunSeconds(2f);
        Assert.Equal(1, Pings(log));
        Assert.False(p.IsCallPending(nameof(Probe.Ping)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_delayed_call_never_runs_while_the_time_scale_is_0(float seconds)
    {
        var (rt, p, log) = Setup();
        rt.Time.Scale = 0f;
        p.CallLater(nameof(Probe.Ping), seconds);
        // Frames pass but game time stands still, so even a delay of 0 does not come due.
        rt.RunFrames(120);
        Assert.Equal(0, Pings(log));

        rt.Time.Scale = 1f;
        rt.RunSeconds(seconds + 0.05f);
        Assert.Equal(1, Pings(log));
    }

    [Fact]
    public void Calls_and_timed_routines_due_in_one_frame_run_by_due_time_then_by_scheduling_order()
    {
        var (rt, p, log) = Setup();
        var q = rt.CreateObject("q").AddComponent<Probe>();
        // Both probes write to one list, which makes the order across behaviours visible.
        q.Calls = log;
        rt.Step();
        log.Clear();

        // Due times are 0.3, 0.2, 0.2, 0.2 and 0.1, so q's pong comes first and p's pong last. The
        // three due at 0.2 keep their scheduling order: q's ping, the routine, p's ping.
        p.CallLater(nameof(Probe.Pong), 0.3f);
        q.CallLater(nameof(Probe.Ping), 0.2f);
        p.StartRoutine(After(0.2f, "routine"));
        p.CallLater(nameof(Probe.Ping), 0.2f);
        q.CallLater(nameof(Probe.Pong), 0.1f);

        rt.Step(0.31f); // everything falls due in this one frame

        Assert.Equal(["q:pong", "q:ping", "routine", "p:ping", "p:pong"], log.Where(l => !l.EndsWith("frame", StringComparison.Ordinal) && !l.EndsWith("physics", StringComparison.Ordinal)));

        // StartRoutine runs this up to its wait, so the wait is queued between the two ping calls.
        IEnumerator<Wait> After(float seconds, string name)
        {
            yield return Wait.ForSeconds(seconds);
            log.Add(name);
        }
    }

    [Fact]
    public void An_unknown_method_name_is_a_clear_error_at_the_call()
    {
        var (_, p, _) = Setup();
        var ex = Assert.Throws<ArgumentException>(() => p.CallLater("NoSuchMethod", 0.1f));
        Assert.Contains("NoSuchMethod", ex.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Probe), ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_private_or_parameterised_method_cannot_be_called_by_name()
    {
        var (_, p, _) = Setup();
        Assert.Throws<ArgumentException>(() => p.CallLater("Write", 0.1f));
        Assert.Throws<ArgumentException>(() => p.CallLater(nameof(Behaviour.StartRoutine), 0.1f));
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_destroyed_objects_do_not_run()
    {
        var (rt, p, log) = Setup();
        var q = rt.CreateObject("q").AddComponent<Probe>();
        q.Calls = log;
        p.CallLater(nameof(Probe.Ping), 0.1f);
        p.CallLater(nameof(Probe.Pong), 0.1f);
        q.CallLater(nameof(Probe.Ping), 0.1f);
        p.CancelCallLater(nameof(Probe.Ping));
        rt.Destroy(q.Object);

        // Well past the 0.1 s of the three calls: one was cancelled by name, one went with its
        // object, and p's pong is left.
        rt.RunSeconds(0.5f);

        Assert.Equal(["p:pong"], log.Where(l => l.EndsWith("ping", StringComparison.Ordinal) || l.EndsWith("pong", StringComparison.Ordinal)));
    }

    private sealed class Canceller : Behaviour
    {
        public readonly List<string> Ran = [];

        public void First()
        {
            Ran.Add("first");
            CancelCallLater(nameof(Second));
        }

        public void Second() => Ran.Add("second");
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        var rt = new Runtime();
        var c = rt.CreateObject("c").AddComponent<Canceller>();
        c.CallLater(nameof(Canceller.First), 0.1f);
        c.CallLater(nameof(Canceller.Second), 0.1f);

        // Both calls are due within this one step. First was scheduled first, so it cancels Second
        // when that is already due; the extra half second would show a late run.
        rt.Step(0.2f);
        rt.RunSeconds(0.5f);

        Assert.Equal(["first"], c.Ran);
    }

    [Fact]
    public void Delayed_calls_and_waits_reuse_their_bookkeeping_without_mixing_them_up()
    {
        var (rt, p, log) = Setup();
        for (var round = 0; round < 3; round++)
        {
            p.CallLater(nameof(Probe.Ping), 0.05f);
            p.CallLater(nameof(Probe.Pong), 0.1f);
            p.CancelCallLater(nameof(Probe.Pong));
            rt.RunSeconds(0.2f);
        }
        Assert.Equal(3, Pings(log));
        Assert.DoesNotContain("p:pong", log);
        // Cancelled calls must leave the queue too, not just be skipped when their time comes.
        Assert.Equal(0, rt.Scheduler.PendingCount);
    }

    [Fact]
    public void A_delayed_call_of_a_hidden_object_still_runs()
    {
        var (rt, p, log) = Setup();
        p.CallLater(nameof(Probe.Ping), 0.1f);
        // Hiding ends a behaviour's routines, but its delayed calls stay queued.
        p.Object.Hide();
        rt.RunSeconds(0.2f);
        Assert.Equal(1, Pings(log));
    }
}
