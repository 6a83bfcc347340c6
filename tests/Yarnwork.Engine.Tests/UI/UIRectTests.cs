using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class UIRectTests
{
    [Fact]
    public void Canvas_covers_the_logical_screen_whatever_its_own_rect()
    {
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
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "E", new Vector2(200, 100)).Place(new Vector2(ax, ay), new Vector2(px, py));
        Assert.Equal(new PixelRect(x, y, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void Anchor_and_pivot_can_differ()
    {
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "E", new Vector2(200, 100));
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
        var child = Ui.Element(parent, "Child", new Vector2(100, 50)).Place(UiAnchor.BottomRight, new Vector2(-10, 10));
        Assert.Equal(new PixelRect(340, 760, 400, 400), parent.ScreenRect);
        Assert.Equal(new PixelRect(630, 770, 100, 50), child.ScreenRect);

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

        var bar = Ui.Element(f.Canvas, "Bar", new Vector2(-40, 100));
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(1, 0.5f);
        Assert.Equal(new PixelRect(20, 910, 1040, 100), bar.ScreenRect);
        Assert.Equal(new Vector2(1040, 100), bar.LocalSize);
    }

    [Fact]
    public void Nodes_without_a_rect_in_between_are_skipped()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Parent", new Vector2(400, 400)).Place(UiAnchor.BottomLeft);
        var plain = f.Runtime.CreateObject("Plain", parent.Node);
        plain.Node.LocalPosition = new Vector3(1000, 1000, 0);
        var child = Ui.Element(plain, "Child", new Vector2(100, 100)).Place(UiAnchor.TopRight);
        Assert.Equal(new PixelRect(300, 300, 100, 100), child.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_point_puts_the_pivot_there_under_scaled_parents()
    {
        using var f = new UiFixture();
        var parent = Ui.Element(f.Canvas, "Parent", new Vector2(400, 400)).Place(UiAnchor.TopLeft, new Vector2(50, -50));
        parent.Node.LocalScale = new Vector3(2, 2, 1);
        var child = Ui.Element(parent, "Finger", new Vector2(80, 80)).Place(UiAnchor.Bottom);

        child.ScreenPoint = new Vector2(500, 600);

        Assert.Equal(500, child.ScreenPoint.X, 3);
        Assert.Equal(600, child.ScreenPoint.Y, 3);
        Assert.Equal(new Vector2(500, 600), child.ScreenRect.Center with { Y = child.ScreenRect.Bottom }, new ApproxVector(1e-3f));
    }

    [Fact]
    public void Place_at_world_point_uses_the_main_camera_and_refuses_points_behind_it()
    {
        using var f = new UiFixture();
        var rect = Ui.Element(f.Canvas, "Bubble", new Vector2(100, 100));
        Assert.False(rect.PlaceAtWorldPoint(new Vector3(0, 0, 10)));

        var cam = f.Runtime.CreateObject("Camera").AddComponent<Camera>();
        cam.IsMain = true;
        Assert.True(rect.PlaceAtWorldPoint(new Vector3(0, 0, 10), offset: new Vector2(0, 30)));
        Assert.Equal(new Vector2(540, 990), rect.ScreenPoint, new ApproxVector(1e-3f));

        var before = rect.Position;
        Assert.False(rect.PlaceAtWorldPoint(new Vector3(0, 0, -10)));
        Assert.Equal(before, rect.Position);
    }
}

internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
