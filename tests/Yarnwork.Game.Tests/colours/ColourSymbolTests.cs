/*
 * Checks the symbols that stand for yarn colours, first as bare pictures and then in a running
 * game. The picture tests take the shipped palette and compare pixels of ColourSymbols directly.
 * The scene tests start a FlowWorld through Play and read the marks of its ColourSymbolLayer,
 * which is found through the static Runtime.Current, so a world must be running before Layer or
 * MarkOf is used. After a knot or a stored setting is changed, a frame has to run before the marks
 * are read again.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Colours;

public class ColourSymbolTests
{
    private static readonly GameContent Shipped = GameContent.LoadDefault();

    /// <summary>The pixels of a symbol's white shape (its dark rim left out: every shape has one).</summary>
    private static bool[] Covered(int symbol)
    {
        // A pixel counts when it is more than half opaque and its red is above 0.6: white passes
        // with red 1, while a dark rim pixel fails on red and a clear one on alpha.
        var p = ColourSymbols.Picture(symbol);
        var covered = new bool[p.Width * p.Height];
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                covered[y * p.Width + x] = p.GetPixel(x, y) is { a: > 0.5f, r: > 0.6f };
        return covered;
    }

    [Fact]
    public void Every_palette_colour_has_a_shape_of_its_own_that_differs_from_every_other_in_a_good_part_of_its_pixels()
    {
        var symbols = Shipped.UnlockColors.Select(c => ColourSymbols.IndexFor(c, Shipped.UnlockColors)).ToList();
        // Two palette colours that mapped to one symbol would make the distinct count smaller than
        // the list.
        Assert.Equal(symbols.Count, symbols.Distinct().Count());

        var shapes = symbols.Select(Covered).ToList();
        for (var a = 0; a < shapes.Count; a++)
        {
            var area = shapes[a].Count(c => c);
            // The bounds use whole-number division: in a 64 by 64 picture a shape would have to
            // cover 341 to 3072 of the 4096 pixels, so neither a speck nor a nearly full square
            // passes.
            Assert.InRange(area, shapes[a].Length / 12, shapes[a].Length * 3 / 4);
            for (var b = a + 1; b < shapes.Count; b++)
            {
                // The difference is measured against the pixels that either shape covers, not the
                // whole picture, so shared empty background does not count. With a union of 1000
                // pixels, at least 200 must belong to just one of the two.
                var differ = shapes[a].Zip(shapes[b]).Count(p => p.First != p.Second);
                var union = shapes[a].Zip(shapes[b]).Count(p => p.First || p.Second);
                Assert.True(differ >= union / 5, $"{ColourSymbols.Names[symbols[a]]} and {ColourSymbols.Names[symbols[b]]} differ in only {differ} of {union} pixels");
            }
        }
    }

    [Fact]
    public void A_colour_outside_the_palette_takes_its_nearest_palette_colours_symbol()
    {
        var p = Shipped.PaletteByName;
        var nearlyCherry = new Color(0.83f, 0.16f, 0.25f);
        Assert.Equal(ColourSymbols.IndexFor(p["cherry"], Shipped.UnlockColors), ColourSymbols.IndexFor(nearlyCherry, Shipped.UnlockColors));
        // A knot's unknitted colour differs from the yarn only in alpha: the same symbol.
        Assert.Equal(ColourSymbols.IndexFor(p["sky"], Shipped.UnlockColors), ColourSymbols.IndexFor(p["sky"].WithAlpha(0.2f), Shipped.UnlockColors));
    }

    [Fact]
    public void The_atlas_cell_of_a_symbol_shows_the_same_shape_as_its_picture()
    {
        var atlas = ColourSymbols.Atlas;
        for (var i = 0; i < ColourSymbols.Count; i++)
        {
            var (min, _) = ColourSymbols.AtlasCell(i);
            // The cell's corner is a fraction of the atlas size. Rounding matters because a
            // product such as 127.9999 would be cut to 127 by the cast alone, shifting the
            // comparison by a pixel.
            var (x0, y0) = ((int)MathF.Round(min.X * atlas.Width), (int)MathF.Round(min.Y * atlas.Height));
            var own = ColourSymbols.Picture(i);
            for (var y = 0; y < own.Height; y += 7)
                for (var x = 0; x < own.Width; x += 7)
                    Assert.Equal(own.GetPixel(x, y), atlas.GetPixel(x0 + x, y0 + y));
        }
    }

    /// <summary>The real scene "Main" on the small test content (palette red, green, blue), in play, with the symbols on or off.</summary>
    private static FlowWorld Play(bool symbols) =>
        new FlowWorld(stored: s => s.SetInt(StoredKeys.ColorSymbols, symbols ? 1 : 0)).Load();

    /// <summary>
    /// Searched anew at each use, so it is the layer of the world now running and not one kept from
    /// an earlier test.
    /// </summary>
    private static ColourSymbolLayer Layer => Runtime.Current!.FindFirstShown<ColourSymbolLayer>()!;

    private static SymbolMark? MarkOf(Node target) => Layer.Marks.FirstOrDefault(m => m.target == target);

    private static int Symbol(Color c, FlowWorld w) => ColourSymbols.IndexFor(c, w.Content.UnlockColors);

    [Fact]
    public void With_symbols_on_every_shown_ball_and_unknitted_knot_carries_its_colours_symbol()
    {
        using var world = Play(symbols: true);
        var knots = Spawner.Node.Children.ToList();
        Assert.NotEmpty(knots);
        foreach (var ball in Balls().Where(b => b.Object.IsShownInScene))
        {
            var mark = MarkOf(ball.Node) ?? throw new InvalidOperationException($"{ball.Name} has no mark");
            Assert.True(mark.Object.IsShownInScene);
            Assert.Equal(Symbol(ball.ropeColor, world), mark.symbol);
            // Assert.Same compares references, so SymbolMeshes.For has to hand out one shared mesh
            // per symbol; an equal copy would fail.
            Assert.Same(SymbolMeshes.For(mark.symbol), mark.GetComponent<MeshRenderer>()!.Mesh);
        }
        foreach (var node in knots)
        {
            var knot = node.Object.GetComponent<KnotController>()!;
            var mark = MarkOf(node)!;
            Assert.True(mark.Object.IsShownInScene);
            Assert.Equal(Symbol(knot.fullColor, world), mark.symbol);
        }
        // The knots of one colour share a symbol; those of different colours do not.
        var byColour = knots.GroupBy(n => n.Object.GetComponent<KnotController>()!.fullColor.ToHex()).ToList();
        Assert.Equal(byColour.Count, byColour.Select(g => MarkOf(g.First())!.symbol).Distinct().Count());
    }

    [Fact]
    public void A_knitted_knot_shows_its_yarns_symbol_smaller_and_switching_off_hides_every_mark()
    {
        using var world = Play(symbols: true);
        var first = Spawner.Node.GetChild(0);
        // Read before the knot is filled, because the mark is resized afterwards and the old size
        // would be lost.
        var unknittedSize = MarkOf(first)!.Node.LocalScale.X;
        // Knit the first knot with a wrong ball: its symbol becomes that ball's.
        var knot = first.Object.GetComponent<KnotController>()!;
        var wrong = Balls().First(b => b.Object.IsShownInScene && b.ropeColor != knot.fullColor);
        knot.FillKnot(wrong.ropeColor);
        // The layer catches up with the knot's new colour during a frame, not inside FillKnot as
        // far as this test relies on it.
        world.Runtime.RunFrames(1, Step);
        Assert.Equal(Symbol(wrong.ropeColor, world), MarkOf(first)!.symbol);
        Assert.True(MarkOf(first)!.Node.LocalScale.X < unknittedSize * 0.6f);

        // The setting is changed in mid-play: marks already made may stay in the list but must be
        // hidden one frame later.
        world.Store.SetInt(StoredKeys.ColorSymbols, 0);
        world.Runtime.RunFrames(1, Step);
        Assert.All(Layer.Marks, m => Assert.False(m.Object.IsShownInScene));
    }

    [Fact]
    public void With_symbols_off_no_mark_is_made()
    {
        using var world = Play(symbols: false);
        world.Runtime.RunFrames(5, Step);
        // Stricter than hidden marks: the layer itself must be found in the scene, yet its list
        // must be empty.
        Assert.Empty(Layer.Marks);
    }

    [Fact]
    public void The_order_cards_colour_cells_carry_their_symbols()
    {
        // The second run opens on the order screen (the first used the first order's shortcut).
        using var world = Play(symbols: true);
        world.Store.SetInt("UpgradeSkip", 0);
        Flow.StartOrder(false);
        world.Runtime.RunFrames(3, Step);
        var swatches = FlowWorld.Orders.colorsPanel!.Children.Where(c => c.Object.IsShownInScene).ToList();
        Assert.NotEmpty(swatches);
        foreach (var swatch in swatches)
        {
            var colour = swatch.Object.GetComponent<Image>()!.Color;
            var mark = swatch.Find("ColourSymbol")!.Object;
            Assert.True(mark.IsShownInScene);
            // The expected symbol is worked out from the colour the cell really shows, and the
            // picture must be the very same object that ColourSymbols.Picture returns.
            Assert.Same(ColourSymbols.Picture(Symbol(colour, world)), mark.GetComponent<Image>()!.Picture);
        }
    }
}
