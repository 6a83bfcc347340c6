using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>An axis-aligned rectangle in logical screen pixels: bottom-left corner and size.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Top);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Left and bottom edges belong to the rectangle, right and top do not, so neighbours never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Top;

    public PixelRect Intersect(PixelRect other)
    {
        var l = MathF.Max(Left, other.Left);
        var b = MathF.Max(Bottom, other.Bottom);
        var r = MathF.Min(Right, other.Right);
        var t = MathF.Min(Top, other.Top);
        return new PixelRect(l, b, MathF.Max(0f, r - l), MathF.Max(0f, t - b));
    }

    /// <summary>A rectangle from two corners in any order (negative scales flip corners).</summary>
    public static PixelRect FromCorners(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})");
}
