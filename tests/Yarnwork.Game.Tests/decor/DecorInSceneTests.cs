/*
 * Runs the built scene through `FinishWorld` and checks the progress ribbon, the heart burst, the
 * yarn basket and the counter yarn. The tests steer the game by writing `Needle.CurrentIndex` or
 * `GameManager.GameState`; the ribbon and the yarn are then read after some frames have run, while
 * the hearts are expected as soon as the state is set. The child count of the spawner serves as
 * the total, so the index divided by it is the knitted share.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Finish;

namespace Yarnwork.Game.Tests.Decor;

/// <summary>The decorations of the real scene "Main", with the first order of day 0 in play.</summary>
public sealed class DecorInSceneTests
{
    private static InvertedRoadMeshCreator Ribbon(FinishWorld w) =>
        w.Runtime.FindByName("ProgressRibbon")!.GetComponent<InvertedRoadMeshCreator>()!;

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void The_ribbon_covers_the_knitted_share_of_the_part_and_hides_again_when_it_is_all_unravelled(float share)
    {
        using var w = new FinishWorld();
        var ribbon = Ribbon(w);
        Assert.False(ribbon.MeshHolder!.Visible);
        var total = FinishWorld.Spawner.Node.ChildCount;

        // The cast rounds down, so the check below uses knitted / total and not `share`: with 10
        // children, 0.25 gives 2 knitted and a real share of 0.2.
        var knitted = (int)(share * total);
        FinishWorld.Needle.CurrentIndex = knitted;
        w.Runtime.RunFrames(1, FinishWorld.Step);
        Assert.True(ribbon.MeshHolder.Visible);
        Assert.Equal(MathUtil.RoundToInt(knitted / (float)total * ribbon.path!.NumPoints), ribbon.newNumPoints);
        Assert.Equal(8 * ribbon.newNumPoints, ribbon.mesh.Vertices.Length);

        FinishWorld.Needle.CurrentIndex = 0;
        w.Runtime.RunFrames(1, FinishWorld.Step);
        Assert.False(ribbon.MeshHolder.Visible);
    }

    [Fact]
    public void The_ribbon_rebuilds_only_when_it_reaches_another_point_and_holds_once_play_is_over()
    {
        using var w = new FinishWorld();
        var ribbon = Ribbon(w);
        var total = FinishWorld.Spawner.Node.ChildCount;
        FinishWorld.Needle.CurrentIndex = total / 2;
        w.Runtime.RunFrames(1, FinishWorld.Step);
        // The version changes with a rebuild, so an equal number after five more frames with the
        // same index means the mesh was left alone.
        var version = ribbon.mesh.Version;
        w.Runtime.RunFrames(5, FinishWorld.Step);
        Assert.Equal(version, ribbon.mesh.Version);

        var points = ribbon.newNumPoints;
        GameManager.Instance!.GameState = GameStateEnum.LevelComplete;
        // During play an index of 0 hides the ribbon; after the level is complete it must keep its
        // points and stay visible.
        FinishWorld.Needle.CurrentIndex = 0;
        w.Runtime.RunFrames(3, FinishWorld.Step);
        Assert.Equal(points, ribbon.newNumPoints);
        Assert.True(ribbon.MeshHolder!.Visible);
    }

    [Fact]
    public void A_won_level_lets_hearts_float_up_from_the_piece_and_vanish()
    {
        using var w = new FinishWorld();
        var burst = w.Runtime.FindByName("HeartBurst")!.GetComponent<FloatBurst>()!;
        List<SceneObject> Hearts() => [.. w.Runtime.ComponentsOf<FltObject>().Where(f => !f.IsNone()).Select(f => f.Object)];
        Assert.Empty(Hearts());

        GameManager.Instance!.GameState = GameStateEnum.LevelComplete;
        // No frame runs between the state change and this line, so the burst has to happen within
        // the setter.
        var hearts = Hearts();
        Assert.Equal(burst.count, hearts.Count);
        // The length of `spread` is the diagonal of its box, the farthest a heart can start from
        // the spot if it is offset by at most `spread` on each axis.
        Assert.All(hearts, h => Assert.InRange(Vector3.Distance(h.Node.Position, MainScene.HeartSpot), 0f, burst.spread.Length()));
        // `ToArray` fixes the start heights now; a lazy query would read the risen positions later
        // and compare them with themselves.
        var heights = hearts.Select(h => h.Node.Position.Y).ToArray();

        w.Runtime.RunSeconds(1f, FinishWorld.Step);
        // A short rise: they stay over the piece, under the level-complete line.
        Assert.All(hearts.Zip(heights), p => Assert.True(p.First.Node.Position.Y > p.Second + 0.5f, "a heart did not rise"));
        // Makes 2.3 s in all since the burst, by which time the last heart must be gone.
        w.Runtime.RunSeconds(1.3f, FinishWorld.Step);
        Assert.Empty(Hearts());
    }

    [Fact]
    public void The_basket_lining_is_its_outside_turned_inward_and_the_counter_yarn_turns_in_game_time()
    {
        using var w = new FinishWorld();
        var basket = w.Runtime.FindByName("YarnBasket")!;
        var outside = basket.GetComponent<MeshRenderer>()!.Mesh!;
        var lining = basket.Node.Find("Lining")!.Object.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotSame(outside, lining);
        Assert.Equal(outside.Normals.Select(n => -n), lining.Normals);

        var display = w.Runtime.FindByName("DisplayBall")!;
        var rotator = display.GetComponent<SimpleRotator>()!;
        var before = display.Node.Rotation;
        w.Runtime.RunSeconds(1f, FinishWorld.Step);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence 360 / π in place of 180 / π. `Abs` is there because q and −q are the same
        // rotation, and the clamp keeps a rounded 1.0000001 from making `Acos` return NaN. A
        // quarter turn has dot 0.707, `Acos` 0.785 and result 90. Results end at 180, so a faster
        // yarn would need a shorter run.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, display.Node.Rotation)), 0f, 1f)) * 360f / MathF.PI;
        // Precision 0 compares in whole degrees, which leaves room for rounding over the frames.
        Assert.Equal(rotator.speed, turned, 0);
    }
}
