using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>
/// A confetti burst moves its pieces the same way whether it sits in a rect of no size (as the level
/// screens place it, where a piece's anchored position is its node's local position) or in a sized rect.
/// </summary>
public class ConfettiBurstTests
{
    private static List<Vector2> Flight(Vector2 holderSize, int frames)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 11 });
        var canvas = Ui.Canvas(rt, "Canvas");
        var holder = Ui.Element(canvas, "Holder", holderSize);
        var burst = Ui.Element(holder, "Burst", holderSize);
        var confetti = burst.Object.AddComponent<ConfettiBurst>();
        var pieces = burst.Node.Children.Select(c => c.Object.GetComponent<UIRect>()!).ToList();
        var path = new List<Vector2>();
        for (var f = 0; f < frames; f++)
        {
            rt.Step();
            path.AddRange(pieces.Select(p => p.Position));
        }
        Assert.False(confetti.IsDestroyed);
        return path;
    }

    [Fact]
    public void Pieces_fly_alike_in_a_rect_of_no_size_and_in_a_sized_one()
    {
        var unsized = Flight(Vector2.Zero, 40);
        var sized = Flight(new Vector2(300f, 200f), 40);

        Assert.Equal(ConfettiBurst.Pieces * 40, unsized.Count);
        for (var i = 0; i < unsized.Count; i++)
            Assert.True(Vector2.Distance(unsized[i], sized[i]) < 0.01f, $"sample {i}: {unsized[i]} against {sized[i]}");
        // They do fly: up at first, under gravity later.
        Assert.True(unsized[ConfettiBurst.Pieces * 39].Y != unsized[0].Y);
    }

    [Fact]
    public void A_piece_in_a_rect_of_no_size_moves_its_node_and_keeps_its_depth()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        var canvas = Ui.Canvas(rt, "Canvas");
        var burst = Ui.Element(canvas, "Burst", Vector2.Zero);
        burst.Object.AddComponent<ConfettiBurst>();
        var piece = burst.Node.Children[0];
        piece.LocalPosition = new Vector3(0f, 0f, 5f);

        rt.Step();

        Assert.NotEqual(Vector2.Zero, new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y));
        Assert.Equal(5f, piece.LocalPosition.Z);
        Assert.Equal(new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y), piece.Object.GetComponent<UIRect>()!.Position);
    }
}
