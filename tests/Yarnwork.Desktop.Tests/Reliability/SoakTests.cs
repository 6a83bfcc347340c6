using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// Day after day of play, one order per launch, on one data folder opened the way the program opens
/// it (backups and all), with fresh content each launch as a new process has. A player takes each
/// order, knits it without a fault, passes every part and claims the money, then the launch ends.
/// Every start must find exactly what the last launch left, no damage, a day count that agrees with
/// the day, money that never goes back, and files that stay within their bounds.
/// </summary>
[Collection(ReliabilityCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    [Fact]
    [Trait("Category", ReliabilityRuns.Category)]
    public void Many_days_of_play_one_order_a_launch_keep_every_save_whole_and_every_file_bounded()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var clock = Stopwatch.StartNew();
        var left = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var money = 0;
        var launches = 0;
        var heap = new List<long>();
        var days = ReliabilityRuns.Days;

        while (Level(left) < days)
        {
            Assert.True(launches < days * 8, $"{launches} launches and only {Level(left)} of {days} days done");
            var warnings = new List<string>();
            var levelBefore = Level(left);
            using (var opened = SettingsDatabase.Open(data, warnings.Add))
            {
                var where = $"launch {launches + 1} (day {Level(left) + 1})";
                Assert.True(opened.Notice is null, $"{where}: {opened.Notice}");
                Assert.True(warnings.Count == 0, $"{where}: {string.Join("; ", warnings)}");
                Assert.True(Same(left, opened.Store.Snapshot()), $"{where} does not find what the last one left");

                var content = GameContent.LoadFresh(GameContent.DefaultFolder);
                using (var runtime = new Runtime(new RuntimeOptions { Seed = launches + 1, Settings = opened.Store }))
                {
                    MainScene.Register(runtime, content);
                    runtime.LoadSceneNow(MainScene.Name);
                    if (runtime.Services.Get<AdService>() is { } ads) ads.FillOverride = false;
                    Assert.True(PlayOneOrder(runtime), $"{where}: the order was never claimed (state {GameManager.Instance?.GameState})");
                }

                var store = opened.Store;
                var day = store.GetInt(StoredKeys.Day);
                var level = store.GetInt(StoredKeys.Level);
                Assert.Equal(Math.Min(level, content.Days.Length - 1), day);
                Assert.True(store.GetInt(StoredKeys.Money) > money, $"{where}: the claim paid nothing");
                money = store.GetInt(StoredKeys.Money);
                Assert.True(SavedProgress.Entries(store.GetString(StoredKeys.DailyOrdersFinished)).Length <= content.Days[day].orders.Length);
                Assert.True(store.GetString(StoredKeys.CompletedOrders).Length <= 4 * content.Days[day].orders.Length,
                    $"{where}: CompletedOrders grew to \"{store.GetString(StoredKeys.CompletedOrders)}\"");
                left = new Dictionary<string, SettingValue>(store.Snapshot(), StringComparer.Ordinal);
                if (level > levelBefore) heap.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            launches++;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

            // At most the newest three good backups, whatever number of starts.
            var backups = Path.Combine(data, SettingsDatabase.BackupFolderName);
            Assert.InRange(Directory.Exists(backups) ? Directory.GetFiles(backups, "settings-*.db").Length : 0, 0, 3);
        }

        output.WriteLine($"{days} days in {launches} launches, {clock.Elapsed.TotalSeconds:0} s; money {money}; " +
                         $"managed heap after each day {string.Join(", ", heap.Select(b => (b / 1024 / 1024).ToString(CultureInfo.InvariantCulture) + " MB"))}");
        Assert.True(File.Exists(DataFolder.DatabasePath(data)));
        // Memory stays flat over the days: no save, list or record piles up from one to the next.
        if (heap.Count >= 4) Assert.True(heap[^1] < heap[1] * 2 + 32 * 1024 * 1024, $"the heap grew from {heap[1]} to {heap[^1]} bytes");
    }

    private static int Level(IReadOnlyDictionary<string, SettingValue> stored) =>
        stored.TryGetValue(StoredKeys.Level, out var v) && v.Type == SettingType.Int ? v.Int : 0;

    private static bool Same(IReadOnlyDictionary<string, SettingValue> a, IReadOnlyDictionary<string, SettingValue> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v.ToString() == p.Value.ToString() && v.Type == p.Value.Type);

    /// <summary>Takes the order wherever the launch resumed, knits every part right and claims the money; true once it is claimed.</summary>
    private static bool PlayOneOrder(Runtime runtime)
    {
        var claimedAt = -1;
        var holding = -1;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            if (claimedAt >= 0 && frame - claimedAt > 90) return true;
            switch (GameManager.Instance?.GameState)
            {
                case GameStateEnum.Start:
                    if (!Tap(runtime, "FunctionHandler.CloseChallengesMenu")) Tap(runtime, "FunctionHandler.StartOrder(false)");
                    break;
                case GameStateEnum.Order:
                    Tap(runtime, "OrderManager.OrderTaken");
                    break;
                case GameStateEnum.GamePlay:
                    if (Tap(runtime, "FunctionHandler.StartNewPart")) holding = -1;
                    else holding = Knit(runtime, holding);
                    break;
                case GameStateEnum.LevelComplete:
                    if (claimedAt < 0 && Tap(runtime, "FunctionHandler.StartGrabItem(false)")) claimedAt = frame;
                    break;
            }
            runtime.Step(Frame);
        }
        return false;
    }

    /// <summary>Presses and releases the pointer on the button bound to <paramref name="label"/> when it can be tapped now.</summary>
    private static bool Tap(Runtime runtime, string label)
    {
        if (runtime.Ui.FindButton(label) is not { } button || !runtime.Ui.TryGetTapPoint(button, out var point)) return false;
        runtime.Input.SetPointer(true, point);
        runtime.Step(Frame);
        runtime.Input.SetPointer(false, point);
        return true;
    }

    /// <summary>Holds the ball of the next knot's colour (lifting the finger at the end of the part); the ball now held.</summary>
    private static int Knit(Runtime runtime, int holding)
    {
        if (KnittingTable.NextKnot() is not { } knot)
        {
            if (holding >= 0) runtime.Input.SetPointer(false, runtime.Input.PendingPosition);
            return -1;
        }
        var (number, ball) = KnittingTable.ShownBalls().FirstOrDefault(b => b.Ball.ropeColor == knot.fullColor);
        if (ball is null || number == holding) return holding;
        if (holding >= 0) runtime.Input.SetPointer(false, runtime.Input.PendingPosition);
        runtime.Step(Frame);
        var point = KnittingTable.BallPoint(runtime, ball, number);
        runtime.Input.SetPointer(true, new Vector2(point.X, point.Y));
        return number;
    }
}
