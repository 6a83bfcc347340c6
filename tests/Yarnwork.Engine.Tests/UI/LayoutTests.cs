/*
 * Checks the exact screen rectangles that grids, columns and scroll views give their children, and
 * how scrolling by position, drag and wheel moves the content. Screen y grows upwards, so a first
 * row has the highest y and a lower row a smaller one. Tests change properties or children first
 * and then run a layout pass, through UpdateLayout, ForceLayout or a call that needs fresh
 * rectangles, before they read positions. Scroll positions run from 1 at the top of the content to
 * 0 at its bottom.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Lists children in sibling order, hidden ones included, so an index keeps meaning the same
    /// child after a Hide. Each child must have a UIRect.
    /// </summary>
    private static List<UIRect> Children(UiComponent c) =>
        c.Node.Children.Select(n => n.Object.GetComponent<UIRect>()!).ToList();

    [Fact]
    public void Grid_places_children_row_by_row_from_the_top_left_skipping_hidden_ones()
    {
        using var f = new UiFixture();
        var grid = Ui.Grid(f.Canvas, "Grid", new Vector2(400, 200), 3, new Vector2(100, 50), new Vector2(10, 5));
        // The 7 × 7 size is overridden by the grid's 100 × 50 cells.
        for (var i = 0; i < 6; i++) Ui.Panel(grid, $"Cell{i}", new Vector2(7, 7), Color.White);
        f.Runtime.Ui.UpdateLayout();
        var cells = Children(grid);

        // Grid rect: (340, 860) to (740, 1060).
        Assert.Equal(new PixelRect(340, 1010, 100, 50), cells[0].ScreenRect);
        // Third column: 340 + 2 × (100 + 10) = 560.
        Assert.Equal(new PixelRect(560, 1010, 100, 50), cells[2].ScreenRect);
        // Index 4 is the second row, second column: x = 340 + 110 and y = 1060 - 50 - 5 - 50 =
        // 955.
        Assert.Equal(new PixelRect(450, 955, 100, 50), cells[4].ScreenRect);

        // A hidden cell gives up its slot. With two columns the rest fill up as 0 and 2, 3 and 4,
        // then 5 alone in a third row at y 900.
        cells[1].Object.Hide();
        grid.ColumnCount = 2;
        f.Runtime.Ui.UpdateLayout();
        Assert.Equal(new PixelRect(450, 1010, 100, 50), cells[2].ScreenRect);
        Assert.Equal(new PixelRect(340, 955, 100, 50), cells[3].ScreenRect);
        Assert.Equal(new PixelRect(340, 900, 100, 50), cells[5].ScreenRect);
    }

    [Fact]
    public void A_tap_point_is_taken_after_the_layout_of_a_list_rebuilt_since_the_last_pass()
    {
        using var f = new UiFixture();
        var grid = Ui.Grid(f.Canvas, "Grid", new Vector2(400, 200), 3, new Vector2(100, 50), new Vector2(10, 5));
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        for (var i = 0; i < 3; i++) Ui.Panel(grid, $"Cell{i}", new Vector2(7, 7), Color.White);
        f.Runtime.Ui.UpdateLayout();
        // Added after the last pass, with no further pass asked for, so TryGetTapPoint has to
        // bring the layout up to date itself.
        var late = Ui.Button(grid, "Late", "", new Vector2(7, 7), Color.White, rec, "Hit");

        Assert.True(f.Runtime.Ui.TryGetTapPoint(late, out var p));

        // Fourth cell: the first of the second row.
        Assert.Equal(new PixelRect(340, 955, 100, 50), late.Rect.ScreenRect);
        Assert.True(late.Rect.ScreenRect.Contains(p));
    }

    [Fact]
    public void Grid_alignment_centres_the_block_and_fit_height_sizes_the_rect()
    {
        using var f = new UiFixture();
        var grid = Ui.Grid(f.Canvas, "Card", new Vector2(400, 400), 2, new Vector2(100, 100));
        // Two columns and two rows make a 200 × 200 block, centred at x 440 to 640 and y 860 to
        // 1060. The block is centred, not each row, so the lone third cell stays at its left.
        grid.ChildAlignment = UiAnchor.Center;
        for (var i = 0; i < 3; i++) Ui.Panel(grid, $"Cell{i}", Vector2.Zero, Color.White);
        f.Runtime.Ui.UpdateLayout();
        var cells = Children(grid);
        Assert.Equal(new PixelRect(440, 960, 100, 100), cells[0].ScreenRect);
        Assert.Equal(new PixelRect(440, 860, 100, 100), cells[2].ScreenRect);

        grid.FitHeight = true;
        grid.Padding = new UiPadding(0, 0, 10, 20);
        grid.Spacing = new Vector2(0, 6);
        f.Runtime.Ui.UpdateLayout();
        // Two rows of 100, one gap of 6 and padding of 10 + 20 add up to 236.
        Assert.Equal(236f, grid.Rect.Size.Y);

        // A count of zero is raised to one.
        grid.ColumnCount = 0;
        Assert.Equal(1, grid.ColumnCount);
    }

    [Fact]
    public void Grid_of_one_column_count_per_pattern_row_reads_as_the_pattern()
    {
        using var f = new UiFixture();
        var grid = Ui.Grid(f.Canvas, "Card", new Vector2(300, 200), 1, new Vector2(100, 100));
        grid.ColumnCount = 3;
        for (var i = 0; i < 6; i++) Ui.Panel(grid, $"Cell{i}", Vector2.Zero, Color.White);
        f.Runtime.Ui.UpdateLayout();
        var cells = Children(grid);
        // The 300 px row starts at x 390, so the cell centres fall at 440, 540 and 640.
        Assert.Equal([(440f, 1010f), (540f, 1010f), (640f, 1010f), (440f, 910f), (540f, 910f), (640f, 910f)],
            cells.Select(c => (c.ScreenRect.Center.X, c.ScreenRect.Center.Y)).ToList());
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top_and_can_fit_its_height()
    {
        using var f = new UiFixture();
        var column = Ui.Column(f.Canvas, "List", new Vector2(300, 500), spacing: 10);
        column.ChildAlignmentX = 0f;
        Ui.Element(column, "A", new Vector2(100, 50));
        Ui.Element(column, "B", new Vector2(200, 80));
        f.Runtime.Ui.UpdateLayout();
        var items = Children(column);
        // The column's top is 960 + 250 = 1210, so A starts at 1160. B follows 10 px below: 1160 -
        // 10 - 80 = 1070.
        Assert.Equal(new PixelRect(390, 1160, 100, 50), items[0].ScreenRect);
        Assert.Equal(new PixelRect(390, 1070, 200, 80), items[1].ScreenRect);

        column.ControlChildWidth = true;
        column.FitHeight = true;
        column.Padding = UiPadding.All(5);
        f.Runtime.Ui.UpdateLayout();
        // 50 + 80 for the items, 10 between them and 5 of padding at each end make 150. The
        // controlled width is 300 - 2 × 5 = 290.
        Assert.Equal(150f, column.Rect.Size.Y);
        Assert.Equal(290f, items[1].ScreenRect.Width);
    }

    /// <summary>
    /// Builds a 400 px high view, spanning y 760 to 1160, whose content grows by 100 px a row.
    /// Callers must run ForceLayout before they rely on the range.
    /// </summary>
    private static ScrollView ScrollOfRows(UiFixture f, int rows)
    {
        var view = Ui.ScrollView(f.Canvas, "Scroll", new Vector2(300, 400));
        Ui.AddGrid(view.Content!, 1, new Vector2(300, 100), fitHeight: true);
        for (var i = 0; i < rows; i++) Ui.Panel(view.Content!, $"Row{i}", Vector2.Zero, Color.White);
        return view;
    }

    [Theory]
    [InlineData(1f, 1160f)]
    [InlineData(0f, 1760f)]
    [InlineData(0.5f, 1460f)]
    [InlineData(-3f, 1760f)]
    public void Scroll_vertical_position_runs_from_the_content_bottom_to_its_top(float position, float contentTop)
    {
        using var f = new UiFixture();
        var view = ScrollOfRows(f, 10);
        view.ForceLayout();
        Assert.Equal(1000f, view.Content!.LocalSize.Y);
        // 1000 px of content less the 400 px view leaves 600 to scroll. The content's top is 1160
        // + 600 × (1 - position), so 0.5 gives 1460, and -3 is clamped to 0.
        Assert.Equal(600f, view.ScrollRange);

        view.VerticalPosition = position;
        Assert.Equal(contentTop, view.Content.ScreenRect.Top);
        Assert.Equal(System.Math.Clamp(position, 0f, 1f), view.VerticalPosition);
        if (position == 0f) Assert.Equal(view.Viewport!.ScreenRect.Bottom, Children(view.Content)[9].ScreenRect.Bottom);
    }

    [Fact]
    public void Force_layout_makes_rows_added_this_frame_count_and_short_content_stays_at_the_top()
    {
        using var f = new UiFixture();
        var view = ScrollOfRows(f, 2);
        // Two rows are shorter than the view, so even position 0 leaves the content at the top.
        view.VerticalPosition = 0f;
        view.ForceLayout();
        Assert.Equal(0f, view.ScrollRange);
        Assert.Equal(1160f, view.Content!.ScreenRect.Top);

        for (var i = 2; i < 6; i++) Ui.Panel(view.Content, $"Row{i}", Vector2.Zero, Color.White);
        // New rows count only after a pass: six rows then give 600 - 400 = 200. The position of 0
        // set earlier still holds, so the content's top moves to 1360.
        Assert.Equal(0f, view.ScrollRange);
        view.ForceLayout();
        Assert.Equal(200f, view.ScrollRange);
        Assert.Equal(1360f, view.Content.ScreenRect.Top);
    }

    [Fact]
    public void Dragging_over_a_scroll_view_scrolls_it_and_is_not_a_tap()
    {
        using var f = new UiFixture();
        var view = ScrollOfRows(f, 10);
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        // Put first, the button makes eleven rows, so the range is 1100 - 400 = 700.
        Ui.Button(view.Content!, "RowButton", "Go", new Vector2(300, 100), Color.White, rec, "Hit").Node.SetAsFirstSibling();
        view.ForceLayout();
        var start = Children(view.Content!)[1].ScreenRect.Center;

        f.Press(start);
        f.Move(start + new Vector2(0, 10));
        // A 10 px move is too small to start a drag. Once it has started, the full 110 px from the
        // press counts.
        Assert.Equal(1f, view.VerticalPosition);
        f.Move(start + new Vector2(0, 110));
        f.Release(start + new Vector2(0, 110));
        Assert.Equal(1f - 110f / 700f, view.VerticalPosition, 4);
        Assert.Empty(rec.Calls);

        // A still tap on the row button inside the view still taps it.
        view.VerticalPosition = 1f;
        var button = f.Runtime.Ui.FindButton("Recorder.Hit")!;
        Assert.True(f.Runtime.Ui.TryGetTapPoint(button, out var p));
        f.Tap(p);
        Assert.Equal(["Hit"], rec.Calls);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_point_only()
    {
        using var f = new UiFixture();
        var view = ScrollOfRows(f, 10);
        view.ForceLayout();
        // The point lies outside the view, so nothing scrolls and the call returns false.
        Assert.False(f.Runtime.Ui.ScrollAt(new Vector2(10, 10), 60));
        Assert.True(f.Runtime.Ui.ScrollAt(view.Rect.ScreenRect.Center, 60));
        // 60 px of a 600 px range moves the position by 0.1 and the content's top up to 1220.
        Assert.Equal(0.9f, view.VerticalPosition, 5);
        Assert.Equal(1220f, view.Content!.ScreenRect.Top, 3);
    }
}
