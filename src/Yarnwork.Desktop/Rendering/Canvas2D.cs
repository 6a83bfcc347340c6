using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// 2D drawing in logical screen pixels (origin bottom left, as the engine's screen) into the
/// off-screen picture, whatever its resolution: the host scales raylib's top-left, y-down 2D space.
/// Clipping rectangles nest.
/// </summary>
public sealed unsafe class Canvas2D
{
    private readonly FontSet fonts;
    private readonly Utf8Cache utf8 = new();
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private float scaleX = 1, scaleY = 1;
    private PictureArea area;

    public Canvas2D(FontSet fonts) => this.fonts = fonts;

    public FontSet Fonts => fonts;
    public int LogicalWidth { get; private set; }
    public int LogicalHeight { get; private set; }

    /// <summary>Starts 2D drawing of the logical screen into <paramref name="area"/> of the bound framebuffer.</summary>
    internal void Begin(int logicalWidth, int logicalHeight, PictureArea area)
    {
        LogicalWidth = logicalWidth;
        LogicalHeight = logicalHeight;
        scaleX = (float)area.Width / logicalWidth;
        scaleY = (float)area.Height / logicalHeight;
        this.area = area;
        Rlgl.DrawRenderBatchActive();
        // Scale the model-view itself: a pushed model-view would go to raylib's CPU-side transform,
        // which its mesh drawing also multiplies in and which a later pop does not always restore.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Translatef(area.X, area.Top, 0f);
        Rlgl.Scalef(scaleX, scaleY, 1f);
        // Flat shapes are drawn in whichever winding is handy.
        Rlgl.DisableBackfaceCulling();
    }

    internal void End()
    {
        while (clips.Count > 0) PopClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        utf8.EndFrame();
    }

    /// <summary>Logical rectangle (bottom-left origin) in raylib's top-left 2D space.</summary>
    public static Rectangle ToRaylib(float x, float y, float w, float h, int logicalHeight) => new(x, logicalHeight - y - h, w, h);

    public static RlColor ToRaylib(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * alpha * 255f), 0, 255));

    public void FillRect(float x, float y, float w, float h, Color color, float alpha = 1f) =>
        Raylib.DrawRectangleRec(ToRaylib(x, y, w, h, LogicalHeight), ToRaylib(color, alpha));

    /// <summary>A rectangle with corners of <paramref name="radius"/> logical pixels.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color, float alpha = 1f)
    {
        if (radius <= 0.5f || w <= 0 || h <= 0)
        {
            FillRect(x, y, w, h, color, alpha);
            return;
        }
        var roundness = Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(x, y, w, h, LogicalHeight), roundness, 6, ToRaylib(color, alpha));
    }

    public void StrokeRect(float x, float y, float w, float h, float thickness, float radius, Color color, float alpha = 1f)
    {
        var rect = ToRaylib(x, y, w, h, LogicalHeight);
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, thickness, ToRaylib(color, alpha));
        }
        else Raylib.DrawRectangleLinesEx(rect, thickness, ToRaylib(color, alpha));
    }

    /// <summary>Draws a picture (row 0 at the bottom) into a logical rectangle; <paramref name="source"/> is in picture pixels from the bottom left.</summary>
    public void DrawTexture(Texture2D texture, Rectangle source, float x, float y, float w, float h, Color tint, float alpha = 1f)
    {
        // Pictures keep row 0 at the bottom while raylib's 2D expects it at the top: flip the source.
        var src = new Rectangle(source.X, source.Y + source.Height, source.Width, -source.Height);
        Raylib.DrawTexturePro(texture, src, ToRaylib(x, y, w, h, LogicalHeight), Vector2.Zero, 0f, ToRaylib(tint, alpha));
    }

    /// <summary>
    /// A convex fan around <paramref name="centre"/> through <paramref name="points"/> (logical), textured
    /// so that <paramref name="uvFrame"/> covers the whole picture (origin bottom left).
    /// </summary>
    public void FillFan(Texture2D texture, Vector2 centre, ReadOnlySpan<Vector2> points, PixelRect uvFrame, Color color, float alpha = 1f)
    {
        if (points.Length < 2) return;
        var c = ToRaylib(color, alpha);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Vertex(centre);
            Vertex(points[i]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - uvFrame.X) / uvFrame.Width, (p.Y - uvFrame.Y) / uvFrame.Height);
            Rlgl.Vertex2f(p.X, LogicalHeight - p.Y);
        }
    }

    /// <summary>One line of text with its baseline box's bottom-left corner at (x, y) logical.</summary>
    public void DrawText(string text, float x, float y, float size, Color color, float alpha = 1f, bool bold = false)
    {
        if (text.Length == 0) return;
        var bytes = utf8.Get(text, out var isNew);
        if (isNew) fonts.AddGlyphs(text);
        var font = bold ? fonts.Bold : fonts.Regular;
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, LogicalHeight - y - size), size, FontSet.Spacing(size), ToRaylib(color, alpha));
    }

    /// <summary>One line of NUL-terminated ASCII or UTF-8 text already in bytes (no conversion, no allocation).</summary>
    public void DrawUtf8(ReadOnlySpan<byte> text, float x, float y, float size, Color color, float alpha = 1f)
    {
        fixed (byte* p = text)
            Raylib.DrawTextEx(fonts.Regular, (sbyte*)p, new Vector2(x, LogicalHeight - y - size), size, FontSet.Spacing(size), ToRaylib(color, alpha));
    }

    public Vector2 MeasureUtf8(ReadOnlySpan<byte> text, float size)
    {
        fixed (byte* p = text) return Raylib.MeasureTextEx(fonts.Regular, (sbyte*)p, size, FontSet.Spacing(size));
    }

    public Vector2 MeasureText(string text, float size, bool bold = false)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var bytes = utf8.Get(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(bold ? fonts.Bold : fonts.Regular, (sbyte*)p, size, FontSet.Spacing(size));
    }

    /// <summary>Restricts drawing to a logical rectangle (intersected with the current clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(float x, float y, float w, float h)
    {
        Rlgl.DrawRenderBatchActive();
        // Scissor works in target pixels with a bottom-left origin: the logical frame scaled.
        var px = area.X + (int)MathF.Floor(x * scaleX);
        var py = area.Bottom + (int)MathF.Floor(y * scaleY);
        var pw = area.X + (int)MathF.Ceiling((x + w) * scaleX) - px;
        var ph = area.Bottom + (int)MathF.Ceiling((y + h) * scaleY) - py;
        if (clips.Count > 0)
        {
            var (cx, cy, cw, ch) = clips.Peek();
            var x2 = Math.Min(px + pw, cx + cw);
            var y2 = Math.Min(py + ph, cy + ch);
            px = Math.Max(px, cx);
            py = Math.Max(py, cy);
            pw = Math.Max(0, x2 - px);
            ph = Math.Max(0, y2 - py);
        }
        clips.Push((px, py, pw, ph));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(px, py, pw, ph);
    }

    public void PopClip()
    {
        Rlgl.DrawRenderBatchActive();
        clips.Pop();
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var (x, y, w, h) = clips.Peek();
        Rlgl.Scissor(x, y, w, h);
    }
}
