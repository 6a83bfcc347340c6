using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

/// <summary>Landed coins stay hidden under the holder and fly again for later credits, as fresh ones would.</summary>
public sealed class CoinReuseTests
{
    private static readonly Vector3 FirstPoint = new(300f, 500f, 0f);
    private static readonly Vector3 LaterPoint = new(700f, 1200f, 0f);

    /// <summary>
    /// A credit of one coin, landed; then a credit of three coins, recorded frame by frame until all have
    /// landed. With <paramref name="discardLanded"/> the landed coin is destroyed first, so every later coin is built afresh.
    /// </summary>
    private static List<string> LaterFlight(bool discardLanded, out int reused)
    {
        using var world = new MoneyWorld(seed: 5);
        world.Money.SpawnMoney(10, 1, FirstPoint);
        world.Run(3f);
        var landed = world.Holder.Children.Select(c => c.Object).ToList();
        Assert.Single(landed);
        Assert.False(landed[0].IsShownInScene);
        if (discardLanded) world.Runtime.Destroy(landed[0]);
        world.Run(0.02f);

        world.Money.SpawnMoney(20, 3, LaterPoint);
        var trace = new List<string>();
        List<MoneyPrefabController>? coins = null;
        for (var frame = 0; frame < MoneyWorld.Frames(3f); frame++)
        {
            world.Runtime.Step(MoneyWorld.Frame);
            coins ??= world.Coins.Count > 0 ? world.Coins : null;
            if (coins is null) continue;
            trace.Add(string.Join(" | ", coins.Select(c => MoneyWorld.Gone(c)
                ? "gone"
                : $"{c.Node.SiblingIndex} {c.Node.Position} {c.Node.Rotation} {c.Node.LocalScale} {c.speedMultiplier}")));
        }
        Assert.NotNull(coins);
        Assert.All(coins, c => Assert.True(MoneyWorld.Gone(c)));
        Assert.Equal("30", world.Counter);
        reused = coins.Count(c => landed.Contains(c.Object));
        return trace;
    }

    [Fact]
    public void A_reused_coin_appears_spreads_flies_and_lands_exactly_as_a_fresh_one()
    {
        var withReuse = LaterFlight(discardLanded: false, out var reused);
        var fresh = LaterFlight(discardLanded: true, out var none);

        Assert.Equal(1, reused);
        Assert.Equal(0, none);
        Assert.Equal(fresh, withReuse);
    }

    [Fact]
    public void A_reused_coin_starts_unturned_at_its_credits_point_at_its_built_size_and_not_yet_active()
    {
        using var world = new MoneyWorld(seed: 9);
        world.Money.SpawnMoney(10, 1, FirstPoint);
        world.Run(3f);
        var coin = world.Holder.GetChild(0).Object.GetComponent<MoneyPrefabController>()!;
        Assert.True(MoneyWorld.Gone(coin));
        Assert.NotEqual(1f, coin.speedMultiplier);

        world.Money.SpawnMoney(20, 2, LaterPoint);
        Assert.True(world.Runtime.RunUntil(() => world.Coins.Count > 0, 30, MoneyWorld.Frame));
        Assert.Equal(2, world.Holder.ChildCount);
        Assert.Same(coin, world.Coins[0]);
        Assert.True(Vector3.Distance(LaterPoint, coin.Node.Position) < 0.01f);
        Assert.Equal(Quaternion.Identity, coin.Node.Rotation);
        Assert.Equal(Vector3.One, coin.Node.LocalScale);
        Assert.Equal(1f, coin.speedMultiplier);
    }

    [Fact]
    public void A_steady_credit_builds_no_coin_and_allocates_a_small_part_of_a_credit_that_builds_its_coins()
    {
        using var world = new MoneyWorld(seed: 4);
        Credit(world); // warm: every path has run once
        foreach (var coin in world.Holder.Children) world.Runtime.Destroy(coin.Object);
        world.Run(0.02f);
        var building = Credit(world);
        var objects = world.Runtime.CountObjects();
        var steady = Credit(world);

        Assert.Equal(objects, world.Runtime.CountObjects());
        Assert.Equal(6, world.Holder.ChildCount);
        // What a steady credit still allocates is its routines and the counter's text, well under six coins built.
        Assert.True(steady * 2 < building, $"a steady credit allocated {steady} B, one that builds its coins {building} B");

        static long Credit(MoneyWorld world)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Money.SpawnMoney(10, 6, FirstPoint);
            world.Run(3f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
