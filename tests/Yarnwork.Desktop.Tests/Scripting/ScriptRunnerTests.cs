/*
 * Checks how a parsed script plays against a Runtime, frame by frame. ScriptRunner.Tick lets the
 * current steps act through a ScriptContext, and Runtime.Step then advances the game one frame, so
 * input from a tick is visible only after the step that follows it. Play wraps that loop for tests
 * that need just a frame count or a failure; the others tick by hand to look between frames. Tests
 * of tap use ButtonRuntime, whose Recorder lists the calls its buttons made.
 */
using System.Numerics;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>Plays a script the way the run loop does; returns the frames stepped.</summary>
    private static int Play(Runtime runtime, string text, int maxFrames = 10_000)
    {
        var script = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(Headless: true)).Parse(text, "s.txt");
        var runner = new ScriptRunner(script);
        var context = new ScriptContext(runtime, window: null);
        var frames = 0;
        // The frame limit ends a script that would otherwise never finish, so a broken step shows
        // up as a wrong count instead of a hang.
        while (!runner.Finished && !context.QuitRequested && frames < maxFrames)
        {
            runner.Tick(context);
            // Leaving before Step means that quit costs no frame of its own.
            if (context.QuitRequested) break;
            runtime.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The scene has already run one frame when a script starts on it. The caller owns the runtime
    /// and must dispose it.
    /// </summary>
    private static Runtime ButtonRuntime()
    {
        var runtime = new Runtime();
        ButtonScene.Register(runtime);
        runtime.LoadSceneNow(ButtonScene.Name);
        runtime.Step();
        return runtime;
    }

    /// <summary>
    /// A second is 60 frames. A wait that elapses hands over to the next step in the same tick, so
    /// waits of 0.5, 0.25 and 0.25 take 30 + 15 + 15 = 60. Press and release take one frame apiece,
    /// hence 1 + 30 + 1 = 32. Without quit, the tick that ends "wait 1" is still followed by a
    /// Step, which gives 61.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nquit", 60)]
    [InlineData("wait 0\nquit", 0)]
    [InlineData("wait 0.5\nwait 0.25\nwait 0.25\nquit", 60)]
    [InlineData("wait 1", 61)]
    [InlineData("press 1 1\nrelease\nquit", 2)]
    [InlineData("press 1 1\nwait 0.5\nrelease\nquit", 32)]
    [InlineData("quit\nwait 5", 0)]
    public void Steps_take_the_frames_they_need(string text, int frames)
    {
        using var runtime = new Runtime();
        Assert.Equal(frames, Play(runtime, text));
    }

    [Fact]
    public void Pointer_steps_reach_the_runtime_input()
    {
        using var runtime = new Runtime();
        var script = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(true)).Parse("press 100 200\nmove 300 400\nrelease", "s");
        var runner = new ScriptRunner(script);
        var context = new ScriptContext(runtime, null);
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 At)>();
        // Three steps but four ticks: the extra one shows that PrimaryUp lasts a single frame,
        // that the position stays where the pointer was released, and that ticking past the last
        // step is allowed.
        for (var i = 0; i < 4; i++)
        {
            runner.Tick(context);
            runtime.Step();
            seen.Add((runtime.Input.PrimaryDown, runtime.Input.PrimaryHeld, runtime.Input.PrimaryUp, runtime.Input.Position));
        }
        Assert.Equal([
            (true, true, false, new Vector2(100, 200)),
            (false, true, false, new Vector2(300, 400)),
            (false, false, true, new Vector2(300, 400)),
            (false, false, false, new Vector2(300, 400)),
        ], seen);
    }

    [Fact]
    public void Key_taps_the_key_for_one_frame()
    {
        using var runtime = new Runtime();
        var script = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(true)).Parse("key P", "s");
        var runner = new ScriptRunner(script);
        runner.Tick(new ScriptContext(runtime, null));
        runtime.Step();
        Assert.True(runtime.Input.KeyDown(Key.P));
        // No tick comes before this step, so the key must come up by itself.
        runtime.Step();
        Assert.False(runtime.Input.KeyDown(Key.P));
    }

    [Fact]
    public void Tap_calls_the_bound_method_before_the_next_step_starts()
    {
        using var runtime = ButtonRuntime();
        var recorder = runtime.FindFirstShown<Recorder>()!;
        var script = new ScriptParser(ScriptCommands.Default, new ScriptEnvironment(true)).Parse("tap Recorder.Hit\ntap Recorder.Add(2)\nquit", "s");
        var runner = new ScriptRunner(script);
        var context = new ScriptContext(runtime, null);
        var callsWhenStepStarted = new List<int>();
        var lastLine = 0;
        while (!context.QuitRequested)
        {
            // Line numbers start at 1, so the initial 0 makes the first step count as new. The
            // call count is taken before the tick that starts a step: 0 before the first tap, 1
            // before the second, 2 before quit.
            if (runner.Current!.Number != lastLine)
            {
                lastLine = runner.Current.Number;
                callsWhenStepStarted.Add(recorder.Calls.Count);
            }
            runner.Tick(context);
            runtime.Step();
        }
        Assert.Equal(["Hit", "Add(2)"], recorder.Calls);
        Assert.Equal([0, 1, 2], callsWhenStepStarted);
    }

    /// <summary>
    /// The argument is part of the binding: the scene has Add(2), so Add(3) finds nothing. A hidden
    /// button does match by name, and gets a different reason that counts it.
    /// </summary>
    [Theory]
    [InlineData("wait 0.1\ntap Recorder.Missing", 2, "no button is bound to 'Recorder.Missing'")]
    [InlineData("tap Recorder.Hidden", 1, "no shown, enabled button is bound to 'Recorder.Hidden' (1 bound to it is hidden or disabled)")]
    [InlineData("tap Recorder.Add(3)", 1, "no button is bound to 'Recorder.Add(3)'")]
    public void A_tap_without_its_button_fails_with_the_line(string text, int line, string reason)
    {
        using var runtime = ButtonRuntime();
        var e = Assert.Throws<ScriptRunException>(() => Play(runtime, text));
        Assert.Equal(line, e.Line);
        Assert.Equal(reason, e.Reason);
        Assert.Empty(runtime.FindFirstShown<Recorder>()!.Calls);
    }

    [Fact]
    public void A_condition_step_waits_for_its_condition_and_fails_after_its_timeout()
    {
        using var runtime = new Runtime();
        var context = new ScriptContext(runtime, null);
        // The step is ticked directly, without a runner. The frame count starts at 0 and grows by
        // one per Step, so ten ticks go by unmet and the eleventh returns Elapsed.
        var met = new ConditionStep(c => c.Runtime.Time.FrameCount >= 10, 5f, "frame 10");
        var ticks = 0;
        while (met.Tick(context) != StepStatus.Elapsed)
        {
            runtime.Step();
            ticks++;
        }
        Assert.Equal(10, ticks);

        var never = new ConditionStep(_ => false, 0.5f, "the impossible");
        var e = Assert.Throws<ScriptFailure>(() =>
        {
            // Half a second is about 30 frames, so 100 rounds are ample; if nothing is thrown by
            // then, the loop ends and Assert.Throws fails. The failure is a ScriptFailure, whereas
            // one raised through the runner is a ScriptRunException with a line.
            for (var i = 0; i < 100; i++)
            {
                never.Tick(context);
                runtime.Step();
            }
        });
        Assert.Equal("the impossible did not happen within 0.5 s", e.Message);
    }
}
