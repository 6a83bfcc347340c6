/*
 * Checks how a normal order's finish sequence swaps the knot grid for a finished piece, and how
 * the scissors then set off the confetti. The sequence works over several frames: the knots are
 * gone after two, and the piece is there after eight, which is what FinishWorld.Finish runs. Tests
 * that need the state in between, or two sequences at once, call Prep.FinishSequence and step the
 * frames themselves. The piece takes its colours, normal map and knitted digits from the
 * PatternSpawner, so changes to the knots must come before the finish.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Finish;

/// <summary>The finish sequence of a normal order in the real scene: the knots make way for the coloured finished piece.</summary>
public sealed class FinishedPieceTests
{
    [Fact]
    public void A_normal_order_clears_its_knots_and_shows_its_piece_in_the_order_colours_with_the_knot_style_normal_map()
    {
        using var w = new FinishWorld();
        var order = FinishWorld.Orders.CurrentOrder!.Value;
        Assert.False(FinishWorld.Prep.ChallengeOrderProgress);
        Assert.Equal(order.pattern!.winPref, FinishWorld.Prep.ballUnlockPrep);
        // Copied before the finish, so the piece is compared with the colours the grid had while
        // it was knitted.
        var colors = FinishWorld.Spawner.colors.ToArray();
        Assert.Equal(order.colors, colors);
        var normal = FinishWorld.Spawner.normalTexture;
        Assert.NotNull(normal);
        var template = FinishWorld.Prep.piecePrefs[order.pattern.winPref!];
        // Read from the prototype beforehand, to show later that dyeing the spawned piece did not
        // reach the template it came from.
        var authored = template.Prototype.Node.Find("Model")!.Object.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color;

        FinishWorld.Prep.FinishSequence();
        // After two frames the knots are cleared and the needle is back at 0, but the piece is
        // still to come. Clearing first matters, because the piece becomes a child of the same
        // node and would be swept away with the grid.
        w.Runtime.RunFrames(2, FinishWorld.Step);
        Assert.Equal(0, w.KnotCount());
        Assert.Equal(0, FinishWorld.Needle.CurrentIndex);
        Assert.Empty(w.Pieces());
        w.Runtime.RunFrames(6, FinishWorld.Step);

        var piece = Assert.Single(w.Pieces());
        Assert.Equal(colors, piece.colors);
        var renderer = piece.meshRenderer!;
        Assert.Equal(colors.Length, renderer.Mesh!.SubMeshCount);
        Assert.Equal(colors.Length, renderer.SharedMaterials.Length);
        for (var i = 0; i < colors.Length; i++)
        {
            Assert.True(renderer.SharedMaterials[i].Color.Equals(colors[i]), $"material {i} shows {renderer.SharedMaterials[i].Color}");
            Assert.Same(normal, renderer.SharedMaterials[i].GetTexture(Material.BumpMap));
            // A yarn without triangles would have the right material and still be invisible.
            Assert.NotEmpty(renderer.Mesh.GetTriangles(i));
        }
        // The template's own materials stay undyed.
        Assert.Equal(authored, template.Prototype.Node.Find("Model")!.Object.GetComponent<MeshRenderer>()!.SharedMaterials[0].Color);
        Assert.Equal(System.Numerics.Vector3.Zero, FinishWorld.Spawner.Node.LocalPosition);
    }

    /// <summary>
    /// Both sequences start before a frame runs, so neither clears away the piece of the other.
    /// With frames in between, the second one removes the first piece.
    /// </summary>
    [Fact]
    public void Two_finish_sequences_in_a_row_show_two_pieces_at_the_same_place()
    {
        using var w = new FinishWorld();
        FinishWorld.Prep.FinishSequence();
        FinishWorld.Prep.FinishSequence();
        w.Runtime.RunFrames(8, FinishWorld.Step);

        var pieces = w.Pieces();
        Assert.Equal(2, pieces.Count);
        Assert.Equal(pieces[0].Node.Position, pieces[1].Node.Position);
    }

    [Fact]
    public void A_later_finish_sequence_clears_the_shown_piece_with_the_grid_and_shows_a_fresh_one()
    {
        using var w = new FinishWorld();
        w.Finish();
        var first = Assert.Single(w.Pieces());
        w.Finish();

        var second = Assert.Single(w.Pieces());
        Assert.NotSame(first, second);
        // The test still holds a reference to the first piece, so its removal shows through IsNone
        // and not as a null.
        Assert.True(first.IsNone());
    }

    [Fact]
    public void A_pattern_without_a_finished_piece_clears_its_knots_and_shows_nothing()
    {
        using var w = new FinishWorld();
        // This field holds the order pattern's winPref, so null stands for a pattern that has no
        // piece.
        FinishWorld.Prep.ballUnlockPrep = null;
        w.Finish();
        Assert.Equal(0, w.KnotCount());
        // Looks at the bare children, since Pieces would overlook an object without a
        // ResultController.
        Assert.Empty(FinishWorld.Spawner.Node.Children);
    }

    [Fact]
    public void The_scissors_snip_the_yarn_end_once_and_throw_the_confetti_once()
    {
        using var w = new FinishWorld();
        w.Finish();
        Assert.Equal(0, w.Confetti);
        // Runs to the snip and 150 frames (3 s) beyond it, long enough for a second throw to be
        // counted.
        w.Runtime.RunFrames((int)(MainScene.SnipTime / FinishWorld.Step) + 150, FinishWorld.Step);
        Assert.Equal(1, w.Confetti);
    }

    [Fact]
    public void A_collider_that_is_not_the_cutter_throws_no_confetti()
    {
        using var w = new FinishWorld();
        w.Finish();
        var scissors = FinishWorld.Spawner.Node.Children.Single().Find("Scissors")!;
        Assert.True(scissors.Object.CompareTag("Cutter"));
        // Retagged before the snip, so the scissors move as usual and only the tag differs from
        // the test above.
        scissors.Object.Tag = "Ball";
        w.Runtime.RunFrames((int)(MainScene.SnipTime / FinishWorld.Step) + 150, FinishWorld.Step);
        Assert.Equal(0, w.Confetti);
    }

    [Fact]
    public void The_piece_after_wrong_knots_shows_them_as_knitted_not_a_flawless_piece()
    {
        using var w = new FinishWorld();
        var spawner = FinishWorld.Spawner;
        var order = FinishWorld.Orders.CurrentOrder!.Value;
        // Every knot knitted: the first five in the order's second yarn, whatever they asked for.
        for (var k = 0; k < spawner.Node.ChildCount; k++)
        {
            var knot = spawner.Node.GetChild(k).Object.GetComponent<KnotController>()!;
            // Fills the first five knots with colour index 1 and the others with the colour each
            // asks for.
            knot.FillKnot(k < 5 ? spawner.colors[1] : knot.fullColor);
        }
        // Gives the row and column of each knot in knitting order, which links child k to its
        // character in the pattern text.
        var cells = PatternGrid.KnitOrder(spawner.pattern);

        FinishWorld.Prep.FinishSequence();
        w.Runtime.RunFrames(8, FinishWorld.Step);

        var knitted = PatternText.Rows(spawner.knittedPattern!);
        // Digits count from 1 and colours from 0, so the knots filled with colors[1] must read
        // '2'. The other cells keep the digit of the pattern.
        for (var k = 0; k < cells.Count; k++)
            Assert.Equal(k < 5 ? '2' : spawner.pattern.Split('\n')[cells[k].Row][cells[k].Column], knitted[cells[k].Row][cells[k].Column]);
        var piece = Assert.Single(w.Pieces()).meshRenderer!.Mesh!;
        var flawless = PieceMeshes.Piece(order.pattern!.winPref!, spawner.colors.Count, spawner.pattern);
        // Compares the stitches of the second yarn, the one the wrong knots were knitted in. An
        // equal count would mean the mistakes never reached the mesh.
        Assert.NotEqual(flawless.GetTriangles(1).Length, piece.GetTriangles(1).Length);
    }
}
