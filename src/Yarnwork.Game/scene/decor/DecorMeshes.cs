using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Meshes of the room's decorations: floating hearts and the yarn basket.</summary>
public static class DecorMeshes
{
    /// <summary>
    /// A flat heart of about <paramref name="size"/> across, its face toward +Z (so an object turned
    /// to look at the camera shows it), with a slim rim: about 100 triangles.
    /// </summary>
    public static Mesh Heart(float size, float depth = 0.12f, int rim = 24)
    {
        var b = new ShapeBuilder();
        var outline = new Vector3[rim];
        for (var i = 0; i < rim; i++)
        {
            var t = i / (float)rim * MathF.Tau;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outline[i] = new Vector3(x, y + 2f, 0f) * (size / 34f);
        }
        foreach (var side in new[] { 1f, -1f })
        {
            var normal = new Vector3(0f, 0f, side);
            var offset = new Vector3(0f, 0f, side * depth / 2f);
            var centre = b.Add(offset, normal, new Vector2(0.5f, 0.5f));
            var ring = outline.Select(p => b.Add(p + offset, normal, Vector2.Zero)).ToArray();
            for (var i = 0; i < rim; i++) b.Triangle(centre, ring[i], ring[(i + 1) % rim]);
        }
        for (var i = 0; i < rim; i++)
        {
            var (p, q) = (outline[i], outline[(i + 1) % rim]);
            var n = Vector3.Cross(q - p, Vector3.UnitZ);
            var front = new Vector3(0f, 0f, depth / 2f);
            b.Quad(b.Add(p + front, n, Vector2.Zero), b.Add(q + front, n, Vector2.Zero), b.Add(q - front, n, Vector2.Zero), b.Add(p - front, n, Vector2.Zero));
        }
        return b.ToMesh("heart");
    }

    /// <summary>
    /// The lower half of a sphere of <paramref name="radius"/>, open at the top, faced outward: the
    /// outside of a bowl. Its inside is the same shape turned inside out.
    /// </summary>
    public static Mesh Bowl(float radius, int slices = 14, int stacks = 4)
    {
        var b = new ShapeBuilder();
        var rows = new int[stacks + 1][];
        for (var r = 0; r <= stacks; r++)
        {
            // Row 0 is the rim, the last row the bottom's centre.
            var a = r / (float)stacks * MathF.PI / 2f;
            rows[r] = new int[slices];
            for (var s = 0; s < slices; s++)
            {
                var t = s / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Cos(a) * MathF.Cos(t), -MathF.Sin(a), MathF.Cos(a) * MathF.Sin(t));
                rows[r][s] = b.Add(n * radius, n, new Vector2(s / (float)slices, r / (float)stacks));
            }
        }
        for (var r = 0; r < stacks; r++)
            for (var s = 0; s < slices; s++)
            {
                var s1 = (s + 1) % slices;
                if (r == stacks - 1) b.Triangle(rows[r][s], rows[r][s1], rows[r + 1][s]);
                else b.Quad(rows[r][s], rows[r][s1], rows[r + 1][s1], rows[r + 1][s]);
            }
        return b.ToMesh("bowl");
    }
}
