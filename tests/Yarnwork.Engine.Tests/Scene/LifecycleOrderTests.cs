/*
 * Pins the order in which a behaviour is created, shown, activated, stepped and hidden. Probe
 * writes each call to a shared log as "name:call", and the tests compare that log, or the probe's
 * counters, after driving the runtime with Step or RunFrames. Creation waits for the end of a
 * scene load or a Build, but happens at once for a component added outside them or a copy spawned
 * from a template. First activation always waits for a later pass, ahead of the behaviour's first
 * physics and frame steps.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class LifecycleOrderTests
{
    /// <summary>
    /// The log is attached only after AddComponent returns, so create and shown entries appear in
    /// it only when creation is deferred, that is, inside a scene load or a Build.
    /// </summary>
    private static Probe Add(Runtime rt, List<string> log, string name, Node? parent = null)
    {
        var p = rt.CreateObject(name, parent).AddComponent<Probe>();
        p.Calls = log;
        return p;
    }

    /// <summary>
    /// Leaves the expected lists independent of how many fixed physics steps a default frame
    /// happens to hold.
    /// </summary>
    private static List<string> WithoutPhysics(List<string> log) => log.Where(l => !l.EndsWith(":physics", StringComparison.Ordinal)).ToList();

    private static Runtime LoadMain(List<string> log, Action<Runtime>? extra = null)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", r =>
        {
            var a = Add(r, log, "a");
            Add(r, log, "a1", a.Node);
            Add(r, log, "b");
            extra?.Invoke(r);
        });
        rt.LoadSceneNow("Main");
        return rt;
    }

    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_first_activation()
    {
        var log = new List<string>();
        var rt = LoadMain(log);

        // Each object is shown right after its own creation, in build order with parents before
        // children. No start entry is there yet: loading alone does not activate.
        Assert.Equal(["a:create", "a:shown", "a1:create", "a1:shown", "b:create", "b:shown"], log);

        rt.Step();
        var firstStart = log.FindIndex(l => l.EndsWith(":start", StringComparison.Ordinal));
        var lastCreate = log.FindLastIndex(l => l.EndsWith(":create", StringComparison.Ordinal));
        Assert.True(lastCreate < firstStart);
        Assert.Equal(3, log.Count(l => l.EndsWith(":start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Creation_steps_of_a_load_see_authored_fields_set_later_in_the_build()
    {
        // The scene builder sets fields after AddComponent; creation must wait for the whole build.
        var rt = new Runtime();
        string? seen = null;
        rt.Scenes.Register("Main", r =>
        {
            var p = r.CreateObject("x").AddComponent<Probe>();
            // This callback is itself set after AddComponent. Had creation run inside that call,
            // the callback would have been missed and seen would still be null.
            p.WhenCreated = self => seen = self.Object.Tag;
            p.Object.Tag = "Knot";
        });
        rt.LoadSceneNow("Main");
        Assert.Equal("Knot", seen);
    }

    [Fact]
    public void First_activation_runs_before_the_first_physics_and_frame_steps()
    {
        var log = new List<string>();
        var rt = LoadMain(log);
        log.Clear();

        // 0.045 s holds two whole steps of 0.02 s, with 0.005 s left over.
        rt.Step(0.045f); // two physics steps in this frame

        var mine = log.Where(l => l.StartsWith("b:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["b:start", "b:physics", "b:physics", "b:frame"], mine);
        // Every first activation of the frame runs before any physics step.
        Assert.True(log.FindLastIndex(l => l.EndsWith(":start", StringComparison.Ordinal)) < log.FindIndex(l => l.EndsWith(":physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_spawned_copy_is_created_inside_the_spawn_call_and_activated_before_its_first_frame()
    {
        var log = new List<string>();
        var rt = new Runtime();
        var template = new Template(rt, "copy", (r, parent) =>
        {
            var o = r.CreateObject("copy", parent);
            o.AddComponent<Probe>().Calls = log;
            return o;
        });
        Probe? copy = null;
        var spawner = Add(rt, log, "spawner");
        spawner.EachFrame = self =>
        {
            // The callback runs each frame, so without this guard the second step would spawn
            // another copy and replace the one under test.
            if (copy is not null) return;
            copy = template.Spawn<Probe>(self.Node);
            Assert.Equal(1, copy.Creates); // set up at once by the caller
            Assert.Equal(0, copy.Starts);
        };

        rt.Step();
        Assert.NotNull(copy);
        // A copy spawned during the frame steps does not join the frame that is under way; its
        // start and first steps come with the next one.
        Assert.Equal(0, copy.Frames);

        log.Clear();
        rt.Step();
        Assert.Equal(["copy:start", "copy:physics", "copy:frame"], log.Where(l => l.StartsWith("copy:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_spawned_by_a_creation_step_of_a_load_is_created_inside_that_spawn()
    {
        var log = new List<string>();
        var rt = new Runtime();
        var template = new Template(rt, "knot", (r, parent) =>
        {
            var o = r.CreateObject("knot", parent);
            o.AddComponent<Probe>().Calls = log;
            return o;
        });
        // Starts at -1 to tell a creation step that never ran from a copy whose creation was put
        // off, which would give 0.
        var createdDuringSpawn = -1;
        rt.Scenes.Register("Main", r =>
        {
            var spawner = Add(r, log, "spawner");
            // The load is still working through its deferred creations when this runs. The spawn
            // must not queue the copy behind them, since the caller uses it as soon as Spawn
            // returns.
            spawner.WhenCreated = self => createdDuringSpawn = template.Spawn<Probe>(self.Node).Creates;
        });

        rt.LoadSceneNow("Main");

        Assert.Equal(1, createdDuringSpawn);
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_at_once_and_activated_before_its_first_frame()
    {
        var log = new List<string>();
        var rt = new Runtime();
        var host = rt.CreateObject("host");
        rt.Step();

        var p = host.AddComponent<Probe>();
        Assert.Equal(1, p.Creates);
        Assert.Equal(1, p.Shows);
        // Creation and showing have already happened, so the log holds only what comes after.
        p.Calls = log;
        // The frame is far shorter than the 0.02 s fixed step, which keeps a physics entry from
        // coming between start and frame.
        rt.Step(0.001f);

        Assert.Equal(["host:start", "host:frame"], log);
    }

    [Fact]
    public void Whenever_shown_runs_after_creation_and_on_every_show()
    {
        var log = new List<string>();
        var rt = new Runtime();
        Probe p = null!;
        // Build puts creation off until the delegate has returned; by then Add has attached the
        // log, so the create and shown entries are caught.
        rt.Build(() => p = Add(rt, log, "p"));
        rt.Step();

        p.Object.Hide();
        p.Object.Hide(); // no change, no call
        p.Object.Show();
        rt.Step();
        p.Object.Show();

        // Showing again brings a second shown entry but no second start, and the last Show, on an
        // object already shown, adds nothing.
        Assert.Equal(["p:create", "p:shown", "p:start", "p:frame", "p:hidden", "p:shown", "p:frame"], WithoutPhysics(log));
    }

    [Fact]
    public void An_object_built_hidden_is_created_but_not_shown_nor_activated_until_it_is_shown()
    {
        var log = new List<string>();
        var rt = new Runtime();
        Probe p = null!;
        rt.Build(() =>
        {
            p = Add(rt, log, "p");
            p.Object.Hide();
        });
        rt.RunFrames(3);
        // There is no hidden entry either: the object was hidden before creation, so it never went
        // from shown to hidden.
        Assert.Equal(["p:create"], log);

        p.Object.Show();
        rt.Step();
        Assert.Equal(["p:create", "p:shown", "p:start", "p:frame"], WithoutPhysics(log));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_steps_and_is_activated_when_enabled()
    {
        var (rt, p) = TestScenes.WithProbe();
        p.Enabled = false;
        // These 0.25 s would hold twelve physics steps for an enabled behaviour.
        rt.RunFrames(5, 0.05f);
        Assert.Equal((0, 0, 0), (p.Starts, p.Frames, p.PhysicsSteps));

        p.Enabled = true;
        rt.Step();
        Assert.Equal((1, 1), (p.Starts, p.Frames));
    }

    [Fact]
    public void No_physics_steps_run_while_the_time_scale_is_0_and_frames_go_on()
    {
        var (rt, p) = TestScenes.WithProbe();
        rt.Time.Scale = 0f;
        rt.RunFrames(10, 0.05f);
        Assert.Equal((0, 10), (p.PhysicsSteps, p.Frames));

        rt.Time.Scale = 1f;
        rt.Step(0.05f);
        // The 0.5 s that passed at scale 0 are not owed afterwards; made up for, they would add 25
        // steps.
        Assert.Equal(2, p.PhysicsSteps); // 0.05 s holds two 0.02 s steps
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.1f, 10, 50)]
    public void Physics_steps_follow_the_fixed_step_whatever_the_frame_rate(float frame, int frames, int expectedSteps)
    {
        var (rt, p) = TestScenes.WithProbe();
        float fixedTime = 0;
        p.EachPhysicsStep = self => fixedTime = self.Time.FrameTime;
        rt.RunFrames(frames, frame);
        // Each row covers one second, and 1 / 0.02 gives 50 steps. Rounding in the summed frame
        // times can leave the last one pending, so 49 passes too.
        Assert.InRange(p.PhysicsSteps, expectedSteps - 1, expectedSteps);
        // Inside a physics step FrameTime reads as the fixed step, not as the length of the frame
        // around it.
        Assert.Equal(0.02f, fixedTime);
    }
}
