/*
 * Paints the runtime's UI draw list onto a canvas, back to front, switching the clip rectangle as
 * the list moves between clipped areas. Images go through one shape routine, which draws either a
 * radial fan or the filled part of the rectangle; texts are drawn line by line from their layout.
 * Both paint their outline as offset copies first and the real graphic on top. The list and the
 * fan buffer are reused between calls, so a painter can't run two draws at once.
 */
using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;
using Image = Yarnwork.Engine.Image;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The UI pass: every drawn graphic of the screen-space canvases in the runtime's drawing order
/// (canvas sort order, then hierarchy), with its tint, group alpha, fill, rounded corners and
/// outline, clipped by the scroll views above it.
/// </summary>
public sealed class UiPainter
{
    private readonly List<Graphic> list = [];
    /// <summary>
    /// A fan needs at most six points for a sweep of up to 360 degrees: the start, four corners and
    /// the end.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[8];
    private readonly TextureCache textures;
    /// <summary>
    /// Read at each texture lookup, so the cache entry is stamped with the frame current at that
    /// moment.
    /// </summary>
    private readonly Func<long> frame;

    internal UiPainter(TextureCache textures, Func<long> frame)
    {
        this.textures = textures;
        this.frame = frame;
    }

    public int GraphicsDrawn { get; private set; }

    public void Draw(Canvas2D canvas, Runtime runtime)
    {
        GraphicsDrawn = 0;
        list.Clear();
        runtime.Ui.CollectDrawList(list);
        PixelRect? clip = null;
        foreach (var g in list)
        {
            var c = g.ClipRect;
            // The old clip is popped before the new one is pushed, so this method has at most one
            // clip on the canvas at a time. Neighbours with equal clips share one push.
            if (c != clip)
            {
                if (clip is not null) canvas.PopClip();
                if (c is { } r) canvas.PushClip(r.X, r.Y, r.Width, r.Height);
                clip = c;
            }
            // Skipped only after the clip switch, so that the tracked clip still matches the
            // canvas for the next graphic.
            if (c is { IsEmpty: true }) continue;
            switch (g)
            {
                case Image image:
                    DrawImage(canvas, image);
                    break;
                case Text text:
                    DrawText(canvas, text);
                    break;
                default:
                    continue;
            }
            GraphicsDrawn++;
        }
        if (clip is not null) canvas.PopClip();
        // Drops the references, so the painter doesn't keep graphics alive until the next draw.
        list.Clear();
    }

    private void DrawImage(Canvas2D canvas, Image image)
    {
        var color = image.DrawColor;
        // This returns before the outline as well, so a fully transparent or unfilled image draws
        // nothing at all.
        if (color.a <= 0f || image.FillAmount <= 0f) return;
        var rect = image.DrawRect;
        if (rect.IsEmpty) return;
        var local = image.Rect.LocalSize;
        // Scales the radius from local units to the drawn size: radius 10 on a local width of 200
        // drawn 400 wide becomes 20. A zero local width would divide by zero, so the radius is
        // then used unscaled.
        var radius = local.X > 0 ? image.CornerRadius * rect.Width / local.X : image.CornerRadius;
        if (image.Outline is { } outline)
        {
            var oc = outline.EffectColor;
            var ocol = oc.WithAlpha(oc.a * image.GroupAlpha);
            foreach (var d in Offsets(outline.Distance)) DrawImageShape(canvas, image, rect, radius, d, ocol, tinted: false);
        }
        DrawImageShape(canvas, image, rect, radius, Vector2.Zero, color, tinted: true);
    }

    private void DrawImageShape(Canvas2D canvas, Image image, PixelRect rect, float radius, Vector2 offset, Color color, bool tinted)
    {
        var picture = image.Picture;
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        // At a fill of 1 or more, a radial image takes the plain path below, which needs no fan.
        if (image.FillMethod == FillMethod.Radial && image.FillAmount < 1f)
        {
            // Outline copies use the white texture, so they show the outline colour and not the
            // picture.
            var texture = textures.Get(tinted ? picture : null, frame());
            var (start, end) = image.RadialFillAngles;
            var n = RadialFan(rect, start, end, fan);
            canvas.FillFan(texture, rect.Center, fan.AsSpan(0, n), rect, color);
            return;
        }
        var (screen, uv) = image.FilledPart;
        screen = screen with { X = screen.X + offset.X, Y = screen.Y + offset.Y };
        // The corner radius only applies here; a tinted picture is drawn as a plain textured
        // rectangle.
        if (picture is null || !tinted)
        {
            canvas.FillRoundedRect(screen.X, screen.Y, screen.Width, screen.Height, radius, color);
            return;
        }
        var tex = textures.Get(picture, frame());
        // The UV part is in fractions of the picture and the source in its pixels: a UV width of
        // 0.5 on a picture 64 wide gives 32.
        var source = new Rectangle(uv.X * picture.Width, uv.Y * picture.Height, uv.Width * picture.Width, uv.Height * picture.Height);
        canvas.DrawTexture(tex, source, screen.X, screen.Y, screen.Width, screen.Height, color);
    }

