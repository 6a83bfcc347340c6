using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Meshes of the knitting table's props: yarn balls and needles.</summary>
public static class TableMeshes
{
    /// <summary>
    /// A yarn ball: a smooth sphere (224 triangles) whose wound strands come from its wrap picture and
    /// normal map. The seam column is doubled (u 0 and 1) so the picture wraps round without a smear.
    /// </summary>
    public static Mesh YarnBall(float radius)
    {
        const int slices = 14, stacks = 9;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (var s = 0; s <= stacks; s++)
        {
            var phi = MathF.PI * s / stacks;
            for (var k = 0; k <= slices; k++)
            {
                var theta = MathF.Tau * k / slices;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(unit * radius);
                normals.Add(unit);
                uvs.Add(new Vector2(k / (float)slices, 1f - s / (float)stacks));
            }
        }
        const int row = slices + 1;
        for (var s = 0; s < stacks; s++)
            for (var k = 0; k < slices; k++)
            {
                int a = s * row + k, b = a + row, c = b + 1, d = a + 1;
                // Clockwise seen from outside (the engine's front faces); the pole rows lose one triangle each.
                if (s > 0) Add(a, d, b);
                if (s < stacks - 1) Add(d, c, b);
            }
        var mesh = new Mesh("yarn ball") { Vertices = [.. vertices], Normals = [.. normals], Uvs = [.. uvs], Triangles = [.. triangles] };
        mesh.RecalculateBounds();
        return mesh;

        void Add(int i, int j, int l)
        {
            // Turned to face along the normals, as every shape of the game is.
            var face = Vector3.Cross(vertices[j] - vertices[i], vertices[l] - vertices[i]);
            if (Vector3.Dot(face, normals[i] + normals[j] + normals[l]) < 0f) (j, l) = (l, j);
            triangles.Add(i);
            triangles.Add(j);
            triangles.Add(l);
        }
    }

    /// <summary>
    /// A knitting needle lying along +Y from its tip at the origin: a tapered point in
    /// <paramref name="tip"/> colour, a shaft in <paramref name="shaft"/> colour and a knob at the far end.
    /// </summary>
    public static Mesh Needle(float length, float radius, Color shaft, Color tip)
    {
        var b = new ShapeBuilder { Paint = tip };
        const float point = 0.1f;
        b.Tube(
            t => new Vector3(0f, t * length * point, 0f),
            _ => (Vector3.UnitX, Vector3.UnitZ),
            t => new Vector2(radius * (0.15f + 0.85f * t)),
            2, 6, closed: false);
        b.Paint = shaft;
        b.Tube(
            t => new Vector3(0f, length * (point + (1f - point) * t), 0f),
            _ => (Vector3.UnitX, Vector3.UnitZ),
            _ => new Vector2(radius),
            1, 6, closed: false);
        b.Ellipsoid(new Vector3(0f, length, 0f), new Vector3(radius * 2.2f, radius * 1.4f, radius * 2.2f), Quaternion.Identity, 6, 4);
        return b.ToMesh("needle");
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Mesh YarnBall(SceneDrawings drawings, float radius) => drawings.Once(("TableMeshes.YarnBall", radius), () => YarnBall(radius));

    public static Mesh Needle(SceneDrawings drawings, float length, float radius, Color shaft, Color tip) => drawings.Once(("TableMeshes.Needle", length, radius, shaft, tip), () => Needle(length, radius, shaft, tip));
}
