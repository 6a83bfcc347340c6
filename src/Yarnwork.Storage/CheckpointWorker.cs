using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Yarnwork.Storage;

/// <summary>
/// Makes the store's commits durable off the main thread. The store commits to its write-ahead log
/// without waiting for the disk (<c>synchronous = NORMAL</c>): a commit is then safe from the
/// program's death at once, and from a power failure once this worker has synced the log, shortly
/// after. It checkpoints the log into the database only once in a while and at close, through a
/// connection of its own, because the first commit after a complete checkpoint starts the log afresh
/// and SQLite syncs that commit's new log header in the committing thread: checkpointing after every
/// burst would put a sync back into most commits.
/// </summary>
internal sealed class CheckpointWorker : IDisposable
{
    private readonly string path;
    private readonly TimeSpan delay;
    private readonly Action<string>? log;
    private readonly Thread thread;
    private readonly int checkpointEvery;
    private readonly object gate = new();
    private bool pending;
    private bool stopping;
    private int commitsSinceCheckpoint;
    private FileStream? journal;
    private int rounds;
    private int checkpoints;

    /// <param name="delay">How long after a commit the worker syncs it: commits that follow within it share the sync.</param>
    /// <param name="checkpointEvery">How many commits the log holds before the worker checkpoints it into the database.</param>
    public CheckpointWorker(string path, TimeSpan delay, Action<string>? log, int checkpointEvery)
    {
        this.path = path;
        this.delay = delay;
        this.log = log;
        this.checkpointEvery = checkpointEvery;
        thread = new Thread(Run) { IsBackground = true, Name = "settings checkpoint" };
        thread.Start();
    }

    /// <summary>Rounds the worker has finished: each made what was committed before it began durable.</summary>
    public int Rounds => Volatile.Read(ref rounds);

    /// <summary>Checkpoints made in the session, the one at close not counted.</summary>
    public int Checkpoints => Volatile.Read(ref checkpoints);

    /// <summary>Called after each commit; cheap, it only wakes the worker.</summary>
    public void Committed()
    {
        lock (gate)
        {
            commitsSinceCheckpoint++;
            if (pending) return;
            pending = true;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>
    /// Starts the last checkpoint and returns at once; commits made after it are the closing
    /// connection's to checkpoint, as SQLite does when the last connection to a database closes.
    /// </summary>
    public void BeginStop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Checkpoints whatever the log still holds into the database and ends the worker.</summary>
    public void Dispose()
    {
        BeginStop();
        thread.Join();
    }

    private void Run()
    {
        using var connection = Open();
        while (true)
        {
            bool checkpoint;
            lock (gate)
            {
                while (!pending && !stopping) Monitor.Wait(gate);
                // Let the commits of a burst gather, unless the store is closing.
                if (!stopping) Monitor.Wait(gate, delay);
                if (stopping) break;
                pending = false;
                checkpoint = commitsSinceCheckpoint >= checkpointEvery;
                if (checkpoint) commitsSinceCheckpoint = 0;
            }
            // A checkpoint syncs the log before it copies it; a plain round only syncs it.
            if (checkpoint && connection is not null)
            {
                Checkpoint(connection, "PASSIVE");
                Interlocked.Increment(ref checkpoints);
            }
            else
            {
                SyncJournal();
            }
            Interlocked.Increment(ref rounds);
        }
        journal?.Dispose();
        if (connection is not null) Checkpoint(connection, "TRUNCATE", atClose: true);
    }

    /// <summary>
    /// Syncs the log file as it stands. Safe at any moment: the disk may write a file's pages back
    /// whenever it likes, and SQLite's checksums already guard the log against a partly written end.
    /// SQLite keeps no lock on the log file itself, so this second handle on it disturbs none.
    /// </summary>
    private void SyncJournal()
    {
        try
        {
            journal ??= new FileStream(path + "-wal", FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            journal.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The commits stay in the log: safe from the program's death, not yet from a power failure.
            log?.Invoke($"Settings journal {path}-wal could not be synced to the disk: {e.Message}");
            journal?.Dispose();
            journal = null;
        }
    }

    private SqliteConnection? Open()
    {
        var connection = new SqliteConnection(SettingsSchema.ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            log?.Invoke($"Settings database {path}: the checkpoint worker cannot open it ({e.Message}); commits stay in its journal until the game closes.");
            return null;
        }
    }

    private void Checkpoint(SqliteConnection connection, string mode, bool atClose = false)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA wal_checkpoint({mode})";
            using var reader = command.ExecuteReader();
            // One row: whether it was kept from finishing, the log's frames, the frames now in the database.
            if (reader.Read() && reader.GetInt64(0) != 0 && atClose)
            {
                log?.Invoke(string.Create(CultureInfo.InvariantCulture,
                    $"Settings journal of {path} is not all in the database at close (another connection reads it); it is kept, and read at the next start."));
            }
        }
        catch (SqliteException e)
        {
            // The commits stay in the log, which every connection reads: nothing is lost, only not yet in the database file.
            log?.Invoke($"Settings checkpoint of {path} failed (its commits stay in the journal): {e.Message}");
        }
    }
}
