/*
 * Exercises OrderCard.Draw on a hand-built panel in a bare runtime, without the game scene. A
 * challenge card turns each digit of the pattern text into a cell made from the template and sets
 * the grid's column count; a normal card removes the cells and shows the pattern's picture on the
 * panel's own image. Removed cells stay among the children until a frame has run, so the tests
 * either run a frame or skip the cells waiting to be destroyed.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>Drawing an order card on a small panel: the mosaic of a challenge, the picture of a normal order.</summary>
public sealed class OrderCardTests : IDisposable
{
    /// <summary>
    /// Digits 1, 2 and 3 in a pattern text select A, B and C, and 0 gives a clear cell. The pure
    /// colours make a mix-up between cells plain.
    /// </summary>
    private static readonly Color A = new(1f, 0f, 0f);
    private static readonly Color B = new(0f, 1f, 0f);
    private static readonly Color C = new(0f, 0f, 1f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>
    /// Differs from both the clear colour of a challenge card and the black of a normal one, so an
    /// unwanted change to the panel would show.
    /// </summary>
    private static readonly Color Own = new(0.5f, 0.4f, 0.3f);

    private readonly Runtime runtime = new();
    private readonly Template cell;
    private readonly Picture picture = new(2, 2, "own");

    public OrderCardTests()
    {
        cell = new Template(runtime, "Cell", (r, parent) =>
        {
            var obj = r.CreateObject("Cell", parent);
            obj.AddComponent<Image>();
            return obj;
        });
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Builds the panel with its own picture and colour, or without an image for the case where a
    /// normal card has nothing to draw on.
    /// </summary>
    private Node Panel(bool withImage = true)
    {
        var obj = runtime.CreateObject("Panel");
        obj.AddComponent<UIRect>().Size = new Vector2(300f, 300f);
        if (withImage) obj.AddComponent(new Image { Picture = picture, Color = Own });
        obj.AddComponent<GridLayout>();
        return obj.Node;
    }

    private static ScriptablePattern Pattern(string text) => new()
    {
        name = "p",
        patterns = [text],
        colors = [A, B, C],
        patternImages = [new Picture(1, 1, "whole")],
    };

    /// <summary>
    /// Leaves out cells already marked for destruction, which are still children until the frame
    /// ends.
    /// </summary>
    private static Color[] Cells(Node panel) => [.. panel.Children.Where(n => !n.Object.IsDestroyPending).Select(n => n.Object.GetComponent<Image>()!.Color)];

    /// <summary>Exact colours, in child order.</summary>
    private static void AssertCells(Color[] expected, Node panel)
    {
        var actual = Cells(panel);
        Assert.True(expected.SequenceEqual(actual), $"expected {string.Join(", ", expected)}; got {string.Join(", ", actual)}");
    }

    [Fact]
    public void A_challenge_card_draws_cells_in_reading_order_with_the_first_rows_length_as_columns()
    {
        var panel = Panel();
        // Row "120" gives A, B, clear and row "301" gives C, clear, A. The line feed makes no
        // cell, and the first row's three characters set three columns.
        OrderCard.Draw(panel, Pattern("120\n301"), true, cell, orderState: true);
        AssertCells([A, B, Clear, C, Clear, A], panel);
        Assert.Equal(3, panel.Object.GetComponent<GridLayout>()!.ColumnCount);
        var image = panel.Object.GetComponent<Image>()!;
        Assert.Null(image.Picture);
        Assert.True(image.Color.Equals(Clear));
    }

    [Fact]
    public void A_trailing_line_feed_adds_an_empty_row_without_cells_and_keeps_the_columns()
    {
        var panel = Panel();
        // The text splits into "12", "21" and an empty row, so there are four cells, and the
        // column count still comes from the first row.
        OrderCard.Draw(panel, Pattern("12\n21\n"), true, cell, orderState: true);
        Assert.Equal(4, Cells(panel).Length);
        Assert.Equal(2, panel.Object.GetComponent<GridLayout>()!.ColumnCount);
    }

    [Fact]
    public void Outside_the_order_state_a_challenge_card_keeps_the_panels_picture_and_colour()
    {
        var panel = Panel();
        // With orderState false the two cells are still drawn; only the clearing of the panel's
        // image is left out.
        OrderCard.Draw(panel, Pattern("11"), true, cell, orderState: false);
        var image = panel.Object.GetComponent<Image>()!;
        Assert.Same(picture, image.Picture);
        Assert.True(image.Color.Equals(Own));
        Assert.Equal(2, Cells(panel).Length);
    }

    [Fact]
    public void Redrawing_replaces_every_earlier_cell_and_a_normal_card_shows_the_piece_in_ink()
    {
        var panel = Panel();
        var pattern = Pattern("123\n321");
        OrderCard.Draw(panel, pattern, true, cell, orderState: true);
        // Drawn again before a frame has run, while the six earlier cells are still attached;
        // after the frame only the new one may remain.
        OrderCard.Draw(panel, Pattern("3"), true, cell, orderState: true);
        runtime.RunFrames(1);
        AssertCells([C], panel);

        OrderCard.Draw(panel, pattern, false, cell, orderState: true);
        runtime.RunFrames(1);
        // ChildCount also counts nodes waiting to be destroyed, hence the frame run just before.
        Assert.Equal(0, panel.ChildCount);
        var image = panel.Object.GetComponent<Image>()!;
        Assert.Same(pattern.patternImages[0], image.Picture);
        Assert.True(image.Color.Equals(new Color(0f, 0f, 0f, 1f)));
    }

    [Fact]
    public void A_normal_card_on_a_panel_without_an_image_draws_nothing()
    {
        var panel = Panel(withImage: false);
        // With no image on the panel the call must neither fail nor add an image or cells.
        OrderCard.Draw(panel, Pattern("12"), false, cell, orderState: true);
        Assert.Equal(0, panel.ChildCount);
        Assert.Null(panel.Object.GetComponent<Image>());
    }
}
