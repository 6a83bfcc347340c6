/*
 * Checks the colour-difference measure, the simulation of three colour deficiencies, and what both
 * say about the shipped palette. The LookAlike table joins the palette tests: one proves that its
 * pairs are confused by the vision named, the other skips those pairs and demands that the rest
 * stand apart for everyone. A palette change that creates or removes a confusable pair therefore
 * needs a matching change in that table.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Colours;

public class ColourVisionTests
{
    private static readonly GameContent Shipped = GameContent.LoadDefault();

    private static Color Named(string name) => Shipped.PaletteByName[name];

    [Theory]
    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data: L, a, b of each, and the difference.
    [InlineData(50f, 2.6772f, -79.7751f, 50f, 0f, -82.7485f, 2.0425f)]
    [InlineData(50f, 0f, 0f, 50f, -1f, 2f, 2.3669f)]
    [InlineData(50f, 2.5f, 0f, 73f, 25f, -18f, 27.1492f)]
    [InlineData(60.2574f, -34.0099f, 36.2677f, 60.4626f, -34.1751f, 39.4387f, 1.2644f)]
    [InlineData(22.7233f, 20.0904f, -46.694f, 23.0331f, 14.973f, -42.5619f, 2.0373f)]
    [InlineData(2.0776f, 0.0795f, -1.135f, 0.9033f, -0.0636f, -0.5514f, 0.9082f)]
    public void The_colour_difference_matches_the_published_test_pairs(float l1, float a1, float b1, float l2, float a2, float b2, float expected)
    {
        Assert.Equal(expected, ColourVision.DeltaE2000(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 5e-4);
        // The same pair with its colours swapped must give the same number, since callers compare
        // colours in no fixed order.
        Assert.Equal(expected, ColourVision.DeltaE2000(new Vector3(l2, a2, b2), new Vector3(l1, a1, b1)), 5e-4);
    }

    [Theory]
    [InlineData(ColourDeficiency.Protanopia)]
    [InlineData(ColourDeficiency.Deuteranopia)]
    [InlineData(ColourDeficiency.Tritanopia)]
    public void Greys_look_the_same_to_everyone(ColourDeficiency deficiency)
    {
        // Black, white and a middle grey have no hue to lose, so the simulation may move them by
        // less than 1, which leaves room for rounding.
        foreach (var grey in new[] { Color.White, Color.Black, new Color(0.5f, 0.5f, 0.5f) })
            Assert.True(ColourVision.Difference(grey, ColourVision.Simulate(grey, deficiency)) < 1f, $"{grey} under {deficiency}");
    }

    [Fact]
    public void Red_is_lost_to_the_red_and_green_deficiencies_and_kept_by_the_blue_one()
    {
        var red = new Color(1f, 0f, 0f);
        var protan = ColourVision.Simulate(red, ColourDeficiency.Protanopia);
        var deutan = ColourVision.Simulate(red, ColourDeficiency.Deuteranopia);
        Assert.True(ColourVision.Difference(red, protan) > 30f && ColourVision.Difference(red, deutan) > 30f);
        // Protanopes, missing the red cones, see it darker than deuteranopes do.
        Assert.True(ColourVision.Lab(protan).X < ColourVision.Lab(deutan).X);
        Assert.True(ColourVision.Difference(red, ColourVision.Simulate(red, ColourDeficiency.Tritanopia)) < 3f);
    }

    /// <summary>Every pair of the shipped palette that some vision brings within the minimum difference, and who.</summary>
    public static TheoryData<string, string, ColourDeficiency> LookAlike => new()
    {
        { "coral", "moss", ColourDeficiency.Protanopia },
        { "cherry", "chocolate", ColourDeficiency.Protanopia },
        { "tangerine", "mustard", ColourDeficiency.Deuteranopia },
        { "sky", "lavender", ColourDeficiency.Deuteranopia },
        { "sage", "rose", ColourDeficiency.Deuteranopia },
        { "cherry", "moss", ColourDeficiency.Deuteranopia },
    };

    [Theory]
    [MemberData(nameof(LookAlike))]
    public void These_palette_pairs_look_alike_to_someone(string a, string b, ColourDeficiency who)
    {
        // Full colour vision must clear the minimum first, so that the failure of TellApart below
        // comes from a deficiency and not from two colours that are simply close.
        Assert.True(ColourVision.Difference(Named(a), Named(b)) >= ColourVision.MinimumDifference, "full colour vision tells them apart");
        Assert.True(ColourVision.Difference(Named(a), Named(b), who) < ColourVision.MinimumDifference);
        Assert.False(ColourVision.TellApart(Named(a), Named(b)));
    }

    [Fact]
    public void Every_other_pair_of_the_shipped_palette_stands_apart_for_everyone()
    {
        var names = Shipped.PaletteByName.Keys.ToList();
        var alike = LookAlike.Select(r => ((string)r[0], (string)r[1])).ToHashSet();
        foreach (var a in names)
            foreach (var b in names)
            {
                // The ordinal comparison drops a colour paired with itself and one of the two
                // orders of a pair, so 4 names give 6 checks out of 16. The table is searched both
                // ways round because its rows are not sorted: "sage", "rose" is met here as rose,
                // sage.
                if (string.CompareOrdinal(a, b) >= 0 || alike.Contains((a, b)) || alike.Contains((b, a))) continue;
                // Closest gives the smallest difference over the visions and whose it is, with
                // null standing for full colour vision, so one comparison covers them all.
                var (difference, who) = ColourVision.Closest(Named(a), Named(b));
                Assert.True(difference >= ColourVision.MinimumDifference, $"{a} and {b}: {difference:0.0} with {who?.ToString() ?? "full colour vision"}");
            }
    }
}
