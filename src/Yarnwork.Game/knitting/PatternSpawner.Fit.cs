using System.Numerics;

namespace Yarnwork.Game;

/// <summary>
/// Keeps a built grid inside the knitting area of the mat, where the play camera sees it clear of the
/// yarn balls and the controls: a grid that already lies inside stays as it was built; a larger one
/// (up to the largest pattern the content allows) is shrunk about its middle and moved in.
/// </summary>
public sealed partial class PatternSpawner
{
    /// <summary>Authored: the knitting area on the table, as x (left, right) and z (near, far) in world units; none keeps every grid as built.</summary>
    public (Vector2 X, Vector2 Z)? knitArea;

    /// <summary>The scale the last grid was given to fit the area (1 when it fitted as built).</summary>
    public float FitScale => Node.LocalScale.X;

    private void FitToArea()
    {
        if (knitArea is not { } area || Node.ChildCount == 0) return;
        var (min, max) = KnotBounds();
        // Each knot takes half a cell of room around its middle.
        var half = new Vector2(offset.X, offset.Y) * 0.5f;
        min -= half;
        max += half;
        if (min.X >= area.X.X && max.X <= area.X.Y && min.Y >= area.Z.X && max.Y <= area.Z.Y) return;

        var size = max - min;
        var room = new Vector2(area.X.Y - area.X.X, area.Z.Y - area.Z.X);
        var f = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        var centre = (min + max) * 0.5f;
        var reach = size * f * 0.5f;
        var target = new Vector2(Within(centre.X, area.X.X + reach.X, area.X.Y - reach.X), Within(centre.Y, area.Z.X + reach.Y, area.Z.Y - reach.Y));
        // Every knot moves to target + f × (its place − centre).
        var p = Node.Position;
        Node.LocalScale = new Vector3(f);
        Node.Position = new Vector3(target.X + f * (p.X - centre.X), p.Y, target.Y + f * (p.Z - centre.Y));
    }

    /// <summary>Moves the grid (knots and all) so the middle of its knots lies over <paramref name="spot"/> (x and z).</summary>
    public void CentreOn(Vector3 spot)
    {
        if (Node.ChildCount == 0) return;
        var (min, max) = KnotBounds();
        var centre = (min + max) * 0.5f;
        Node.Position += new Vector3(spot.X - centre.X, 0f, spot.Z - centre.Y);
    }

    /// <summary><paramref name="v"/> kept within [lo, hi]; the middle when the grid fills the room exactly (lo a rounding past hi).</summary>
    private static float Within(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : Math.Clamp(v, lo, hi);

    /// <summary>The smallest and largest x and z of the knots' world positions.</summary>
    private (Vector2 Min, Vector2 Max) KnotBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var w = Node.GetChild(i).Position;
            min = Vector2.Min(min, new Vector2(w.X, w.Z));
            max = Vector2.Max(max, new Vector2(w.X, w.Z));
        }
        return (min, max);
    }
}
