using System.Numerics;

namespace Yarnwork.Desktop.Window;

/// <summary>
/// Where the logical portrait screen sits inside a window of any size: the largest centred rectangle
/// of the logical aspect, and the mapping of window pixels (origin top left) to logical pixels
/// (origin bottom left).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        var w = logicalWidth * scale;
        var h = logicalHeight * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h, scale, logicalWidth, logicalHeight);
    }

    /// <summary>A window pixel (origin top left) as a logical point (origin bottom left); may fall outside the screen.</summary>
    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - X) / Scale, LogicalHeight - (window.Y - Y) / Scale);

    /// <summary>A logical point as a window pixel (origin top left).</summary>
    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(X + logical.X * Scale, Y + (LogicalHeight - logical.Y) * Scale);
}
