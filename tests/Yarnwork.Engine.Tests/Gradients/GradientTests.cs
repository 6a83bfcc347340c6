/*
 * Checks how Gradient turns a time into a colour from two separate key lists, one for colour and
 * one for alpha. The tests construct a gradient, evaluate it at chosen times and compare through
 * Near, because blended channels carry rounding error. They also cover how keys are clamped,
 * sorted and copied on the way in and out, the fixed mode, and the white fallback when there are
 * no keys.
 */
namespace Yarnwork.Engine.Tests.Gradients;

public class GradientTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void Colour_and_alpha_keys_blend_on_their_own_and_time_is_clamped(float t, float r, float g, float b, float a)
    {
        // The lists have different spans: at 0.25 the colour is halfway from red to green, while
        // alpha is a quarter of the way from 1 to 0, giving 0.75.
        var gradient = new Gradient(
            [new(Red, 0f), new(Green, 0.5f), new(Blue, 1f)],
            [new(1f, 0f), new(0f, 1f)]);

        Near.Equal(new Color(r, g, b, a), gradient.Evaluate(t));
    }

    [Fact]
    public void Outside_the_keys_the_end_values_hold()
    {
        // A single alpha key holds 0.3 everywhere. Time 0.4 is midway between 0.2 and 0.6, hence
        // equal parts red and blue.
        var gradient = new Gradient([new(Red, 0.2f), new(Blue, 0.6f)], [new(0.3f, 0.5f)]);

        Near.Equal(Red.WithAlpha(0.3f), gradient.Evaluate(0.1f));
        Near.Equal(Blue.WithAlpha(0.3f), gradient.Evaluate(0.9f));
        Near.Equal(new Color(0.5f, 0, 0.5f, 0.3f), gradient.Evaluate(0.4f));
    }

    [Fact]
    public void Keys_come_back_as_copies_sorted_and_replacing_colours_keeps_the_alphas()
    {
        // The key at time 3 is clamped to 1, so two keys share the last time.
        var gradient = new Gradient([new(Blue, 1f), new(Red, 0f), new(Green, 3f)], [new(0.5f, 0f), new(1f, 1f)]);
        var keys = gradient.ColorKeys;
        Assert.Equal([0f, 1f, 1f], keys.Select(k => k.Time));
        Assert.Equal(Red, keys[0].Color);

        // The gauge's way of moving its zones: read, change times, put back.
        keys[0] = keys[0] with { Time = 0.1f };
        // The array is a copy, so editing it leaves the gradient unchanged until it is assigned
        // back.
        Assert.Equal(0f, gradient.ColorKeys[0].Time);
        for (var i = 0; i < keys.Length; i++) keys[i] = keys[i] with { Time = new[] { 0.1f, 0.4f, 0.6f }[i] };
        gradient.ColorKeys = keys;
        Assert.Equal([0.1f, 0.4f, 0.6f], gradient.ColorKeys.Select(k => k.Time));
        Assert.Equal([0.5f, 1f], gradient.AlphaKeys.Select(k => k.Alpha));
        // 0.5 is midway between the keys at 0.4 and 0.6, which are blue and green, and midway
        // between the alphas 0.5 and 1.
        Near.Equal(new Color(0, 0.5f, 0.5f, 0.75f), gradient.Evaluate(0.5f));
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_hard_edge()
    {
        var gradient = new Gradient([new(Red, 0f), new(Red, 0.5f), new(Blue, 0.5f), new(Blue, 1f)], []);

        Near.Equal(Red, gradient.Evaluate(0.4999f));
        // At exactly the shared time the later key wins.
        Near.Equal(Blue, gradient.Evaluate(0.5f));
        Near.Equal(Blue, gradient.Evaluate(0.5001f));
    }

    [Fact]
    public void Fixed_mode_steps_to_the_key_ending_each_span()
    {
        var gradient = new Gradient([new(Red, 0f), new(Green, 0.5f), new(Blue, 1f)], []) { Mode = GradientMode.Fixed };

        Near.Equal(Red, gradient.Evaluate(0f));
        // Fixed mode takes the colour of the next key, not the previous one, and a time exactly on
        // a key gives that key's own colour.
        Near.Equal(Green, gradient.Evaluate(0.1f));
        Near.Equal(Green, gradient.Evaluate(0.5f));
        Near.Equal(Blue, gradient.Evaluate(0.51f));
    }

    [Fact]
    public void A_new_or_emptied_gradient_is_opaque_white_and_even_spreads_colours()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        var g = new Gradient([new(Red, 0.5f)], [new(0.2f, 0.5f)]);
        g.SetKeys([], []);
        Assert.Equal(Color.White, g.Evaluate(0.3f));

        // Even spreads the alphas along with the colours: 0.75 is midway from green with alpha 0
        // to blue with alpha 1.
        var even = Gradient.Even(Red, Green.WithAlpha(0f), Blue);
        Assert.Equal([0f, 0.5f, 1f], even.ColorKeys.Select(k => k.Time));
        Near.Equal(new Color(0, 0.5f, 0.5f, 0.5f), even.Evaluate(0.75f));
        // Ten gauge segments at 0, 0.1, … 0.9.
        var segments = Enumerable.Range(0, 10).Select(j => even.Evaluate(j / 10f)).ToArray();
        Near.Equal(Red, segments[0]);
        // Segment 4 is at 0.4, which is 0.8 of the way to green: red 0.2, green 0.8, and alpha
        // falls from 1 to 0.2.
        Near.Equal(new Color(0.2f, 0.8f, 0, 0.2f), segments[4]);
    }
}
