/*
 * Checks which UI elements a screen point hits and in what order. Most cases leave panels at their
 * default centred place, so they overlap at one point, and then change sort order, sibling order,
 * visibility, layer, group or clipping to see the hit list change. Raycast returns the hits front
 * to back, FrontMost gives the first of them, and IsPointerOverUI compares only that one's layer.
 * Hierarchy and flag changes take effect on the next query without a frame step.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class UiRaycastTests
{
    /// <summary>
    /// Centre of the 1080 × 1920 screen, where an element lies that has not been placed elsewhere.
    /// </summary>
    private static readonly Vector2 Mid = new(540, 960);

    private static List<string> HitNames(Runtime rt, Vector2 p) => rt.Ui.Raycast(p).Select(h => h.Object.Name).ToList();

    [Fact]
    public void Hits_come_front_most_first_by_canvas_order_then_hierarchy()
    {
        using var f = new UiFixture();
        var back = Ui.Panel(f.Canvas, "Back", new Vector2(300, 300), Color.White);
        Ui.Panel(back, "BackChild", new Vector2(100, 100), Color.White);
        Ui.Panel(f.Canvas, "Front", new Vector2(300, 300), Color.White);
        var top = Ui.Canvas(f.Runtime, "Top", sortOrder: 1);
        var later = Ui.Canvas(f.Runtime, "Later", sortOrder: 0);
        Ui.Panel(top, "OnTop", new Vector2(50, 50), Color.White);
        Ui.Panel(later, "OnLater", new Vector2(50, 50), Color.White);
        // Created first but sorted above both canvases of order 0 and 1.
        var highest = Ui.Canvas(f.Runtime, "Highest", sortOrder: 5);
        // As first sibling the canvas would lose to the others by hierarchy, so only its sort
        // order of 5 can bring it to the front.
        highest.Node.SetAsFirstSibling();
        Ui.Panel(highest, "OnHighest", new Vector2(50, 50), Color.White);

        // Inside one canvas the list is the drawing order reversed: a later sibling (Front) comes
        // before an earlier one, and a child (BackChild) before its parent (Back).
        Assert.Equal(["OnHighest", "OnTop", "OnLater", "Front", "BackChild", "Back"], HitNames(f.Runtime, Mid));
        Assert.All(f.Runtime.Ui.Raycast(Mid), h => Assert.Equal(UiSystem.UiLayer, h.Layer));
    }

    [Fact]
    public void Sibling_order_changes_which_is_in_front()
    {
        using var f = new UiFixture();
        var a = Ui.Panel(f.Canvas, "A", new Vector2(300, 300), Color.White);
        Ui.Panel(f.Canvas, "B", new Vector2(300, 300), Color.White);
        Assert.Equal("B", f.Runtime.Ui.FrontMost(Mid)?.Object.Name);
        a.Node.SetAsLastSibling();
        Assert.Equal("A", f.Runtime.Ui.FrontMost(Mid)?.Object.Name);
    }

    [Fact]
    public void Hidden_disabled_and_non_target_elements_are_not_hit()
    {
        using var f = new UiFixture();
        var parent = Ui.Panel(f.Canvas, "Parent", new Vector2(300, 300), Color.White);
        var child = Ui.Panel(parent, "Child", new Vector2(100, 100), Color.White);
        var hiddenSelf = Ui.Panel(f.Canvas, "HiddenSelf", new Vector2(300, 300), Color.White);
        var disabled = Ui.Panel(f.Canvas, "Disabled", new Vector2(300, 300), Color.White);
        var text = Ui.Text(f.Canvas, "NoTarget", "label", 40, new Vector2(300, 300));
        // Three separate switches are tested: the object's visibility, the component's Enabled
        // flag and RaycastTarget. The elements concerned were added after Parent and would be
        // listed ahead of it if they still took hits.
        hiddenSelf.Object.Hide();
        disabled.Enabled = false;
        text.RaycastTarget = false;
        Assert.Equal(["Child", "Parent"], HitNames(f.Runtime, Mid));

        parent.Object.Hide();
        Assert.Empty(HitNames(f.Runtime, Mid));
        // Hiding a parent takes the child out of the hits without touching the child's own flag,
        // which is why showing the parent again needs no work on its children.
        Assert.True(child.Object.IsShownSelf);

        parent.Object.Show();
        f.Canvas.Enabled = false;
        Assert.Empty(HitNames(f.Runtime, Mid));
        f.Canvas.Enabled = true;
        f.Canvas.Object.Hide();
        Assert.Empty(HitNames(f.Runtime, Mid));
    }

    [Fact]
    public void Points_outside_a_rect_miss_it_and_edges_belong_to_one_side()
    {
        using var f = new UiFixture();
        Ui.Panel(f.Canvas, "Left", new Vector2(100, 100), Color.White).Rect.Place(UiAnchor.BottomLeft);
        Ui.Panel(f.Canvas, "Right", new Vector2(100, 100), Color.White).Rect.Place(UiAnchor.BottomLeft, new Vector2(100, 0));
        // The lower and left edges belong to a rect, the upper and right ones do not. So x = 100
        // hits only Right, which starts there, and y = 100 lies just above both panels.
        Assert.Equal(["Left"], HitNames(f.Runtime, new Vector2(0, 0)));
        Assert.Equal(["Right"], HitNames(f.Runtime, new Vector2(100, 50)));
        Assert.Empty(HitNames(f.Runtime, new Vector2(150, 100)));
        Assert.Empty(HitNames(f.Runtime, new Vector2(-1, 50)));
    }

    [Fact]
    public void Hit_area_follows_scale()
    {
        using var f = new UiFixture();
        var pop = Ui.Panel(f.Canvas, "Pop", new Vector2(100, 100), Color.White);
        // The point is 70 to the right of the centre: outside the half width of 50, inside the 100
        // that the doubled scale gives.
        var p = new Vector2(540 + 70, 960);
        Assert.Empty(HitNames(f.Runtime, p));
        pop.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(["Pop"], HitNames(f.Runtime, p));
    }

    [Fact]
    public void Pointer_is_over_ui_only_when_the_front_most_hit_is_on_the_ui_layer()
    {
        using var f = new UiFixture();
        Ui.Panel(f.Canvas, "Ui", new Vector2(300, 300), Color.White);
        Assert.True(f.Runtime.Ui.IsPointerOverUI(Mid));
        Assert.False(f.Runtime.Ui.IsPointerOverUI(new Vector2(10, 10)));

        var other = Ui.Panel(f.Canvas, "OtherLayer", new Vector2(100, 100), Color.White);
        other.Object.Layer = 0;
        Assert.Equal(2, f.Runtime.Ui.Raycast(Mid).Count);
        // Ui is still hit below OtherLayer, but only the front-most hit decides, and its layer is
        // now 0.
        Assert.False(f.Runtime.Ui.IsPointerOverUI(Mid));
        Assert.True(f.Runtime.Ui.IsPointerOverUI(Mid, layer: 0));

        // At the pointer's position as of this frame.
        f.Runtime.Input.MovePointer(new Vector2(540 + 120, 960));
        // The call without a point uses the position taken over by this step. At x = 660 the
        // pointer is past OtherLayer, which ends at 590, but still on Ui, which reaches 690.
        f.Runtime.Step();
        Assert.True(f.Runtime.Ui.IsPointerOverUI());
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_its_subtree()
    {
        using var f = new UiFixture();
        Ui.Panel(f.Canvas, "Behind", new Vector2(300, 300), Color.White);
        var overlay = Ui.Panel(f.Canvas, "Overlay", new Vector2(300, 300), Color.White);
        Ui.Panel(overlay, "OverlayChild", new Vector2(100, 100), Color.White);
        var group = Ui.AddGroup(overlay);
        Assert.Equal("OverlayChild", f.Runtime.Ui.FrontMost(Mid)?.Object.Name);

        // The group sits on the overlay's own object, so the overlay's panel lets the pointer
        // through as well as its child.
        group.BlocksRaycasts = false;
        Assert.Equal(["Behind"], HitNames(f.Runtime, Mid));

        // A disabled group has no effect, even with BlocksRaycasts still false, so the overlay,
        // its child and the panel behind are hit again.
        group.Enabled = false;
        Assert.Equal(3, HitNames(f.Runtime, Mid).Count);
    }

    [Fact]
    public void Scroll_view_clips_hits_to_its_viewport()
    {
        using var f = new UiFixture();
        var view = Ui.ScrollView(f.Canvas, "Scroll", new Vector2(300, 400));
        Ui.AddGrid(view.Content!, 1, new Vector2(300, 100), fitHeight: true);
        for (var i = 0; i < 10; i++) Ui.Panel(view.Content!, $"Row{i}", Vector2.Zero, Color.White);
        // The rows are created with no size and get their cells from the grid, so the layout has
        // to run before their rects are read.
        view.ForceLayout();
        var rows = view.Content!.Node.Children.Select(c => c.Object.GetComponent<UIRect>()!).ToList();

        // Row 5 lies below the viewport (rows 0-3 are in view at the top).
        var below = rows[5].ScreenRect.Center;
        Assert.False(view.Viewport!.ScreenRect.Contains(below));
        // Row 5 still has its full rect at this point; it is the viewport's clip that removes the
        // hit. The hit on Row 1 carries that same clip as its ClipRect.
        Assert.DoesNotContain("Row5", HitNames(f.Runtime, below));
        Assert.Equal("Row1", f.Runtime.Ui.FrontMost(rows[1].ScreenRect.Center)?.Object.Name);
        Assert.Equal(view.Viewport!.ScreenRect, f.Runtime.Ui.FrontMost(rows[1].ScreenRect.Center)!.Value.Graphic.ClipRect);
    }

    [Fact]
    public void A_nested_canvas_sorts_by_its_own_order_but_stays_under_its_ancestors_groups()
    {
        using var f = new UiFixture();
        var panel = Ui.Panel(f.Canvas, "Panel", new Vector2(600, 600), Color.White);
        var popup = Ui.Canvas(f.Runtime, "Popup", sortOrder: 3, parent: panel.Node);
        Ui.Panel(popup, "PopupPanel", new Vector2(100, 100), Color.White);
        Ui.Panel(Ui.Canvas(f.Runtime, "Hud", sortOrder: 2), "HudPanel", new Vector2(100, 100), Color.White);

        // A nested canvas covers the whole screen too, not its 600 × 600 parent panel, and its
        // node sits at the screen origin.
        Assert.Equal(new PixelRect(0, 0, 1080, 1920), popup.Rect.ScreenRect);
        Assert.Equal(Vector3.Zero, popup.Node.Position);
        Assert.Equal(["PopupPanel", "HudPanel", "Panel"], HitNames(f.Runtime, Mid));

        // Sorting and ancestry are separate: Popup's order 3 puts it above Hud, yet a group on
        // Panel, and hiding Panel, still reach the popup's contents.
        Ui.AddGroup(panel).BlocksRaycasts = false;
        Assert.Equal(["HudPanel"], HitNames(f.Runtime, Mid));
        panel.Object.Hide();
        Assert.DoesNotContain(f.Runtime.Ui.DrawList(), g => g.Name == "PopupPanel");
    }
}
