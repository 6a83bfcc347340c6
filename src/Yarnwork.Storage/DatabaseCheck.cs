using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage;

internal enum DatabaseHealth
{
    /// <summary>A readable settings database.</summary>
    Good,

    /// <summary>The file's content is bad: not a database, corrupt, truncated, or without the settings table.</summary>
    Damaged,

    /// <summary>The file could not be reached (permissions, locks, I/O): nothing is known about its content.</summary>
    Unreachable,
}

internal readonly record struct CheckResult(DatabaseHealth Health, string Reason)
{
    public static readonly CheckResult Good = new(DatabaseHealth.Good, "ok");
}

/// <summary>Tells a good settings database from a damaged one before the game trusts it.</summary>
internal static class DatabaseCheck
{
    // SQLITE_CORRUPT and SQLITE_NOTADB speak about the content; any other failure is about access.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Checks the file without changing it. The connection is read-only on purpose: the last writable
    /// connection to close checkpoints the WAL into the database and deletes it, which on a damaged
    /// file would alter the very evidence that is to be set aside. A read-only reader still sees the
    /// writes a WAL left by an unclean stop holds.
    /// </summary>
    public static CheckResult Inspect(string path)
    {
        try
        {
            // SQLite reads a zero-length file as an empty database, but ours always holds the settings
            // table: an empty file means its content was lost.
            if (new FileInfo(path).Length == 0) return new(DatabaseHealth.Damaged, "the file is empty");

            using var connection = new SqliteConnection(
                SettingsSchema.ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            using var command = connection.CreateCommand();

            command.CommandText = "PRAGMA quick_check";
            var problems = new List<string>();
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read()) problems.Add(reader.GetString(0));
            }
            if (problems is not ["ok"]) return new(DatabaseHealth.Damaged, "integrity check: " + string.Join("; ", problems.Take(3)));

            command.CommandText = "SELECT name FROM pragma_table_info($table)";
            command.Parameters.AddWithValue("$table", SettingsSchema.Table);
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read()) columns.Add(reader.GetString(0));
            }
            if (!columns.SetEquals(["key", "type", "value"])) return new(DatabaseHealth.Damaged, "no settings table");

            // Every row is read once, so a bad page in the table shows up here rather than in the store.
            command.Parameters.Clear();
            command.CommandText = SettingsSchema.SelectAll;
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read()) _ = reader.GetValue(2);
            }
            return CheckResult.Good;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return new(DatabaseHealth.Damaged, e.Message);
        }
        catch (SqliteException e)
        {
            return new(DatabaseHealth.Unreachable, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(DatabaseHealth.Unreachable, e.Message);
        }
    }

    /// <summary>Best-effort read of every value, for a session that cannot write (empty when nothing is readable).</summary>
    public static Dictionary<string, SettingValue> ReadValues(string path)
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return values;
            using var connection = new SqliteConnection(SettingsSchema.ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = SettingsSchema.SelectAll;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (SettingsSchema.TryReadRow(reader, out var key, out var value)) values[key] = value;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
        }
        return values;
    }
}
