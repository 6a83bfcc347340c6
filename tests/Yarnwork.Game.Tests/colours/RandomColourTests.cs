/*
 * Draws sets of colours from an OrderManager that has just a palette and no scene around it, and
 * checks that the colours of one set can be told apart. Draw fills the manager's own
 * currentPatternColors, and the seeded Runtime makes a failing run repeatable.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Colours;

/// <summary>The colours a random-colour order draws from the palette.</summary>
public class RandomColourTests
{
    private static readonly GameContent Shipped = GameContent.LoadDefault();

    private static List<Color> Draw(OrderManager orders, int count)
    {
        // The list is emptied for a new order, then each colour goes in before the next is drawn,
        // so GetRandomColor can take the earlier ones into account. The result is a copy, which
        // the next Clear leaves alone.
        orders.currentPatternColors.Clear();
        for (var k = 0; k < count; k++) orders.currentPatternColors.Add(orders.GetRandomColor());
        return [.. orders.currentPatternColors];
    }

    private static OrderManager Book(Runtime rt, Color[] palette)
    {
        var orders = rt.CreateObject("Orders").AddComponent<OrderManager>();
        orders.unlockColors = palette;
        return orders;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Three_colours_drawn_from_the_shipped_palette_always_stand_apart_for_everyone(int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = seed });
        var orders = Book(rt, Shipped.UnlockColors);
        var used = new HashSet<Color>();
        for (var i = 0; i < 700; i++)
        {
            var drawn = Draw(orders, 3);
            used.UnionWith(drawn);
            // Three colours make 3 pairs, so 700 draws give 2100 checks for each seed.
            for (var a = 0; a < drawn.Count; a++)
                for (var b = a + 1; b < drawn.Count; b++)
                    Assert.True(ColourVision.TellApart(drawn[a], drawn[b]), $"{drawn[a].ToHex()} and {drawn[b].ToHex()} were drawn together");
        }
        // The rule leaves out pairs, not colours: every palette colour still comes up.
        Assert.Equal(Shipped.UnlockColors.Length, used.Count);
    }

    [Fact]
    public void A_palette_without_colours_that_stand_apart_still_draws_different_ones()
    {
        var p = Shipped.PaletteByName;
        using var rt = new Runtime(new RuntimeOptions { Seed = 5 });
        // Moss looks like both coral and cherry to someone, so no set of three can stand apart;
        // the draw must still end and give three distinct colours.
        var orders = Book(rt, [p["coral"], p["moss"], p["cherry"]]);
        for (var i = 0; i < 50; i++)
        {
            var drawn = Draw(orders, 3);
            Assert.Equal(3, drawn.Distinct().Count());
        }
    }
}
