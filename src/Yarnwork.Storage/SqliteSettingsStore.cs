using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage;

/// <summary>
/// Settings kept in one SQLite table (WAL journal, full sync). Every value is loaded into memory when
/// the store opens, so reads never touch the disk; every write is its own transaction and is on disk
/// when the call returns.
/// </summary>
/// <remarks>
/// A write that the disk refuses (full, read-only, locked by another copy of the game) does not throw:
/// the game cannot do anything useful about it mid-frame. The value is kept in memory for the rest of
/// the session, the failure is logged and counted in <see cref="FailedWrites"/>.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private readonly Dictionary<string, SettingValue> cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
    private readonly Action<string>? log;
    private bool disposed;

    /// <summary>Opens (or creates) the database at <paramref name="path"/> and loads every value.</summary>
    /// <param name="log">Receives a warning line for each refused write and each unreadable row.</param>
    /// <param name="busySeconds">How long a write waits for another process's lock before it gives up.</param>
    /// <exception cref="SqliteException">The file cannot be opened or is not a readable settings database.</exception>
    public SqliteSettingsStore(string path, Action<string>? log = null, int busySeconds = 2)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        connection = new SqliteConnection(SettingsSchema.ConnectionString(Path, SqliteOpenMode.ReadWriteCreate, busySeconds));
        try
        {
            connection.Open();
            Configure();
            Load();

            upsert = connection.CreateCommand();
            upsert.CommandText = SettingsSchema.Upsert;
            upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upsertType = upsert.Parameters.Add("$type", SqliteType.Text);
            // No declared type: each value binds as its own storage class (INTEGER, REAL, TEXT, NULL).
            upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
            upsert.Prepare();

            delete = connection.CreateCommand();
            delete.CommandText = SettingsSchema.Delete;
            deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();

            deleteAll = connection.CreateCommand();
            deleteAll.CommandText = SettingsSchema.DeleteAll;
            deleteAll.Prepare();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Writes the disk refused since the store opened; their values live in memory only.</summary>
    public int FailedWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.String ?? defaultValue : defaultValue;

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value), (long)value);

    // SQLite stores a NaN as NULL; the reader maps NULL under "float" back to NaN.
    public void SetFloat(string key, float value) =>
        Write(key, SettingValue.Of(value), float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value) => Write(key, SettingValue.Of(value ?? ""), value ?? "");

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        cache.Remove(key);
        deleteKey.Value = key;
        Execute(delete, "delete of", key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        cache.Clear();
        Execute(deleteAll, "clear of every setting", key: null);
    }

    public IReadOnlyDictionary<string, SettingValue> Snapshot() =>
        new Dictionary<string, SettingValue>(cache, StringComparer.Ordinal);

    /// <summary>Writes a consistent copy of the database to <paramref name="targetPath"/>, which must not exist.</summary>
    internal void VacuumInto(string targetPath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var command = connection.CreateCommand();
        command.CommandText = "VACUUM INTO $target";
        command.Parameters.AddWithValue("$target", targetPath);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private void Configure()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            log?.Invoke($"Settings database {Path} runs in journal mode '{mode}' instead of WAL.");
        command.CommandText = "PRAGMA synchronous = FULL";
        command.ExecuteNonQuery();
        command.CommandText = SettingsSchema.CreateTable;
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA user_version";
        if (Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            command.CommandText = $"PRAGMA user_version = {SettingsSchema.Version}";
            command.ExecuteNonQuery();
        }
    }

    private void Load()
    {
        using var command = connection.CreateCommand();
        command.CommandText = SettingsSchema.SelectAll;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (SettingsSchema.TryReadRow(reader, out var key, out var value)) cache[key] = value;
            else log?.Invoke($"Settings database {Path}: ignored the unreadable row for key \"{key}\".");
        }
    }

    private void Write(string key, SettingValue value, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        cache[key] = value;
        upsertKey.Value = key;
        upsertType.Value = SettingsSchema.TypeName(value.Type);
        upsertValue.Value = stored;
        Execute(upsert, "write of", key);
    }

    // The message is only built on failure: a write that succeeds allocates nothing of its own.
    private void Execute(SqliteCommand command, string what, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            var subject = key is null ? what : $"{what} \"{key}\"";
            log?.Invoke($"Settings {subject} was not saved to {Path} (kept for this session only): {e.Message}");
        }
    }
}
