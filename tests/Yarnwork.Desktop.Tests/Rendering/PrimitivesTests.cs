/*
 * Builds primitive meshes and checks their arrays for winding, normals and size. Make turns the
 * theory's shape name into a mesh, so a failure names its shape. Winding and normals are first
 * checked against each other; closed shapes are then checked against their own centre, because a
 * mesh turned inside out as a whole would still pass the first check.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "torus", "cylinder", "capsule", "quad", "plane", "roundedbox"];

    /// <summary>
    /// An unlisted name falls through to the rounded box, so a new shape needs its own arm as well
    /// as an entry in Shapes.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere" => Primitives.Sphere(0.5f),
        "torus" => Primitives.Torus(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(0.5f, 2f),
        "quad" => Primitives.Quad(),
        "plane" => Primitives.Plane(2, 3, 2, 2),
        _ => Primitives.RoundedBox(new Vector3(1, 1, 2), 0.2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_clockwise_seen_from_the_side_its_normals_face(string shape)
    {
        var m = Make(shape);
        var v = m.Vertices;
        var t = m.Triangles;
        Assert.NotEmpty(t);
        Assert.Equal(v.Length, m.Normals.Length);
        Assert.Equal(v.Length, m.Uvs.Length);
        // For corners (0,0,0), (0,1,0), (1,1,0) the edges are (0,1,0) and (1,1,0). Their cross
        // product is (0,0,-1), the side from which the corners run clockwise.
        for (var i = 0; i < t.Length; i += 3)
        {
            // In the left-handed frame the plain cross product of a clockwise triangle's edges points out of its front.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle without area has a zero cross product, which has no direction to compare
            // with the normals.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            var n = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} faces against its normals");
        }
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("torus")]
    [InlineData("capsule")]
    [InlineData("roundedbox")]
    [InlineData("box")]
    public void Closed_shapes_have_outward_normals(string shape)
    {
        var m = Make(shape);
        var centre = m.Bounds.Center;
        for (var i = 0; i < m.Vertices.Length; i++)
        {
            var p = m.Vertices[i] - centre;
            if (shape == "torus")
            {
                // Outward from the tube's centre line, not from the middle of the hole.
                var ring = Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.35f;
                // With a tube radius of 0.15, p = (0.2, 0, 0) on the hole's edge becomes (-0.15,
                // 0, 0), which agrees with its normal (-1, 0, 0); p itself would not.
                p -= ring;
            }
            Assert.True(Vector3.Dot(p, m.Normals[i]) > 0, $"{shape}: normal {i} points inward");
        }
    }

    [Fact]
    public void The_knot_torus_is_low_poly_and_indexed()
    {
        var m = Primitives.Torus(0.35f, 0.15f, 8, 6);

        // 8 × 6 quads of two triangles make 96, and (8 + 1) × (6 + 1) = 63 vertices because the
        // seams have their own copies.
        Assert.Equal(96, m.TriangleCount);
        Assert.Equal(63, m.Vertices.Length);
        Assert.Equal(0.5f, m.Bounds.Extents.X, 3);
        // Six tube steps put vertices at 60° and 120°: the top is a flat band at sin 60° of the tube radius.
        Assert.Equal(0.15f * MathF.Sin(MathF.PI / 3f), m.Bounds.Extents.Y, 3);
    }

    [Fact]
    public void Box_faces_sit_at_half_the_size_and_the_quad_faces_a_camera_looking_forward()
    {
        var box = Primitives.Box(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.Bounds.Extents);
        Assert.Equal(12, box.TriangleCount);

        var quad = Primitives.Quad();
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
