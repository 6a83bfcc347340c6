/*
 * Checks that a credit changes the balance and the store at once while the counter waits about 1.2
 * s, and that a debit changes all three at once. The counter's delayed refresh shows the balance
 * of that moment instead of adding the credited amount, so overlapping credits and debits cannot
 * leave it wrong. Start-up reads the store, so tests fill it before building a MoneyWorld, and a
 * second world on the same store plays the part of a restart.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Game.Tests.Money;

/// <summary>The balance, its stored value "Money", credits and debits and the counter that follows them.</summary>
public sealed class MoneyBalanceTests
{
    [Fact]
    public void Start_up_reads_the_stored_balance_writes_it_back_and_fills_the_counter()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("Money", 1234);
        using var world = new MoneyWorld(store);
        Assert.Equal(1234, world.Money.Money);
        Assert.Equal("1234", world.Counter);

        using var fresh = new MoneyWorld();
        Assert.Equal(0, fresh.Money.Money);
        Assert.Equal("0", fresh.Counter);
        Assert.Equal(0, fresh.StoredMoney); // written back, so the key exists after the first start
    }

    [Fact]
    public void A_credit_without_coins_is_stored_at_once_and_reaches_the_counter_1_2_seconds_later()
    {
        using var world = new MoneyWorld();
        world.Money.Money = 40;
        world.Money.SpawnMoney(75, 0, new Vector3(300f, 400f, 0f));

        Assert.Equal(115, world.Money.Money);
        Assert.Equal(115, world.StoredMoney);
        Assert.Equal("40", world.Counter);

        // Stops just short of 1.2 s; the 0.08 s run afterwards leaves room for the waits to
        // overrun by a frame each.
        world.Run(1.18f);
        Assert.Equal("40", world.Counter);
        Assert.Empty(world.Coins);

        // Each of the three waits ends on the first frame at or after its time.
        world.Run(0.08f);
        Assert.Equal("115", world.Counter);
        Assert.Empty(world.Coins);
    }

    [Fact]
    public void Overlapping_credits_add_up_exactly_in_the_balance_the_store_and_finally_the_counter()
    {
        using var world = new MoneyWorld();
        world.Money.Money = 10;
        world.Money.SpawnMoney(100, 5, Vector3.Zero);
        world.Run(0.1f);
        world.Money.SpawnMoney(250, 7, new Vector3(200f, 300f, 0f));
        // Starts the routine directly instead of through SpawnMoney. No frame has run when the sum
        // is checked, so the routine has to credit in its first step: 10 + 100 + 250 + 1 = 361.
        world.Money.StartRoutine(world.Money.StartSpawnMoney(1, 1, new Vector3(900f, 500f, 0f)));
        Assert.Equal(361, world.Money.Money);
        Assert.Equal(361, world.StoredMoney);

        // The first credit's refresh shows the balance of that moment, the sum of all three.
        world.Run(1.04f);
        // The first credit is now 1.14 s old, so the counter has not moved; the next run takes it
        // to 1.3 s, past its refresh.
        Assert.Equal("10", world.Counter);
        world.Run(0.16f);
        Assert.Equal("361", world.Counter);
        world.Run(2f);
        Assert.Equal("361", world.Counter);
        Assert.Equal(361, world.StoredMoney);
        Assert.Empty(world.Coins);
    }

    [Fact]
    public void A_credit_is_in_the_store_before_its_coins_arrive_so_quitting_mid_flight_keeps_it()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("Money", 300);
        // Leaving this block disposes the world with coins in flight, as quitting would; the store
        // outlives it and is handed to the next world.
        using (var world = new MoneyWorld(store))
        {
            world.Money.SpawnMoney(120, 20, Vector3.Zero);
            world.Run(0.8f);
            Assert.NotEmpty(world.Coins); // coins still in the air
            Assert.Equal("300", world.Counter);
        }

        using var next = new MoneyWorld(store);
        Assert.Equal(420, next.Money.Money);
        Assert.Equal("420", next.Counter);
    }

    /// <summary>
    /// No frame is run after the credit, so the amount must reach the database within the
    /// SpawnMoney call itself.
    /// </summary>
    [Fact]
    public void The_store_is_durable_from_the_credits_first_step_in_the_settings_database()
    {
        var folder = Directory.CreateTempSubdirectory("yarnwork-money-");
        try
        {
            var path = Path.Combine(folder.FullName, "settings.db");
            // The world is disposed before the database it writes to, since stacked usings end in
            // reverse order.
            using (var db = new SqliteSettingsStore(path))
            using (var world = new MoneyWorld(db))
            {
                world.Money.SpawnMoney(500, 40, Vector3.Zero);
            }
            // Disposed at the end of the try block, before the finally deletes the folder, so the
            // database file is no longer held open by it.
            using var reopened = new SqliteSettingsStore(path);
            Assert.Equal(500, reopened.GetInt("Money"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A debit is paid when the cost is at least zero and at most the balance. A cost of -5 is
    /// refused, as paying it would add money, and a cost of 0 is refused at a balance of -20
    /// because 0 is more than -20.
    /// </summary>
    [Theory]
    [InlineData(100, 150, false, 100)]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 40, true, 60)]
    [InlineData(0, 0, true, 0)]
    [InlineData(100, -5, false, 100)]
    [InlineData(-20, 0, false, -20)]
    public void A_debit_pays_only_when_affordable_and_shows_at_once(int balance, int cost, bool paid, int after)
    {
        using var world = new MoneyWorld();
        world.Money.Money = balance;

        // Asked before the debit, which changes the answer: once 100 of 100 is spent, another 100
        // is no longer affordable.
        Assert.Equal(paid, world.Money.CanAfford(cost));
        Assert.Equal(paid, world.Money.TrySpend(cost));
        Assert.Equal(after, world.Money.Money);
        Assert.Equal(after, world.StoredMoney);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Counter);
    }

    [Fact]
    public void A_debit_during_a_credits_flight_shows_the_true_balance_at_once()
    {
        using var world = new MoneyWorld();
        world.Money.Money = 50;
        world.Money.SpawnMoney(200, 10, Vector3.Zero);
        world.Run(0.5f);
        Assert.Equal("50", world.Counter);

        // The credit can be spent before the counter shows it: 50 + 200 - 230 = 20. The credit's
        // own refresh comes later, during the next run, and must leave 20 in place.
        Assert.True(world.Money.TrySpend(230));
        Assert.Equal("20", world.Counter);
        world.Run(1f);
        Assert.Equal("20", world.Counter);
        Assert.Equal(20, world.StoredMoney);
    }

    /// <summary>
    /// Whole numbers in the int range are kept, negative ones included, and spaces around the
    /// digits are accepted. Text that is no number, a number too large for an int and a stored
    /// float all start the balance at 0.
    /// </summary>
    public static TheoryData<Action<ISettingsStore>, int> StoredValues => new()
    {
        { s => s.SetInt("Money", -250), -250 },
        { s => s.SetInt("Money", int.MaxValue), int.MaxValue },
        { s => s.SetString("Money", "abc"), 0 },
        { s => s.SetString("Money", " 420 "), 420 },
        { s => s.SetString("Money", "99999999999"), 0 },
        { s => s.SetString("Money", ""), 0 },
        { s => s.SetFloat("Money", 12.5f), 0 },
        { s => s.SetFloat("Money", float.NaN), 0 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_the_game_did_not_write_starts_a_usable_balance(Action<ISettingsStore> store, int expected)
    {
        var settings = new InMemorySettingsStore();
        // Must come before the world is built, because start-up is what reads and rewrites the
        // value.
        store(settings);
        using var world = new MoneyWorld(settings);

        Assert.Equal(expected, world.Money.Money);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Counter);
        Assert.Equal(expected, world.StoredMoney); // healed: stored as an int from now on

        // The balance keeps working: credits (never past the largest balance) and refused debits.
        world.Money.SpawnMoney(500, 3, Vector3.Zero);
        world.Run(2f);
        // Added as long, since int.MaxValue + 500 would wrap to a negative int; the sum is then
        // capped. A start of -250 gives 250.
        var credited = (int)Math.Min((long)expected + 500, int.MaxValue);
        Assert.Equal(credited, world.Money.Money);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Counter);
        // At the largest balance credited + 1 would overflow, so no unaffordable cost exists to
        // try.
        if (credited < int.MaxValue)
        {
            Assert.False(world.Money.TrySpend(credited + 1));
            Assert.Equal(credited, world.Money.Money);
        }
    }
}
