/*
 * Checks when OnTriggerEnter is called and for which pairs of colliders. Probe behaviours record
 * the calls they get, and tests move, hide or disable objects between runs of frames and then
 * count the records. A pair is reported to both sides when its overlap begins, provided a trigger
 * is involved, and again only after the overlap has ended. Detection happens in physics steps, so
 * a change has to be followed by frames before it can be observed. The last part tests the shape
 * overlap function directly, without stepping.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Keeps the step index with each name so a test can check when a call came, not just that
        /// it came.
        /// </summary>
        public readonly List<(string Other, long Step)> Entered = [];

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add((other.Name, Runtime.PhysicsStepIndex));
    }

    /// <summary>
    /// Two of these spheres with the default radius overlap when their centres are no more than 1
    /// apart.
    /// </summary>
    private static (SceneObject Obj, Probe Probe) Make(Runtime rt, string name, Vector3 position, bool trigger, float radius = 0.5f)
    {
        var obj = rt.CreateObject(name);
        obj.Node.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return (obj, obj.AddComponent<Probe>());
    }

    [Fact]
    public void Both_sides_hear_once_when_an_overlap_begins_and_again_after_they_part_and_meet()
    {
        using var rt = new Runtime();
        var (detector, detectorProbe) = Make(rt, "detector", Vector3.Zero, trigger: true);
        var (cutter, cutterProbe) = Make(rt, "cutter", new Vector3(3, 0, 0), trigger: false);

        rt.RunFrames(3);
        Assert.Empty(detectorProbe.Entered);

        cutter.Node.Position = new Vector3(0.5f, 0, 0);
        // The overlap lasts for all ten frames but must be reported once.
        rt.RunFrames(10);
        Assert.Equal(["cutter"], detectorProbe.Entered.Select(e => e.Other));
        Assert.Equal(["detector"], cutterProbe.Entered.Select(e => e.Other));

        cutter.Node.Position = new Vector3(3, 0, 0);
        // These frames let physics see the pair apart. With both moves made before the next step,
        // the overlap would look unbroken and no second call would come.
        rt.RunFrames(2);
        cutter.Node.Position = new Vector3(-0.9f, 0, 0);
        rt.RunFrames(2);
        Assert.Equal(2, detectorProbe.Entered.Count);
        Assert.Equal(2, cutterProbe.Entered.Count);
    }

    [Fact]
    public void The_call_comes_in_the_physics_step_where_the_overlap_began_after_the_step_behaviours()
    {
        using var rt = new Runtime();
        var (_, probe) = Make(rt, "detector", Vector3.Zero, trigger: true);
        var (mover, _) = Make(rt, "mover", new Vector3(5, 0, 0), trigger: false);
        var walker = mover.AddComponent<Walker>();

        // Stops at the first report; the frame limit keeps a missing report from running forever.
        rt.RunUntil(() => probe.Entered.Count > 0, maxFrames: 200);

        // The walker moves 0.5 per step from x = 5; the two 0.5 radii touch once it is 1 away.
        Assert.Single(probe.Entered);
        // From 5 down to 1 takes 8 steps of 0.5. Equal indices mean that touching counts as
        // overlap and that overlaps are looked for after OnPhysicsStep has moved the nodes.
        Assert.Equal(walker.StepWhenWithinOne, probe.Entered[0].Step);
    }

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// -1 marks that the walker has not arrived yet.
        /// </summary>
        public long StepWhenWithinOne = -1;

        protected internal override void OnPhysicsStep()
        {
            Node.Position -= new Vector3(0.5f, 0, 0);
            // The check for a negative value keeps the first step; later steps also satisfy X <= 1
            // and would overwrite it.
            if (StepWhenWithinOne < 0 && Node.Position.X <= 1f) StepWhenWithinOne = Runtime.PhysicsStepIndex;
        }
    }

    [Fact]
    public void Two_solid_colliders_never_report_and_neither_do_two_shapes_of_one_object()
    {
        using var rt = new Runtime();
        var (a, aProbe) = Make(rt, "a", Vector3.Zero, trigger: false);
        var (_, bProbe) = Make(rt, "b", new Vector3(0.2f, 0, 0), trigger: false);
        // This trigger belongs to a, so the pair it forms with b is reported under the name a,
        // while its overlap with a's own sphere must stay silent.
        var extra = a.AddComponent<BoxCollider>();
        extra.IsTrigger = true;
        extra.Size = new Vector3(0.1f);
        // The extra trigger box sits inside a and inside b: only the a–b pair is across objects.
        rt.RunFrames(5);

        Assert.Equal(["b"], aProbe.Entered.Select(e => e.Other).Distinct());
        Assert.Equal(["a"], bProbe.Entered.Select(e => e.Other).Distinct());
        // One entry comes from the extra box meeting b. A report for the two solid spheres would
        // add a second one, which Distinct above would conceal.
        Assert.Single(aProbe.Entered);
    }

    [Fact]
    public void A_hidden_or_disabled_collider_takes_no_part_and_showing_it_again_overlapping_enters_again()
    {
        using var rt = new Runtime();
        var (detector, probe) = Make(rt, "detector", Vector3.Zero, trigger: true);
        var (knot, _) = Make(rt, "knot", new Vector3(0.3f, 0, 0), trigger: false);
        rt.RunFrames(2);
        Assert.Single(probe.Entered);

        // Hiding ends the overlap, but a step has to run before the object is shown again, or the
        // pair would seem to have stayed together.
        knot.Hide();
        rt.RunFrames(2);
        knot.Show();
        rt.RunFrames(2);
        Assert.Equal(2, probe.Entered.Count);

        // Disabling just the collider ends the overlap in the same way as hiding the whole object.
        knot.GetComponent<Collider>()!.Enabled = false;
        rt.RunFrames(2);
        knot.GetComponent<Collider>()!.Enabled = true;
        rt.RunFrames(2);
        Assert.Equal(3, probe.Entered.Count);

        // A disabled behaviour is not called, but the overlap still counts as begun.
        detector.GetComponent<Probe>()!.Enabled = false;
        // Hiding and showing starts a new overlap, yet the count stays at 3 because the probe is
        // disabled.
        knot.Hide();
        rt.RunFrames(1);
        knot.Show();
        rt.RunFrames(1);
        Assert.Equal(3, probe.Entered.Count);
    }

    [Fact]
    public void No_physics_step_no_report_while_the_time_scale_is_zero()
    {
        using var rt = new Runtime();
        var (_, probe) = Make(rt, "detector", Vector3.Zero, trigger: true);
        rt.Time.Scale = 0f;
        // The pair overlaps from the start, so a step run during these thirty frames would report
        // it.
        Make(rt, "knot", Vector3.Zero, trigger: false);
        rt.RunFrames(30);
        Assert.Empty(probe.Entered);

        rt.Time.Scale = 1f;
        rt.RunFrames(2);
        Assert.Single(probe.Entered);
    }

    [Fact]
    public void Box_and_sphere_triggers_report_the_same_pairs_as_a_brute_force_check()
    {
        // The seed fixes the random scene, so a failure can be repeated.
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var colliders = new List<Collider>();
        var probes = new Dictionary<Collider, Probe>();
        for (var i = 0; i < 300; i++)
        {
            var obj = rt.CreateObject($"c{i}");
            obj.Node.Position = new Vector3(rt.Random.Range(-6f, 6f), rt.Random.Range(-6f, 6f), rt.Random.Range(-2f, 2f));
            obj.Node.EulerAngles = new Vector3(rt.Random.Range(0f, 360f), rt.Random.Range(0f, 360f), rt.Random.Range(0f, 360f));
            // The scale differs per axis, for spheres as well as boxes.
            obj.Node.LocalScale = new Vector3(rt.Random.Range(0.5f, 1.5f), rt.Random.Range(0.5f, 1.5f), rt.Random.Range(0.5f, 1.5f));
            Collider c;
            if (i % 2 == 0)
            {
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(rt.Random.Range(0.2f, 1f), rt.Random.Range(0.2f, 1f), rt.Random.Range(0.2f, 1f));
                c = box;
            }
            else
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = rt.Random.Range(0.1f, 0.5f);
                c = sphere;
            }
            // Every fifth collider is a trigger, 60 of the 300. As boxes and spheres alternate,
            // the triggers are 30 of each.
            c.IsTrigger = i % 5 == 0;
            colliders.Add(c);
            probes[c] = obj.AddComponent<Probe>();
        }

        // Nothing moves and one fixed step is run, so each overlapping pair should enter once.
        rt.Step(rt.Time.FixedStep);

        var expected = 0;
        // Starting j at i + 1 visits each unordered pair once and skips a collider paired with
        // itself.
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
                if ((colliders[i].IsTrigger || colliders[j].IsTrigger) && BruteOverlap(colliders[i], colliders[j]))
                {
                    expected++;
                    // Names are unique by index, so a matching name identifies the other collider.
                    Assert.Contains(probes[colliders[i]].Entered, e => e.Other == colliders[j].Name);
                    Assert.Contains(probes[colliders[j]].Entered, e => e.Other == colliders[i].Name);
                }
        // Guards against a sparse scene in which the checks in the loop would prove little.
        Assert.True(expected > 10, "the scene should produce a fair number of overlaps");
        // The checks above show that no report is missing; the exact total shows there are no
        // extra or repeated ones. Each pair counts twice, once per side.
        Assert.Equal(expected * 2, probes.Values.Sum(p => p.Entered.Count));
        Assert.Equal(expected, rt.Physics.OverlapCount);
    }

    // The all-pairs loop over the narrow-phase test checks the sweep and the pair bookkeeping;
    // the shape tests themselves are checked case by case below.
    private static bool BruteOverlap(Collider a, Collider b) => PhysicsWorld.Overlaps(a, b);

    /// <summary>
    /// Rows sit close to either side of the limit. Face to face it is 0.5 + 0.5 = 1, with one cube
    /// turned it is 0.5 + 0.707 = 1.207, and for the crossed edges 0.707 + 0.707 = 1.414. In the
    /// last row a thin rod is centred on the cube's corner, so they meet at any angle.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool> BoxPairs => new()
    {
        // first box Euler angles; second box position, Euler angles and size (the first is a unit cube at the origin)
        { Vector3.Zero, new Vector3(0.99f, 0, 0), Vector3.Zero, Vector3.One, true },
        { Vector3.Zero, new Vector3(1.01f, 0, 0), Vector3.Zero, Vector3.One, false },
        // Turned 45° about Z its edge reaches 0.707: meets a cube 1.2 away, misses one 1.25 away.
        { Vector3.Zero, new Vector3(1.2f, 0, 0), new Vector3(0, 0, 45), Vector3.One, true },
        { Vector3.Zero, new Vector3(1.25f, 0, 0), new Vector3(0, 0, 45), Vector3.One, false },
        // Edge against crossed edge (one along Z, one along Y, each 0.707 from its centre): at 1.6 only
        // the cross product of the two edges separates them (no face axis does until 1.91); at 1.35 they cut.
        { new Vector3(0, 0, 45), new Vector3(1.6f, 0, 0), new Vector3(0, 45, 0), Vector3.One, false },
        { new Vector3(0, 0, 45), new Vector3(1.35f, 0, 0), new Vector3(0, 45, 0), Vector3.One, true },
        { Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(30, 60, 10), new Vector3(0.2f, 3f, 0.2f), true },
    };

    [Theory]
    [MemberData(nameof(BoxPairs))]
    public void Oriented_boxes_overlap_when_no_axis_separates_them(Vector3 firstEuler, Vector3 position, Vector3 euler, Vector3 size, bool overlap)
    {
        using var rt = new Runtime();
        var aObj = rt.CreateObject("a");
        aObj.Node.EulerAngles = firstEuler;
        var a = aObj.AddComponent<BoxCollider>();
        var bObj = rt.CreateObject("b");
        bObj.Node.Position = position;
        bObj.Node.EulerAngles = euler;
        var b = bObj.AddComponent<BoxCollider>();
        b.Size = size;

        Assert.Equal(overlap, PhysicsWorld.Overlaps(a, b));
        // The answer must not depend on the argument order, although the two boxes swap roles in
        // the test.
        Assert.Equal(overlap, PhysicsWorld.Overlaps(b, a));
    }

    /// <summary>
    /// With radius 1, x = 1.49 leaves 0.99 to the face. At (1.2, 1.2) the corner is 0.7·√2 ≈ 0.99
    /// away, a hit; at (1.3, 1.3) it is 0.8·√2 ≈ 1.13 away, a miss.
    /// </summary>
    [Theory]
    [InlineData(1.49f, 0f, true)]
    [InlineData(1.51f, 0f, false)]
    // Toward the box's corner: the nearest point is the corner (0.5, 0.5), 0.5·√2 ≈ 0.707 from the centre direction.
    [InlineData(1.2f, 1.2f, true)]
    [InlineData(1.3f, 1.3f, false)]
    public void A_sphere_meets_a_box_at_the_box_point_nearest_its_centre(float x, float y, bool overlap)
    {
        using var rt = new Runtime();
        var box = rt.CreateObject("box").AddComponent<BoxCollider>();
        var ball = rt.CreateObject("ball");
        ball.Node.Position = new Vector3(x, y, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 1f;

        Assert.Equal(overlap, PhysicsWorld.Overlaps(sphere, box));
    }

    [Fact]
    public void An_overlap_with_a_trigger_that_was_hidden_begins_when_the_trigger_is_shown()
    {
        using var rt = new Runtime();
        var (detector, detectorProbe) = Make(rt, "detector", Vector3.Zero, trigger: true);
        var (_, cutterProbe) = Make(rt, "cutter", new Vector3(0.5f, 0, 0), trigger: false);
        rt.RunFrames(3);
        Assert.Single(detectorProbe.Entered);

        // With no live trigger nothing is checked at all; shown again, the overlap is new.
        detector.Hide();
        // The only trigger is now hidden, and the known pair must still be forgotten during these
        // frames; otherwise showing it would continue the old overlap and the count would stay at
        // 1.
        rt.RunFrames(3);
        detector.Show();
        rt.RunFrames(3);

        Assert.Equal(2, detectorProbe.Entered.Count);
        // The solid side is told again too, even though it was neither moved nor hidden.
        Assert.Equal(["detector", "detector"], cutterProbe.Entered.Select(e => e.Other));
    }
}
