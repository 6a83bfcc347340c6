/*
 * Checks how CameraBrain picks one of several VirtualCamera components and moves the real Camera
 * to it. Each test builds a Rig, adds virtual cameras, and steps once so that a first one goes
 * live; a later change of priority, visibility or enabled state takes effect on the next step. The
 * brain then blends or cuts, and AssertAt confirms where the camera ended up. Frames last 1/60 s,
 * so the run times and tolerances are chosen around that step.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// Holds a runtime with a main camera and its brain on one object. The brain keeps its default
    /// blend of two seconds unless a test sets another before stepping.
    /// </summary>
    private sealed class Rig
    {
        public readonly Runtime Rt = new();
        public readonly Camera Camera;
        public readonly CameraBrain Brain;

        public Rig()
        {
            var obj = Rt.CreateObject("main camera");
            Camera = obj.AddComponent<Camera>();
            Camera.IsMain = true;
            Brain = obj.AddComponent<CameraBrain>();
        }

        public VirtualCamera Add(string name, Vector3 position, Vector3 euler, int priority, float fov = 60f)
        {
            var obj = Rt.CreateObject(name);
            obj.Tag = "VCam";
            obj.Node.Position = position;
            obj.Node.EulerAngles = euler;
            var v = obj.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            return v;
        }

        /// <summary>
        /// Rotation is taken from the virtual camera's State and the position from its node. It
        /// fits only when no blend is running, since a blend leaves the camera between two views.
        /// </summary>
        public void AssertAt(VirtualCamera v)
        {
            Near.Equal(v.Node.Position, Camera.Node.Position);
            Near.Equal(v.State.Rotation, Camera.Node.Rotation);
            Near.Equal(v.FieldOfView, Camera.FieldOfView);
            Near.Equal(v.OrthographicSize, Camera.OrthographicSize);
        }
    }

    [Fact]
    public void Raising_a_priority_blends_to_that_camera_over_two_seconds_and_ends_exactly_on_it()
    {
        var rig = new Rig();
        var start = rig.Add("start", new Vector3(0, 5, -10), new Vector3(20, 0, 0), 10, fov: 40f);
        var game = rig.Add("game", new Vector3(4, 9, -2), new Vector3(60, 30, 0), 0, fov: 70f);
        // The first camera is adopted at once: the check below finds it in place after a single
        // step, with no two-second blend.
        rig.Rt.Step();
        rig.AssertAt(start);

        game.Priority = 20;
        rig.Rt.RunSeconds(1f);
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(game, rig.Brain.ActiveCamera);
        // Easing in and out is symmetric: half the time, half the way.
        Near.Equal(Vector3.Lerp(start.Node.Position, game.Node.Position, 0.5f), rig.Camera.Node.Position, 0.02f);
        // Half way between 40 and 70 degrees.
        Near.Equal(55f, rig.Camera.FieldOfView, 0.2f);

        // Brings the total to 2.05 s, a few frames past the end of the blend.
        rig.Rt.RunSeconds(1.05f);
        Assert.False(rig.Brain.IsBlending);
        rig.AssertAt(game);
    }

    [Fact]
    public void The_blend_starts_slowly_and_passes_through_every_point_between_without_jumps()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero, Vector3.Zero, 1);
        var b = rig.Add("b", new Vector3(10, 0, 0), Vector3.Zero, 0);
        rig.Rt.Step();
        b.Priority = 2;
        var xs = new List<float>();
        // 130 frames are about 2.17 s, so the list covers the whole blend and a short rest on the
        // target.
        for (var i = 0; i < 130; i++)
        {
            rig.Rt.Step();
            xs.Add(rig.Camera.Node.Position.X);
        }
        // Even speed would be 10 units over 120 frames, about 0.083 a frame. The limit of 0.3
        // allows for the faster middle and still catches a jump.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First && p.Second - p.First < 0.3f));
        // Index 5 is six frames in, 5% of the time, where an even blend would already be at 0.5.
        Assert.True(xs[5] < 0.1f, "ease in: slow at first");
        Near.Equal(10f, xs[^1]);
    }

    [Fact]
    public void A_zero_blend_time_cuts_in_the_same_frame_and_a_camera_may_set_its_own_blend()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero, Vector3.Zero, 5);
        var b = rig.Add("b", new Vector3(0, 0, 30), new Vector3(0, 90, 0), 0);
        var c = rig.Add("c", new Vector3(9, 9, 9), Vector3.Zero, 0);
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        rig.Rt.Step();

        b.Priority = 6;
        rig.Rt.Step();
        rig.AssertAt(b);
        Assert.False(rig.Brain.IsBlending);

        // The blend set on the camera being moved to wins over the brain's default, which is still
        // a cut here.
        c.BlendIn = new CameraBlend(0.5f, Ease.Linear);
        c.Priority = 7;
        rig.Rt.RunSeconds(0.25f);
        // Half of 0.5 s on a linear curve is half the way. One frame covers about 0.8 units here,
        // so a tolerance of 0.2 would show a blend that is a frame out.
        Near.Equal(Vector3.Lerp(b.Node.Position, c.Node.Position, 0.5f), rig.Camera.Node.Position, 0.2f);
        rig.Rt.RunSeconds(0.3f);
        rig.AssertAt(c);
    }

    [Fact]
    public void A_hidden_camera_is_passed_over_and_hiding_the_live_one_moves_to_the_next()
    {
        var rig = new Rig();
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var high = rig.Add("high", new Vector3(1, 0, 0), Vector3.Zero, 50);
        var mid = rig.Add("mid", new Vector3(2, 0, 0), Vector3.Zero, 10);
        var low = rig.Add("low", new Vector3(3, 0, 0), Vector3.Zero, 5);
        high.Object.Hide();
        rig.Rt.Step();
        Assert.Same(mid, rig.Brain.ActiveCamera);

        // Disabling the component passes a camera over just as hiding its object does.
        mid.Enabled = false;
        rig.Rt.Step();
        rig.AssertAt(low);

        low.Object.Hide();
        rig.Rt.Step();
        // Nothing left to follow: the camera stays put.
        rig.AssertAt(low);
    }

    [Fact]
    public void Equal_priorities_keep_the_live_camera()
    {
        var rig = new Rig();
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var a = rig.Add("a", new Vector3(1, 0, 0), Vector3.Zero, 0);
        var b = rig.Add("b", new Vector3(2, 0, 0), Vector3.Zero, 0);
        rig.Rt.Step();
        // With no live camera yet, the tie goes to the one added first.
        Assert.Same(a, rig.Brain.ActiveCamera);

        b.Priority = 10;
        rig.Rt.Step();
        // Now a ties with the live b. Were ties settled by order of adding each time, the view
        // would swing back to a.
        a.Priority = 10;
        rig.Rt.Step();
        Assert.Same(b, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void A_look_at_camera_keeps_its_target_in_the_middle_even_as_it_moves_this_frame()
    {
        var rig = new Rig();
        var target = rig.Rt.CreateObject("upgrade");
        target.Node.Position = new Vector3(3, 1, 4);
        // Moves the target during the step itself, so the brain has to aim after the frame
        // callbacks; aiming at the previous position would miss the centre by tens of pixels.
        var mover = target.AddComponent<Mover>();
        var focus = rig.Add("focus", new Vector3(0, 4, -6), Vector3.Zero, 10);
        focus.LookAt = target.Node;

        for (var i = 0; i < 5; i++)
        {
            rig.Rt.Step();
            var screen = rig.Camera.WorldToScreenPoint(target.Node.Position);
            // The middle of the 1080 by 1920 screen.
            Near.Equal(new Vector2(540, 960), new Vector2(screen.X, screen.Y), 0.05f);
        }
        // Proves that the target really moved on each step, without which the centring check would
        // say little.
        Assert.True(mover.Moves == 5);
    }

    private sealed class Mover : Behaviour
    {
        public int Moves;

        protected internal override void OnFrame()
        {
            Node.Position += new Vector3(0.5f, 0.2f, 0);
            Moves++;
        }
    }

    [Fact]
    public void An_interrupted_blend_starts_the_next_from_where_the_camera_is()
    {
        var rig = new Rig();
        rig.Add("a", Vector3.Zero, Vector3.Zero, 1);
        var b = rig.Add("b", new Vector3(10, 0, 0), Vector3.Zero, 0);
        var c = rig.Add("c", new Vector3(10, 10, 0), Vector3.Zero, 0);
        rig.Rt.Step();
        b.Priority = 2;
        rig.Rt.RunSeconds(1f);
        var before = rig.Camera.Node.Position;

        // The camera is about half way to b, near X = 5. A new blend that started from b itself
        // would jump to X = 10 and fail the check after one step.
        c.Priority = 3;
        rig.Rt.Step();
        Near.Equal(before, rig.Camera.Node.Position, 0.01f);
        // The second blend gets its own full two seconds, not what was left of the first.
        rig.Rt.RunSeconds(2.05f);
        rig.AssertAt(c);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void With_the_time_scale_at_zero_a_blend_waits_unless_it_runs_in_real_time(bool ignoreTimeScale, bool moves)
    {
        var rig = new Rig();
        rig.Brain.IgnoreTimeScale = ignoreTimeScale;
        rig.Add("a", Vector3.Zero, Vector3.Zero, 1);
        var b = rig.Add("b", new Vector3(10, 0, 0), Vector3.Zero, 0);
        rig.Rt.Step();
        // Set after the first step, so camera a is already live and time stops just before the
        // blend begins.
        rig.Rt.Time.Scale = 0f;
        b.Priority = 2;
        // 60 frames are 1 s of real time, half the blend: X is near 5 if it runs and 0 if it
        // waits, so a threshold of 1 separates the two.
        rig.Rt.RunFrames(60);

        Assert.Equal(moves, rig.Camera.Node.Position.X > 1f);
    }

    [Fact]
    public void A_camera_may_switch_the_main_camera_to_orthographic_and_blends_its_size()
    {
        var rig = new Rig();
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        var persp = rig.Add("game", Vector3.Zero, Vector3.Zero, 1);
        var shop = rig.Add("shop", new Vector3(0, 3, 0), Vector3.Zero, 0);
        // The mode is optional on a virtual camera; the one named game leaves it unset, which the
        // last step relies on.
        shop.Orthographic = true;
        shop.OrthographicSize = 2.5f;
        rig.Rt.Step();
        Assert.False(rig.Camera.Orthographic);

        shop.Priority = 5;
        rig.Rt.Step();
        Assert.True(rig.Camera.Orthographic);
        Near.Equal(2.5f, rig.Camera.OrthographicSize);

        // A camera without a mode of its own leaves the mode the game set.
        persp.Priority = 9;
        rig.Rt.Step();
        Assert.True(rig.Camera.Orthographic);
    }
}
