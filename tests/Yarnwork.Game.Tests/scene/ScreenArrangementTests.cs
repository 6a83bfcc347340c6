/*
 * Measures the screen layout of a running game in logical pixels. Each test loads a FlowWorld,
 * brings it to the state it needs, and then compares UI rectangles, projected 3D points or canvas
 * sort orders. RectOf and BallOnScreen turn UI nodes and balls into the same kind of rectangle,
 * and Overlap compares them. Simulated time has to pass before measuring, since the play layout is
 * read only after the game has run for a while.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>What lies where on the play, start and finish screens: nothing covers what the player needs to see or press.</summary>
public sealed class ScreenArrangementTests
{
    private static PixelRect RectOf(Node? node) => node!.Object.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// The pattern matches only an intersection that exists and is not empty, so rectangles that
    /// lie apart give false.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.Intersect(b) is { IsEmpty: false };

    /// <summary>A ball's outline on screen: the square around its projected sphere.</summary>
    private static PixelRect BallOnScreen(Camera camera, BallController ball)
    {
        var centre = ball.ballModel!.Position;
        var c = camera.WorldToScreenPoint(centre);
        // A point one radius along the camera's right axis lies on the sphere's side as seen from
        // the camera, so its pixel distance from the projected centre is the radius on screen at
        // the ball's depth.
        var edge = camera.WorldToScreenPoint(centre + camera.Node.Right * MainScene.BallRadius);
        var r = Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(edge.X, edge.Y));
        return new PixelRect(c.X - r, c.Y - r, 2f * r, 2f * r);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static FlowWorld Playing()
    {
        var world = new FlowWorld().Load();
        world.Runtime.RunSeconds(3f, Step);
        return world;
    }

    [Fact]
    public void In_play_no_ball_lies_under_the_streak_gauge_or_the_undo_button()
    {
        using var world = Playing();
        var camera = world.Runtime.MainCamera!;
        foreach (var ball in Balls())
        {
            var b = BallOnScreen(camera, ball);
            Assert.False(Overlap(b, RectOf(Flow.powerPanel)), $"{ball.Name} at {b} lies under the streak gauge {RectOf(Flow.powerPanel)}");
            Assert.False(Overlap(b, RectOf(Flow.revertPanel)), $"{ball.Name} at {b} lies under the undo {RectOf(Flow.revertPanel)}");
        }
    }

    [Fact]
    public void The_skip_of_a_failed_part_sits_on_the_result_card()
    {
        using var world = Playing();
        world.KnitPart(wrong: 3);
        // The button must be showing before its place is judged, as the rectangle alone does not
        // tell whether the failed result came up.
        Assert.True(Shown(Flow.skipButton));
        var card = RectOf(Flow.partCompleteCanvas!.Find("Card"));
        var skip = RectOf(Flow.skipButton);
        // The intersection equals the skip's own rectangle only when the whole button lies inside
        // the card; a button sticking out by 10 pixels would come back cut and differ.
        Assert.Equal(skip, card.Intersect(skip));
    }

    [Fact]
    public void The_mode_banners_leave_the_part_strip_and_the_money_counter_clear()
    {
        using var world = Playing();
        var strip = RectOf(Flow.uiCanvas!.FindDeep("PatternProgress"));
        var counter = RectOf(Flow.moneyCanvas!.FindDeep("MoneyCounter"));
        // RectOf does not ask whether a node is shown, so both banners are measured without
        // entering their modes.
        foreach (var banner in new[] { Flow.challengePanel, Flow.bonusPanel })
        {
            Assert.False(Overlap(RectOf(banner), strip), $"{banner!.Name} covers the part strip");
            Assert.False(Overlap(RectOf(banner), counter), $"{banner.Name} covers the money counter");
        }
    }

    [Fact]
    public void The_progress_ribbon_lies_on_the_mat_below_the_part_strip()
    {
        using var world = Playing();
        var camera = world.Runtime.MainCamera!;
        var ribbon = world.Runtime.ComponentsOf<InvertedRoadMeshCreator>().Single();
        var mat = Spawner.matt!;
        var bounds = mat.Mesh!.Bounds;
        var strip = RectOf(Flow.uiCanvas!.FindDeep("PatternProgress"));
        for (var i = 0; i < ribbon.path!.NumPoints; i++)
        {
            var p = ribbon.path.GetPoint(i);
            // The point is taken into the mat's own space because the mesh bounds are local; the
            // mat's position and turn then need no separate handling.
            var local = mat.Node.InverseTransformPoint(p);
            Assert.InRange(local.X, bounds.Min.X, bounds.Max.X);
            Assert.InRange(local.Z, bounds.Min.Z, bounds.Max.Z);
            // Here the comparison is in world space: adding the local top to the node's height
            // gives the surface as long as the mat lies level and unscaled.
            Assert.True(p.Y >= mat.Node.Position.Y + bounds.Max.Y, "the ribbon lies under the mat's surface");
            // Screen y grows upwards, so strip.Y is the strip's lower edge and the ribbon has to
            // stay beneath it.
            Assert.True(camera.WorldToScreenPoint(p).Y < strip.Y, "the ribbon runs behind the part strip");
        }
    }

    [Fact]
    public void The_perfect_shower_rains_under_the_result_screens()
    {
        using var world = Playing();
        // The shower is spawned straight from its prefab, so no perfect result has to be played to
        // read its sort order. A higher order draws later and so on top: play controls, then
        // sparks, then the result and pause screens.
        var shower = world.Runtime.ComponentsOf<PerfectManager>().Single().showerPref!.Spawn(Flow.moneyBubbleSpot);
        var order = shower.GetComponent<Canvas>()!.SortOrder;
        Assert.True(order > Flow.uiCanvas!.Object.GetComponent<Canvas>()!.SortOrder, "the sparks hide behind the play controls");
        Assert.True(order < Flow.partCompleteCanvas!.Object.GetComponent<Canvas>()!.SortOrder, "the sparks fall over the part result");
        Assert.True(order < Flow.levelCompleteCanvas!.Object.GetComponent<Canvas>()!.SortOrder, "the sparks fall over the level complete");
        var pause = world.Runtime.ComponentsOf<PauseScreen>().Single().screen!.Object.GetComponent<Canvas>()!.SortOrder;
        Assert.True(order < pause, "the sparks fall over the pause panel");
        Assert.True(MainScene.CoinSortOrder < pause, "flying coins cross the pause panel");
    }

    [Fact]
    public void At_level_complete_the_needles_and_the_yarn_are_put_away()
    {
        using var world = Playing();
        world.KnitPart();
        // The level takes two parts. The first StartNewPart leads through a scene reload, after
        // which AfterReload has to run before knitting goes on; the second one ends in
        // LevelComplete.
        Flow.StartNewPart();
        world.AfterReload();
        world.KnitPart();
        Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        world.Runtime.RunFrames(2, Step);
        Assert.All(Needle.Node.Children, holder => Assert.False(holder.Object.IsShownInScene));
        Assert.All(Balls(), ball => Assert.False(ball.rope!.Object.IsShownInScene));
        // Nothing but the scene itself is drawn over the finished piece: no card of another colour behind it.
        var pattern = CameraManager.Instance!.patternCamera!;
        Assert.True(pattern.Object.IsShownInScene);
        Assert.False(pattern.ClearBackground);
        // A culling mask of 0 selects no layer, so this camera stays on yet draws no object.
        Assert.Equal(0, pattern.CullingMask);
    }

    [Fact]
    public void The_start_menus_title_stands_clear_of_the_props_on_the_counter()
    {
        using var world = new FlowWorld(stored: s =>
        {
            // With both stored flags at 0 the game waits at the start menu; the state assertion
            // below confirms it before the title is measured.
            s.SetInt(StoredKeys.SkipPreps, 0);
            s.SetInt(StoredKeys.UpgradeSkip, 0);
        }).Load();
        world.Runtime.RunSeconds(3f, Step);
        Assert.Equal(GameStateEnum.Start, world.State);
        var camera = world.Runtime.MainCamera!;
        var title = Flow.levelStartCanvas!.Find("Title")!.Object.GetComponent<Text>()!;
        var layout = title.Layout();
        var line = Assert.Single(layout.Lines);
        // The rectangle follows the laid out line of text, not the title's UI box, which may be
        // larger than the letters. Its height is taken as 1.2 times the font size.
        var ink = new PixelRect(line.Position.X, line.Position.Y, line.Width, layout.FontSize * 1.2f);
        foreach (var prop in world.Runtime.ComponentsOf<MeshRenderer>().Where(r => r.Node.Name is "YarnBasket" or "DisplayBall" or "BasketYarn" or "DisplayNeedle"))
        {
            var b = prop.Mesh!.Bounds;
            // The points are the top and bottom of two diagonally opposite upright edges of the
            // mesh bounds. Each goes through the prop's transform before projection, so its scale
            // and rotation count.
            var corners = new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Max.Y, b.Min.Z), new Vector3(b.Max.X, b.Min.Y, b.Max.Z) }
                .Select(c => camera.WorldToScreenPoint(prop.Node.TransformPoint(c))).ToArray();
            var box = new PixelRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
            Assert.False(Overlap(ink, box), $"the title {ink} covers {prop.Node.Name} at {box}");
        }
    }
}
