using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Rendering;

/// <summary>A mesh filled from larger buffers its owner keeps is only the used part of them.</summary>
public sealed class KeptBufferMeshTests
{
    private static readonly Vector3 Far = new(100f, -100f, 100f);

    private static Mesh Filled(int used)
    {
        // The unused tail holds a far-away stale vertex, as a band that shrank leaves behind.
        var vertices = Enumerable.Range(0, 6).Select(i => i < used ? new Vector3(i, 0f, 0f) : Far).ToArray();
        var mesh = new Mesh("kept");
        mesh.SetVertexData(vertices, new Vector3[6], new Vector2[8], used);
        mesh.SetTriangleData([0, 1, 2, 2, 1, 5, 5, 5, 5], 3, 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    [Fact]
    public void Readers_see_only_the_used_part_of_the_buffers()
    {
        var mesh = Filled(3);

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal([new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)], mesh.Vertices);
        Assert.Equal(3, mesh.Normals.Length);
        Assert.Equal(3, mesh.UvSpan.Length);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), mesh.Bounds.Max);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Min);
    }

    [Fact]
    public void Refilling_the_kept_buffers_makes_a_new_version_and_plain_arrays_replace_them()
    {
        var mesh = Filled(3);
        var version = mesh.Version;

        mesh.SetTriangleData(mesh.GetTriangleSpan(0).ToArray(), 3, 0);
        Assert.NotEqual(version, mesh.Version);

        mesh.Vertices = [Vector3.One];
        Assert.Equal(1, mesh.VertexCount);
        Assert.Equal(3, mesh.NormalSpan.Length);
    }

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(7, 3)] // longer than the vertex buffer
    [InlineData(3, -1)]
    [InlineData(3, 10)] // more indices than the index buffer holds
    public void A_count_outside_its_buffer_is_refused(int vertices, int indices)
    {
        var mesh = new Mesh();
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            mesh.SetVertexData(new Vector3[6], new Vector3[6], new Vector2[8], vertices);
            mesh.SetTriangleData(new int[9], indices, 0);
        });
    }
}
