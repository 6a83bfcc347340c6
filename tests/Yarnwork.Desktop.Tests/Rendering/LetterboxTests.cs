/*
 * Checks the arithmetic that fits the 1080 × 1920 logical screen into a window, without opening
 * one. Fit derives one scale and an offset from the two sizes, and the box it returns converts
 * points both ways, flipping Y because window rows run down and logical Y runs up.
 */
using System.Numerics;
using Yarnwork.Desktop.Window;

namespace Yarnwork.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio wins: 1920 × 1080 gives min(1.778, 0.5625), so the picture is 607.5 wide
    /// and starts at (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]
    [InlineData(1000, 960, 230, 0, 0.5f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    [InlineData(1080, 1920, 0, 0, 1f)]
    [InlineData(1920, 1080, 656.25f, 0, 0.5625f)]
    public void The_portrait_screen_is_centred_at_the_largest_scale_that_fits(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);

        Assert.Equal(x, box.X, 2);
        Assert.Equal(y, box.Y, 2);
        Assert.Equal(scale, box.Scale, 4);
        Assert.True(box.Width <= w + 0.01f && box.Height <= h + 0.01f);
    }

    [Fact]
    public void Window_pixels_map_to_logical_pixels_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1000, 960, 1080, 1920);

        Assert.Equal(new Vector2(0, 1920), box.WindowToLogical(new Vector2(230, 0)));
        Assert.Equal(new Vector2(1080, 0), box.WindowToLogical(new Vector2(770, 960)));
        Assert.Equal(new Vector2(540, 960), box.WindowToLogical(new Vector2(500, 480)));
        // Bars lie outside the logical screen.
        Assert.True(box.WindowToLogical(new Vector2(10, 480)).X < 0);
        // A round trip must come back to its start, within float rounding.
        var p = new Vector2(123, 456);
        Assert.Equal(p.X, box.WindowToLogical(box.LogicalToWindow(p)).X, 3);
        Assert.Equal(p.Y, box.WindowToLogical(box.LogicalToWindow(p)).Y, 3);
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 1080, 1920);
        // Both ratios are 0 here, yet the scale must stay above 0 because mapping to logical
        // pixels divides by it.
        Assert.True(float.IsFinite(box.Scale) && box.Scale > 0);
    }
}
