using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Yarnwork.Storage;

namespace Yarnwork.Benchmarks;

/// <summary>
/// One durable settings write through the store against the same row committed by bare
/// Microsoft.Data.Sqlite code with the same pragmas and statement: the store's own cost is the gap.
/// Both databases live on the real disk (the temp folder), so each write includes its fsync; a write of
/// the value already stored is measured beside them.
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
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "yarnwork-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = new SqliteSettingsStore(Path.Combine(folder, "store.db"));

        bare = new SqliteConnection($"Data Source={Path.Combine(folder, "bare.db")};Pooling=False");
        bare.Open();
        using (var setup = bare.CreateCommand())
        {
            setup.CommandText =
                "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID";
            setup.ExecuteNonQuery();
        }
        bareUpsert = bare.CreateCommand();
        bareUpsert.CommandText =
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        bareUpsert.Parameters.AddWithValue("$key", "Money");
        bareUpsert.Parameters.AddWithValue("$type", "int");
        bareValue = bareUpsert.Parameters.AddWithValue("$value", 0L);
        bareUpsert.Prepare();
    }

    [Benchmark(Baseline = true)]
    public void BareSqliteCommit()
    {
        bareValue.Value = (long)++next;
        bareUpsert.ExecuteNonQuery();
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
        Directory.Delete(folder, recursive: true);
    }
}
