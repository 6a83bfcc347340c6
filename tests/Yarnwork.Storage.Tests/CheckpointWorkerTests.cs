/*
 * Checks how the store's commits travel from the journal into the database file, by comparing the
 * file read on its own, the journal's length and the worker's counters. A test commits through
 * SqliteSettingsStore, lets the worker act by polling with WaitFor or by disposing the store, then
 * checks what arrived. Connect supplies separate connections that stay open while the store
 * closes. xUnit builds a new instance for each test, so no two tests share a temporary folder.
 */
using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage.Tests;

/// <summary>
/// The store's commits do not wait for the disk; its worker syncs the journal, checkpoints it now and
/// then and at close. What the database file holds without its journal is read through SQLite's
/// immutable open, which ignores the journal.
/// </summary>
public sealed class CheckpointWorkerTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A missing journal counts as length 0, so a deleted one and a truncated one both pass as
    /// empty.
    /// </summary>
    private long WalLength => File.Exists(temp.Database + "-wal") ? new FileInfo(temp.Database + "-wal").Length : 0;

    private Dictionary<string, Engine.SettingValue> InDatabaseFile() =>
        DatabaseCheck.ReadValues(temp.Database, asOnDisk: true);

    /// <summary>
    /// ReadWrite does not create a database, so a store must have made the file first.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(SettingsSchema.ConnectionString(temp.Database, SqliteOpenMode.ReadWrite));
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Tests the condition before sleeping, so one that already holds returns at once; otherwise it
    /// polls until 20 seconds have passed.
    /// </summary>
    private static void WaitFor(Func<bool> done)
    {
        var patience = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < patience, "the worker did not get round to it");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Closing_leaves_every_commit_in_the_database_file_and_an_empty_journal_with_another_connection_open()
    {
        var lines = new List<string>();
        var store = new SqliteSettingsStore(temp.Database, lines.Add);
        // Another program's idle connection, as a backup tool's could be.
        using var other = Connect();
        store.SetInt("Money", 120);
        store.Batch(() =>
        {
            store.SetString("Upgrades", "210");
            store.SetInt("Level", 4);
        });
        // The commit is still only in the journal, which shows that the close below is what moves
        // it.
        Assert.False(InDatabaseFile().ContainsKey("Money"));

        store.Dispose();

        var file = InDatabaseFile();
        Assert.Equal(120, file["Money"].Int);
        Assert.Equal("210", file["Upgrades"].String);
        Assert.Equal(4, file["Level"].Int);
        Assert.Equal(0, WalLength);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_burst_of_commits_gets_one_sync_and_no_checkpoint_until_the_journal_has_enough()
    {
        using var store = new SqliteSettingsStore(temp.Database, syncDelay: TimeSpan.FromMilliseconds(200), checkpointEvery: 5);
        for (var i = 1; i <= 3; i++) store.SetInt("Money", i);

        // Three commits are below the threshold of 5, so this round only syncs. Waiting for it
        // here keeps the next two commits out of the same round; they bring the total to 5 and the
        // second round checkpoints.
        WaitFor(() => store.Checkpoints.Rounds == 1);
        Assert.Equal(0, store.Checkpoints.Checkpoints);
        Assert.False(InDatabaseFile().ContainsKey("Money"));

        for (var i = 4; i <= 5; i++) store.SetInt("Money", i);
        WaitFor(() => store.Checkpoints.Rounds == 2);
        Assert.Equal(1, store.Checkpoints.Checkpoints);
        Assert.Equal(5, InDatabaseFile()["Money"].Int);
    }

    [Fact]
    public void A_checkpoint_kept_from_finishing_at_close_is_logged_and_loses_no_commit()
    {
        var lines = new List<string>();
        var store = new SqliteSettingsStore(temp.Database, lines.Add, busySeconds: 1);
        store.SetInt("Money", 10);
        using (var reader = Connect())
        {
            // A reader inside a transaction holds the journal's older state: a full checkpoint must wait for it.
            using var read = reader.CreateCommand();
            // BEGIN alone takes no snapshot; the SELECT does, while Money is 10. The commit of 20
            // then lies beyond what this reader can see.
            read.CommandText = "BEGIN; SELECT count(*) FROM settings";
            read.ExecuteScalar();
            store.SetInt("Money", 20);

            store.Dispose();

            Assert.Contains(lines, l => l.Contains("not all in the database at close", StringComparison.Ordinal));
            read.CommandText = "COMMIT";
            read.ExecuteNonQuery();
        }
        // Pooled connections would otherwise keep the database open across the reopening.
        SqliteConnection.ClearAllPools();
        using var reopened = new SqliteSettingsStore(temp.Database);
        Assert.Equal(20, reopened.GetInt("Money"));
    }

    [Fact]
    public void Commits_made_after_closing_began_still_reach_the_database_file()
    {
        var store = new SqliteSettingsStore(temp.Database);
        store.SetInt("Money", 1);
        store.BeginClosing();
        store.SetInt("Money", 2);
        store.SetString("Window", "540x960");

        store.Dispose();

        var file = InDatabaseFile();
        Assert.Equal(2, file["Money"].Int);
        Assert.Equal("540x960", file["Window"].String);
        Assert.Equal(0, WalLength);
    }
}