    /// <summary>
    /// The outline of a pie of <paramref name="rect"/> from <paramref name="start"/> to <paramref name="end"/> degrees
    /// (counter-clockwise from +x): where the two edge rays leave the rect, and the corners between them.
    /// </summary>
    internal static int RadialFan(PixelRect rect, float start, float end, Vector2[] into)
    {
        var n = 0;
        into[n++] = Boundary(rect, start);
        // Corner angles of the rect as seen from its centre, walking counter-clockwise from start.
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        var corner = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        // Wraps the start into 0 to 360, so -90 becomes 270.
        var from = ((start % 360f) + 360f) % 360f;
        var sweep = end - start;
        // The second turn catches corners beyond 360 degrees. For a square with start 270 and end
        // 450, the corner at 315 is 45 past the start in the first turn, and the one at 45 is 135
        // past it in the second; both lie within the sweep of 180.
        for (var turn = 0; turn < 2; turn++)
            foreach (var a in corners)
            {
                var rel = a + turn * 360f - from;
                // The strict comparisons leave out a corner that coincides with the start or end
                // ray, which would repeat a point. The length check keeps the last slot free for
                // the end point.
                if (rel > 0f && rel < sweep && n < into.Length - 1) into[n++] = Boundary(rect, a);
            }
        // Corners were gathered in two passes; order them by angle from the start.
        SortByAngle(into.AsSpan(1, n - 1), rect.Center, from);
        into[n++] = Boundary(rect, end);
        return n;
    }

    /// <summary>
    /// Insertion sort in place, which allocates nothing and suits these few points.
    /// </summary>
    private static void SortByAngle(Span<Vector2> points, Vector2 centre, float from)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var key = Rel(p);
            var j = i - 1;
            while (j >= 0 && Rel(points[j]) > key)
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }

        // Degrees from the start ray, wrapped into 0 to 360. With a start of 270, a point at 45
        // gives -225, which wraps to 135.
        float Rel(Vector2 p)
        {
            var a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * MathUtil.Rad2Deg;
            return ((a - from) % 360f + 360f) % 360f;
        }
    }

    private static Vector2 Boundary(PixelRect rect, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        // The ray stops at whichever side it reaches first. On a 200 × 100 rect, 0 degrees gives
        // 100 for the vertical sides and the maximum for the horizontal ones, so the point lies
        // 100 right of the centre. The threshold avoids dividing by a component that is nearly
        // zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return rect.Center + d * MathF.Min(tx, ty);
    }

    private static void DrawText(Canvas2D canvas, Text text)
    {
        if (text.Value.Length == 0) return;
        var color = text.DrawColor;
        if (color.a <= 0f) return;
        var layout = text.Layout();
        var size = layout.FontSize;
        var lineHeight = size * FontTextMeasurer.LineSpacing;
        // The glyph box (one font size tall) sits in the middle of its line box.
        var lift = (lineHeight - size) / 2f;
        // The outline copies of all lines come before any fill, so one line's outline can't cover
        // another line's letters.
        if (text.Outline is { } outline)
        {
            var oc = outline.EffectColor;
            var ocol = oc.WithAlpha(oc.a * text.GroupAlpha);
            foreach (var d in Offsets(outline.Distance))
                for (var i = 0; i < layout.Lines.Count; i++)
                {
                    var line = layout.Lines[i];
                    canvas.DrawText(line.Value, line.Position.X + d.X, line.Position.Y + lift + d.Y, size, ocol, bold: text.Bold);
                }
        }
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            canvas.DrawText(line.Value, line.Position.X, line.Position.Y + lift, size, color, bold: text.Bold);
        }
    }

    private static OffsetSet Offsets(Vector2 d) => new(d);

    /// <summary>The four diagonal copies an outline is drawn with.</summary>
    private readonly struct OffsetSet(Vector2 d)
    {
        /// <summary>
        /// foreach binds to this method by its shape, without an interface, so walking the offsets
        /// allocates nothing on the heap.
        /// </summary>
        public Enumerator GetEnumerator() => new(d);

        public struct Enumerator(Vector2 d)
        {
            /// <summary>
            /// Starts before the first item because MoveNext increments first; it then yields
            /// indexes 0 to 3.
            /// </summary>
            private int i = -1;
            /// <summary>
            /// A distance of (2, 3) gives (2, 3), (2, -3), (-2, 3) and (-2, -3).
            /// </summary>
            public readonly Vector2 Current => i switch
            {
                0 => d,
                1 => new Vector2(d.X, -d.Y),
                2 => new Vector2(-d.X, d.Y),
                _ => -d,
            };
            public bool MoveNext() => ++i < 4;
        }
    }
}
