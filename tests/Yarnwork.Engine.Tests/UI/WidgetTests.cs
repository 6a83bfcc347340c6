/*
 * Checks the values that images, groups, sliders and texts report for drawing, as numbers and
 * without rendering anything. Each test sets properties on a widget in a fresh fixture and reads
 * the derived rect, colour, angle or text layout straight away. Text sizes come from the
 * approximate measurer, 0.55 of the font size per character and 1.2 per line, until a test
 * registers another ITextMeasurer in the runtime's services.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_and_group_alpha_stay_within_0_and_1(float set, float read)
    {
        using var f = new UiFixture();
        var image = Ui.Panel(f.Canvas, "Bar", new Vector2(200, 40), Color.White);
        var group = Ui.AddGroup(image);
        // NaN needs a case of its own, because Math.Clamp hands it back unchanged; here it has to
        // read as 0.
        image.FillAmount = set;
        group.Alpha = set;
        Assert.Equal(read, image.FillAmount);
        Assert.Equal(read, group.Alpha);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 440f, 940f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, 440f, 940f, 200f, 10f)]
    [InlineData(FillMethod.Radial, 440f, 940f, 200f, 40f)]
    public void Filled_part_covers_the_fill_share_from_the_left_or_bottom(FillMethod method, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var image = Ui.Panel(f.Canvas, "Bar", new Vector2(200, 40), Color.White);
        image.FillMethod = method;
        image.FillAmount = 0.25f;
        // The bar starts at (440, 940). A quarter of it is 50 of 200 wide or 10 of 40 high, and
        // the uv part shrinks by the same share, so the picture is cut off and not squeezed.
        // Radial keeps the full rect, as its share is expressed in angles.
        var (screen, uv) = image.FilledPart;
        Assert.Equal(new PixelRect(x, y, w, h), screen);
        Assert.Equal(w / 200f, uv.Width);
        Assert.Equal(h / 40f, uv.Height);
    }

    [Fact]
    public void Radial_fill_starts_at_the_top_and_sweeps_by_the_fill_share()
    {
        using var f = new UiFixture();
        var image = Ui.Panel(f.Canvas, "Timer", new Vector2(100, 100), Color.White);
        image.FillMethod = FillMethod.Radial;
        image.FillAmount = 0.25f;
        // The pair is a range of degrees counted counter-clockwise from the right, with the top at
        // 90. A clockwise quarter therefore ends there (0 to 90), and a counter-clockwise one
        // begins there (90 to 180).
        Assert.Equal((0f, 90f), image.RadialFillAngles);
        image.FillClockwise = false;
        Assert.Equal((90f, 180f), image.RadialFillAngles);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred_in_the_rect()
    {
        using var f = new UiFixture();
        var image = Ui.Image(f.Canvas, "Pic", new Picture(100, 50), new Vector2(200, 200));
        Assert.Equal(new PixelRect(440, 860, 200, 200), image.DrawRect);
        // A 2:1 picture in a 200 × 200 rect becomes 200 × 100, with 50 left free above and below.
        // With no picture there is no ratio to keep, so the full rect is used again.
        image.PreserveAspect = true;
        Assert.Equal(new PixelRect(440, 910, 200, 100), image.DrawRect);
        image.Picture = null;
        Assert.Equal(new PixelRect(440, 860, 200, 200), image.DrawRect);
    }

    [Fact]
    public void Nested_groups_multiply_into_the_draw_colour()
    {
        using var f = new UiFixture();
        var panel = Ui.Panel(f.Canvas, "Panel", new Vector2(100, 100), Color.White);
        var icon = Ui.Panel(panel, "Icon", new Vector2(50, 50), new Color(1, 0, 0, 0.8f));
        Ui.AddGroup(f.Canvas, 0.5f);
        var inner = Ui.AddGroup(panel, 0.5f);
        // Both groups apply: 0.5 × 0.5 = 0.25, times the icon's own alpha of 0.8 gives 0.2.
        // GroupAlpha leaves out the icon's own share, and a disabled group drops out of the
        // product.
        Assert.Equal(0.2f, icon.DrawColor.a, 5);
        Assert.Equal(0.25f, icon.GroupAlpha, 5);
        inner.Enabled = false;
        Assert.Equal(0.5f, icon.GroupAlpha, 5);
    }

    [Fact]
    public void Slider_clamps_its_value_and_sizes_its_fill_from_it()
    {
        using var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas, "Gauge", new Vector2(400, 40), Color.Grey, Color.White);
        slider.Value = 0.25f;
        Assert.Equal(new PixelRect(340, 940, 100, 40), slider.Fill!.ScreenRect);

        slider.Value = 1.3f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(400f, slider.Fill.ScreenRect.Width);
        slider.Value = -2f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.Fill.ScreenRect.Width);

        slider.MaxValue = 10f;
        slider.Value = 5f;
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal(200f, slider.Fill.ScreenRect.Width);
        // Lowering the maximum pulls the stored value of 5 down to the new limit at once, without
        // Value being set again.
        slider.MaxValue = 4f;
        Assert.Equal(4f, slider.Value);

        slider.Vertical = true;
        slider.Value = 1f;
        // 1 of 4 is a quarter, now taken from the height of 40: the fill is 10 high, grows from
        // the bottom and keeps the full width.
        Assert.Equal(new PixelRect(340, 940, 400, 10), slider.Fill.ScreenRect);
    }

    [Fact]
    public void Text_wraps_at_the_rect_width_with_the_approximate_measurer()
    {
        using var f = new UiFixture();
        // 20 px font: 11 px per character, lines 24 px apart.
        var text = Ui.Text(f.Canvas, "T", "aaaa bbbb cccc\nd", 20, new Vector2(120, 100), alignment: TextAlignment.TopLeft);
        // 120 px hold ten characters. "aaaa bbbb" takes 9 × 11 = 99, and adding " cccc" would make
        // 154. The newline forces a break of its own.
        Assert.Equal(["aaaa bbbb", "cccc", "d"], text.Lines);

        var layout = text.Layout();
        Assert.Equal(20f, layout.FontSize);
        // A line's Position is its bottom-left corner, counted down from the rect's top at 1010,
        // so the third line lies 3 × 24 = 72 below it.
        Assert.Equal(new Vector2(480, 1010 - 24), layout.Lines[0].Position);
        Assert.Equal(99f, layout.Lines[0].Width, 3);
        Assert.Equal(new Vector2(480, 1010 - 72), layout.Lines[2].Position);

        text.Wrap = false;
        Assert.Equal(["aaaa bbbb cccc", "d"], text.Lines);

        text.Value = null!;
        // Null counts as empty text, and that still gives one line, not none.
        Assert.Equal([""], text.Lines);
    }

    [Fact]
    public void Text_alignment_and_scale_place_the_lines()
    {
        using var f = new UiFixture();
        var text = Ui.Text(f.Canvas, "T", "abcd", 20, new Vector2(200, 100), alignment: TextAlignment.BottomRight);
        var line = Assert.Single(text.Layout().Lines);
        // Four characters are 44 wide, so a line that ends at the right edge of 640 starts at 596.
        Assert.Equal(new Vector2(640 - 44, 910), line.Position);

        text.Alignment = TextAlignment.Center;
        text.Node.LocalScale = new Vector3(2, 2, 1);
        var layout = text.Layout();
        // The layout is in screen pixels: the scale of 2 doubles the font to 40, the width to 88
        // and the line height to 48, and half of each is taken off the centre.
        Assert.Equal(40f, layout.FontSize);
        Assert.Equal(new Vector2(540 - 44, 960 - 24), layout.Lines[0].Position, new ApproxVector(1e-3f));
        Assert.Equal(88f, layout.Lines[0].Width, 3);
    }

    /// <summary>
    /// Ignores the font size and returns figures that the estimate would not give, so a result
    /// shows which of the two measurers was used.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float Measure(string text, float fontSize, bool bold = false) => text.Length * 30f;
        public float LineHeight(float fontSize) => 50f;
    }

    [Fact]
    public void A_measurer_registered_by_the_host_replaces_the_estimate()
    {
        using var f = new UiFixture();
        var text = Ui.Text(f.Canvas, "T", "ab cd", 20, new Vector2(100, 100));
        Assert.Single(text.Lines);
        // The lines were already read once with the estimate (55 px, one line), so the new
        // measurer also has to replace that earlier result. At 30 a character the text is 150 wide
        // and breaks; PreferredSize is that of the unwrapped line.
        f.Runtime.Services.Set<ITextMeasurer>(new FixedMeasurer());
        Assert.Equal(["ab", "cd"], text.Lines);
        Assert.Equal(new Vector2(150, 50), text.PreferredSize);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_font_until_the_text_fits()
    {
        using var f = new UiFixture();
        var text = Ui.Text(f.Canvas, "T", "Upgrade", 40, new Vector2(110, 100));
        Assert.Equal(40f, text.EffectiveFontSize);
        text.ShrinkToFit = true;
        // 7 characters × 0.55 × size ≤ 110 → size ≤ 28.57; whole-pixel steps from 40 land on 28.
        Assert.Equal(28f, text.EffectiveFontSize);
        Assert.Single(text.Lines);
        text.MinFontSize = 35;
        // The minimum wins over fitting: at 35 the word is about 135 wide and sticks out of the
        // 110 rect.
        Assert.Equal(35f, text.EffectiveFontSize);
    }

    [Fact]
    public void Text_without_a_size_gets_its_preferred_size_and_outline_follows_its_enabled_flag()
    {
        using var f = new UiFixture();
        var text = Ui.Text(f.Canvas, "T", "Coins", 40);
        // Five characters × 22 give 110, and a line of 40 px font is 48 high.
        Assert.Equal(new Vector2(110, 48), text.Rect.Size, new ApproxVector(1e-3f));
        Assert.Null(text.Outline);
        var outline = Ui.AddOutline(text, Color.Black, 3);
        Assert.Same(outline, text.Outline);
        // One width becomes an offset to the right and down, y being negative because it points
        // up.
        Assert.Equal(new Vector2(3, -3), outline.Distance);
        outline.Enabled = false;
        Assert.Null(text.Outline);
    }
}
