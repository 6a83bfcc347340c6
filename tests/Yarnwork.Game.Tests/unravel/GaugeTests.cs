/*
 * Checks the gauge of the mini-game in three parts: how the segments are painted, where the marker
 * stands for a value, and how that value follows the clock. Painting moves the gradient's colour
 * keys to the times in the green ranges and then samples the gradient once per segment. Expected
 * repeats that curve by hand, so the painted colours are compared with a separate calculation.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Unravel;

/// <summary>The gauge: its painting from the gradient and the green-zone times, and the bouncing marker.</summary>
public sealed class GaugeTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);

    /// <summary>Red at 0 to green at 0.4, green to 0.6, back to red at 1: the gauge of the test content.</summary>
    private static Color Expected(float t) => t switch
    {
        <= 0.4f => Color.Lerp(Red, Green, t / 0.4f),
        <= 0.6f => Green,
        _ => Color.Lerp(Green, Red, (t - 0.6f) / 0.4f),
    };

    /// <summary>
    /// Compares to four decimals, since the colours come from interpolation. Alpha is passed apart
    /// because Expected gives only the colour.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float alpha = 1f)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(alpha, actual.a, 4);
    }

    [Fact]
    public void Ten_segments_are_painted_at_tenths_with_the_key_times_taken_from_the_green_ranges()
    {
        using var w = new UnravelWorld(miniGame: false);
        var reset = w.Reset;
        // A strip of ten black segments takes the place of the scene's gauge, so a segment left
        // unpainted is noticed.
        var strip = Ui.Element(Ui.In(w.Runtime, reset.miniSlider!.Node), "Strip", new Vector2(100f, 10f));
        var segments = Enumerable.Range(0, 10).Select(j => Ui.Panel(strip, $"S{j}", new Vector2(10f, 10f), Color.Black)).ToList();
        reset.background = strip.Node;
        // Evenly timed keys, and alpha keys that must survive the retiming untouched.
        reset.gradient = new Gradient(
            [new(Red, 0f), new(Green, 1f / 3f), new(Green, 2f / 3f), new(Red, 1f)],
            [new GradientAlphaKey(0.25f, 0f), new GradientAlphaKey(1f, 1f)]);
        // One time per colour key, in order: the keys at 1/3 and 2/3 move to 0.4 and 0.6, and the
        // ends stay at 0 and 1.
        reset.greenRanges = [0f, 0.4f, 0.6f, 1f];

        // Works on the background, gradient and ranges set above, so they must all be in place
        // before the call.
        reset.SetGradientColors();

        Assert.Equal([0f, 0.4f, 0.6f, 1f], reset.gradient.ColorKeys.Select(k => k.Time));
        Assert.Equal([new GradientAlphaKey(0.25f, 0f), new GradientAlphaKey(1f, 1f)], reset.gradient.AlphaKeys);
        // Segment j is sampled at j/10, so the last one stands at 0.9 and not at 1: its colour is
        // three quarters of the way from green to red, and its alpha is 0.25 + 0.75 * 0.9 = 0.925.
        for (var j = 0; j < 10; j++) AssertClose(Expected(j / 10f), segments[j].Color, 0.25f + 0.75f * j / 10f);
    }

    [Fact]
    public void The_scene_gauge_is_painted_from_the_content_at_its_first_activation()
    {
        // Nothing here asks for the painting, so the colours must come from the scene's own start.
        using var w = new UnravelWorld(miniGame: false);
        var background = w.Reset.background!;
        Assert.Equal(GameConfig.DefaultUnravelSegments, background.ChildCount);
        for (var j = 0; j < background.ChildCount; j++)
            AssertClose(Expected((float)j / background.ChildCount), background.GetChild(j).Object.GetComponent<Image>()!.Color);
        Assert.Equal([0f, 0.4f, 0.6f, 1f], w.Reset.greenRanges);
    }

    [Fact]
    public void The_marker_stands_on_the_gauge_at_its_value_and_taps_pass_through_the_gauge()
    {
        using var w = new UnravelWorld();
        w.Open();
        var slider = w.Reset.miniSlider!;
        var gauge = slider.GetComponent<UIRect>()!.ScreenRect;
        var marker = slider.Node.Find("Fill")!.Find("Marker")!.Object.GetComponent<UIRect>()!;
        foreach (var v in new[] { 0f, 0.25f, 1f })
        {
            slider.Value = v;
            // The value is a fraction of the gauge's width from its left edge: on a gauge 200
            // wide, 0.25 puts the marker's centre 50 from the left.
            Assert.Equal(gauge.X + v * gauge.Width, marker.ScreenRect.Center.X, 2);
            Assert.Equal(gauge.Center.Y, marker.ScreenRect.Center.Y, 2);
        }
        // A tap on the gauge itself is a tap on the table.
        Assert.Null(w.Runtime.Ui.FrontMost(gauge.Center));
    }

    /// <summary>
    /// The value repeats every two seconds. A clock of 101.75 is 1.75 into its cycle, so the marker
    /// is falling and stands at 2 - 1.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(101.75f, 0.25f)]
    public void The_marker_rises_for_a_second_of_game_clock_then_falls_for_one(float clock, float value) =>
        Assert.Equal(value, ResetController.PingPong(clock), 3);
}
