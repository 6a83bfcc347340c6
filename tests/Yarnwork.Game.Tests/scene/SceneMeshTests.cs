/*
 * Checks the geometry that the game builds in code. Meshes() feeds the knots, the yarn ball and
 * the needle to one shared test of triangle count, indexing and facing. The other two tests
 * measure knots against a cell of size 1 and a rope hung between two points. No state is shared,
 * so the tests run in any order.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Scene;

public class SceneMeshTests
{
    /// <summary>
    /// The knots come from KnotStyle.Shapes, so a shape added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string, Mesh> Meshes()
    {
        var data = new TheoryData<string, Mesh>();
        foreach (var shape in KnotStyle.Shapes) data.Add($"knot {shape}", KnotMeshes.Build(shape, 1f));
        data.Add("failed knot", KnotMeshes.Failed(1f));
        data.Add("yarn ball", TableMeshes.YarnBall(1.5f));
        data.Add("needle", TableMeshes.Needle(4f, 0.08f, Color.Grey, Color.White));
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Meshes_are_low_poly_indexed_and_face_outward(string name, Mesh mesh)
    {
        Assert.InRange(mesh.TriangleCount, 12, 300);
        var tris = mesh.Triangles;
        Assert.All(tris, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // Indexed: far fewer vertices than three per triangle.
        Assert.True(mesh.Vertices.Length < tris.Length, $"{name}: {mesh.Vertices.Length} vertices for {tris.Length / 3} triangles");
        for (var t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[tris[t]], b = mesh.Vertices[tris[t + 1]], c = mesh.Vertices[tris[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum needs no normalising because only the sign of the dot product counts; a
            // triangle without area gives 0 and passes.
            var n = mesh.Normals[tris[t]] + mesh.Normals[tris[t + 1]] + mesh.Normals[tris[t + 2]];
            Assert.True(Vector3.Dot(face, n) >= 0f, $"{name}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData("loop")]
    [InlineData("bead")]
    [InlineData("braid")]
    [InlineData("seed")]
    [InlineData("chunky")]
    public void Knot_models_fit_their_cell_and_sit_on_the_mat(string shape)
    {
        var mesh = KnotMeshes.Build(shape, 1f);
        Assert.True(mesh.Bounds.Max.X - mesh.Bounds.Min.X <= 1f);
        Assert.True(mesh.Bounds.Max.Z - mesh.Bounds.Min.Z <= 1f);
        Assert.True(mesh.Bounds.Min.Y >= -0.01f, $"{shape} sinks into the mat: {mesh.Bounds.Min.Y}");
    }

    [Fact]
    public void Rope_is_a_tube_from_end_to_end_that_hangs_but_stays_above_the_floor()
    {
        var mesh = new Mesh();
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(10f, 1f, 0f);
        RopeMesh.Build(mesh, a, b, -Vector3.UnitY, sag: 0.2f, radius: 0.1f, segments: 12, sides: 6, floor: 0f);

        // 12 segments of 6 sides with 2 triangles each make 144, which leaves no room for end
        // caps.
        Assert.Equal(12 * 6 * 2, mesh.TriangleCount);
        // Seven vertices are taken as an end ring, one more than the sides. If one is a repeat at
        // radius 0.1, it shifts the mean by about 0.014, inside the tolerance of 0.05.
        var first = mesh.Vertices.Take(7).Aggregate(Vector3.Zero, (s, v) => s + v) / 7f;
        var last = mesh.Vertices.TakeLast(7).Aggregate(Vector3.Zero, (s, v) => s + v) / 7f;
        Assert.True(Vector3.Distance(first, a) < 0.05f);
        Assert.True(Vector3.Distance(last, b) < 0.05f);
        // A straight rope would stay at y = 1; this one sags to the floor in the middle.
        var lowest = mesh.Vertices.Min(v => v.Y);
        // The centre line may rest on the floor at 0, so the tube's skin may reach one radius,
        // 0.1, below it.
        Assert.InRange(lowest, -0.1f - 1e-3f, 0.5f);
        Assert.True(mesh.Uvs.Max(uv => uv.Y) > 10f, "texture v runs along the length");
    }
}
