/*
 * Reads the settings database of a data folder into plain text entries and puts such states into
 * words for failure messages. Read copies the database to a new temporary folder, opens the copy,
 * takes its snapshot and deletes the folder again; Describe and Difference work only on the
 * resulting dictionaries.
 */
using System.Globalization;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>What a data folder's settings database holds, each value as "type:value", read from a copy so the evidence stays as it was.</summary>
internal static class StoredState
{
    public static Dictionary<string, string> Read(string dataDir)
    {
        var path = DataFolder.DatabasePath(dataDir);
        // A folder with no database yet reads as an empty state, not as a failure.
        if (!File.Exists(path)) return [];
        var copy = Path.Combine(Path.GetTempPath(), "yarnwork-tests", "state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            var target = DataFolder.DatabasePath(copy);
            File.Copy(path, target);
            // In WAL mode, commits not yet checkpointed are only in the -wal file, so without it
            // the copy could miss the latest saves.
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", target + "-wal");
            using var store = new SqliteSettingsStore(target);
            return store.Snapshot().ToDictionary(
                p => p.Key, p => p.Value.Type.ToString().ToLower(CultureInfo.InvariantCulture) + ":" + p.Value, StringComparer.Ordinal);
        }
        finally
        {
            // Pooled connections can keep the copy open, which could block the delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(copy, recursive: true);
        }
    }

    public static string Describe(IReadOnlyDictionary<string, string> state) =>
        string.Join(", ", state.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));

    /// <summary>The entries where two states differ, for failure messages.</summary>
    public static string Difference(IReadOnlyDictionary<string, string> expected, IReadOnlyDictionary<string, string> actual) =>
        string.Join("; ", expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal)
            .Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
            .Select(k => $"{k}: expected {expected.GetValueOrDefault(k) ?? "(absent)"}, found {actual.GetValueOrDefault(k) ?? "(absent)"}"));
}
