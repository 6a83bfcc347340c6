using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Merges placed, painted primitives into one vertex-coloured mesh, so a room prop is one object
/// (and grows as one piece from its own origin). Positions are in the prop's frame.
/// </summary>
internal sealed class ShopMesh(SceneDrawings drawings)
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public int TriangleCount => triangles.Count / 3;

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="bottom"/> (the middle of its base).</summary>
    public ShopMesh Box(Vector3 bottom, Vector3 size, Color paint, float yawDegrees = 0f) =>
        Add(UnitBox, paint, bottom + new Vector3(0f, size.Y * 0.5f, 0f), size, Yaw(yawDegrees));

    /// <summary>A box centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public ShopMesh BoxAt(Vector3 centre, Vector3 size, Color paint, Quaternion rotation) => Add(UnitBox, paint, centre, size, rotation);

    /// <summary>An upright cylinder of <paramref name="radius"/> standing on <paramref name="bottom"/>.</summary>
    public ShopMesh Cylinder(Vector3 bottom, float radius, float height, Color paint, int sides = 8) =>
        Add(CylinderMesh(sides), paint, bottom + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), Quaternion.Identity);

    /// <summary>A cylinder centred on <paramref name="centre"/> along the turned Y axis.</summary>
    public ShopMesh CylinderAt(Vector3 centre, float radius, float length, Color paint, Quaternion rotation, int sides = 8) =>
        Add(CylinderMesh(sides), paint, centre, new Vector3(radius * 2f, length, radius * 2f), rotation);

    public ShopMesh Ball(Vector3 centre, float radius, Color paint) => Add(SphereFor(radius), paint, centre, new Vector3(radius * 2f), Quaternion.Identity);

    public ShopMesh Ellipsoid(Vector3 centre, Vector3 radii, Color paint) =>
        Add(SphereFor((radii.X + radii.Y + radii.Z) / 3f), paint, centre, radii * 2f, Quaternion.Identity);

    private Mesh UnitBox => drawings.Once("shop unit box", () => Primitives.Box(Vector3.One, "unit box"));

    /// <summary>Small things on screen need fewer faces: the triangle count, not the draw count, sets the frame time.</summary>
    private Mesh SphereFor(float radius) =>
        radius < 0.3f ? drawings.Once("shop bead", () => Primitives.Sphere(0.5f, 5, 3, "bead"))
        : radius < 0.55f ? drawings.Once("shop small sphere", () => Primitives.Sphere(0.5f, 6, 4, "small sphere"))
        : drawings.Once("shop unit sphere", () => Primitives.Sphere(0.5f, 7, 5, "unit sphere"));

    /// <summary>An open-topped cone frustum (a lamp shade, a pot): <paramref name="bottomRadius"/> at <paramref name="bottom"/>, <paramref name="topRadius"/> above.</summary>
    public ShopMesh Frustum(Vector3 bottom, float bottomRadius, float topRadius, float height, Color paint, int sides = 8)
    {
        var start = vertices.Count;
        var slope = (bottomRadius - topRadius) / height;
        for (var i = 0; i <= sides; i++)
        {
            var a = i / (float)sides * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var n = Vector3.Normalize(d + new Vector3(0f, slope, 0f));
            Vertex(bottom + d * bottomRadius, n, new Vector2(i / (float)sides, 0f), paint);
            Vertex(bottom + d * topRadius + new Vector3(0f, height, 0f), n, new Vector2(i / (float)sides, 1f), paint);
        }
        for (var i = 0; i < sides; i++)
        {
            var a = start + i * 2;
            Face(a, a + 2, a + 3);
            Face(a, a + 3, a + 1);
        }
        // A bottom cap so the shape is closed from below.
        var centre = Vertex(bottom, -Vector3.UnitY, new Vector2(0.5f, 0.5f), paint);
        var ring = vertices.Count;
        for (var i = 0; i < sides; i++)
        {
            var a = i / (float)sides * MathF.Tau;
            Vertex(bottom + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * bottomRadius, -Vector3.UnitY, Vector2.Zero, paint);
        }
        for (var i = 0; i < sides; i++) Face(centre, ring + i, ring + (i + 1) % sides);
        return this;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public ShopMesh Add(Mesh mesh, Color paint, Vector3 centre, Vector3 scale, Quaternion rotation)
    {
        var offset = vertices.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var i = 0; i < v.Length; i++)
        {
            var normal = n is { Length: > 0 } ? Vector3.Transform(n[i] / scale, rotation) : Vector3.UnitY;
            Vertex(centre + Vector3.Transform(v[i] * scale, rotation), normal,
                mesh.Uvs is { Length: > 0 } uv ? uv[i] : Vector2.Zero, paint);
        }
        foreach (var t in mesh.Triangles) triangles.Add(offset + t);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color paint)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(paint);
        return vertices.Count - 1;
    }

    /// <summary>A triangle turned so that its front agrees with its vertices' normals.</summary>
    private void Face(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private Mesh CylinderMesh(int sides) =>
        drawings.Once(("shop unit cylinder", sides), () => Primitives.Cylinder(0.5f, 1f, sides, "unit cylinder"));
}
