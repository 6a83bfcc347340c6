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

            if (TableProblem(command) is { } shape) return new(DatabaseHealth.Damaged, shape);

            // Every row is read once, so a bad page in the table shows up here rather than in the store,
            // and a row the store could not read back makes the save damaged rather than quietly shorter.
            command.Parameters.Clear();
            command.CommandText = SettingsSchema.SelectAll;
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    if (!SettingsSchema.TryReadRow(reader, out var key, out _))
                        return new(DatabaseHealth.Damaged, $"unreadable row for key \"{key}\"");
                }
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

    /// <summary>
    /// The table must be the one the store writes: a table named settings with exactly the columns
    /// key, type and value, and key its primary key (the store's writes rely on it). The shape, or null.
    /// </summary>
    private static string? TableProblem(SqliteCommand command)
    {
        command.CommandText = "SELECT type FROM sqlite_schema WHERE name = $table";
        command.Parameters.AddWithValue("$table", SettingsSchema.Table);
        if (command.ExecuteScalar() as string != "table") return "no settings table";

        command.CommandText = "SELECT name, pk FROM pragma_table_info($table)";
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read()) columns[reader.GetString(0)] = reader.GetInt64(1);
        }
        if (!columns.Keys.ToHashSet(StringComparer.OrdinalIgnoreCase).SetEquals(["key", "type", "value"]))
            return "the settings table has other columns than key, type and value";
        if (columns["key"] != 1 || columns["type"] != 0 || columns["value"] != 0)
            return "the settings table's primary key is not its key column";
        return null;
    }

    /// <summary>
    /// Best-effort read of every value, for a session that cannot write (empty when nothing is readable).
    /// A folder that cannot be written, or a file another program holds locked, keeps SQLite from
    /// opening a write-ahead-log database even to read it; the file is then read as it stands on
    /// disk (SQLite's immutable open), without the journal's latest writes.
    /// </summary>
    /// <param name="asOnDisk">Go straight to the file as it stands on disk: a plain read was already refused.</param>
    public static Dictionary<string, SettingValue> ReadValues(string path, bool asOnDisk = false)
    {
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        return (asOnDisk ? null : TryRead(SettingsSchema.ConnectionString(path, SqliteOpenMode.ReadOnly)))
            ?? TryRead(SettingsSchema.ImmutableConnectionString(path))
            ?? new(StringComparer.Ordinal);
    }

    private static Dictionary<string, SettingValue>? TryRead(string connectionString)
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = SettingsSchema.SelectAll;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (SettingsSchema.TryReadRow(reader, out var key, out var value)) values[key] = value;
            }
            return values;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
