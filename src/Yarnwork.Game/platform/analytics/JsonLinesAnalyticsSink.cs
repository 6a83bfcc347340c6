using System.Buffers;

namespace Yarnwork.Game.Platform.Analytics;

/// <summary>
/// The durable on-device queue: reports are appended to a JSON Lines file by one background writer,
/// so the main thread only adds to a bounded in-memory queue and never waits for the disk. Each line
/// is flushed to the operating system as it is written, so a crash of the game loses at most the
/// reports not yet drained; every drained batch is also forced to the disk. Disposing drains the
/// queue and closes the file.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    /// <summary>Reports held in memory before new ones are dropped (a stalled disk must not grow memory).</summary>
    public const int DefaultCapacity = 4096;

    private readonly Queue<AnalyticsRecord> pending = new();
    private readonly object gate = new();
    private readonly FileStream stream;
    private readonly FileStream guard;
    private readonly Thread writer;
    private readonly int capacity;
    private bool closing;
    private bool disposed;
    private long dropped;
    private long written;

    private JsonLinesAnalyticsSink(FileStream stream, FileStream guard, int capacity)
    {
        this.stream = stream;
        this.guard = guard;
        this.capacity = capacity;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics-queue" };
        writer.Start();
    }

    public string Path => stream.Name;

    /// <summary>Reports dropped because the queue was full, or after the file failed.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Lines written to the file so far.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>The error that stopped the writer, or none.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Opens (or creates) the file for appending, or emptied when <paramref name="startEmpty"/>, and starts the writer.</summary>
    /// <exception cref="IOException">The file cannot be opened (in use by another run, or the folder cannot be made).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static JsonLinesAnalyticsSink Open(string path, int capacity = DefaultCapacity, bool startEmpty = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        var full = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Two writers would overwrite each other's lines; an exclusive lock file keeps out a second run.
        var guard = new FileStream(full + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1, FileOptions.None);
            if (startEmpty) stream.SetLength(0);
            EndTornLine(stream);
        }
        catch
        {
            stream?.Dispose();
            guard.Dispose();
            throw;
        }
        return new JsonLinesAnalyticsSink(stream, guard, capacity);
    }

    /// <summary>
    /// A run that crashed mid-line leaves a last line without its line feed: end it, so the first
    /// new report starts a line of its own and only the torn fragment is lost.
    /// </summary>
    private static void EndTornLine(FileStream stream)
    {
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.WriteByte((byte)'\n');
                stream.Flush();
            }
        }
        stream.Seek(0, SeekOrigin.End);
    }

    /// <summary>Queues a report; never blocks. A full queue, or a closed or failed sink, drops it.</summary>
    public void Write(AnalyticsRecord record)
    {
        lock (gate)
        {
            if (closing || Failure is not null || pending.Count >= capacity)
            {
                Interlocked.Increment(ref dropped);
                return;
            }
            pending.Enqueue(record);
            Monitor.Pulse(gate);
        }
    }

    private void WriteLoop()
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        var batch = new List<AnalyticsRecord>();
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0 && !closing) Monitor.Wait(gate);
                if (pending.Count == 0) return;
                batch.AddRange(pending);
                pending.Clear();
            }
            var done = 0;
            try
            {
                foreach (var record in batch)
                {
                    buffer.ResetWrittenCount();
                    if (!TryFormat(record, buffer))
                    {
                        done++;
                        Interlocked.Increment(ref dropped);
                        continue;
                    }
                    stream.Write(buffer.WrittenSpan);
                    stream.Flush();
                    done++;
                    Interlocked.Increment(ref written);
                }
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e)
            {
                // A full or vanished disk ends the queue; the game goes on without it (an escaping
                // exception would end the whole process from this thread).
                lock (gate)
                {
                    Failure = e;
                    Interlocked.Add(ref dropped, batch.Count - done + pending.Count);
                    pending.Clear();
                }
                return;
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    // A record the JSON writer refuses costs its own line, not the queue.
    private static bool TryFormat(AnalyticsRecord record, ArrayBufferWriter<byte> buffer)
    {
        try
        {
            AnalyticsLines.Write(record, buffer);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Writes every queued report, then closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            closing = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
        stream.Dispose();
        guard.Dispose();
    }
}
