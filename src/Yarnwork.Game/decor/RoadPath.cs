using System.Numerics;

namespace Yarnwork.Game;

/// <summary>
/// A smooth path sampled into points, each with a unit tangent and a time value (0 at the start, 1
/// at the end, by distance along the path), one up vector for the whole path, and whether it closes
/// into a loop. Road meshes are built along it.
/// </summary>
public sealed class RoadPath
{
    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly float[] times;

    /// <exception cref="ArgumentException">The lists differ in length, a value is not finite, or up is zero.</exception>
    public RoadPath(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> tangents, IReadOnlyList<float> times, Vector3 up, bool isClosedLoop)
    {
        if (points.Count != tangents.Count || points.Count != times.Count)
            throw new ArgumentException($"a path needs as many tangents and times as points ({points.Count} points, {tangents.Count} tangents, {times.Count} times)");
        if (!Finite(up) || up.LengthSquared() < 1e-12f) throw new ArgumentException("a path needs a non-zero, finite up vector", nameof(up));
        if (points.Any(p => !Finite(p)) || tangents.Any(t => !Finite(t)) || times.Any(t => !float.IsFinite(t)))
            throw new ArgumentException("a path's points, tangents and times must be finite numbers");
        this.points = [.. points];
        this.tangents = [.. tangents];
        this.times = [.. times];
        Up = Vector3.Normalize(up);
        IsClosedLoop = isClosedLoop;
    }

    public int NumPoints => points.Length;
    public Vector3 Up { get; }
    public bool IsClosedLoop { get; }

    public Vector3 GetPoint(int index) => points[index];
    public Vector3 GetTangent(int index) => tangents[index];
    public float GetTime(int index) => times[index];

    /// <summary>
    /// A smooth path through <paramref name="anchors"/> (a Catmull-Rom curve), sampled at
    /// <paramref name="pointsPerSegment"/> points between each pair of anchors.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two anchors, two anchors in a row at the same place, or no points per segment.</exception>
    public static RoadPath Through(IReadOnlyList<Vector3> anchors, int pointsPerSegment, Vector3 up, bool isClosedLoop = false)
    {
        if (anchors.Count < 2) throw new ArgumentException($"a path needs at least two anchors, not {anchors.Count}", nameof(anchors));
        if (pointsPerSegment < 1) throw new ArgumentException("a path needs at least one point per segment", nameof(pointsPerSegment));
        var n = anchors.Count;
        var segments = isClosedLoop ? n : n - 1;
        for (var i = 0; i < segments; i++)
            if (Vector3.DistanceSquared(anchors[i], anchors[(i + 1) % n]) < 1e-12f)
                throw new ArgumentException($"anchors {i} and {(i + 1) % n} of a path are at the same place", nameof(anchors));

        Vector3 At(int i) => isClosedLoop ? anchors[((i % n) + n) % n]
            : i < 0 ? 2 * anchors[0] - anchors[1]
            : i >= n ? 2 * anchors[n - 1] - anchors[n - 2]
            : anchors[i];

        var points = new List<Vector3>();
        var tangents = new List<Vector3>();
        for (var s = 0; s < segments; s++)
        {
            var (p0, p1, p2, p3) = (At(s - 1), At(s), At(s + 1), At(s + 2));
            // An open path ends on its last anchor; a loop's last segment stops short of its first point.
            var last = !isClosedLoop && s == segments - 1 ? pointsPerSegment : pointsPerSegment - 1;
            for (var k = 0; k <= last; k++)
            {
                var t = k / (float)pointsPerSegment;
                points.Add(CatmullRom(p0, p1, p2, p3, t));
                var d = CatmullRomDerivative(p0, p1, p2, p3, t);
                tangents.Add(d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Normalize(p2 - p1));
            }
        }

        var times = new float[points.Count];
        var total = 0f;
        for (var i = 1; i < points.Count; i++) times[i] = total += Vector3.Distance(points[i - 1], points[i]);
        if (total > 0f) for (var i = 1; i < times.Length; i++) times[i] /= total;
        return new RoadPath(points, tangents, times, up, isClosedLoop);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private static Vector3 CatmullRomDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * ((p2 - p0) + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * t + 3 * (3 * p1 - p0 - 3 * p2 + p3) * t * t);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
