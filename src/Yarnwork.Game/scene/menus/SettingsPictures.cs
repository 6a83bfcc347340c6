using System.Numerics;
using Yarnwork.Engine;
using static Yarnwork.Game.DistanceShapes;

namespace Yarnwork.Game;

/// <summary>The settings button's face: a white gear on the dark disc of the mute button, drawn by distance fields.</summary>
public static class SettingsPictures
{
    private static readonly Color Disc = new(0.2f, 0.13f, 0.2f, 0.85f);

    public static Picture Gear(int size = 128) => GlyphOnDisc(size, "settings", Disc, GearDistance);

    /// <summary>A wheel with eight teeth around a hole, in units of the disc's radius.</summary>
    private static float GearDistance(Vector2 p)
    {
        const int teeth = 8;
        var sector = MathF.Tau / teeth;
        // Turn the point into the frame of the nearest tooth, which then points along +x.
        var nearest = MathF.Round(MathF.Atan2(p.Y, p.X) / sector) * sector;
        var (sin, cos) = MathF.SinCos(-nearest);
        var q = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        var tooth = Box(q, new Vector2(0.52f, 0f), new Vector2(0.12f, 0.1f)) - 0.02f;
        var wheel = p.Length() - 0.46f;
        var hole = 0.19f - p.Length();
        return MathF.Max(MathF.Min(wheel, tooth), hole);
    }

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture Gear(SceneDrawings drawings, int size = 128) => drawings.Once(("SettingsPictures.Gear", size), () => Gear(size));
}
