/*
 * Runs one `InvertedRoadMeshCreator` through a list of shares and compares its mesh, piece by
 * piece, with that of a second one built a single time on the same path. A difference would mean
 * that data of an earlier, longer band shows through. The second test measures the bytes a rebuild
 * allocates.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Decor;

/// <summary>A band rebuilt again and again within its kept buffers shows what a band built once for its last share shows.</summary>
public sealed class GrowingBandTests
{
    /// <summary>
    /// Bends sideways and climbs, so no two points give the same corners and a stale vertex can't
    /// pass as a right one. `count` must be at least 2, as the times divide by count − 1.
    /// </summary>
    private static RoadPath Curved(int count, bool closed) => new(
        [.. Enumerable.Range(0, count).Select(i => new Vector3(MathF.Sin(i), 0.1f * i, i))],
        [.. Enumerable.Range(0, count).Select(i => Vector3.Normalize(new Vector3(MathF.Cos(i), 0.1f, 1f)))],
        [.. Enumerable.Range(0, count).Select(i => i / (float)(count - 1))],
        Vector3.UnitY,
        closed);

    /// <summary>
    /// Sets up the band without building it; the caller sets `levelProgress` and then calls
    /// `UpdatePath`.
    /// </summary>
    private static InvertedRoadMeshCreator Band(DecorRuntime d, RoadPath path)
    {
        var band = d.Create("Band").AddComponent<InvertedRoadMeshCreator>();
        band.path = path;
        band.roadWidth = 0.3f;
        band.thickness = 0.1f;
        return band;
    }

    [Theory]
    [InlineData(false, new[] { 0.3f, 0.6f, 1f, 0.4f })] // grown to the whole path, then unravelled back
    [InlineData(false, new[] { 1f, 0.2f })]
    [InlineData(true, new[] { 0.9f, 0.5f })] // a loop's closing quads join a different last point
    [InlineData(true, new[] { 0.2f, 0.5f, 0.7f })]
    [InlineData(false, new[] { 0.8f, 0f, 0.5f })] // a share covering no point in between
    public void A_band_rebuilt_after_other_shares_equals_one_built_fresh(bool closed, float[] shares)
    {
        using var d = new DecorRuntime();
        var path = Curved(10, closed);
        var reused = Band(d, path);
        foreach (var share in shares)
        {
            reused.levelProgress = share;
            reused.UpdatePath();
        }
        var fresh = Band(d, path);
        // The last share has to cover at least one point, because a share that covers none builds
        // nothing and the fresh band would stay empty.
        fresh.levelProgress = shares[^1];
        fresh.UpdatePath();

        Mesh a = reused.mesh, b = fresh.mesh;
        Assert.Equal(b.VertexCount, a.VertexCount);
        Assert.Equal(b.Vertices, a.Vertices);
        Assert.Equal(b.Normals, a.Normals);
        Assert.Equal(b.Uvs, a.Uvs);
        Assert.Equal(b.SubMeshCount, a.SubMeshCount);
        for (var s = 0; s < b.SubMeshCount; s++)
        {
            Assert.Equal(b.GetTriangles(s), a.GetTriangles(s));
            // Reads the same list through the span accessor as well, so a span that still had the
            // length of a longer band would fail here.
            Assert.True(a.GetTriangleSpan(s).SequenceEqual(b.GetTriangleSpan(s)));
        }
        Assert.Equal(b.TriangleCount, a.TriangleCount);
        Assert.Equal(b.Bounds, a.Bounds);
        Assert.Equal(fresh.progressPoint, reused.progressPoint);
    }

    [Fact]
    public void A_rebuild_changes_the_mesh_version_without_building_new_buffers()
    {
        using var d = new DecorRuntime();
        var band = Band(d, Curved(10, closed: false));
        // The first build covers the whole path, so the buffers are already large enough for the
        // shorter band that is measured.
        band.levelProgress = 1f;
        band.UpdatePath();
        var version = band.mesh.Version;

        band.levelProgress = 0.5f;
        // The counter belongs to this thread, so tests on other threads don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        band.UpdatePath();
        // Taken before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(version, band.mesh.Version);
        // Half of 10 points is 5, at 8 vertices each.
        Assert.Equal(40, band.mesh.VertexCount);
        Assert.Equal(0, allocated);
    }
}
