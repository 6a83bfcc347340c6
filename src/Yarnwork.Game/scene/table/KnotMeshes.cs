using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The stitch models of the five knot styles, lying flat in the knot's XZ plane (Y up) within a unit
/// cell. Each is a few dozen to a little over a hundred triangles: a grid of hundreds of knots is drawn
/// by a software renderer, where triangles set the frame time.
/// </summary>
public static class KnotMeshes
{
    /// <summary>The stitch of a style shape ("loop", "bead", "braid", "seed", "chunky"), scaled to <paramref name="scale"/> of a cell.</summary>
    public static Mesh Build(string shape, float scale)
    {
        var b = new ShapeBuilder();
        switch (shape)
        {
            case "bead":
                b.Ellipsoid(new Vector3(0f, 0.3f, 0f) * scale, new Vector3(0.36f, 0.3f, 0.36f) * scale, Quaternion.Identity, 8, 5);
                break;
            case "braid":
                // A knit "V": two leaning loops meeting at the bottom of the cell.
                Loop(b, new Vector3(-0.16f, 0.1f, 0f) * scale, new Vector2(0.17f, 0.36f) * scale, 0.085f * scale, -28f, 8, 4);
                Loop(b, new Vector3(0.16f, 0.1f, 0f) * scale, new Vector2(0.17f, 0.36f) * scale, 0.085f * scale, 28f, 8, 4);
                break;
            case "seed":
                b.Ellipsoid(new Vector3(0f, 0.16f, 0f) * scale, new Vector3(0.42f, 0.16f, 0.22f) * scale,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad), 8, 4);
                break;
            case "chunky":
                Loop(b, new Vector3(0f, 0.18f, 0f) * scale, new Vector2(0.3f, 0.3f) * scale, 0.18f * scale, 0f, 10, 6);
                break;
            default:
                Loop(b, new Vector3(0f, 0.12f, 0f) * scale, new Vector2(0.32f, 0.32f) * scale, 0.12f * scale, 0f, 10, 5);
                break;
        }
        return b.ToMesh($"knot {shape}");
    }

    /// <summary>The failed-knot mark: a flat cross of two bars.</summary>
    public static Mesh Failed(float scale)
    {
        var b = new ShapeBuilder();
        foreach (var angle in new[] { 45f, -45f })
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
            b.Ellipsoid(new Vector3(0f, 0.12f, 0f) * scale, new Vector3(0.42f, 0.1f, 0.1f) * scale, q, 6, 3);
        }
        return b.ToMesh("failed knot");
    }

    /// <summary>A ring in the XZ plane with half-axes <paramref name="radii"/>, turned by <paramref name="lean"/> degrees about Y.</summary>
    private static void Loop(ShapeBuilder b, Vector3 centre, Vector2 radii, float tube, float lean, int segments, int sides)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, lean * MathUtil.Deg2Rad);
        b.Tube(
            t =>
            {
                var a = t * MathF.Tau;
                return centre + Vector3.Transform(new Vector3(MathF.Cos(a) * radii.X, 0f, MathF.Sin(a) * radii.Y), q);
            },
            t =>
            {
                var a = t * MathF.Tau;
                var outward = Vector3.Normalize(Vector3.Transform(new Vector3(MathF.Cos(a) / radii.X, 0f, MathF.Sin(a) / radii.Y), q));
                return (outward, Vector3.UnitY);
            },
            _ => new Vector2(tube, tube * 0.75f),
            segments, sides, closed: true);
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Mesh Build(SceneDrawings drawings, string shape, float scale) => drawings.Once(("KnotMeshes.Build", shape, scale), () => Build(shape, scale));

    public static Mesh Failed(SceneDrawings drawings, float scale) => drawings.Once(("KnotMeshes.Failed", scale), () => Failed(scale));
}
