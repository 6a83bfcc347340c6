/*
 * Pins down the exact geometry that `UpdatePath` makes from a `RoadPath`: eight vertices per
 * covered point, and three triangle lists for the lower face, the upper face and the sides. Most
 * tests use a straight path with points one unit apart, so corners and indices can be worked out
 * by hand. The expected index lists depend on the order of the eight corners, so a new order in
 * the creator changes them all. The last tests turn to `RoadPath` itself: which input it refuses,
 * and how it runs a curve through anchors.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Decor;

public sealed class InvertedRoadMeshTests
{
    /// <summary><paramref name="count"/> points one unit apart along +Z, tangents +Z, times i / (count − 1).</summary>
    private static RoadPath Straight(int count, bool closed = false, Vector3? up = null) => new(
        [.. Enumerable.Range(0, count).Select(i => new Vector3(0f, 0f, i))],
        [.. Enumerable.Repeat(Vector3.UnitZ, count)],
        [.. Enumerable.Range(0, count).Select(i => i / (float)(count - 1))],
        up ?? Vector3.UnitY,
        closed);

    /// <summary>
    /// Assigns the fields first and builds last, because `UpdatePath` works from their values at
    /// the time of the call. A null `path` is allowed and builds nothing.
    /// </summary>
    private static InvertedRoadMeshCreator Band(DecorRuntime d, RoadPath? path, float progress, float width = 0.5f, float thickness = 0.2f)
    {
        var band = d.Create("Band").AddComponent<InvertedRoadMeshCreator>();
        band.path = path;
        band.levelProgress = progress;
        band.roadWidth = width;
        band.thickness = thickness;
        band.UpdatePath();
        return band;
    }

    /// <summary>
    /// With n points covered, n being progress × 10 rounded half to even and at most 10, there are
    /// 8n vertices. An open band has n − 1 gaps of 6 indices per face; a closed one has n, as the
    /// last point joins the first. The sides take twice as many. Five points give 40 vertices, with
    /// 24 and 48 indices when open and 30 and 60 when closed. One open point has vertices but no
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10, 80, 54, 108)]
    [InlineData(0.5f, false, 5, 40, 24, 48)]
    [InlineData(1f, true, 10, 80, 60, 120)]
    [InlineData(0.5f, true, 5, 40, 30, 60)]
    [InlineData(0.15f, false, 2, 16, 6, 12)] // 1.5 points round to 2
    [InlineData(0.25f, false, 2, 16, 6, 12)] // 2.5 points round to 2
    [InlineData(0.35f, false, 4, 32, 18, 36)] // 3.5 points round to 4
    [InlineData(0.1f, false, 1, 8, 0, 0)]
    [InlineData(1.7f, false, 10, 80, 54, 108)] // more than the whole path covers the whole path
    public void The_band_covers_its_share_of_a_ten_point_path(float progress, bool closed, int points, int vertices, int faceIndices, int sideIndices)
    {
        using var d = new DecorRuntime();
        var path = Straight(10, closed);
        var band = Band(d, path, progress);

        Assert.Equal(points, band.newNumPoints);
        // The progress point is the last covered point of the path, not a place interpolated at
        // the exact progress.
        Assert.Equal(path.GetPoint(points - 1), band.progressPoint);
        var mesh = band.mesh;
        // The holder shows the creator's own mesh instance, so a rebuild in place is seen without
        // assigning it again.
        Assert.Same(mesh, band.MeshHolder!.Mesh);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(3, band.MeshHolder.SharedMaterials.Length);
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.Uvs.Length);
        Assert.Equal(faceIndices, mesh.GetTriangles(0).Length);
        Assert.Equal(faceIndices, mesh.GetTriangles(1).Length);
        Assert.Equal(sideIndices, mesh.GetTriangles(2).Length);
        Assert.All(Enumerable.Range(0, 3).SelectMany(mesh.GetTriangles), i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.04f)] // 0.4 points round to none
    [InlineData(0.05f)] // 0.5 points round to the even neighbour, none
    [InlineData(-1f)]
    public void A_progress_that_covers_no_point_leaves_the_last_band_as_it_was(float progress)
    {
        using var d = new DecorRuntime();
        // Builds a band of 5 points first, so that there is something to leave in place.
        var band = Band(d, Straight(10), 0.5f);
        var (version, point) = (band.mesh.Version, band.progressPoint);

        band.levelProgress = progress;
        band.UpdatePath();

        // The count drops to 0 while the mesh keeps its 40 vertices, so after such a call
        // `newNumPoints` does not describe the mesh.
        Assert.Equal(0, band.newNumPoints);
        Assert.Equal(version, band.mesh.Version);
        Assert.Equal(40, band.mesh.Vertices.Length);
        Assert.Equal(point, band.progressPoint);
    }

    [Fact]
    public void Each_point_gives_eight_corners_with_their_normals_and_uvs_and_its_quads_follow_the_face_and_side_maps()
    {
        using var d = new DecorRuntime();
        // A negative width counts as its size.
        var band = Band(d, Straight(3), 1f, width: -0.5f, thickness: 0.2f);
        var mesh = band.mesh;

        for (var i = 0; i < 3; i++)
        {
            // Index of the first of the eight vertices of point i.
            var v = 8 * i;
            // The width is measured from the middle to one edge: 0.5 puts the corners at x = −0.5
            // and 0.5, one unit apart.
            Vector3 a = new(-0.5f, 0f, i), b = new(0.5f, 0f, i), down = new(0f, -0.2f, 0f);
            // The order is lower left, lower right, upper left, upper right, and then the same
            // four again. The doubles are needed because a vertex holds a single normal, and the
            // sides need another one than the faces.
            Assert.Equal(new[] { a + down, b + down, a, b, a + down, b + down, a, b }, mesh.Vertices[v..(v + 8)]);
            // The four face corners point down; the four side corners share −X, on both sides of
            // the band.
            Assert.Equal(Enumerable.Repeat(-Vector3.UnitY, 4).Concat(Enumerable.Repeat(-Vector3.UnitX, 4)), mesh.Normals[v..(v + 8)]);
            // U runs across the band and V is the time of the point, here 0, 0.5 and 1. The lower
            // corners carry these; the other six stay at zero.
            Assert.Equal(new Vector2(0f, i / 2f), mesh.Uvs[v]);
            Assert.Equal(new Vector2(1f, i / 2f), mesh.Uvs[v + 1]);
            Assert.All(mesh.Uvs[(v + 2)..(v + 8)], uv => Assert.Equal(Vector2.Zero, uv));
        }
        // The quad of point 0 joins its corners 0 and 1 to 8 and 9 of the next point; the second
        // quad is the same with 8 added. The last point of an open path starts no quad.
        Assert.Equal(new[] { 0, 8, 1, 1, 8, 9, 8, 16, 9, 9, 16, 17 }, mesh.GetTriangles(0));
        // Same pattern on the upper corners 2 and 3, wound the other way round.
        Assert.Equal(new[] { 11, 10, 3, 3, 10, 2, 19, 18, 11, 11, 18, 10 }, mesh.GetTriangles(1));
        // The first quad, on corners 4 and 6, is the left wall, the second, on 5 and 7, the right
        // one. The slice keeps the 12 indices of point 0.
        Assert.Equal(new[] { 4, 6, 14, 12, 4, 14, 5, 15, 7, 13, 15, 5 }, mesh.GetTriangles(2)[..12]);
        Assert.Equal(new Vector3(-0.5f, -0.2f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 0f, 2f), mesh.Bounds.Max);
    }

    [Fact]
    public void On_a_closed_path_the_last_point_quads_join_back_to_point_zero()
    {
        using var d = new DecorRuntime();
        var mesh = Band(d, Straight(4, closed: true), 1f).mesh;
        var v = 8 * 3;
        // The corners of the next point would start at 24 + 8 = 32, one past the last vertex, so
        // they wrap round to 0.
        Assert.Equal(new[] { v, 0, v + 1, v + 1, 0, 1 }, mesh.GetTriangles(0)[^6..]);
        Assert.Equal(new[] { 1 + 2, 0 + 2, v + 3, v + 3, 0 + 2, v + 2 }, mesh.GetTriangles(1)[^6..]);
        // The side quads wrap in the same way: corners 4 to 7 of point zero stand where those of a
        // next point would.
        Assert.Equal(new[] { v + 4, v + 6, 6, 4, v + 4, 6, v + 5, 7, v + 7, 5, 7, v + 5 }, mesh.GetTriangles(2)[^12..]);
    }

    [Fact]
    public void The_lower_face_list_faces_the_path_up_side_and_the_upper_one_faces_away_so_the_band_shows_from_below()
    {
        using var d = new DecorRuntime();
        var mesh = Band(d, Straight(3), 1f).mesh;
        // Cross product of two edges of the first triangle in the list. For 0, 8, 1 the edges are
        // (0, 0, 1) and (1, 0, 0), which gives (0, 1, 0): up.
        Vector3 Facing(int[] tris) =>
            Vector3.Cross(mesh.Vertices[tris[1]] - mesh.Vertices[tris[0]], mesh.Vertices[tris[2]] - mesh.Vertices[tris[0]]);
        // Front faces are clockwise: the first list (lower corners) faces up, into the band; the
        // second (upper corners) faces down, the way the normals point.
        Assert.True(Facing(mesh.GetTriangles(0)).Y > 0f);
        Assert.True(Facing(mesh.GetTriangles(1)).Y < 0f);
    }

    [Fact]
    public void Without_a_path_nothing_is_built()
    {
        using var d = new DecorRuntime();
        var band = Band(d, null, 1f);
        // The mesh object exists before the first build and is merely empty.
        Assert.Empty(band.mesh.Vertices);
        Assert.Equal(0, band.newNumPoints);
    }

    /// <summary>
    /// The paths are wrapped in functions so that the exception is thrown inside the test and not
    /// while the theory data is being put together.
    /// </summary>
    public static TheoryData<string, Func<RoadPath>> BadPaths => new()
    {
        { "one anchor", () => RoadPath.Through([Vector3.Zero], 4, Vector3.UnitY) },
        { "no anchor", () => RoadPath.Through([], 4, Vector3.UnitY) },
        { "anchors on the same place", () => RoadPath.Through([Vector3.Zero, Vector3.Zero, Vector3.UnitX], 4, Vector3.UnitY) },
        { "a loop closing on its start", () => RoadPath.Through([Vector3.Zero, Vector3.UnitX, Vector3.Zero], 4, Vector3.UnitY, isClosedLoop: true) },
        { "no points per segment", () => RoadPath.Through([Vector3.Zero, Vector3.UnitX], 0, Vector3.UnitY) },
        { "a zero up", () => RoadPath.Through([Vector3.Zero, Vector3.UnitX], 4, Vector3.Zero) },
        { "a point that is not a number", () => RoadPath.Through([Vector3.Zero, new Vector3(float.NaN, 0f, 0f)], 4, Vector3.UnitY) },
        { "fewer tangents than points", () => new RoadPath([Vector3.Zero, Vector3.UnitZ], [Vector3.UnitZ], [0f, 1f], Vector3.UnitY, false) },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_bad_path_is_refused_with_a_reason(string what, Func<RoadPath> make)
    {
        // `Assert.Throws` wants this exact type: a derived one such as `ArgumentNullException`
        // would fail the test.
        var e = Assert.Throws<ArgumentException>(make);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    /// <summary>
    /// Four anchors make 3 segments when open and 4 when closed. Open: 3 × 4 points plus the end
    /// point is 13. Closed: 4 × 4 is 16, with the start not repeated at the end.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 13)]
    [InlineData(true, 4, 16)]
    public void A_smooth_path_passes_through_its_anchors_with_unit_tangents_and_times_by_distance(bool closed, int perSegment, int expectedPoints)
    {
        Vector3[] anchors = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f)];
        var path = RoadPath.Through(anchors, perSegment, Vector3.UnitY, closed);

        Assert.Equal(expectedPoints, path.NumPoints);
        Assert.Equal(closed, path.IsClosedLoop);
        // Each segment starts on its anchor, so anchor 2 is found at point 8.
        for (var a = 0; a < anchors.Length; a++) Assert.True(Vector3.Distance(anchors[a], path.GetPoint(a * perSegment)) < 1e-5f);
        Assert.Equal(0f, path.GetTime(0));
        // Times are scaled to end at 1 on the last point, also on a loop, where the way back to
        // the start is not included.
        Assert.Equal(1f, path.GetTime(path.NumPoints - 1), 5);
        for (var i = 0; i < path.NumPoints; i++)
        {
            Assert.Equal(1f, path.GetTangent(i).Length(), 4);
            if (i > 0) Assert.True(path.GetTime(i) > path.GetTime(i - 1));
        }
    }
}
