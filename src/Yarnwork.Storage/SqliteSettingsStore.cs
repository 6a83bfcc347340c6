using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage;

/// <summary>
/// Settings kept in one SQLite table (WAL journal). Every value is loaded into memory when the store
/// opens, so reads never touch the disk; every write is its own transaction, committed when the call
/// returns, except inside a <see cref="Batch"/>, whose writes share one transaction committed when the
/// batch returns. A write of the value a key already holds is skipped: it costs no commit.
/// </summary>
/// <remarks>
/// <para>A commit is an append to the journal that does not wait for the disk (<c>synchronous = NORMAL</c>):
/// once the call returns it survives the program's death (a crash, a kill), and it is atomic whatever
/// happens. A worker of the store's own (<see cref="CheckpointWorker"/>) syncs the journal about a second
/// later and checkpoints it into the database now and then and at close, so a power failure or a crash
/// of the system loses at most the commits of that last second, never a part of one. In play the
/// committing thread does not wait for the disk.</para>
/// <para>A write that the disk refuses (full, read-only, locked by another copy of the game) does not throw:
/// the game cannot do anything useful about it mid-frame. The value is kept in memory for the rest of
/// the session, the failure is logged and counted in <see cref="FailedWrites"/>. A batch the disk
/// refuses any part of is rolled back whole, so the file never holds part of it.</para>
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
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly Action<string>? log;
    private readonly CheckpointWorker checkpoints;
    private Task? held;
    private bool disposed;

    // The open batch: its depth, whether its transaction has begun, the writes it holds, and whether the disk refused one.
    private int batchDepth;
    private bool batchBegun;
    private int batchWrites;
    private bool batchRefused;

    // Once the disk has refused a write, memory may hold values the file does not: no write is skipped then.
    private bool diskBehind;

    /// <summary>Opens (or creates) the database at <paramref name="path"/> and loads every value.</summary>
    /// <param name="log">Receives a warning line for each refused write and each unreadable row.</param>
    /// <param name="busySeconds">How long a write waits for another process's lock before it gives up.</param>
    /// <param name="syncDelay">How long after a commit the worker syncs the journal (a second when null).</param>
    /// <param name="checkpointEvery">How many commits the journal gathers before the worker checkpoints it into the database.</param>
    /// <exception cref="SqliteException">The file cannot be opened or is not a readable settings database.</exception>
    public SqliteSettingsStore(string path, Action<string>? log = null, int busySeconds = 2, TimeSpan? syncDelay = null,
        int checkpointEvery = DefaultCheckpointEvery)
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

            begin = Statement("BEGIN IMMEDIATE");
            commit = Statement("COMMIT");
            rollback = Statement("ROLLBACK");
            checkpoints = new CheckpointWorker(Path, syncDelay ?? DefaultSyncDelay, log, checkpointEvery);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>How long after a commit it reaches the disk, at most about.</summary>
    public static readonly TimeSpan DefaultSyncDelay = TimeSpan.FromSeconds(1);

    /// <summary>Commits between two checkpoints in a session: about SQLite's own default of a thousand pages of journal.</summary>
    public const int DefaultCheckpointEvery = 1000;

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Writes the disk refused since the store opened; their values live in memory only.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Transactions committed since the store opened: one per write outside a batch, one per batch that wrote.</summary>
    public long Commits { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.String ?? defaultValue : defaultValue;

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Write(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!cache.Remove(key) && !diskBehind) return;
        deleteKey.Value = key;
        Execute(delete, "delete of", key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (cache.Count == 0 && !diskBehind) return;
        cache.Clear();
        Execute(deleteAll, "clear of every setting", key: null);
    }

    public void Batch(Action save)
    {
        ArgumentNullException.ThrowIfNull(save);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batchDepth > 0)
        {
            save();
            return;
        }

        var before = new Dictionary<string, SettingValue>(cache, StringComparer.Ordinal);
        batchDepth = 1;
        batchBegun = false;
        batchWrites = 0;
        batchRefused = false;
        try
        {
            save();
        }
        catch
        {
            // A save that failed half way is not saved at all, neither on disk nor in memory.
            batchDepth = 0;
            if (batchBegun) TryRollback();
            cache.Clear();
            foreach (var (key, value) in before) cache[key] = value;
            throw;
        }
        batchDepth = 0;
        if (!batchBegun && !batchRefused) return;

        if (!batchRefused)
        {
            try
            {
                commit.ExecuteNonQuery();
                Committed();
                return;
            }
            catch (SqliteException e)
            {
                log?.Invoke($"Settings batch of {batchWrites} write(s) was not saved to {Path} (kept for this session only): {e.Message}");
            }
        }
        // The disk refused part of the batch: none of it goes to the file, all of it stays in memory.
        TryRollback();
        FailedWrites += batchWrites;
        diskBehind = true;
    }

    public IReadOnlyDictionary<string, SettingValue> Snapshot() =>
        new Dictionary<string, SettingValue>(cache, StringComparer.Ordinal);

    /// <summary>
    /// Keeps the file as it is until <paramref name="work"/> ends: the first write waits for it (the
    /// start-up backup copies the save as it was when the game opened), and so does closing.
    /// </summary>
    internal void HoldWritesUntil(Task work) => held = work;

    /// <summary>The worker that syncs the commits, for tests that wait on it.</summary>
    internal CheckpointWorker Checkpoints => checkpoints;

    /// <summary>
    /// Lets the worker checkpoint the journal into the database while the caller does the rest of its
    /// closing; the store stays usable until <see cref="Dispose"/>, which then has little left to do.
    /// </summary>
    public void BeginClosing()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        checkpoints.BeginStop();
    }

    /// <summary>Ends the checkpoint worker (which checkpoints what the journal holds) and closes the database.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseHold();
        checkpoints.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    private void Configure()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            log?.Invoke($"Settings database {Path} runs in journal mode '{mode}' instead of WAL.");
        command.CommandText = "PRAGMA synchronous = NORMAL";
        command.ExecuteNonQuery();
        // Checkpoints are the worker's: one here would sync the disk inside a commit, on the main thread.
        command.CommandText = "PRAGMA wal_autocheckpoint = 0";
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

    private void ReleaseHold()
    {
        // The work reports its own failures and never throws; it only has to be over.
        held?.Wait();
        held = null;
    }

    private void Committed()
    {
        Commits++;
        checkpoints.Committed();
    }

    private SqliteCommand Statement(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    // The column's value is boxed only once the write is known to change something.
    private void Write(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!diskBehind && cache.TryGetValue(key, out var held) && SameValue(held, value)) return;
        cache[key] = value;
        upsertKey.Value = key;
        upsertType.Value = SettingsSchema.TypeName(value.Type);
        upsertValue.Value = StoredForm(value);
        Execute(upsert, "write of", key);
    }

    // SQLite stores a NaN as NULL; the reader maps NULL under "float" back to NaN.
    private static object StoredForm(SettingValue value) => value.Type switch
    {
        SettingType.Int => (long)value.Int,
        SettingType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
        _ => value.String ?? "",
    };

    /// <summary>Equal type and value; floats bit for bit, so 0 and −0 differ and a NaN equals itself.</summary>
    private static bool SameValue(SettingValue a, SettingValue b) => a.Type == b.Type && a.Type switch
    {
        SettingType.Int => a.Int == b.Int,
        SettingType.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.String, b.String, StringComparison.Ordinal),
    };

    // The message is only built on failure: a write that succeeds allocates nothing of its own.
    private void Execute(SqliteCommand command, string what, string? key)
    {
        if (held is not null) ReleaseHold();
        if (batchDepth > 0)
        {
            ExecuteInBatch(command, what, key);
            return;
        }
        try
        {
            command.ExecuteNonQuery();
            Committed();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            diskBehind = true;
            LogRefused(what, key, e);
        }
    }

    private void ExecuteInBatch(SqliteCommand command, string what, string? key)
    {
        batchWrites++;
        // Once refused, the batch is rolled back at its end; later statements would only autocommit on their own.
        if (batchRefused) return;
        try
        {
            if (!batchBegun)
            {
                begin.ExecuteNonQuery();
                batchBegun = true;
            }
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            batchRefused = true;
            LogRefused(what, key, e);
        }
    }

    private void TryRollback()
    {
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite already rolled the transaction back on the error that ended it.
        }
    }

    private void LogRefused(string what, string? key, SqliteException e)
    {
        var subject = key is null ? what : $"{what} \"{key}\"";
        log?.Invoke($"Settings {subject} was not saved to {Path} (kept for this session only): {e.Message}");
    }
}
