using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Meshes of the knitting table's props: yarn balls and needles.</summary>
public static class TableMeshes
{
    /// <summary>A yarn ball: a sphere with two strands wound round it (about 220 triangles).</summary>
    public static Mesh YarnBall(float radius) => Drawings.Once(("TableMeshes.YarnBall", radius), () => DrawYarnBall(radius));

    private static Mesh DrawYarnBall(float radius)
    {
        var b = new ShapeBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(radius), Quaternion.Identity, 10, 6);
        foreach (var (tilt, turn) in new[] { (62f, 20f), (-55f, 110f) })
        {
            var q = Quaternion.CreateFromYawPitchRoll(turn * MathUtil.Deg2Rad, 0f, tilt * MathUtil.Deg2Rad);
            var ring = radius * 0.98f;
            b.Tube(
                t => Vector3.Transform(new Vector3(MathF.Cos(t * MathF.Tau) * ring, 0f, MathF.Sin(t * MathF.Tau) * ring), q),
                t => (Vector3.Transform(new Vector3(MathF.Cos(t * MathF.Tau), 0f, MathF.Sin(t * MathF.Tau)), q), Vector3.Transform(Vector3.UnitY, q)),
                _ => new Vector2(radius * 0.09f, radius * 0.09f),
                10, 3, closed: true);
        }
        return b.ToMesh("yarn ball");
    }

    /// <summary>
    /// A knitting needle lying along +Y from its tip at the origin: a tapered point in
    /// <paramref name="tip"/> colour, a shaft in <paramref name="shaft"/> colour and a knob at the far end.
    /// </summary>
    public static Mesh Needle(float length, float radius, Color shaft, Color tip) => Drawings.Once(("TableMeshes.Needle", length, radius, shaft, tip), () => DrawNeedle(length, radius, shaft, tip));

    private static Mesh DrawNeedle(float length, float radius, Color shaft, Color tip)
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
}
