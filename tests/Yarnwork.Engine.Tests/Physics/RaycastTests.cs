/*
 * Checks ray queries against sphere and box colliders: which one is hit, where, at what distance
 * and with what normal. The tests place colliders through the Sphere and Box helpers and query
 * rt.Physics straight away, without stepping the runtime, so queries must see the current node
 * poses. Most rays are AlongZ, and expected values follow from its start at z = -10. The later
 * tests cover rays starting inside shapes, listing every hit, layer masks and a zero direction.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// With this start, a surface met at depth z is z + 10 away.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private static SphereCollider Sphere(Runtime rt, string name, Vector3 position, float radius = 0.5f, Node? parent = null)
    {
        var obj = rt.CreateObject(name, parent);
        // Position is in world space even under a scaled parent, which the radius test below
        // relies on.
        obj.Node.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    private static BoxCollider Box(Runtime rt, string name, Vector3 position, Vector3 euler, Vector3 size, Vector3? scale = null)
    {
        var obj = rt.CreateObject(name);
        obj.Node.Position = position;
        obj.Node.EulerAngles = euler;
        // The collider's Size is multiplied by this scale, so the two can be varied separately.
        obj.Node.LocalScale = scale ?? Vector3.One;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    [Fact]
    public void The_nearest_collider_is_hit_with_its_node_point_and_distance()
    {
        using var rt = new Runtime();
        // The far sphere is created first, so taking the first collider found would give the wrong
        // answer.
        Sphere(rt, "far", new Vector3(0, 0, 20));
        var near = Sphere(rt, "near", new Vector3(0, 0, 5));
        Sphere(rt, "beside", new Vector3(3, 0, 0));
        Sphere(rt, "behind", new Vector3(0, 0, -15));

        var hit = rt.Physics.Raycast(AlongZ);

        Assert.NotNull(hit);
        Assert.Same(near.Node, hit.Value.Node);
        // The near sphere's front is at 5 - 0.5 = 4.5, which is 14.5 from the start. The one at z
        // = -15 lies behind the ray.
        Near.Equal(14.5f, hit.Value.Distance);
        Near.Equal(new Vector3(0, 0, 4.5f), hit.Value.Point);
        Near.Equal(-Vector3.UnitZ, hit.Value.Normal);
    }

    [Fact]
    public void Nothing_hit_gives_none_and_far_colliders_still_count()
    {
        using var rt = new Runtime();
        Assert.Null(rt.Physics.Raycast(AlongZ));

        // The front of this sphere is 5009.5 away, so a modest default range limit would break
        // this.
        Sphere(rt, "very far", new Vector3(0, 0, 5000));
        Assert.Equal("very far", rt.Physics.Raycast(AlongZ)?.Node.Name);
    }

    [Fact]
    public void Hidden_objects_hidden_parents_and_disabled_colliders_are_not_hit()
    {
        using var rt = new Runtime();
        // The three colliders that must be ignored stand in front of the live one, so counting any
        // of them by mistake would change the nearest hit.
        var hidden = Sphere(rt, "hidden", new Vector3(0, 0, 1));
        hidden.Object.Hide();
        var parent = rt.CreateObject("parent");
        Sphere(rt, "under hidden parent", new Vector3(0, 0, 2), parent: parent.Node);
        parent.Hide();
        var disabled = Sphere(rt, "disabled", new Vector3(0, 0, 3));
        disabled.Enabled = false;
        Sphere(rt, "live", new Vector3(0, 0, 4));

        Assert.Equal("live", rt.Physics.Raycast(AlongZ)?.Node.Name);

        // The child was not hidden itself, so showing the parent is enough to bring it back.
        parent.Show();
        Assert.Equal("under hidden parent", rt.Physics.Raycast(AlongZ)?.Node.Name);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, true)]
    public void A_sphere_radius_grows_with_the_world_scale(float parentScale, bool hit)
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Node.LocalScale = new Vector3(parentScale);
        // The centre stays 0.8 off the ray in both cases. The radius is 0.5 at scale 1, a miss,
        // and 1 at scale 2, a hit.
        Sphere(rt, "ball", new Vector3(0.8f, 0, 0), 0.5f, parent.Node);

        Assert.Equal(hit, rt.Physics.Raycast(AlongZ) is not null);
    }

    [Theory]
    // A unit cube, offset 0.6 to the side: missed straight, hit when turned 45° (its corner reaches 0.707).
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    [InlineData(90f, false)]
    public void A_box_turns_with_its_node(float yaw, bool hit)
    {
        using var rt = new Runtime();
        // Unturned or turned by 90° the cube reaches 0.5 to the side, short of the 0.6 offset.
        Box(rt, "box", new Vector3(0.6f, 0, 0), new Vector3(0, yaw, 0), Vector3.One);

        Assert.Equal(hit, rt.Physics.Raycast(AlongZ) is not null);
    }

    [Fact]
    public void A_box_face_hit_reports_the_entry_point_and_face_normal_of_the_scaled_box()
    {
        using var rt = new Runtime();
        // Size 1 × 1 × 2 scaled by 1 × 1 × 3: 6 deep, so the near face is 3 in front of the centre.
        Box(rt, "long", new Vector3(0, 0, 10), Vector3.Zero, new Vector3(1, 1, 2), new Vector3(1, 1, 3));

        var hit = rt.Physics.Raycast(AlongZ)!.Value;

        // The near face is at z = 10 - 3 = 7, which is 17 from the start.
        Near.Equal(17f, hit.Distance);
        Near.Equal(new Vector3(0, 0, 7), hit.Point);
        Near.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        using var rt = new Runtime();
        // Turned 90° about X: its local Y (size 4) now lies along world Z.
        Box(rt, "turned", Vector3.Zero, new Vector3(90, 0, 0), new Vector3(1, 4, 1));

        var hit = rt.Physics.Raycast(AlongZ)!.Value;

        // The half length of 2 puts the face at z = -2, so the distance is 8; ignoring the turn
        // would give 9.5.
        Near.Equal(8f, hit.Distance);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    // Turned 90° about Y, a centre 2 ahead in local space lies 2 to the right in the world.
    [InlineData(90f, 1f, 0f, true)]
    // Scaled by 2, the centre moves 4 to the right.
    [InlineData(90f, 2f, 2f, true)]
    public void A_shape_centre_is_offset_in_the_node_local_space(float yaw, float scale, float extraX, bool hit)
    {
        using var rt = new Runtime();
        var obj = rt.CreateObject("offset");
        obj.Node.EulerAngles = new Vector3(0, yaw, 0);
        obj.Node.LocalScale = new Vector3(scale);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 0, 2);
        sphere.Radius = 0.25f;

        // The ray follows the expected centre: x = 2 at scale 1 and x = 4 at scale 2. Without a
        // turn the centre stays at x = 0 and the ray passes it by.
        var ray = new Ray(new Vector3(2 + extraX, 0, -10), Vector3.UnitZ);
        Assert.Equal(hit, rt.Physics.Raycast(ray) is not null);
        // Scale also grows the radius of 0.25, so at scale 2 the front of the sphere is at z =
        // -0.5.
        if (hit) Near.Equal(new Vector3(2 + extraX, 0, -0.25f * scale), rt.Physics.Raycast(ray)!.Value.Point);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_passes_through_it()
    {
        using var rt = new Runtime();
        // The origin is inside both shapes, and neither the surface behind the start nor the exit
        // ahead may count as a hit.
        Sphere(rt, "around the origin", Vector3.Zero, 2f);
        Box(rt, "box around the origin", Vector3.Zero, Vector3.Zero, new Vector3(3));
        Sphere(rt, "ahead", new Vector3(0, 0, 6));

        var hit = rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ));

        Assert.Equal("ahead", hit?.Node.Name);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_and_a_long_direction_is_normalised()
    {
        using var rt = new Runtime();
        Sphere(rt, "c", new Vector3(0, 0, 9));
        Box(rt, "a", new Vector3(0, 0, 1), Vector3.Zero, Vector3.One);
        Sphere(rt, "b", new Vector3(0, 0, 4));
        Sphere(rt, "off the ray", new Vector3(5, 0, 4));

        // Distances must stay in world units. Left at length 7, this direction would give 1.5 for
        // the first hit instead of 10.5.
        var hits = rt.Physics.RaycastAll(AlongZ with { Direction = new Vector3(0, 0, 7) });

        Assert.Equal(["a", "b", "c"], hits.Select(h => h.Node.Name));
        Near.Equal(10.5f, hits[0].Distance);
        Near.Equal(13.5f, hits[1].Distance);
    }

    [Fact]
    public void The_layer_mask_picks_which_layers_a_ray_sees()
    {
        using var rt = new Runtime();
        var ui = Sphere(rt, "on layer 5", new Vector3(0, 0, 1));
        ui.Object.Layer = 5;
        Sphere(rt, "on layer 0", new Vector3(0, 0, 3));

        Assert.Equal("on layer 5", rt.Physics.Raycast(AlongZ)?.Node.Name);
        // The mask has every bit set but bit 5, so the nearer sphere is passed over. Without a
        // mask argument layer 5 is included.
        Assert.Equal("on layer 0", rt.Physics.Raycast(AlongZ, ~(1 << 5))?.Node.Name);
    }

    /// <summary>
    /// A zero vector cannot be normalised, so both queries must give an empty result rather than
    /// work with NaN.
    /// </summary>
    [Fact]
    public void A_zero_direction_hits_nothing()
    {
        using var rt = new Runtime();
        Sphere(rt, "ball", Vector3.Zero);

        Assert.Null(rt.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.Zero)));
        Assert.Empty(rt.Physics.RaycastAll(new Ray(new Vector3(0, 0, -5), Vector3.Zero)));
    }
}
