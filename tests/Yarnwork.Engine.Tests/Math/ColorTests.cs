/*
 * Pins down the two kinds of equality Color offers, along with hashing, hex text and Lerp. The ==
 * operator is tolerant and compares the sum of squared channel differences with a bound, while
 * Equals is exact and is what lists and hash sets go by. Code that looks up colours in collections
 * therefore gets different answers from code that uses ==.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Maths;

public class ColorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Colours_a_millionth_apart_in_one_component_are_the_same_colour_but_not_equal(int component)
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var d = new float[4];
        // Squared this is 1e-12, far below the 1e-10 bound, yet large enough to survive float
        // rounding at these values, so Equals still sees it.
        d[component] = 0.000001f;
        var b = new Color(a.r + d[0], a.g + d[1], a.b + d[2], a.a + d[3]);

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.False(a.Equals(b));
        Assert.False(a.Equals((object)b));
    }

    [Theory]
    // delta added to how many of the four components, and whether the result is the same colour
    [InlineData(0.000006f, 1, true)]  // 3.6e-11 alone is below the bound
    [InlineData(0.000006f, 4, false)] // four of them sum past 1e-10
    [InlineData(0.000009f, 1, true)]
    [InlineData(0.000011f, 1, false)]
    [InlineData(0.01f, 1, false)]
    public void The_same_colour_bound_is_on_the_sum_of_squared_differences(float delta, int components, bool same)
    {
        var a = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // Gives the delta to the first components channels and zero to the rest. For one channel
        // the edge lies near 0.00001: 0.000009 squares to 8.1e-11 and passes, 0.000011 squares to
        // 1.21e-10 and fails.
        float D(int i) => i < components ? delta : 0f;
        var b = new Color(0.5f + D(0), 0.5f + D(1), 0.5f + D(2), 0.5f + D(3));
        Assert.Equal(same, a == b);
        Assert.Equal(same, b == a);
    }

    [Fact]
    public void List_membership_is_exact()
    {
        var red = new Color(1f, 0f, 0f);
        var nearlyRed = new Color(1f, 0.000001f, 0f);
        var palette = new List<Color> { red, Color.White };

        Assert.Contains(red, palette);
        Assert.DoesNotContain(nearlyRed, palette);
        // IndexOf and Contains use the default equality comparer, which calls Equals and not the
        // operator.
        Assert.Equal(-1, palette.IndexOf(nearlyRed));
        Assert.Equal(0, palette.IndexOf(new Color(1f, 0f, 0f, 1f)));
        Assert.True(palette.Exists(c => c == nearlyRed)); // the tolerant test finds it
    }

    [Fact]
    public void Equal_colours_hash_alike()
    {
        // The constructor without an alpha means alpha 1, so both forms must hash the same.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f).GetHashCode(), new Color(0.1f, 0.2f, 0.3f, 1f).GetHashCode());
        Assert.Single(new HashSet<Color> { new(0.1f, 0.2f, 0.3f), new(0.1f, 0.2f, 0.3f) });
    }

    /// <summary>
    /// The leading # is optional and six digits imply full alpha. Hex 80 is 128, so alpha is
    /// 128/255, and the comparison after the round trip is exact.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128f / 255f)]
    public void Hex_texts_parse_and_print_back(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.True(c.Equals(new Color(r, g, b, a)));
        Assert.True(Color.TryParseHex(c.ToHex(), out var back));
        Assert.True(back.Equals(c));
    }

    /// <summary>
    /// Refused for being empty, for having five digits, and for a character that is not a hex
    /// digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Bad_hex_texts_are_refused(string hex) => Assert.False(Color.TryParseHex(hex, out _));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_its_parameter(float t, float expectedRed)
    {
        var c = Color.Lerp(Color.Black, new Color(1f, 1f, 1f), t);
        Assert.Equal(expectedRed, c.r, 6);
    }
}
