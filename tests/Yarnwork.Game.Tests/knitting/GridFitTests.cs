/*
 * Checks that the knot grid is scaled and placed to suit the play view. Each test calls Play,
 * which starts a whole game world on one given pattern, runs it until the camera is still and
 * hands the world back for the test to dispose. The tests then read the spawner, balls and flow
 * through FlowWorld's static members, so Play has to come first.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.Knitting;

/// <summary>Every grid the content allows lies on the mat in the play camera's view, clear of the balls and the part strip.</summary>
public sealed class GridFitTests
{
    /// <summary>
    /// Twenty rows of twenty knots, 400 in all: row 0 is all 1s, row 1 all 2s, row 2 all 3s, row 3
    /// all 1s again.
    /// </summary>
    private static readonly string Largest = string.Join('\n', Enumerable.Range(0, 20).Select(r => new string((char)('1' + r % 3), 20)));

    private static FlowWorld Play(string pattern, int style)
    {
        // The pattern goes in front of the others in patterns.json. Its line feeds become \n
        // escapes because a JSON string cannot hold raw ones.
        var world = new FlowWorld(
            stored: s =>
            {
                s.SetString(StoredKeys.KnotsFinished, "1,1,1,1,");
                s.SetInt(StoredKeys.KnotUnlock, style);
            },
            firstPattern: "Big",
            content: f => f.Edit("patterns.json", "\"patterns\": [",
                "\"patterns\": [ { \"name\": \"Big\", \"kind\": \"blanket\", \"colors\": [\"red\", \"green\", \"blue\"], \"parts\": [\"" + pattern.Replace("\n", "\\n") + "\"] },"));
        world.Load();
        // Long enough for the camera to settle on the play view.
        world.Runtime.RunSeconds(3f, FlowWorld.Step);
        return world;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_largest_pattern_fits_the_knitting_area_with_every_knot_style(int style)
    {
        using var world = Play(Largest, style);
        var spawner = FlowWorld.Spawner;
        Assert.Equal(400, spawner.Node.ChildCount);
        Assert.True(spawner.FitScale < 1f);
        var (x, z) = MainScene.KnitArea;
        var camera = world.Runtime.MainCamera!;
        // The highest ball edge on screen is the lower limit for every knot; 85 pixels below the
        // strip's point is the upper one.
        var ballTop = FlowWorld.Balls().Max(b => camera.WorldToScreenPoint(b.ballModel!.Position + new Vector3(0f, 0f, MainScene.BallRadius)).Y);
        var strip = FunctionHandler.ScreenPointOf(FlowWorld.Flow.uiCanvas!.FindDeep("PatternProgress")!);
        foreach (var knot in spawner.Node.Children)
        {
            var p = knot.Position;
            Assert.InRange(p.X, x.X, x.Y);
            Assert.InRange(p.Z, z.X, z.Y);
            var s = camera.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0f, world.Runtime.Screen.Width);
            Assert.InRange(s.Y, ballTop, strip.Y - 85f);
        }
    }

    [Fact]
    public void A_grid_that_lies_inside_the_area_stays_as_it_was_built()
    {
        using var world = Play("123\n321", style: 0);
        Assert.Equal(1f, FlowWorld.Spawner.FitScale);
        // The centring shift alone: half the first row's length of columns left, a third of the rows forward.
        Assert.Equal(new Vector3(-1f, 0f, 0f), FlowWorld.Spawner.Node.LocalPosition);
    }

    /// <summary>
    /// Uses the largest pattern because only a grid that was scaled down can show that the scale
    /// returns to one.
    /// </summary>
    [Fact]
    public void Clearing_the_grid_puts_the_spawner_back_at_its_origin_and_full_scale()
    {
        using var world = Play(Largest, style: 3);
        FlowWorld.Spawner.DespawnKnots();
        Assert.Equal(Vector3.Zero, FlowWorld.Spawner.Node.LocalPosition);
        Assert.Equal(Vector3.One, FlowWorld.Spawner.Node.LocalScale);
    }
}
