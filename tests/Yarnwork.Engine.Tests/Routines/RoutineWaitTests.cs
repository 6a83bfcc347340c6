/*
 * Checks at which point of a frame each kind of wait resumes its routine. Mark logs before and
 * after a given wait into the same list the probe uses for its frame and physics entries, so one
 * list shows the whole order. As the expected lists show, a step runs physics first, then the
 * behaviours' frame steps, next-frame waits, drawing and end-of-frame waits. Other tests cover
 * game time against real time, conditions, and parents that wait for nested routines.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Routines;

public class RoutineWaitTests
{
    /// <summary>
    /// Yields the wait it is given, so a null can be passed through as well.
    /// </summary>
    private static IEnumerator<Wait> Mark(List<string> log, Wait wait, string name = "r")
    {
        log.Add($"{name}:before");
        yield return wait;
        log.Add($"{name}:after");
    }

    /// <summary>
    /// The log is the probe's own Calls list, emptied after the first frame.
    /// </summary>
    private static (Runtime Runtime, Probe Probe, List<string> Log) Setup()
    {
        var (rt, p) = TestScenes.WithProbe();
        var log = p.Calls;
        rt.Step(0f); // first activation, no physics time banked
        log.Clear();
        return (rt, p, log);
    }

    [Fact]
    public void Steps_up_to_the_first_wait_run_inside_the_start_call()
    {
        var (_, p, log) = Setup();
        var r = p.StartRoutine(Mark(log, Wait.NextFrame));
        Assert.Equal(["r:before"], log);
        Assert.False(r.IsDone);
    }

    [Fact]
    public void A_routine_without_a_wait_ends_inside_the_start_call()
    {
        var (_, p, log) = Setup();
        var r = p.StartRoutine(Done(log));
        Assert.True(r.IsDone);
        Assert.Equal(["done"], log);

        // The yield break makes this an iterator although it never waits.
        static IEnumerator<Wait> Done(List<string> log)
        {
            log.Add("done");
            yield break;
        }
    }

    [Fact]
    public void Next_frame_resumes_after_the_frame_steps_of_the_next_frame()
    {
        var (rt, p, log) = Setup();
        p.StartRoutine(Mark(log, Wait.NextFrame));
        rt.Step(0.01f);
        // The behaviour's frame step comes first, so a routine resumed here sees what that step
        // has just changed.
        Assert.Equal(["r:before", "p:frame", "r:after"], log);
    }

    [Fact]
    public void Null_waits_for_the_next_frame()
    {
        var (rt, p, log) = Setup();
        p.StartRoutine(Mark(log, null!));
        rt.Step(0.01f);
        Assert.Equal(["r:before", "p:frame", "r:after"], log);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        var (rt, p, log) = Setup();
        p.EachFrame = self =>
        {
            // Setup has already run frame 1, so this starts the routine during the frame step of
            // the test's own Step. Its wait then ends in that same frame, after the draw callback.
            if (self.Frames == 2) self.StartRoutine(Mark(log, Wait.EndOfFrame));
        };
        rt.Step(0.01f, draw: () => log.Add("draw"));
        Assert.Equal(["p:frame", "r:before", "draw", "r:after"], log);
    }

    [Fact]
    public void Physics_step_resumes_after_the_behaviours_next_physics_step()
    {
        var (rt, p, log) = Setup();
        p.StartRoutine(Mark(log, Wait.PhysicsStep));
        rt.Step(0.001f); // not enough for a physics step yet
        Assert.Equal(["r:before", "p:frame"], log);
        // With the 0.001 s carried over this makes 0.031 s, enough for one physics step. It runs
        // ahead of the frame step, so the routine resumes before the second p:frame.
        rt.Step(0.03f);
        Assert.Equal(["r:before", "p:frame", "p:physics", "r:after", "p:frame"], log);
    }

    [Fact]
    public void A_routine_waiting_for_physics_steps_in_a_loop_runs_once_per_step()
    {
        var (rt, p, _) = Setup();
        var steps = 0;
        p.StartRoutine(Loop());
        // Sixty frames of 0.02 s give about one physics step each. The range lets the total fall
        // one short, but a loop resumed twice in a step would go far over.
        rt.RunFrames(60, 0.02f);
        Assert.InRange(steps, 59, 60);

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                steps++;
            }
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void Game_seconds_wait_for_game_time_and_stop_while_the_time_scale_is_0(float seconds)
    {
        var (rt, p, log) = Setup();
        p.StartRoutine(Mark(log, Wait.ForSeconds(seconds)));

        rt.RunSeconds(seconds - 0.05f);
        Assert.DoesNotContain("r:after", log);

        rt.Time.Scale = 0f;
        // Ten seconds of frames add no game time. For 0.5 s the wait has counted 0.45 s before
        // this, and the 0.1 s afterwards completes it.
        rt.RunSeconds(10f);
        Assert.DoesNotContain("r:after", log);

        rt.Time.Scale = 1f;
        rt.RunSeconds(0.1f);
        Assert.Contains("r:after", log);
    }

    [Fact]
    public void Game_seconds_run_faster_at_a_higher_time_scale()
    {
        var (rt, p, log) = Setup();
        rt.Time.Scale = 2f;
        p.StartRoutine(Mark(log, Wait.ForSeconds(1f)));
        // 31 frames at double speed make about 1.03 s of game time, but only 0.52 s of real time.
        rt.RunFrames(31, 1f / 60f);
        Assert.Contains("r:after", log);
    }

    [Fact]
    public void Real_seconds_run_on_while_the_time_scale_is_0()
    {
        var (rt, p, log) = Setup();
        rt.Time.Scale = 0f;
        p.StartRoutine(Mark(log, Wait.ForRealSeconds(0.5f)));

        rt.RunFrames(27); // 0.45 s
        Assert.DoesNotContain("r:after", log);
        // 31 frames in total, about 0.52 s, which passes the 0.5 s although game time never moved.
        rt.RunFrames(4);
        Assert.Contains("r:after", log);
    }

    [Fact]
    public void Until_resumes_in_the_first_frame_its_condition_holds()
    {
        var (rt, p, log) = Setup();
        var open = false;
        p.StartRoutine(Mark(log, Wait.Until(() => open)));
        rt.RunFrames(5);
        Assert.DoesNotContain("r:after", log);

        // Set between two frames; the condition is looked at again in the next one, after the
        // frame step.
        open = true;
        log.Clear();
        rt.Step(0.01f);
        Assert.Equal(["p:frame", "r:after"], log);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_which_resumes_when_it_ends()
    {
        var (rt, p, log) = Setup();
        var parent = p.StartRoutine(Outer());

        Assert.Equal(["outer:1", "inner:before"], log);
        rt.Step(0.01f);
        // The inner routine ends and its parent goes on within the same frame, without waiting for
        // another.
        Assert.Equal(["outer:1", "inner:before", "p:frame", "inner:after", "outer:2"], log);
        rt.Step(0.01f);
        Assert.True(parent.IsDone);
        Assert.Equal("outer:3", log[^1]);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer:1");
            yield return Wait.For(Mark(log, Wait.NextFrame, "inner"));
            log.Add("outer:2");
            // A child that ends at once costs no frame: the parent reaches its next wait in the
            // same frame. Otherwise outer:3 would come one step later than the test expects.
            yield return Wait.For(Instant());
            yield return Wait.NextFrame;
            log.Add("outer:3");
        }

        static IEnumerator<Wait> Instant()
        {
            yield break;
        }
    }

    [Fact]
    public void A_parent_waiting_on_a_physics_step_child_goes_on_right_after_that_step()
    {
        var (rt, p, log) = Setup();
        p.StartRoutine(Outer());
        rt.Step(0.03f);
        // Child and parent both go on inside the physics part, ahead of the frame step.
        Assert.Equal(["inner:before", "p:physics", "inner:after", "outer:after", "p:frame"], log);

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Mark(log, Wait.PhysicsStep, "inner"));
            log.Add("outer:after");
        }
    }
}
