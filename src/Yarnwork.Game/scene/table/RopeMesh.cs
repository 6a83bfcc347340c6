using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The yarn between a ball and the needle: a thin tube along a curve that hangs down in the middle.
/// Texture v runs along the rope (one unit per world unit of length), u around it.
/// </summary>
public static class RopeMesh
{
    /// <summary>
    /// Rebuilds <paramref name="mesh"/> as a tube from <paramref name="a"/> to <paramref name="b"/> (local space),
    /// never lower than <paramref name="floor"/> measured against <paramref name="down"/> (a height along −down).
    /// </summary>
    public static void Build(Mesh mesh, Vector3 a, Vector3 b, Vector3 down, float sag, float radius, int segments, int sides, float floor = float.MinValue)
    {
        segments = Math.Max(1, segments);
        sides = Math.Max(3, sides);
        var length = Vector3.Distance(a, b);
        var hang = sag * length;

        var rings = segments + 1;
        var ring = sides + 1; // a seam vertex so the texture wraps cleanly
        // The rope follows the needle every frame: its arrays are written again in place, not made anew.
        var count = rings * ring;
        var vertices = mesh.Vertices.Length == count ? mesh.Vertices : new Vector3[count];
        var normals = mesh.Normals.Length == count ? mesh.Normals : new Vector3[count];
        var uvs = mesh.Uvs.Length == count ? mesh.Uvs : new Vector2[count];
        var along = 0f;
        var previous = a;

        for (var i = 0; i < rings; i++)
        {
            var t = i / (float)segments;
            var centre = Point(a, b, down, hang, t);
            // The yarn lies on the table rather than hanging through it; its ends stay where they are tied.
            var depth = Vector3.Dot(centre, down);
            if (i > 0 && i < segments && -depth < floor) centre += down * (-floor - depth);
            var tangent = Tangent(a, b, down, hang, t);
            along += Vector3.Distance(previous, centre);
            previous = centre;
            Frame(tangent, down, out var side, out var up);
            for (var j = 0; j < ring; j++)
            {
                var angle = j / (float)sides * MathF.Tau;
                var n = side * MathF.Cos(angle) + up * MathF.Sin(angle);
                var k = i * ring + j;
                vertices[k] = centre + n * radius;
                normals[k] = n;
                uvs[k] = new Vector2(j / (float)sides, along);
            }
        }

        var triangles = mesh.SubMeshCount == 1 && mesh.GetTriangles(0).Length == segments * sides * 6 ? mesh.GetTriangles(0) : new int[segments * sides * 6];
        var w = 0;
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                int p0 = i * ring + j, p1 = p0 + 1, q0 = p0 + ring, q1 = q0 + 1;
                triangles[w++] = p0;
                triangles[w++] = q0;
                triangles[w++] = p1;
                triangles[w++] = p1;
                triangles[w++] = q0;
                triangles[w++] = q1;
            }

        // Set again, as a fresh build would: each set marks the mesh changed for the renderer.
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uvs = uvs;
        mesh.Colors = null;
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
    }

    /// <summary>A point of the hanging curve: the straight line lowered by a parabola that is deepest in the middle.</summary>
    public static Vector3 Point(Vector3 a, Vector3 b, Vector3 down, float hang, float t) =>
        Vector3.Lerp(a, b, t) + down * (hang * 4f * t * (1f - t));

    private static Vector3 Tangent(Vector3 a, Vector3 b, Vector3 down, float hang, float t)
    {
        var d = (b - a) + down * (hang * 4f * (1f - 2f * t));
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private static void Frame(Vector3 tangent, Vector3 down, out Vector3 side, out Vector3 up)
    {
        var reference = MathF.Abs(Vector3.Dot(tangent, down)) > 0.95f ? Vector3.UnitX : down;
        side = Vector3.Normalize(Vector3.Cross(tangent, reference));
        up = Vector3.Cross(side, tangent);
    }
}
