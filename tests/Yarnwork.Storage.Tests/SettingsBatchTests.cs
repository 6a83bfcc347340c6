/*
 * Checks Batch on SqliteSettingsStore against a database in a temporary folder of the test's own.
 * The pattern is to write through one store, then compare what it reads back from memory with
 * OnDisk, which opens a second store on the same file. The Commits and FailedWrites counters show
 * how the writes were grouped and refused. Two kinds of failure are told apart: an exception
 * inside the batch undoes memory and file alike, while a refusal by the database leaves the new
 * values in memory only.
 */
using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage.Tests;

/// <summary>Values saved together: one transaction, one commit, all or nothing.</summary>
public sealed class SettingsBatchTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private SqliteSettingsStore Open(Action<string>? log = null, int busySeconds = 2) => new(temp.Database, log, busySeconds);

    /// <summary>What a fresh process finds on disk.</summary>
    private Dictionary<string, string> OnDisk()
    {
        // Pooled connections are dropped first, so the reader starts from a new handle on the
        // file.
        SqliteConnection.ClearAllPools();
        using var reader = Open();
        // Values are compared as text, so an int 1 and a string "1" look alike here; types are not
        // checked by these tests.
        return reader.Snapshot().ToDictionary(p => p.Key, p => p.Value.ToString());
    }

    [Fact]
    public void A_batch_is_one_commit_and_every_value_in_it_is_on_disk_when_it_returns()
    {
        using var store = Open();
        // Counted from here, so commits made while opening the store do not matter.
        var before = store.Commits;

        store.Batch(() =>
        {
            store.SetInt("Day", 1);
            store.SetInt("Level", 1);
            store.SetInt("OrderIndex", 0);
            store.SetString("DailyOrdersFinished", "");
            store.SetString("CompletedOrders", "");
        });

        Assert.Equal(before + 1, store.Commits);
        // The store is still open, so the values must have been written by Batch itself and not by
        // Dispose. Empty strings are stored values, not missing keys.
        Assert.Equal(
            new Dictionary<string, string> { ["Day"] = "1", ["Level"] = "1", ["OrderIndex"] = "0", ["DailyOrdersFinished"] = "", ["CompletedOrders"] = "" },
            OnDisk());
    }

    [Fact]
    public void Reads_inside_a_batch_see_its_writes()
    {
        using var store = Open();
        store.SetInt("Level", 4);
        var seen = new List<int>();

        store.Batch(() =>
        {
            // Starts from the 4 written before the batch: 4 + 1 reads back as 5, the deleted key
            // falls to the default -1, and the last write gives 9.
            store.SetInt("Level", store.GetInt("Level") + 1);
            seen.Add(store.GetInt("Level"));
            store.DeleteKey("Level");
            seen.Add(store.GetInt("Level", -1));
            store.SetInt("Level", 9);
            seen.Add(store.GetInt("Level"));
        });

        Assert.Equal([5, -1, 9], seen);
        Assert.Equal("9", OnDisk()["Level"]);
    }

    [Fact]
    public void A_batch_inside_a_batch_is_part_of_it()
    {
        using var store = Open();
        var before = store.Commits;

        store.Batch(() =>
        {
            store.SetInt("Money", 40);
            store.Batch(() => store.SetInt("DefaultCostIndex", 1));
            // The inner batch's end commits nothing: another process sees neither value yet.
            Assert.Empty(OnDisk());
            store.SetString("NeedlesFinished", "1,1,0,");
        });

        Assert.Equal(before + 1, store.Commits);
        Assert.Equal(3, OnDisk().Count);
    }

    [Fact]
    public void A_batch_that_throws_keeps_none_of_its_writes_in_memory_or_on_disk()
    {
        using var store = Open();
        // These two writes are committed on their own and are the state the failed batch must
        // return to.
        store.SetInt("Money", 100);
        store.SetString("Upgrades", "000");

        var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Money", 60);
            // The inner batch ends normally, yet its write must go too when the outer one throws.
            store.Batch(() => store.SetString("Upgrades", "100"));
            // Money was changed and then deleted, so undoing must bring back 100, not the 60 in
            // between.
            store.DeleteKey("Money");
            store.SetInt("New", 1);
            throw new InvalidOperationException("half way");
        }));

        Assert.Equal("half way", thrown.Message);
        Assert.Equal(100, store.GetInt("Money"));
        Assert.Equal("000", store.GetString("Upgrades"));
        Assert.False(store.HasKey("New"));
        Assert.Equal(new Dictionary<string, string> { ["Money"] = "100", ["Upgrades"] = "000" }, OnDisk());

        // The store goes on as before: the next batch commits.
        store.Batch(() => store.SetInt("Money", 70));
        Assert.Equal("70", OnDisk()["Money"]);
    }

    [Fact]
    public void Clearing_every_setting_inside_a_batch_commits_with_the_writes_after_it()
    {
        using var store = Open();
        store.SetInt("Money", 500);
        store.SetInt("Day", 3);

        store.Batch(() =>
        {
            // Order matters: were the clearing applied after the two writes, the file would end up
            // empty.
            store.DeleteAll();
            store.SetInt("FirstLaunch", 0);
            store.SetInt("PatternIndex", 0);
        });

        Assert.Equal(new Dictionary<string, string> { ["FirstLaunch"] = "0", ["PatternIndex"] = "0" }, OnDisk());
    }

    [Fact]
    public void A_batch_the_disk_refuses_stays_in_memory_whole_and_none_of_it_reaches_the_file()
    {
        var lines = new List<string>();
        using var store = Open(lines.Add, busySeconds: 1);
        store.SetInt("Money", 100);

        // Without pooling, disposing this connection really closes it, which ends its transaction
        // and frees the lock.
        using (var locker = new SqliteConnection($"Data Source={temp.Database};Pooling=False"))
        {
            locker.Open();
            using var begin = locker.CreateCommand();
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();

            // The lock is held by this same thread until the block ends, so waiting cannot help;
            // Batch must give up and return without throwing.
            store.Batch(() =>
            {
                store.SetInt("Money", 40);
                store.SetInt("DefaultCostIndex", 1);
            });
        }

        Assert.Equal(40, store.GetInt("Money"));
        Assert.Equal(1, store.GetInt("DefaultCostIndex"));
        // Values are counted, not batches: two writes in one refused batch make 2.
        Assert.Equal(2, store.FailedWrites);
        Assert.Contains(lines, l => l.Contains("not saved", StringComparison.Ordinal));
        Assert.Equal(new Dictionary<string, string> { ["Money"] = "100" }, OnDisk());

        // Memory and file differ now, so writing the value memory holds again does reach the file.
        store.Batch(() =>
        {
            store.SetInt("Money", 40);
            store.SetInt("DefaultCostIndex", 1);
        });
        Assert.Equal(new Dictionary<string, string> { ["Money"] = "40", ["DefaultCostIndex"] = "1" }, OnDisk());
    }

    [Fact]
    public async Task A_process_killed_inside_a_batch_leaves_the_file_as_it_was_before_the_batch()
    {
        // A killed process runs no Dispose or finally block, so nothing but SQLite's own recovery
        // can discard the uncommitted writes.
        await KilledChild.RunUntil("inside", ChildProgram.BatchAndWait, temp.Database);

        // The write before the batch made it; none of the batch's did.
        Assert.Equal(new Dictionary<string, string> { ["Before"] = "1" }, OnDisk());
    }
}
