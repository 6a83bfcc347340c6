/*
 * Checks the clocks of a Runtime by stepping it with known frame lengths and reading rt.Time
 * afterwards or from inside a step. Scaled game time, unscaled real time, the fixed physics step
 * and the time since the last load are each compared with sums worked out by hand. Reading inside
 * a step matters because FrameTime changes its meaning there.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Services;

public class GameTimeTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    public void Game_time_is_real_time_times_the_scale_and_real_time_always_runs(float scale, float expectedClock)
    {
        var rt = new Runtime();
        rt.Time.Scale = scale;
        var seen = 0f;
        rt.CreateObject("p").AddComponent<Probe>().EachFrame = self => seen = self.Time.FrameTime;

        // Thirty frames of 1/60 s are 0.5 s of real time, so a scale of 0.5 gives a clock of 0.25
        // while RealTime stays at 0.5.
        rt.RunFrames(30, 1f / 60f);

        Assert.Equal(expectedClock, rt.Time.Clock, 4);
        Assert.Equal(0.5f, rt.Time.RealTime, 4);
        Assert.Equal(scale / 60f, seen, 5);
        Assert.Equal(1f / 60f, rt.Time.UnscaledFrameTime, 5);
        Assert.Equal(30, rt.Time.FrameCount);
    }

    [Fact]
    public void Inside_a_physics_step_frame_time_is_the_fixed_step()
    {
        var rt = new Runtime();
        rt.Time.FixedStep = 0.01f;
        var inside = new List<(float FrameTime, bool InStep)>();
        var p = rt.CreateObject("p").AddComponent<Probe>();
        p.EachPhysicsStep = self => inside.Add((self.Time.FrameTime, self.Time.InPhysicsStep));

        rt.Step(0.05f);

        // 0.05 s holds five steps of 0.01 s.
        Assert.Equal(5, inside.Count);
        Assert.All(inside, s => Assert.Equal((0.01f, true), s));
        Assert.False(rt.Time.InPhysicsStep);
        // Once the physics steps are over, FrameTime is the whole frame again.
        Assert.Equal(0.05f, rt.Time.FrameTime);
    }

    [Fact]
    public void The_time_scale_is_never_negative()
    {
        var rt = new Runtime();
        // A negative scale is stored as 0 and does not throw.
        rt.Time.Scale = -3f;
        Assert.Equal(0f, rt.Time.Scale);
    }

    [Fact]
    public void A_stalled_frame_is_cut_and_its_physics_steps_are_capped()
    {
        var rt = new Runtime(new RuntimeOptions { MaxPhysicsStepsPerFrame = 4 });
        var p = rt.CreateObject("p").AddComponent<Probe>();

        rt.Step(10f);

        Assert.Equal(GameTime.MaxFrameTime, rt.Time.UnscaledFrameTime);
        // Two limits apply: the frame is first cut to MaxFrameTime, then at most four physics
        // steps are run from it.
        Assert.Equal(4, p.PhysicsSteps);
        rt.Step(0.02f);
        Assert.Equal(5, p.PhysicsSteps); // the dropped rest of the stall does not pile up
    }

    [Fact]
    public void Seconds_since_the_scene_loaded_restart_at_each_load()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", r => r.CreateObject("x"));
        rt.LoadSceneNow("Main");
        rt.RunFrames(60);
        Assert.Equal(1f, rt.Time.SinceSceneLoad, 3);

        rt.Scenes.Reload();
        rt.Step();
        // The load happens at the end of this step, after the frame's time was counted, so the
        // count reads 0.
        Assert.Equal(0f, rt.Time.SinceSceneLoad, 4);
        rt.RunFrames(30);
        Assert.Equal(0.5f, rt.Time.SinceSceneLoad, 3);
        // The clock runs on through the load: 60 + 1 + 30 = 91 frames, and 91 / 60 is about
        // 1.5167.
        Assert.Equal(1.5167f, rt.Time.Clock, 3);
    }
}
