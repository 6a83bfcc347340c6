/*
 * Checks the placement arithmetic and the tree operations of Node. Make builds nodes from local
 * values, and the tests then compare the world values with results worked out separately through
 * System.Numerics or by hand. Angles are in degrees, the frame is left-handed with +Z forward, and
 * a child's world placement comes from scaling, then rotating, then moving by its parent.
 * Rotations are compared as quaternions, because different angle triples can describe the same
 * turn.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

public class NodeTests
{
    /// <summary>
    /// Sets local values only, so the world placement of the result also depends on the parent.
    /// </summary>
    private static Node Make(Runtime rt, string name, Node? parent, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        var n = rt.CreateObject(name, parent).Node;
        n.LocalPosition = pos;
        n.LocalEulerAngles = euler;
        n.LocalScale = scale;
        return n;
    }

    /// <summary>
    /// In the third row the quarter turn about Y takes the local (0, 0, 1) to (1, 0, 0), so the
    /// child stands at (2, 2, 3). In the last, (2, 0, 0) is halved to (1, 0, 0) and turned about Z
    /// to (0, 1, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Placements => new()
    {
        // parent position, parent Euler angles, parent uniform scale, child local position
        { Vector3.Zero, Vector3.Zero, 1f, new Vector3(1, 2, 3) },
        { new Vector3(5, 0, 0), Vector3.Zero, 1f, new Vector3(1, 0, 0) },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), 1f, new Vector3(0, 0, 1) },
        { new Vector3(-2, 4, 1), new Vector3(30, 45, 60), 2f, new Vector3(1, -1, 0.5f) },
        { Vector3.Zero, new Vector3(0, 0, 90), 0.5f, new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_and_local_positions_round_trip_through_the_parent(Vector3 parentPos, Vector3 parentEuler, float parentScale, Vector3 local)
    {
        var rt = new Runtime();
        var parent = Make(rt, "parent", null, parentPos, parentEuler, new Vector3(parentScale));
        var child = Make(rt, "child", parent, local, Vector3.Zero, Vector3.One);

        // The order matters: the local offset is scaled, then rotated, and only then moved by the
        // parent's position.
        var expectedWorld = parentPos + Vector3.Transform(local * parentScale, MathUtil.Euler(parentEuler));
        Approx.Equal(expectedWorld, child.Position);

        child.Position = new Vector3(7, -3, 2);
        Approx.Equal(new Vector3(7, -3, 2), child.Position);
        // Writing the world position must store a local value that undoes the parent's placement.
        Approx.Equal(parent.InverseTransformPoint(new Vector3(7, -3, 2)), child.LocalPosition);

        var worldRot = MathUtil.Euler(10, 20, 30);
        child.Rotation = worldRot;
        Approx.Equal(worldRot, child.Rotation);
        // The world rotation is parent times local, so the local one is the parent's inverse times
        // the world one, in that order.
        Approx.Equal(Quaternion.Inverse(parent.Rotation) * worldRot, child.LocalRotation);
    }

    [Theory]
    // Euler angles, then the expected world right, up and forward.
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 1f, 0f, 0f)] // a +90° turn about Y maps forward +Z to +X
    [InlineData(90f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // +90° about X tips forward down
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f, 0f, 0f, 1f)] // +90° about Z rolls right up
    [InlineData(0f, 180f, 0f, -1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, -1f)]
    public void Right_up_and_forward_follow_the_left_handed_frame(float ex, float ey, float ez, float rx, float ry, float rz, float ux, float uy, float uz, float fx, float fy, float fz)
    {
        var rt = new Runtime();
        var n = rt.CreateObject("n").Node;
        // Node has no parent here, so its world and local angles agree.
        n.EulerAngles = new Vector3(ex, ey, ez);

        Approx.Equal(new Vector3(rx, ry, rz), n.Right);
        Approx.Equal(new Vector3(ux, uy, uz), n.Up);
        Approx.Equal(new Vector3(fx, fy, fz), n.Forward);
        // Left-handed: with the ordinary cross product, up × forward is right.
        Approx.Equal(n.Right, Vector3.Cross(n.Up, n.Forward));
    }

    [Fact]
    public void Euler_angles_apply_about_Z_then_X_then_Y()
    {
        // A quaternion product applies its right-hand factor first, so this reads from the bottom
        // up: 70° about Z, 25° about X, then 40° about Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25 * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * MathUtil.Deg2Rad);
        Approx.Equal(expected, MathUtil.Euler(25, 40, 70));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 315f)]
    [InlineData(300f, 100f, 200f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        // Compares the rotation rather than the numbers, which may legitimately come back as
        // another triple.
        Approx.Equal(q, MathUtil.Euler(back));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Euler_angles_near_straight_up_or_down_keep_the_rotation()
    {
        // With X at a right angle the Y and Z turns share one axis, so the split between them is
        // not unique and only the combined rotation can be checked. 270 and -90 are the same tilt.
        foreach (var x in new[] { 90f, 270f, -90f })
        {
            var q = MathUtil.Euler(x, 35f, 0f);
            // The sine is almost flat at these angles, so a tiny rounding error moves the angle
            // further; hence the explicit tolerance.
            Approx.Equal(q, MathUtil.Euler(MathUtil.ToEuler(q)), 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Set_parent_keeps_the_world_placement(Vector3 parentPos, Vector3 parentEuler, float parentScale, Vector3 local)
    {
        var rt = new Runtime();
        var newParent = Make(rt, "newParent", null, parentPos, parentEuler, new Vector3(parentScale));
        // A turned and shifted first parent makes the child's world values differ from its local
        // ones, so keeping the wrong set would show.
        var oldParent = Make(rt, "oldParent", null, new Vector3(3, 3, 3), new Vector3(0, 30, 0), Vector3.One);
        var child = Make(rt, "child", oldParent, local, new Vector3(15, 25, 35), new Vector3(2));
        // Must be read before SetParent, as these are the values the move has to preserve.
        var (pos, rot, scale) = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(newParent);

        Assert.Same(newParent, child.Parent);
        Approx.Equal(pos, child.Position);
        Approx.Equal(rot, child.Rotation);
        Approx.Equal(scale, child.LossyScale);

        // A null parent makes the node a root of the scene, again without moving it.
        child.SetParent(null);
        Assert.Contains(child, rt.Roots);
        Approx.Equal(pos, child.Position);
        Approx.Equal(rot, child.Rotation);
    }

    [Fact]
    public void Set_parent_without_keeping_world_keeps_the_local_values()
    {
        var rt = new Runtime();
        var parent = Make(rt, "parent", null, new Vector3(10, 0, 0), Vector3.Zero, Vector3.One);
        var child = Make(rt, "child", null, new Vector3(1, 0, 0), Vector3.Zero, Vector3.One);
        child.SetParent(parent, keepWorld: false);
        Approx.Equal(new Vector3(1, 0, 0), child.LocalPosition);
        // The local (1, 0, 0) is now measured from the parent at 10, which puts the child at 11.
        Approx.Equal(new Vector3(11, 0, 0), child.Position);
    }

    [Fact]
    public void A_node_cannot_become_a_child_of_its_own_descendant()
    {
        var rt = new Runtime();
        var a = rt.CreateObject("a").Node;
        var b = rt.CreateObject("b", a).Node;
        // Accepting either call would close the parent chain into a loop with no root, so both a
        // descendant and the node itself are refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Children_are_ordered_and_sibling_indexes_move_them()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent").Node;
        foreach (var name in new[] { "k0", "k1", "k2", "k3" }) rt.CreateObject(name, parent);

        Assert.Equal(["k0", "k1", "k2", "k3"], parent.Children.Select(c => c.Name));
        Assert.Equal("k2", parent.GetChild(2).Name);
        Assert.Equal(2, parent.GetChild(2).SiblingIndex);

        parent.GetChild(3).SiblingIndex = 0;
        Assert.Equal(["k3", "k0", "k1", "k2"], parent.Children.Select(c => c.Name));
        // From k3, k0, k1, k2 this sends k3 to the end, giving k0, k1, k2, k3. The next line then
        // takes k1, now at index 1, and moves it last.
        parent.GetChild(0).SetAsLastSibling();
        parent.GetChild(1).SiblingIndex = 99; // clamped to the end
        Assert.Equal(["k0", "k2", "k3", "k1"], parent.Children.Select(c => c.Name));

        // Moving a node to another parent appends it there.
        var other = rt.CreateObject("other").Node;
        rt.CreateObject("o0", other);
        parent.GetChild(0).SetParent(other);
        Assert.Equal(["o0", "k0"], other.Children.Select(c => c.Name));
        Assert.Equal(1, other.Find("k0")!.SiblingIndex);
    }

    [Theory]
    [InlineData(90f, Space.Self)]
    [InlineData(90f, Space.World)]
    [InlineData(-45f, Space.Self)]
    public void Rotating_about_an_axis_turns_the_node_in_its_own_or_the_world_space(float degrees, Space space)
    {
        var rt = new Runtime();
        var n = rt.CreateObject("n").Node;
        n.EulerAngles = new Vector3(90, 0, 0); // forward now points down, up points forward

        n.Rotate(Vector3.UnitY, degrees, space);

        // A +90° turn in own space swings forward from (0, -1, 0) to (1, 0, 0). In world space the
        // axis lies along forward, which therefore stays where it is.
        var turn = Quaternion.CreateFromAxisAngle(space == Space.Self ? Vector3.UnitZ : Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        // In its own space the node's up axis is world +Z; in world space the turn is about world +Y.
        Approx.Equal(Vector3.Transform(new Vector3(0, -1, 0), turn), n.Forward);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        var rt = new Runtime();
        var n = rt.CreateObject("n").Node;
        var target = rt.CreateObject("t").Node;
        n.Position = new Vector3(1, 1, 1);
        target.Position = new Vector3(4, 1, 5);

        n.LookAt(target);

        // The offset is (3, 0, 4) with length 5, so forward is (0.6, 0, 0.8). It is level, which
        // is why up can stay exactly +Y.
        Approx.Equal(Vector3.Normalize(new Vector3(3, 0, 4)), n.Forward);
        Approx.Equal(Vector3.UnitY, n.Up);

        target.Position = new Vector3(1, 9, 1); // straight up: still a valid rotation
        n.LookAt(target);
        // Only forward is checked: looking along the up direction, up can no longer be +Y.
        Approx.Equal(Vector3.UnitY, n.Forward);
    }

    [Fact]
    public void Moving_a_parent_moves_the_cached_world_values_of_its_descendants()
    {
        var rt = new Runtime();
        var a = rt.CreateObject("a").Node;
        var b = rt.CreateObject("b", a).Node;
        var c = rt.CreateObject("c", b).Node;
        c.LocalPosition = new Vector3(0, 0, 1);
        // This read also fills the cached world value, so each change to an ancestor below has to
        // invalidate it.
        Approx.Equal(new Vector3(0, 0, 1), c.Position);

        a.EulerAngles = new Vector3(0, 90, 0);
        Approx.Equal(new Vector3(1, 0, 0), c.Position);
        b.LocalPosition = new Vector3(0, 2, 0);
        Approx.Equal(new Vector3(1, 2, 0), c.Position);
        a.LocalScale = new Vector3(2);
        // Trace: the turn takes (0, 0, 1) to (1, 0, 0), the shift of b adds 2 in Y, and doubling
        // a's scale doubles both to (2, 4, 0).
        Approx.Equal(new Vector3(2, 4, 0), c.Position);
    }
}
