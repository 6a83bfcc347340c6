/*
 * Holds a collider's placed shape as a value that answers ray and overlap queries without going
 * back to the node. The two factories build it and derive the world-aligned Min and Max, which
 * PhysicsWorld compares in its sweep before it calls the exact Overlap test. Raycast and Overlap
 * then choose a sphere or box routine from IsBox. The fields are never changed after construction,
 * so a shape goes stale once its node moves and must be built again. The box routines measure with
 * plain dot products, so the axes must stay unit length and perpendicular.
 */
using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius) or an oriented box (centre,
/// three unit axes, half-sizes along them), with its world-aligned bounds for the broad phase.
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    /// <summary>
    /// Zero for a box; the ray and overlap tests read it only from spheres.
    /// </summary>
    public readonly float Radius;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    private WorldShape(bool isBox, Vector3 center, float radius, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, Vector3 extents)
    {
        IsBox = isBox;
        Center = center;
        Radius = radius;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
        Half = half;
        Min = center - extents;
        Max = center + extents;
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(false, center, radius, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), new Vector3(radius));

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world extent sums what the three turned half-sizes contribute to it. With half (2,
        // 1, 1) turned 45° about Z, the X extent is 0.707 * 2 + 0.707 * 1, about 2.12.
        var extents = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new(true, center, 0f, ax, ay, az, half, extents);
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>
    /// Distance along a unit ray to where it enters the shape, or false when it misses. A ray that
    /// starts inside the shape does not hit it (the usual rule for picking rays).
    /// </summary>
    public bool Raycast(in Ray ray, out float distance, out Vector3 normal) =>
        IsBox ? RaycastBox(ray, out distance, out normal) : RaycastSphere(ray, out distance, out normal);

    private bool RaycastSphere(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = ray.Origin - Center;
        var c = m.LengthSquared() - Radius * Radius;
        // An origin inside or exactly on the sphere counts as a miss.
        if (c <= 0f) return false;
        var b = Vector3.Dot(m, ray.Direction);
        // The origin is outside here, so a ray pointing away from the centre can't reach the
        // sphere.
        if (b > 0f) return false;
        // Solves t² + 2bt + c = 0, which relies on a unit direction. From 5 units away, straight
        // at a radius of 1: b = -5, c = 24, disc = 1, so entry is at 4.
        var disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance < 0f) distance = 0f;
        // At radius zero the hit point can equal the centre, and normalizing a zero vector would
        // give NaN.
        normal = Radius > 0f ? Vector3.Normalize(ray.GetPoint(distance) - Center) : -ray.Direction;
        return true;
    }

    private bool RaycastBox(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = ray.Origin - Center;
        // The ray is inside the box where its spans between the three pairs of faces all overlap;
        // tMin and tMax narrow to that common span.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var h = i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };
            var o = Vector3.Dot(d, axis);
            var dir = Vector3.Dot(ray.Direction, axis);
            // A ray parallel to these faces would divide by about zero; it stays between them for
            // its whole length or misses.
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var t1 = (-h - o) / dir;
            var t2 = (h - o) / dir;
            // Moving along +axis enters through the negative face; the swap below handles the
            // opposite direction.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Entry behind the origin means the origin is inside (or the box is behind): no hit.
        if (enterAxis < 0 || tMin < 0f || tMax < 0f) return false;
        distance = tMin;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        return a.IsBox ? SphereBox(b, a) : SphereBox(a, b);
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        // Sums the squared distance by which the centre lies beyond the faces on each box axis.
        // Excesses of 3, 4 and 0 give 25, so a radius of 5 just touches.
        var d = sphere.Center - box.Center;
        var distSq = 0f;
        for (var i = 0; i < 3; i++)
        {
            var h = i switch { 0 => box.Half.X, 1 => box.Half.Y, _ => box.Half.Z };
            var o = Vector3.Dot(d, box.Axis(i));
            var excess = MathF.Abs(o) - h;
            if (excess > 0f) distSq += excess * excess;
        }
        return distSq <= sphere.Radius * sphere.Radius;
    }

    // Separating-axis test over the 15 candidate axes of two oriented boxes.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> ha = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> hb = [b.Half.X, b.Half.Y, b.Half.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float eps = 1e-6f;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                // The margin keeps nearly parallel edges, whose cross product is almost zero, from
                // reporting a false gap through rounding.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(tw, a.AxisX), Vector3.Dot(tw, a.AxisY), Vector3.Dot(tw, a.AxisZ)];

        for (var i = 0; i < 3; i++)
        {
            // Reach of b along a's axis; a centre distance above both reaches proves a gap.
            var rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            var tp = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tp) > ra + hb[j]) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is a's axis i crossed with b's axis j, so neither of those two adds to
                // the reach. It needs no normalizing because its length scales both sides of the
                // comparison equally.
                var ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                var rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                var tp = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tp) > ra + rb) return false;
            }
        }
        return true;
    }
}
