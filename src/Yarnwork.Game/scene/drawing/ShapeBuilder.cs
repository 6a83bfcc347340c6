using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Collects vertices and triangles for the game's own shapes (stitches, yarn, hand). Every triangle
/// is turned to face along its vertices' normals (the engine's front: cross(b − a, c − a) outward),
/// so generators only need to give the right normals.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];
    private readonly List<Color> colors = [];

    /// <summary>Colour given to the vertices added from now on (multiplied with the material colour).</summary>
    public Color Paint { get; set; } = Color.White;

    private bool painted;

    public int VertexCount => vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Paint);
        if (!Paint.Equals(Color.White)) painted = true;
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A swept tube: <paramref name="centre"/>(t) for t in 0..1 along <paramref name="segments"/> rings
    /// of <paramref name="sides"/> vertices, radius <paramref name="radius"/>(t) in the plane spanned by
    /// <paramref name="frame"/>(t). A closed tube shares its first and last ring.
    /// </summary>
    public void Tube(Func<float, Vector3> centre, Func<float, (Vector3 Side, Vector3 Up)> frame, Func<float, Vector2> radius,
        int segments, int sides, bool closed)
    {
        var rings = closed ? segments : segments + 1;
        var start = vertices.Count;
        for (var i = 0; i < rings; i++)
        {
            var t = i / (float)segments;
            var c = centre(t);
            var (side, up) = frame(t);
            var r = radius(t);
            for (var j = 0; j < sides; j++)
            {
                var a = j / (float)sides * MathF.Tau;
                var offset = side * (MathF.Cos(a) * r.X) + up * (MathF.Sin(a) * r.Y);
                var n = side * (MathF.Cos(a) / MathF.Max(r.X, 1e-4f)) + up * (MathF.Sin(a) / MathF.Max(r.Y, 1e-4f));
                Add(c + offset, n, new Vector2(j / (float)sides, t));
            }
        }
        for (var i = 0; i < segments; i++)
        {
            var i2 = closed ? (i + 1) % rings : i + 1;
            if (!closed && i2 >= rings) break;
            for (var j = 0; j < sides; j++)
            {
                var j2 = (j + 1) % sides;
                Quad(start + i * sides + j, start + i2 * sides + j, start + i2 * sides + j2, start + i * sides + j2);
            }
        }
    }

    /// <summary>An ellipsoid of half-sizes <paramref name="radii"/> with <paramref name="slices"/> × <paramref name="stacks"/> faces.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, int slices, int stacks)
    {
        var top = Add(centre + Vector3.Transform(new Vector3(0, radii.Y, 0), rotation), Vector3.Transform(Vector3.UnitY, rotation), new Vector2(0.5f, 1f));
        var first = vertices.Count;
        for (var s = 1; s < stacks; s++)
        {
            var phi = MathF.PI * s / stacks;
            for (var k = 0; k < slices; k++)
            {
                var theta = MathF.Tau * k / slices;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = unit * radii;
                var n = unit / radii;
                Add(centre + Vector3.Transform(p, rotation), Vector3.Transform(n, rotation), new Vector2(k / (float)slices, 1f - s / (float)stacks));
            }
        }
        var bottom = Add(centre + Vector3.Transform(new Vector3(0, -radii.Y, 0), rotation), Vector3.Transform(-Vector3.UnitY, rotation), new Vector2(0.5f, 0f));
        for (var k = 0; k < slices; k++)
        {
            var k2 = (k + 1) % slices;
            Triangle(top, first + k, first + k2);
            for (var s = 0; s < stacks - 2; s++)
                Quad(first + s * slices + k, first + (s + 1) * slices + k, first + (s + 1) * slices + k2, first + s * slices + k2);
            var last = first + (stacks - 2) * slices;
            Triangle(bottom, last + k2, last + k);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Triangles = [.. triangles],
            Colors = painted ? [.. colors] : null,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
