using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

/// <summary>
/// Coins run kept routines: a coin sent twice ends its second flight unfinished when it lands, and
/// that flight, run again in a later credit, must move the coin as a routine never used before.
/// </summary>
public sealed class CoinRoutineReuseTests
{
    private static readonly Vector3 LaterPoint = new(200f, 300f, 0f);

    /// <summary>Overlapping credits (coins sent twice) all landed, then a credit of ten coins traced frame by frame.</summary>
    private static List<string> TraceAfterOverlap(bool discardLanded)
    {
        using var world = new MoneyWorld(seed: 21);
        world.Money.SpawnMoney(10, 3, Vector3.Zero);
        world.Run(0.46f);
        world.Money.SpawnMoney(20, 7, LaterPoint);
        world.Run(4f);
        Assert.Empty(world.Coins);
        Assert.Equal(10, world.Holder.ChildCount);
        if (discardLanded)
            foreach (var child in world.Holder.Children.Select(c => c.Object).ToList()) world.Runtime.Destroy(child);
        world.Run(0.02f);

        world.Money.SpawnMoney(5, 10, MoneyWorld.HolderPoint);
        var trace = new List<string>();
        for (var frame = 0; frame < MoneyWorld.Frames(3f); frame++)
        {
            world.Runtime.Step(MoneyWorld.Frame);
            trace.Add(string.Join(" | ", world.Coins.Select(c => $"{c.Node.Position} {c.Node.Rotation} {c.Node.LocalScale}")));
        }
        Assert.Empty(world.Coins);
        Assert.Equal("35", world.Counter);
        return trace;
    }

    [Fact]
    public void Coins_whose_routines_ended_unfinished_fly_again_exactly_as_fresh_coins()
    {
        Assert.Equal(TraceAfterOverlap(discardLanded: true), TraceAfterOverlap(discardLanded: false));
    }
}
