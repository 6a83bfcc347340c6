using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The program's icon: a wound yarn ball with a loose end, drawn by distance fields.</summary>
public static class IconPictures
{
    private static readonly Color Yarn = new(0.93f, 0.45f, 0.52f);
    private static readonly Color Strand = new(0.72f, 0.25f, 0.36f);
    private static readonly Color Highlight = new(1f, 0.78f, 0.8f);

    public static Picture YarnBall(int size = 64)
    {
        var picture = new Picture(size, size, "yarn ball icon");
        var radius = size * 0.4f;
        var centre = new Vector2(size * 0.5f, size * 0.54f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var q = (p - centre) / radius;
                var ball = Math.Clamp((1f - q.Length()) * radius + 0.5f, 0f, 1f);
                var tail = Math.Clamp(1.2f - TailDistance(p / size) * size, 0f, 1f);
                if (ball <= 0f && tail <= 0f)
                {
                    picture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                // Strands: two families of curves wound at different angles, as a ball is wound.
                var a = MathF.Abs(MathF.Sin((q.X * 0.8f + q.Y * 0.6f + 0.3f * q.LengthSquared()) * 9f));
                var b = MathF.Abs(MathF.Sin((q.X * -0.5f + q.Y * 0.85f - 0.25f * q.LengthSquared()) * 8f));
                var line = MathF.Min(a, b) < 0.22f ? 1f : 0f;
                var colour = Color.Lerp(Yarn, Strand, line * 0.85f);
                // Light from the top left, darker toward the rim.
                var light = Math.Clamp(0.35f - Vector2.Distance(q, new Vector2(-0.35f, 0.4f)), 0f, 1f);
                colour = Color.Lerp(colour, Highlight, light * 1.4f) * (1f - 0.25f * q.LengthSquared());
                if (ball <= 0f) colour = Strand;
                picture.SetPixel(x, y, colour.WithAlpha(MathF.Max(ball, tail)));
            }
        picture.MarkChanged();
        return picture;
    }

    /// <summary>The loose end: a short curve leaving the ball at the bottom right, in units of the picture's size.</summary>
    private static float TailDistance(Vector2 p)
    {
        var d = float.MaxValue;
        var previous = Tail(0f);
        for (var i = 1; i <= 12; i++)
        {
            var next = Tail(i / 12f);
            d = MathF.Min(d, DistanceShapes.Segment(p, previous, next));
            previous = next;
        }
        return d - 0.022f;
    }

    private static Vector2 Tail(float t) => new(0.74f + 0.22f * t, 0.24f - 0.16f * t + 0.1f * MathF.Sin(t * MathF.PI));
}
