using System.Numerics;
using Yarnwork.Engine;
using static Yarnwork.Game.DistanceShapes;

namespace Yarnwork.Game;

/// <summary>
/// The mute button's two faces: a white speaker on a dark disc, with sound waves while sound is on and
/// a cross while muted. Drawn by distance fields, so the edges are smooth at any size.
/// </summary>
public static class AudioPictures
{
    private static readonly Color Disc = new(0.2f, 0.13f, 0.2f, 0.85f);

    /// <summary>The button while sound is on: the speaker sends out two waves.</summary>
    public static Picture SoundOn(int size = 128) => Draw(size, "sound-on", muted: false);

    /// <summary>The button while muted: the speaker with a cross beside it.</summary>
    public static Picture SoundOff(int size = 128) => Draw(size, "sound-off", muted: true);

    private static Picture Draw(int size, string name, bool muted) =>
        GlyphOnDisc(size, name, Disc, p => MathF.Min(Speaker(p), muted ? Cross(p) : Waves(p)));

    /// <summary>Signed distance (negative inside) to the speaker: a small box and the cone opening to the right.</summary>
    private static float Speaker(Vector2 p)
    {
        var box = Box(p, new Vector2(-0.42f, 0f), new Vector2(0.12f, 0.15f));
        // The cone: between x −0.3 and 0, its half height growing from 0.15 to 0.42.
        var slope = (0.42f - 0.15f) / 0.3f;
        var edge = new Vector2(-slope, 1f) / MathF.Sqrt(slope * slope + 1f);
        var cone = MathF.Max(MathF.Max(-0.3f - p.X, p.X),
            Vector2.Dot(new Vector2(p.X + 0.3f, MathF.Abs(p.Y) - 0.15f), edge));
        return MathF.Min(box, cone);
    }

    /// <summary>Two arcs to the right of the cone.</summary>
    private static float Waves(Vector2 p)
    {
        var q = p - new Vector2(0.02f, 0f);
        var angle = MathF.Abs(MathF.Atan2(q.Y, q.X));
        var d = float.MaxValue;
        foreach (var radius in new[] { 0.28f, 0.5f })
        {
            var ring = MathF.Abs(q.Length() - radius) - 0.055f;
            // Cut to ±50°; past the cut, the distance to the arc's rounded end.
            if (angle > 0.87f)
            {
                var end = radius * new Vector2(MathF.Cos(0.87f), MathF.Sin(0.87f) * MathF.Sign(q.Y));
                ring = Vector2.Distance(q, end) - 0.055f;
            }
            d = MathF.Min(d, ring);
        }
        return d;
    }

    private static float Cross(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(0.22f, -0.2f), new Vector2(0.6f, 0.2f)),
            Segment(p, new Vector2(0.22f, 0.2f), new Vector2(0.6f, -0.2f))) - 0.065f;

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture SoundOn(SceneDrawings drawings, int size = 128) => drawings.Once(("AudioPictures.SoundOn", size), () => SoundOn(size));

    public static Picture SoundOff(SceneDrawings drawings, int size = 128) => drawings.Once(("AudioPictures.SoundOff", size), () => SoundOff(size));
}
