using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Low-poly, indexed meshes with normals and texture coordinates, centred on the origin, with
/// clockwise front faces in the left-handed frame. On a software renderer the triangle count sets
/// the frame time, so the defaults are deliberately coarse.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size: 24 vertices (flat faces), 12 triangles.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face; their order is irrelevant because triangles orient by normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            var i0 = b.Add(c - hu - hv, n, new Vector2(0, 0));
            var i1 = b.Add(c + hu - hv, n, new Vector2(1, 0));
            var i2 = b.Add(c + hu + hv, n, new Vector2(1, 1));
            var i3 = b.Add(c - hu + hv, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build(name);
    }

    /// <summary>A UV sphere around the Y axis; 12 × 8 segments is 160 triangles.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 12, int latitude = 8, string name = "Sphere")
    {
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(2, latitude);
        return Surface(longitude, latitude, (u, v) =>
        {
            var theta = u * MathF.Tau;
            var phi = v * MathF.PI;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return (n * radius, n);
        }, name);
    }

    /// <summary>
    /// A torus lying in the XZ plane (its hole along Y). <paramref name="ringSegments"/> steps go round
    /// the ring, <paramref name="tubeSegments"/> round the tube: 8 × 6 is 96 triangles, 63 vertices.
    /// </summary>
    public static Mesh Torus(float ringRadius = 0.35f, float tubeRadius = 0.15f, int ringSegments = 8, int tubeSegments = 6, string name = "Torus")
    {
        ringSegments = Math.Max(3, ringSegments);
        tubeSegments = Math.Max(3, tubeSegments);
        return Surface(ringSegments, tubeSegments, (u, v) =>
        {
            var theta = u * MathF.Tau;
            var phi = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = ring * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
            return (ring * ringRadius + n * tubeRadius, n);
        }, name);
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var hh = height * 0.5f;
        var side = b.Count;
        for (var i = 0; i <= segments; i++)
        {
            var u = (float)i / segments;
            var d = new Vector3(MathF.Cos(u * MathF.Tau), 0, MathF.Sin(u * MathF.Tau));
            b.Add(d * radius - Vector3.UnitY * hh, d, new Vector2(u, 0));
            b.Add(d * radius + Vector3.UnitY * hh, d, new Vector2(u, 1));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = side + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(b, radius, -hh, -Vector3.UnitY, segments);
        Cap(b, radius, hh, Vector3.UnitY, segments);
        return b.Build(name);
    }

    /// <summary>A capsule along Y: a cylinder of <paramref name="height"/> overall with half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Latitude rows: capRings for the lower half-sphere, one straight band, capRings for the upper.
        var rows = capRings * 2 + 1;
        return Surface(segments, rows, (u, v) =>
        {
            var row = v * rows;
            float phi, offset;
            if (row <= capRings)
            {
                phi = row / capRings * MathF.PI * 0.5f;
                offset = -half;
            }
            else if (row >= capRings + 1)
            {
                phi = MathF.PI * 0.5f + (row - capRings - 1) / capRings * MathF.PI * 0.5f;
                offset = half;
            }
            else
            {
                phi = MathF.PI * 0.5f;
                offset = -half + (row - capRings) * 2f * half;
            }
            var theta = u * MathF.Tau;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return (n * radius + Vector3.UnitY * offset, n);
        }, name);
    }

    /// <summary>A flat rectangle in the XY plane facing −Z (toward a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        var i0 = b.Add(new Vector3(-w, -h, 0), n, new Vector2(0, 0));
        var i1 = b.Add(new Vector3(w, -h, 0), n, new Vector2(1, 0));
        var i2 = b.Add(new Vector3(w, h, 0), n, new Vector2(1, 1));
        var i3 = b.Add(new Vector3(-w, h, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid of cells.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int cellsX = 1, int cellsZ = 1, string name = "Plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        return Surface(cellsX, cellsZ, (u, v) => (new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY), name);
    }

    /// <summary>
    /// A box with rounded edges and corners: a subdivided cube whose points are pushed out to lie at
    /// <paramref name="radius"/> from a smaller inner box. 2 steps per face edge gives 8 triangles per face.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 2, string name = "RoundedBox")
    {
        steps = Math.Max(1, steps);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = b.Count;
            for (var j = 0; j <= steps; j++)
                for (var i = 0; i <= steps; i++)
                {
                    float s = (float)i / steps * 2f - 1f, t = (float)j / steps * 2f - 1f;
                    var p = (n + u * s + v * t) * h;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Add(core + normal * radius, normal, new Vector2((float)i / steps, (float)j / steps));
                }
            for (var j = 0; j < steps; j++)
                for (var i = 0; i < steps; i++)
                {
                    var a = start + j * (steps + 1) + i;
                    b.Quad(a, a + 1, a + steps + 2, a + steps + 1);
                }
        }
        return b.Build(name);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = (float)i / segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Add(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }

    /// <summary>A parametric surface over a (u, v) grid in 0..1, with a seam column so texture coordinates wrap on closed shapes.</summary>
    private static Mesh Surface(int segU, int segV, Func<float, float, (Vector3 Position, Vector3 Normal)> at, string name)
    {
        var b = new Builder();
        for (var j = 0; j <= segV; j++)
            for (var i = 0; i <= segU; i++)
            {
                float u = (float)i / segU, v = (float)j / segV;
                var (p, n) = at(u, v);
                b.Add(p, n, new Vector2(u, v));
            }
        for (var j = 0; j < segV; j++)
            for (var i = 0; i < segU; i++)
            {
                var a = j * (segU + 1) + i;
                b.Quad(a, a + 1, a + segU + 2, a + segU + 1);
            }
        return b.Build(name);
    }

    /// <summary>Collects vertices and orients every triangle so that its clockwise face agrees with its normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        public int Count => positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Pole rows of a sphere collapse a quad's edge: leave out the zero-area half.
            if (face.LengthSquared() < 1e-14f) return;
            var n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. positions],
                Normals = [.. normals],
                Uvs = [.. uvs],
                Triangles = [.. triangles],
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
