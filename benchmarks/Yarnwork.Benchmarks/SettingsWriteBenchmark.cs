using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Yarnwork.Storage;

namespace Yarnwork.Benchmarks;

/// <summary>
/// One settings write through the store against the same row committed by bare Microsoft.Data.Sqlite
/// code with the same statement: synced at every commit (<c>synchronous = FULL</c>, each write waits for
/// its fsync), and unsynced as the store commits (<c>synchronous = NORMAL</c>): the store's own cost is
/// the gap to the second. The databases live on the
/// real disk (the temp folder); a write of the value already stored is measured beside them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SettingsWriteBenchmark
{
    private string folder = "";
    private SqliteSettingsStore store = null!;
    private SqliteConnection bare = null!;
    private SqliteCommand bareUpsert = null!;
    private SqliteParameter bareValue = null!;
    private SqliteConnection unsynced = null!;
    private SqliteCommand unsyncedUpsert = null!;
    private SqliteParameter unsyncedValue = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "yarnwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new SqliteSettingsStore(Path.Combine(folder, "store.db"));

        (bare, bareUpsert, bareValue) = Bare("bare.db", "PRAGMA synchronous = FULL");
        // The store's commit without its worker: SQLite's own checkpoint (every thousand pages, in the
        // committing thread) keeps this journal from growing without end over the benchmark's writes.
        (unsynced, unsyncedUpsert, unsyncedValue) = Bare("unsynced.db", "PRAGMA synchronous = NORMAL");
    }

    private (SqliteConnection, SqliteCommand, SqliteParameter) Bare(string name, string pragmas)
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(folder, name)};Pooling=False");
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText =
                $"PRAGMA journal_mode = WAL; {pragmas}; " +
                "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID";
            setup.ExecuteNonQuery();
        }
        var upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsert.Parameters.AddWithValue("$key", "Money");
        upsert.Parameters.AddWithValue("$type", "int");
        var value = upsert.Parameters.AddWithValue("$value", 0L);
        upsert.Prepare();
        return (connection, upsert, value);
    }

    [Benchmark(Baseline = true)]
    public void BareSqliteCommit()
    {
        bareValue.Value = (long)++next;
        bareUpsert.ExecuteNonQuery();
    }

    [Benchmark]
    public void BareSqliteCommitUnsynced()
    {
        unsyncedValue.Value = (long)++next;
        unsyncedUpsert.ExecuteNonQuery();
    }

    [Benchmark]
    public void StoreSetInt() => store.SetInt("Money", ++next);

    /// <summary>The value already stored, written again: no statement and no commit reach the file.</summary>
    [Benchmark]
    public void StoreSetIntUnchanged() => store.SetInt("Money", next);

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        bareUpsert.Dispose();
        bare.Dispose();
        unsyncedUpsert.Dispose();
        unsynced.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
