/*
 * Checks what a Template gives: copies that carry the authored placement and component values, and
 * a prototype that can be read but never takes part in the scene. Knot builds the template the
 * tests share, a "knot" object with a Spacing and a "ring" child holding a Probe. Tests either
 * spawn copies and compare their placement with the authored constants, or run frames and read the
 * counters to see which behaviours were active.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class TemplateTests
{
    private sealed class Spacing : Behaviour
    {
        /// <summary>
        /// Defaults to 0.25, while Knot sets 0.4, so reading 0.4 shows that the authored value was
        /// kept.
        /// </summary>
        public float spacing = 0.25f;
        public int Created;
        public int Frames;

        protected internal override void OnCreate() => Created++;
        protected internal override void OnFrame() => Frames++;
    }

    /// <summary>
    /// Added to no object here, so asking a template for it must fail.
    /// </summary>
    private sealed class Absent : Component
    {
    }

    private static readonly Vector3 LocalPos = new(1, 2, 3);
    private static readonly Vector3 LocalEuler = new(0, 30, 0);
    private static readonly Vector3 LocalScale = new(0.5f, 2f, 1f);

    /// <summary>
    /// The callback creates its root under the parent it is handed; passing that on is what puts
    /// the object where the template wants it.
    /// </summary>
    private static Template Knot(Runtime rt) => new(rt, "knotPref", (r, parent) =>
    {
        var o = r.CreateObject("knot", parent);
        o.Node.LocalPosition = LocalPos;
        o.Node.LocalEulerAngles = LocalEuler;
        o.Node.LocalScale = LocalScale;
        o.AddComponent<Spacing>().spacing = 0.4f;
        r.CreateObject("ring", o.Node).AddComponent<Probe>();
        return o;
    });

    [Fact]
    public void A_copy_keeps_the_templates_local_placement_under_its_parent_and_is_its_last_child()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("grid").Node;
        parent.Position = new Vector3(10, 0, 0);
        // Moved and turned so that local and world placement differ; under an untouched parent,
        // mixing them up would go unnoticed.
        parent.EulerAngles = new Vector3(0, 90, 0);
        rt.CreateObject("first", parent);
        var knot = Knot(rt);

        var a = knot.Spawn(parent);
        var b = knot.Spawn(parent);

        Assert.Equal(["first", "knot", "knot"], parent.Children.Select(c => c.Name));
        // Index 2 follows "first" at 0 and the earlier copy at 1.
        Assert.Same(b.Node, parent.GetChild(2));
        Approx.Equal(LocalPos, a.Node.LocalPosition);
        Approx.Equal(MathUtil.Euler(LocalEuler), a.Node.LocalRotation);
        Assert.Equal(LocalScale, a.Node.LocalScale);
        Approx.Equal(parent.TransformPoint(LocalPos), a.Node.Position);
        // Each copy owns its components, so changing one does not alter the other.
        Assert.NotSame(a.GetComponent<Spacing>(), b.GetComponent<Spacing>());
    }

    [Fact]
    public void A_copy_spawned_at_a_world_placement_sits_there_under_its_parent()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("coins").Node;
        parent.Position = new Vector3(0, 5, 0);
        parent.EulerAngles = new Vector3(0, 0, 45);
        var rot = MathUtil.Euler(0, 180, 0);

        var copy = Knot(rt).Spawn(new Vector3(3, 4, 5), rot, parent);

        Assert.Same(parent, copy.Node.Parent);
        // The parent is at height 5 and turned by 45 degrees, yet the copy lands on the given
        // world point, so its local values must have been worked out from the parent.
        Approx.Equal(new Vector3(3, 4, 5), copy.Node.Position);
        Approx.Equal(rot, copy.Node.Rotation);
    }

    [Fact]
    public void A_copy_under_no_parent_is_a_shown_scene_root()
    {
        var rt = new Runtime();
        var copy = Knot(rt).Spawn(null);
        Assert.Contains(copy.Node, rt.Roots);
        Assert.True(copy.IsShownInScene);
    }

    [Fact]
    public void The_prototype_is_never_shown_and_its_behaviours_never_run()
    {
        var rt = new Runtime();
        var knot = Knot(rt);

        var spacing = knot.PrototypeComponent<Spacing>();
        // Gives the prototype's behaviours five frames in which they would be created and stepped
        // if they were live.
        rt.RunFrames(5, 0.05f);

        Assert.Equal(0.4f, spacing.spacing); // authored values are readable
        Assert.Equal((0, 0), (spacing.Created, spacing.Frames));
        // The search has to include hidden objects, since the prototype is not shown.
        var ring = knot.Prototype.GetComponentInChildren<Probe>(includeHidden: true)!;
        Assert.Equal((0, 0, 0, 0), (ring.Creates, ring.Shows, ring.Starts, ring.Frames));
        Assert.False(knot.Prototype.IsShownInScene);
        Assert.DoesNotContain(knot.Prototype.Node, rt.Roots);
        Assert.Null(rt.FindFirstShown<Spacing>());
        Assert.Empty(rt.ComponentsOf<Spacing>());
        Assert.Same(knot.Prototype, knot.Prototype); // built once

        // Neither showing the prototype nor moving it to no parent may bring it into the scene.
        knot.Prototype.Show();
        knot.Prototype.Node.SetParent(null);
        Assert.False(knot.Prototype.IsShownInScene);
        Assert.DoesNotContain(knot.Prototype.Node, rt.Roots);

        var copy = knot.Spawn<Spacing>(null);
        rt.Step();
        // The copy is created once and stepped once, even though the prototype was shown and moved
        // just before the spawn.
        Assert.Equal((1, 1), (copy.Created, copy.Frames));
        Assert.Equal(0, spacing.Frames);
    }

    [Fact]
    public void Asking_a_template_for_a_component_it_lacks_names_the_template()
    {
        var rt = new Runtime();
        var ex = Assert.Throws<InvalidOperationException>(() => Knot(rt).PrototypeComponent<Absent>());
        // The name given to the template has to be in the message, so that a failure points to the
        // template at fault.
        Assert.Contains("knotPref", ex.Message, StringComparison.Ordinal);
    }
}
