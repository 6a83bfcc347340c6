using System.Numerics;

namespace Yarnwork.DrawBench;

/// <summary>The shared layout: N knots in a portrait grid facing a camera on −Z that frames them all.</summary>
internal static class KnotGrid
{
    public const int WindowWidth = 720;
    public const int WindowHeight = 1280;
    public const float FieldOfView = 60f;

    public static (int Cols, int Rows) Size(int n)
    {
        var cols = Math.Max(1, (int)MathF.Round(MathF.Sqrt(n * 0.75f)));
        return (cols, (n + cols - 1) / cols);
    }

    /// <summary>Knot centres in the engine's frame (Y up, Z forward), one unit apart.</summary>
    public static Vector3 Position(int i, int n)
    {
        var (cols, rows) = Size(n);
        return new Vector3(i % cols - (cols - 1) * 0.5f, (rows - 1) * 0.5f - i / cols, 0f);
    }

    /// <summary>Camera distance at which the grid just fits the portrait view.</summary>
    public static float Distance(int n)
    {
        var (cols, rows) = Size(n);
        var t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = (float)WindowWidth / WindowHeight;
        return MathF.Max((cols + 0.5f) * 0.5f / (t * aspect), (rows + 0.5f) * 0.5f / t);
    }
}
