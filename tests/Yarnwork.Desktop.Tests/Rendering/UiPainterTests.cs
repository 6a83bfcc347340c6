/*
 * Draws small canvases in a real window and checks the pixels of the captured picture. Harness()
 * sets up a black scene, a test adds its canvases to h.Runtime, and h.Capture() is called once
 * everything is placed, so later changes would not show in the shot. Positions and sizes are
 * logical units with y up, while a shot has y down and is scaled by h.Scale; Px converts points,
 * and edges and areas are converted by hand in the asserts.
 */
using System.Numerics;
using Raylib_cs;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class UiPainterTests
{
    /// <summary>
    /// Black keeps the blending sums simple: white at half alpha reads 255 × 0.5 ≈ 128, and a pixel
    /// nothing drew on reads 0, 0, 0.
    /// </summary>
    private static readonly Color Backdrop = new(0, 0, 0);

    /// <summary>
    /// The caller owns the harness and must dispose it before another one is made, because raylib
    /// has a single global window.
    /// </summary>
    private static RenderHarness Harness()
    {
        var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Backdrop);
        return h;
    }

    /// <summary>A logical point (y up) as a picture pixel (y down).</summary>
    private static (int X, int Y) Px(RenderHarness h, float x, float y) =>
        ((int)(x * h.Scale), (int)(h.Window.PictureSize.Height - y * h.Scale));

    [WindowFact]
    public void Panels_cover_their_screen_rects_in_canvas_and_hierarchy_order()
    {
        using var h = Harness();
        var back = Ui.Canvas(h.Runtime, "back", sortOrder: 1);
        var front = Ui.Canvas(h.Runtime, "front", sortOrder: 2);
        // Built front first: sort order, not creation order, decides.
        var blue = Ui.Panel(front, "blue", new Vector2(200, 200), new Color(0, 0, 1));
        // Blue covers 300 to 500 on both axes and red 200 to 600, so blue lies wholly inside red.
        // That leaves (400, 400) in both, (250, 250) in red only and (700, 700) in neither.
        blue.Rect.Place(UiAnchor.BottomLeft, new Vector2(300, 300));
        var red = Ui.Panel(back, "red", new Vector2(400, 400), new Color(1, 0, 0));
        red.Rect.Place(UiAnchor.BottomLeft, new Vector2(200, 200));

        var shot = h.Capture();

        Assert.True(Shot.Blue(shot.At(Px(h, 400, 400).X, Px(h, 400, 400).Y).R, shot.At(Px(h, 400, 400).X, Px(h, 400, 400).Y).G, shot.At(Px(h, 400, 400).X, Px(h, 400, 400).Y).B));
        // Blue hides only the middle of red, so the bounds of the red pixels are still the panel's
        // own edges.
        var r = shot.Find(Shot.Red);
        Assert.InRange(r.MinX, 200 * h.Scale - 1, 200 * h.Scale + 1);
        // MaxX is the last red pixel, not the edge after it, so about 600 × Scale − 1 is expected.
        Assert.InRange(r.MaxX, 600 * h.Scale - 2, 600 * h.Scale);
        // With y turned over, the panel's top edge at logical 600 becomes the smallest pixel row.
        Assert.InRange(r.MinY, h.Window.PictureSize.Height - 600 * h.Scale - 1, h.Window.PictureSize.Height - 600 * h.Scale + 1);
        var (bx, by) = Px(h, 250, 250);
        Assert.True(Shot.Red(shot.At(bx, by).R, shot.At(bx, by).G, shot.At(bx, by).B));
        var (ox, oy) = Px(h, 700, 700);
        Assert.Equal((0, 0, 0), ((int)shot.At(ox, oy).R, (int)shot.At(ox, oy).G, (int)shot.At(ox, oy).B));
    }

    [WindowFact]
    public void Group_alpha_and_disabled_tint_fade_and_a_scroll_view_clips_its_content()
    {
        using var h = Harness();
        var canvas = Ui.Canvas(h.Runtime, "ui");
        var faded = Ui.Panel(canvas, "faded", new Vector2(200, 200), new Color(1, 1, 1));
        faded.Rect.Place(UiAnchor.BottomLeft, new Vector2(50, 50));
        // The panel itself is opaque white, so the grey found at its centre (150, 150) can come
        // only from the group's 0.5: about 127, within 120 to 135.
        Ui.AddGroup(faded, 0.5f);
        var button = Ui.BareButton(canvas, "off", "", new Vector2(200, 200), new Color(1, 1, 1));
        button.Rect.Place(UiAnchor.BottomLeft, new Vector2(300, 50));
        button.Interactable = false;
        var view = Ui.ScrollView(canvas, "list", new Vector2(300, 300));
        view.Rect.Place(UiAnchor.BottomLeft, new Vector2(500, 1000));
        // The content is 1000 high in a view of 300 and hangs from the top, from y 1300 down to
        // 300. Unclipped, it would show far below the view's lower edge at 1000.
        var tall = Ui.Panel(view.Content!, "tall", new Vector2(300, 1000), new Color(0, 1, 0));
        tall.Rect.Place(UiAnchor.Top);

        var shot = h.Capture();

        var (fx, fy) = Px(h, 150, 150);
        Assert.InRange(shot.At(fx, fy).R, 120, 135);
        // Disabled tint: 0.78 grey at half alpha over black.
        var (dx, dy) = Px(h, 400, 150);
        // 0.78 × 0.5 × 255 is about 99, the middle of this range.
        Assert.InRange(shot.At(dx, dy).G, 92, 107);
        var green = shot.Find((r, g, b) => g > 200 && r < 50 && b < 50);
        // Checked before the bounds, so that a few stray pixels cannot stand in for the content.
        Assert.True(green.Count > 1000);
        // Only the viewport's 300 × 300 shows: from y 1000 to 1300 logical.
        Assert.InRange(green.MinY, h.Window.PictureSize.Height - 1300 * h.Scale - 1, h.Window.PictureSize.Height - 1300 * h.Scale + 1);
        Assert.InRange(green.MaxY, h.Window.PictureSize.Height - 1000 * h.Scale - 2, h.Window.PictureSize.Height - 1000 * h.Scale + 1);
    }

    [WindowTheory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial, 0.25f)]
    [InlineData(FillMethod.Radial, 0.6f)]
    public void Fills_show_the_filled_share_only(FillMethod method, float amount)
    {
        using var h = Harness();
        var canvas = Ui.Canvas(h.Runtime, "ui");
        var image = Ui.Panel(canvas, "fill", new Vector2(400, 400), new Color(1, 0, 0));
        image.Rect.Place(UiAnchor.BottomLeft, new Vector2(100, 100));
        image.FillMethod = method;
        image.FillAmount = amount;

        var shot = h.Capture();
        var red = shot.Find(Shot.Red);
        // Scale applies to both axes, so an area grows with its square. A fill of 0.25 should show
        // 40,000 logical units × Scale²; the 5 % either way leaves room for pixels cut by an edge.
        var full = 400 * 400 * h.Scale * h.Scale;

        Assert.InRange(red.Count, full * amount * 0.95f, full * amount * 1.05f);
        // The count alone cannot tell where a radial fill starts or which way it turns. The
        // image's centre is (300, 300), so (400, 400) lies at 45° clockwise from the top and is
        // filled at both amounts. (200, 400) lies at 315°, beyond the 216° that 0.6 reaches.
        if (method == FillMethod.Radial)
        {
            // Clockwise from the top: the top-right quarter fills first.
            var (qx, qy) = Px(h, 400, 400);
            Assert.True(Shot.Red(shot.At(qx, qy).R, shot.At(qx, qy).G, shot.At(qx, qy).B));
            var (lx, ly) = Px(h, 200, 400);
            Assert.False(Shot.Red(shot.At(lx, ly).R, shot.At(lx, ly).G, shot.At(lx, ly).B));
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_is_drawn_inside_its_rect_and_measured_with_the_drawing_font(bool bold)
    {
        using var h = Harness();
        var canvas = Ui.Canvas(h.Runtime, "ui");
        var text = Ui.Text(canvas, "t", "Knit one, purl two", 60f, new Vector2(800, 100), new Color(1, 1, 1));
        text.Bold = bold;
        text.Rect.Place(UiAnchor.BottomLeft, new Vector2(100, 900));

        var shot = h.Capture();
        // The threshold drops the fainter pixels of smoothed glyph edges, so the ink can be a
        // little narrower than the measured width. The width check below therefore allows 6 pixels
        // less but only 2 more.
        var ink = shot.Find((r, g, b) => r > 128 && g > 128 && b > 128);

        Assert.True(ink.Count > 300, "no text was drawn");
        var measured = h.Runtime.Ui.Measurer.Measure("Knit one, purl two", 60f, bold);
        var face = bold ? h.Window.Fonts.Bold : h.Window.Fonts.Regular;
        // The spacing passed here, 0.6, is a hundredth of the font size 60. The measurer has to
        // agree with raylib to one decimal in the same face, or layout and drawing would drift
        // apart.
        var raylib = Raylib.MeasureTextEx(face, "Knit one, purl two", 60f, 0.6f).X;
        Assert.Equal(raylib, measured, 1);
        // Centred: the ink spans the measured width around the rect's centre.
        Assert.InRange(ink.MaxX - ink.MinX, measured * h.Scale - 6, measured * h.Scale + 2);
        // The rect runs from x 100 to 900, which puts its centre at 500.
        Assert.InRange((ink.MinX + ink.MaxX) / 2f, 500 * h.Scale - 3, 500 * h.Scale + 3);
        Assert.True(ink.MinY >= h.Window.PictureSize.Height - 1000 * h.Scale && ink.MaxY <= h.Window.PictureSize.Height - 900 * h.Scale);
    }
}
