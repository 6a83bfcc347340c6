/*
 * Draws each marker by turning a pixel centre into signed distances, negative inside, and picking
 * a flat colour from their value, so edges are hard. The parameterless methods draw a new picture
 * per call. The overloads taking SceneDrawings keep one under a string key and share it, so
 * callers must not alter the result.
 */
using System.Numerics;
using Yarnwork.Engine;
using static Yarnwork.Game.DistanceShapes;

namespace Yarnwork.Game;

/// <summary>The day bar's reward markers, drawn by distance fields: a coin (tips), a present and a star (bonus level).</summary>
public static class MarkerPictures
{
    /// <summary>
    /// Shape coordinates below are pixels of a 64-pixel square and don't scale with this.
    /// </summary>
    private const int Size = 64;
    private static readonly Color Edge = new(0.3f, 0.2f, 0.12f, 1f);

    public static Picture Tips() => Draw("tips", p =>
    {
        var d = Vector2.Distance(p, new Vector2(32f, 32f)) - 26f;
        var inner = Vector2.Distance(p, new Vector2(32f, 32f)) - 17f;
        // Rim at radius 23 to 26, darker ring at 14 to 17.
        return d < -3f ? (inner < 0f && inner > -3f ? new Color(0.85f, 0.6f, 0.1f) : new Color(0.99f, 0.8f, 0.22f)) : d < 0f ? Edge : Color.Clear;
    });

    public static Picture Present() => Draw("present", p =>
    {
        var box = Box(p, new Vector2(32f, 26f), new Vector2(24f, 20f));
        var lid = Box(p, new Vector2(32f, 46f), new Vector2(27f, 6f));
        var bowL = Vector2.Distance(p, new Vector2(24f, 56f)) - 6f;
        var bowR = Vector2.Distance(p, new Vector2(40f, 56f)) - 6f;
        // The smallest distance joins the shapes, so the outline follows their union: at (32, 43)
        // box and lid both give -3, leaving no seam.
        var d = MathF.Min(MathF.Min(box, lid), MathF.Min(bowL, bowR));
        if (d >= 0f) return Color.Clear;
        if (d > -2.5f) return Edge;
        var ribbon = MathF.Abs(p.X - 32f) < 4f || bowL < 0f || bowR < 0f;
        return ribbon ? new Color(0.98f, 0.85f, 0.3f) : new Color(0.9f, 0.3f, 0.38f);
    });

    public static Picture Bonus() => Draw("bonus", p =>
    {
        var d = Star(p - new Vector2(32f, 31f), 29f, 12f);
        return d < -2.5f ? new Color(0.55f, 0.75f, 1f) : d < 0f ? Edge : Color.Clear;
    });

    private static Picture Draw(string name, Func<Vector2, Color> shade) => DistanceShapes.Draw(Size, name, shade);

    /// <summary>A rough signed distance to a five-pointed star: negative inside.</summary>
    private static float Star(Vector2 p, float outer, float inner)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        // Adding a sector keeps negative angles in range. Mid-sector gives 0 (outer radius), a
        // sector border 1 (inner).
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        var radius = inner + (outer - inner) * (1f - a);
        return p.Length() - radius;
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture Tips(SceneDrawings drawings) => drawings.Once("MarkerPictures.Tips", Tips);

    public static Picture Present(SceneDrawings drawings) => drawings.Once("MarkerPictures.Present", Present);

    public static Picture Bonus(SceneDrawings drawings) => drawings.Once("MarkerPictures.Bonus", Bonus);
}
