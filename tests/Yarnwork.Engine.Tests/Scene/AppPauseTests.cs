/*
 * Checks what SetAppPaused holds back: clocks, frame counts, physics, routines, delayed calls,
 * input and sound. The tests keep calling Step during the pause, as a window loop would, and
 * compare state from before and after. Drawing is the exception and goes on. Pauser records the
 * pause states it hears and counts the waits its three endless routines get through.
 */
using Yarnwork.Engine;
using Yarnwork.Engine.Tests.Audio;

namespace Yarnwork.Engine.Tests.Scene;

public class AppPauseTests
{
    private sealed class Pauser : Behaviour
    {
        /// <summary>
        /// Holds the states in the order they arrived, so a repeated notice would show up as an
        /// extra entry.
        /// </summary>
        public readonly List<bool> Heard = [];
        public int GameWaits, RealWaits, NextFrames;

        protected internal override void OnAppPause(bool paused) => Heard.Add(paused);

        public IEnumerator<Wait> EveryGameSecond()
        {
            while (true)
            {
                yield return Wait.ForSeconds(1f);
                GameWaits++;
            }
        }

        public IEnumerator<Wait> EveryRealSecond()
        {
            while (true)
            {
                yield return Wait.ForRealSeconds(1f);
                RealWaits++;
            }
        }

        public IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                NextFrames++;
            }
        }
    }

    [Fact]
    public void While_the_app_is_paused_no_time_passes_and_nothing_waiting_on_it_moves()
    {
        var (rt, probe) = TestScenes.WithProbe();
        var pauser = rt.CreateObject("pauser").AddComponent<Pauser>();
        rt.Step();
        pauser.StartRoutine(pauser.EveryGameSecond());
        pauser.StartRoutine(pauser.EveryRealSecond());
        pauser.StartRoutine(pauser.EveryFrame());
        probe.CallLater(nameof(Probe.Ping), 0.5f);
        rt.RunSeconds(0.25f);
        // Taken 0.25 s in, when the delayed call has 0.25 s to go and the one-second waits 0.75 s.
        var before = (rt.Time.Clock, rt.Time.RealTime, rt.Time.FrameCount, probe.Frames, probe.PhysicsSteps, pauser.NextFrames);

        rt.SetAppPaused(true);
        var draws = 0;
        // Ten seconds of frames, enough to end those waits many times over if time still passed.
        for (var i = 0; i < 600; i++) rt.Step(1f / 60f, () => draws++);

        Assert.Equal(before, (rt.Time.Clock, rt.Time.RealTime, rt.Time.FrameCount, probe.Frames, probe.PhysicsSteps, pauser.NextFrames));
        Assert.Equal((0, 0), (pauser.GameWaits, pauser.RealWaits));
        Assert.DoesNotContain("p:ping", probe.Calls);
        Assert.Equal(600, draws); // the window still shows the frame

        rt.SetAppPaused(false);
        // The waits go on from where they stood: 0.25 s and 1 s make 1.25 s, so the one-second
        // waits have ended once and not twice.
        rt.RunSeconds(1f);
        Assert.Contains("p:ping", probe.Calls);
        Assert.Equal((1, 1), (pauser.GameWaits, pauser.RealWaits));
        Assert.Equal([true, false], pauser.Heard);
    }

    [Fact]
    public void A_press_during_the_pause_is_not_acted_on_after_it()
    {
        var (rt, _) = TestScenes.WithProbe();
        rt.Step();
        rt.SetAppPaused(true);
        rt.Input.SetPointer(true, new System.Numerics.Vector2(10f, 10f));
        rt.Input.TapKey(Key.Escape);
        // This paused step comes between the press and the resume. The pointer is never released,
        // yet the first frame after the pause must not report it as a new press.
        rt.Step();
        rt.SetAppPaused(false);
        rt.Step();

        Assert.False(rt.Input.PrimaryDown);
        Assert.False(rt.Input.KeyDown(Key.Escape));
    }

    [Fact]
    public void The_sound_output_pauses_with_the_app_and_a_repeated_state_is_heard_once()
    {
        var (rt, _) = TestScenes.WithProbe();
        var output = new FakeAudioOutput();
        // Registered before the pause, so that the runtime can pass the state on to it.
        rt.Services.Set<IAudioOutput>(output);
        var pauser = rt.CreateObject("pauser").AddComponent<Pauser>();
        rt.Step();

        rt.SetAppPaused(true);
        rt.SetAppPaused(true);
        // No step has run since the calls: the output hears of the pause inside SetAppPaused, and
        // the second call changes nothing.
        Assert.Equal([true], output.PauseCalls);
        rt.SetAppPaused(false);
        rt.SetAppPaused(false);
        Assert.Equal([true, false], output.PauseCalls);
        Assert.Equal([true, false], pauser.Heard);
    }
}
