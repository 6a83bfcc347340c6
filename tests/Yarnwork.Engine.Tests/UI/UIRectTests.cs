/*
 * Pins down the arithmetic that turns an element's anchor, pivot, position, size and parent scale
 * into a rectangle on screen. The expected numbers rest on a canvas of 1080 × 1920 with its origin
 * at the bottom left and y pointing up. Each test builds its own fixture, places elements under
 * its canvas and compares ScreenRect or the pivot's ScreenPoint. Both follow a change at once,
 * with no frame step or layout call in between. ApproxVector is used where rotation, scaling or
 * projection can leave rounding errors.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class UIRectTests
{
    [Fact]
    public void Canvas_covers_the_logical_screen_whatever_its_own_rect()
    {
        // The canvas's own size and scale are set to values that would show up in the result if
        // they were used: 10 × 10 scaled by 3 must still read as the full screen.
        using var f = new UiFixture();
        f.Canvas.Rect.Size = new Vector2(10, 10);
        f.Canvas.Node.LocalScale = new Vector3(3, 3, 1);
        Assert.Equal(new PixelRect(0, 0, 1080, 1920), f.Canvas.Rect.ScreenRect);
    }

    [Theory]
    // anchor/pivot x, y; position; expected bottom-left of a 200 × 100 rect
    [InlineData(0.5f, 0.5f, 0f, 0f, 440f, 910f)]
    [InlineData(0f, 1f, 10f, -20f, 10f, 1800f)]
    [InlineData(1f, 0f, -30f, 40f, 850f, 40f)]
    [InlineData(0.5f, 1f, 0f, -100f, 440f, 1720f)]
    public void Anchor_pivot_and_position_place_the_rect_in_the_canvas(float ax, float ay, float px, float py, float x, float y)
    {
        // Place uses its first argument as anchor and pivot alike. For (0, 1) the anchor is the
        // canvas corner (0, 1920), the position (10, -20) moves the pivot to (10, 1900), and as
        // the pivot is the rect's top left, its bottom is 100 lower, at 1800.
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "E", new Vector2(200, 100)).Place(new Vector2(ax, ay), new Vector2(px, py));
        Assert.Equal(new PixelRect(x, y, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void Anchor_and_pivot_can_differ()
    {
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "E", new Vector2(200, 100));
        // The anchor point is (1080, 1920); adding the position gives (830, 1770). With a
        // bottom-left pivot that point already is the rect's origin, so no size is subtracted.
        rect.Anchor = UiAnchor.TopRight;
        rect.Pivot = UiAnchor.BottomLeft;
        rect.Position = new Vector2(-250, -150);
        Assert.Equal(new PixelRect(830, 1770, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void Nested_rect_is_placed_in_its_parents_rect_and_parent_scale_carries_down()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Parent", new Vector2(400, 400));
        // The child's pivot sits 10 units in from the parent's bottom-right corner (740, 760), at
        // (730, 770), and its 100 width extends to the left, which gives x = 630.
        var child = Ui.Element(parent, "Child", new Vector2(100, 50)).Place(UiAnchor.BottomRight, new Vector2(-10, 10));
        Assert.Equal(new PixelRect(340, 760, 400, 400), parent.ScreenRect);
        Assert.Equal(new PixelRect(630, 770, 100, 50), child.ScreenRect);

        // The parent grows around its centre to 140..940 by 560..1360. The child's offset doubles
        // along with its size: its pivot lands at (940 - 20, 560 + 20) = (920, 580), and 920 - 200
        // gives x = 720.
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new PixelRect(140, 560, 800, 800), parent.ScreenRect);
        Assert.Equal(new PixelRect(720, 580, 200, 100), child.ScreenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 390f, 885f)]
    [InlineData(0f, 0f, 440f, 910f)]
    [InlineData(1f, 1f, 340f, 860f)]
    public void Scale_grows_the_rect_around_its_pivot(float pivotX, float pivotY, float x, float y)
    {
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "Pop", new Vector2(200, 100));
        rect.Pivot = new Vector2(pivotX, pivotY);
        // Keep the unscaled rect where it was: the pivot's offset from the centre anchor.
        rect.Position = new Vector2((pivotX - 0.5f) * 200, (pivotY - 0.5f) * 100);
        Assert.Equal(new PixelRect(440, 910, 200, 100), rect.ScreenRect);
        // The pivot point is the one that stays put. For pivot (1, 1) it is the top-right corner
        // (640, 1010), and taking off the new size of 300 × 150 gives (340, 860).
        rect.Node.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        Assert.Equal(new PixelRect(x, y, 300, 150), rect.ScreenRect);
    }

    [Fact]
    public void Stretch_fills_the_parent_with_insets_and_follows_its_size()
    {
        using var f = new UiFixture();
        var full = Ui.Fill(f.Canvas, "Full");
        var inset = Ui.Element(f.Canvas, "Inset", Vector2.Zero).Stretch(10);
        Assert.Equal(new PixelRect(0, 0, 1080, 1920), full.ScreenRect);
        Assert.Equal(new PixelRect(10, 10, 1060, 1900), inset.ScreenRect);

        // On an axis where the anchors are apart, Size is added to the span between them, so a
        // negative value is an inset: 1080 - 40 = 1040, centred at x = 20. On y the anchors
        // coincide and 100 is the plain height.
        var bar = Ui.Element(f.Canvas, "Bar", new Vector2(-40, 100));
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        Assert.Equal(new PixelRect(20, 910, 1040, 100), bar.ScreenRect);
        Assert.Equal(new Vector2(1040, 100), bar.LocalSize);
    }

    [Fact]
    public void A_plain_node_in_between_moves_its_children_and_anchors_do_not_apply_under_it()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Parent", new Vector2(400, 400)).Place(UiAnchor.BottomLeft);
        var plain = f.Runtime.CreateObject("Plain", parent.Node);
        // The plain node has no rect to anchor to, so its own point (300, 200) is the child's
        // origin. The child's top-right pivot lands on it, which puts the bottom left at (200,
        // 100); the TopRight anchor plays no part.
        plain.Node.LocalPosition = new Vector3(300, 200, 0);
        var child = Ui.Element(plain, "Child", new Vector2(100, 100)).Place(UiAnchor.TopRight);
        Assert.Equal(new PixelRect(200, 100, 100, 100), child.ScreenRect);
    }

    [Fact]
    public void A_ui_nodes_world_position_is_its_pivots_screen_point()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Holder", new Vector2(400, 400)).Place(UiAnchor.TopLeft, new Vector2(50, -50));
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        var child = Ui.Element(parent, "Counter", new Vector2(80, 40)).Place(UiAnchor.BottomRight, new Vector2(-10, 10));

        Assert.Equal(new Vector3(50, 1870, 0), parent.Node.Position);
        // Parent spans x 50..850, y 1070..1870; the child's pivot is 10 units (20 px) in from its bottom right.
        Assert.Equal(new Vector3(830, 1090, 0), child.Node.Position);
        Assert.Equal(new PixelRect(670, 1090, 160, 80), child.ScreenRect);

        // Moving a UI node in screen pixels through its node moves its rect there.
        child.Node.Position = new Vector3(500, 600, 0);
        Assert.Equal(new PixelRect(340, 600, 160, 80), child.ScreenRect);
        Assert.Equal(new Vector2(500, 600), child.ScreenPoint);
    }

    [Fact]
    public void Anchored_children_follow_their_anchor_when_the_parent_resizes_or_moves_its_pivot()
    {
        using var f = new UiFixture();
        var panel = Ui.Element(f.Canvas, "Panel", new Vector2(400, 400));
        var corner = Ui.Element(panel, "Corner", new Vector2(50, 50)).Place(UiAnchor.TopRight, new Vector2(-10, -10));
        var fill = Ui.Fill(panel, "Fill");
        var inner = Ui.Element(fill, "Inner", new Vector2(20, 20)).Place(UiAnchor.BottomLeft);

        // The panel now spans 240..840 by 710..1210 around its centre. The corner element's stored
        // Position stays (-10, -10); only the anchor it is measured from has moved, to (840,
        // 1210).
        panel.Size = new Vector2(600, 500);
        Assert.Equal(new PixelRect(780, 1150, 50, 50), corner.ScreenRect);
        Assert.Equal(new PixelRect(240, 710, 600, 500), fill.ScreenRect);
        Assert.Equal(new PixelRect(240, 710, 20, 20), inner.ScreenRect);
        Assert.Equal(new Vector2(-10, -10), corner.Position);

        // A new pivot moves the panel itself (its anchored position now refers to the new pivot), children follow.
        panel.Pivot = UiAnchor.BottomLeft;
        Assert.Equal(new PixelRect(540, 960, 600, 500), panel.ScreenRect);
        Assert.Equal(new PixelRect(1080, 1400, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void A_turned_node_turns_its_childrens_positions_and_reports_its_screen_angle()
    {
        using var f = new UiFixture();
        var holder = Ui.Element(f.Canvas, "Holder", new Vector2(10, 10));
        var coin = Ui.Image(holder, "Coin", null, new Vector2(40, 40));
        coin.Rect.Position = new Vector2(100, 0);
        // A quarter turn counter-clockwise carries the coin's offset (100, 0) to (0, 100), from
        // the holder's point (540, 960) to (540, 1060). ScreenRect keeps the unturned size; the
        // angle is reported separately.
        holder.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(new Vector2(540, 1060), coin.Rect.ScreenPoint, new ApproxVector(1e-3f));
        Assert.Equal(90f, coin.ScreenRotationDegrees, 3);
        Assert.Equal(new Vector2(40, 40), coin.ScreenRect.Size, new ApproxVector(1e-3f));
    }

    [Fact]
    public void Reparenting_keeps_the_screen_placement()
    {
        using var f = new UiFixture();
        var a = Ui.Element(f.Canvas, "A", new Vector2(300, 300)).Place(UiAnchor.BottomLeft, new Vector2(100, 100));
        var b = Ui.Element(f.Canvas, "B", new Vector2(300, 300)).Place(UiAnchor.TopRight, new Vector2(-50, -50));
        var item = Ui.Element(a, "Item", new Vector2(40, 40));
        var before = item.ScreenRect;
        // SetParent has to work out a new local placement, because the two parents' centres
        // differ: the item stays at (250, 250) although B is centred at (880, 1720).
        item.Node.SetParent(b.Node);
        Assert.Equal(before, item.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_point_puts_the_pivot_there_under_scaled_parents()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Parent", new Vector2(400, 400)).Place(UiAnchor.TopLeft, new Vector2(50, -50));
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        var child = Ui.Element(parent, "Finger", new Vector2(80, 80)).Place(UiAnchor.Bottom);

        // The setter has to undo the parent's scale of 2 and its offset to find a local position
        // that gives this point.
        child.ScreenPoint = new Vector2(500, 600);

        Assert.Equal(500, child.ScreenPoint.X, 3);
        Assert.Equal(600, child.ScreenPoint.Y, 3);
        // The pivot is the middle of the bottom edge, so the rect's centre x is paired with its
        // bottom y.
        Assert.Equal(new Vector2(500, 600), child.ScreenRect.Center with { Y = child.ScreenRect.Bottom }, new ApproxVector(1e-3f));
    }

    [Fact]
    public void Place_at_world_point_uses_the_main_camera_and_refuses_points_behind_it()
    {
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "Bubble", new Vector2(100, 100));
        // With no main camera there is nothing to project through, so the call returns false.
        Assert.False(rect.PlaceAtWorldPoint(new Vector3(0, 0, 10)));

        var cam = f.Runtime.CreateObject("Camera").AddComponent<Camera>();
        cam.IsMain = true;
        // A point straight ahead projects to the screen centre (540, 960); the offset is added in
        // screen direction, up, which gives y = 990.
        Assert.True(rect.PlaceAtWorldPoint(new Vector3(0, 0, 10), offset: new Vector2(0, 30)));
        Assert.Equal(new Vector2(540, 990), rect.ScreenPoint, new ApproxVector(1e-3f));

        var before = rect.Position;
        // A refused point must leave the rect where it was, so a caller that ignores the result
        // keeps the last valid placement.
        Assert.False(rect.PlaceAtWorldPoint(new Vector3(0, 0, -10)));
        Assert.Equal(before, rect.Position);
    }
}

internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors within the tolerance count as equal but could hash differently, so a constant
    /// hash is what keeps Equals and GetHashCode consistent.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
