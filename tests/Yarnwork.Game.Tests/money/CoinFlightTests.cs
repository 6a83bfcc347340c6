/*
 * Follows the coins of a credit frame by frame: they appear after a short wait, spread from their
 * point, are sent about 0.7 s after the credit began, and fly for a time set by their
 * speedMultiplier. Each test steps a MoneyWorld by its fixed frame, so times are exact to a few
 * frames. A test that follows coins to their landing keeps the list it took while they were
 * visible, because world.Coins no longer holds landed ones. The last test overlaps two credits to
 * show that one credit's send also reaches the other's coins.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Money;

/// <summary>The flying coins of a credit: where they appear, how they spread, and their flight to the counter.</summary>
public sealed class CoinFlightTests
{
    /// <summary>
    /// The flag tells whether the holder is expected. The zero test is approximate: an offset of
    /// 0.000001 still means the holder, while 0.001 is a real point, and a difference on one axis,
    /// even z alone, is enough.
    /// </summary>
    public static TheoryData<Vector3, bool> SpawnPoints => new()
    {
        { Vector3.Zero, true },
        { new Vector3(0.000001f, 0f, -0.000001f), true },
        { new Vector3(0.001f, 0f, 0f), false },
        { new Vector3(0f, 0f, 3f), false },
        { new Vector3(1f, 1f, 0f), false },
        { new Vector3(1079f, 1919f, 0f), false },
        { new Vector3(250f, 700f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(SpawnPoints))]
    public void Coins_start_at_the_given_point_or_at_the_holder_for_the_zero_position(Vector3 point, bool atHolder)
    {
        using var world = new MoneyWorld();
        world.Money.SpawnMoney(30, 6, point);
        // Still inside the wait before coins are made. The run that follows stops on the first
        // frame with coins, before they are activated, which is why rotation and speedMultiplier
        // must still have their starting values.
        world.Run(0.18f);
        Assert.Empty(world.Coins);
        Assert.True(world.Runtime.RunUntil(() => world.Holder.ChildCount > 0, 5, MoneyWorld.Frame));

        Assert.Equal(6, world.Coins.Count);
        var expected = atHolder ? MoneyWorld.HolderPoint : point;
        Assert.All(world.Coins, c =>
        {
            // Placed through the holder's transform: a float's rounding, never a snap to the holder.
            Assert.True(Vector3.Distance(expected, c.Node.Position) < 0.01f, $"coin at {c.Node.Position}, expected {expected}");
            Assert.Equal(Quaternion.Identity, c.Node.Rotation);
            Assert.Equal(1f, c.speedMultiplier); // not active yet
        });
    }

    [Fact]
    public void Each_coin_turns_at_random_and_spreads_along_its_up_direction_growing_from_half_size()
    {
        using var world = new MoneyWorld();
        world.Money.SpawnMoney(30, 12, Vector3.Zero);
        world.Runtime.RunUntil(() => world.Holder.ChildCount > 0, 20, MoneyWorld.Frame);
        world.Runtime.Step(MoneyWorld.Frame); // first activation: the spread starts
        var coins = world.Coins;
        // Taken right after activation, because the later flight turns the coins and would hide
        // the direction of their spread.
        var ups = coins.Select(c => c.Node.Up).ToList();
        Assert.All(coins, c =>
        {
            Assert.InRange(c.speedMultiplier, 0.1f, 0.4f);
            Assert.InRange(c.Node.LocalScale.X, 0.5f, 1f);
            // A zero z in the up direction means the coin turned only within the screen plane.
            Assert.Equal(0f, c.Node.Up.Z, 5);
        });
        Assert.True(ups.Distinct().Count() > 6, "directions should differ");

        // This also ends before the send at about 0.7 s, so the offsets measured below come from
        // the spread alone.
        world.Run(0.3f); // every spread (at most 0.2 s) is over
        for (var i = 0; i < coins.Count; i++)
        {
            var offset = coins[i].Node.Position - MoneyWorld.HolderPoint;
            // The lower bound also keeps the offset from being zero, which could not be normalized
            // below. The dot product limit of 0.999 allows about 2.5 degrees.
            Assert.InRange(offset.Length(), 1f, 65f);
            // Along the coin's own up direction, chosen at activation.
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), ups[i]) > 0.999f);
            Assert.InRange(coins[i].Node.LocalScale.X, 0.75f, 1f);
        }
    }

    [Fact]
    public void Coins_fly_to_the_counter_shrinking_and_are_gone_the_frame_after_their_flight()
    {
        using var world = new MoneyWorld();
        world.Money.SpawnMoney(30, 8, Vector3.Zero);
        // Brings the run to about the moment of the send, so the positions read next serve as the
        // starts of the flights.
        world.Run(0.7f);
        var coins = world.Coins;
        Assert.Equal(8, coins.Count);
        var last = coins.ToDictionary(c => c, c => c.Node.Position);
        // A copy, since last is overwritten on each frame while the starts must stay fixed for
        // measuring the paths.
        var starts = new Dictionary<MoneyPrefabController, Vector3>(last);
        var gone = new Dictionary<MoneyPrefabController, float>();

        for (var frame = 0; frame < 60 && gone.Count < coins.Count; frame++)
        {
            world.Runtime.Step(MoneyWorld.Frame);
            foreach (var c in coins)
            {
                // TryAdd keeps the first frame a coin was gone; until then its position is
                // refreshed, so last ends with the final place it was seen.
                if (MoneyWorld.Gone(c)) gone.TryAdd(c, frame * MoneyWorld.Frame);
                else last[c] = c.Node.Position;
            }
        }

        Assert.Equal(coins.Count, gone.Count);
        foreach (var c in coins)
        {
            // A flight lasts speedMultiplier × 2 s; the coin goes the frame after its last step.
            Assert.InRange(gone[c], c.speedMultiplier * 2f - 0.001f, c.speedMultiplier * 2f + 0.08f);
            var path = Vector3.Distance(starts[c], MoneyWorld.CounterPoint);
            // The last visible position may fall short of the counter, so the allowance grows with
            // the path: 110.5 px on a path of 1000 px.
            var left = Vector3.Distance(last[c], MoneyWorld.CounterPoint);
            Assert.True(left <= path * 0.11f + 0.5f, $"coin stopped {left} px short of the counter on a {path} px path");
        }
    }

    [Fact]
    public void A_flying_coin_turns_its_up_side_toward_the_counter()
    {
        using var world = new MoneyWorld(seed: 3);
        world.Money.SpawnMoney(30, 4, Vector3.Zero);
        world.Run(0.7f);
        var coins = world.Coins;
        var starts = coins.ToDictionary(c => c, c => c.Node.Position);
        var best = coins.ToDictionary(c => c, _ => -1f);
        for (var frame = 0; frame < 45; frame++)
        {
            world.Runtime.Step(MoneyWorld.Frame);
            foreach (var c in coins.Where(c => !MoneyWorld.Gone(c)))
            {
                // Measured from the start of the flight, so the direction stays fixed and does not
                // shrink to nothing as the coin nears the counter.
                var toCounter = Vector3.Normalize(MoneyWorld.CounterPoint - starts[c]);
                // Only the best alignment counts, since the coin turns during the flight; -1 is
                // the lowest possible dot product, and 0.95 is within about 18 degrees.
                best[c] = MathF.Max(best[c], Vector3.Dot(c.Node.Up, toCounter));
            }
        }
        Assert.All(coins, c => Assert.True(best[c] > 0.95f, $"up side reached {best[c]} toward the counter"));
    }

    [Fact]
    public void An_earlier_credit_sends_a_later_credits_spreading_coins_and_a_coin_sent_twice_goes_after_its_first_flight()
    {
        using var world = new MoneyWorld(seed: 21);
        var clock = world.Runtime.Time;
        var first = clock.Clock;
        world.Money.SpawnMoney(10, 3, Vector3.Zero);
        world.Run(0.46f);
        var laterPoint = new Vector3(200f, 300f, 0f);
        world.Money.SpawnMoney(20, 7, laterPoint);
        Assert.True(world.Runtime.RunUntil(() => world.Coins.Count == 10, 30, MoneyWorld.Frame));
        // The run stopped on the frame the later coins appeared, so they still lie exactly on
        // their point and can be told from the earlier three.
        var later = world.Coins.Where(c => Vector3.Distance(c.Node.Position, laterPoint) < 0.01f).ToList();
        Assert.Equal(7, later.Count);

        // The earlier credit sends every coin 0.7 s after it began (a frame or two late, as waits end on
        // frames), while the later coins still spread; the later credit's own send comes 0.46 s after that.
        // Each coin goes when its first flight ends.
        var gone = new Dictionary<MoneyPrefabController, float>();
        for (var frame = 0; frame < MoneyWorld.Frames(3f) && gone.Count < later.Count; frame++)
        {
            world.Runtime.Step(MoneyWorld.Frame);
            foreach (var c in later.Where(MoneyWorld.Gone)) gone.TryAdd(c, clock.Clock - first);
        }
        Assert.Equal(later.Count, gone.Count);
        // With speedMultiplier 0.3 the coin must go 1.3 to 1.42 s after the first credit; a flight
        // restarted by the second send would end later.
        foreach (var c in later)
            Assert.InRange(gone[c], 0.7f + c.speedMultiplier * 2f, 0.7f + c.speedMultiplier * 2f + 0.12f);
        // True for a speedMultiplier above 0.28: such a coin is still flying at 1.16 s, when the
        // second send comes. Without one the test would not cover a double send.
        Assert.Contains(later, c => 0.7f + c.speedMultiplier * 2f > 1.16f + 0.1f); // some coin was sent twice

        world.Run(2f);
        Assert.Empty(world.Coins);
        Assert.Equal("30", world.Counter);
    }
}
