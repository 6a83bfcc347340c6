using System.Buffers;

namespace Yarnwork.Game;

/// <summary>
/// The durable on-device queue: reports are appended to a JSON Lines file by one background writer,
/// so the main thread only adds to a bounded in-memory queue and never waits for the disk. Each line
/// is flushed to the operating system as it is written, so a crash of the game loses at most the
/// reports not yet drained; every drained batch is also forced to the disk. Disposing drains the
/// queue and closes the file. A file with a size cap keeps the newest reports: when one more would
/// take it past the cap, the oldest are dropped down to three quarters of it.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    /// <summary>Reports held in memory before new ones are dropped (a stalled disk must not grow memory).</summary>
    public const int DefaultCapacity = 4096;

    /// <summary>The size cap of the data folder's queue: about 17,000 reports, many months of play.</summary>
    public const long DefaultQueueBytes = 2 * 1024 * 1024;

    private readonly Queue<AnalyticsRecord> pending = new();
    private readonly object gate = new();
    private readonly FileStream guard;
    private readonly Thread writer;
    private readonly int capacity;
    private readonly long maxBytes;
    private FileStream stream;
    private bool closing;
    private bool disposed;
    private long dropped;
    private long written;
    private long trimmed;

    private JsonLinesAnalyticsSink(string path, FileStream stream, FileStream guard, int capacity, long maxBytes)
    {
        Path = path;
        this.stream = stream;
        this.guard = guard;
        this.capacity = capacity;
        this.maxBytes = maxBytes;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics-queue" };
    }

    public string Path { get; }

    /// <summary>Reports dropped because the queue was full, or after the file failed.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Lines written to the file so far.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>The oldest reports dropped from the file to keep it under its size cap.</summary>
    public long Trimmed => Interlocked.Read(ref trimmed);

    /// <summary>The error that stopped the writer, or none.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Opens (or creates) the file for appending, or emptied when <paramref name="startEmpty"/>, and starts the writer.</summary>
    /// <param name="maxBytes">The file's size cap, or 0 for none.</param>
    /// <exception cref="IOException">The file cannot be opened (in use by another run, or the folder cannot be made).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static JsonLinesAnalyticsSink Open(string path, int capacity = DefaultCapacity, bool startEmpty = false, long maxBytes = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        var full = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Two writers would overwrite each other's lines; an exclusive lock file keeps out a second run.
        var guard = new FileStream(full + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        FileStream? stream = null;
        try
        {
            // A trim that stopped half way left its new file under this name: the old file is still whole.
            if (File.Exists(full + TrimSuffix)) File.Delete(full + TrimSuffix);
            stream = OpenAppending(full);
            if (startEmpty) stream.SetLength(0);
            EndTornLine(stream);
        }
        catch
        {
            stream?.Dispose();
            guard.Dispose();
            throw;
        }
        var sink = new JsonLinesAnalyticsSink(full, stream, guard, capacity, maxBytes);
        try
        {
            if (maxBytes > 0 && stream.Length > maxBytes) sink.Trim(0);
        }
        catch
        {
            sink.stream.Dispose();
            guard.Dispose();
            throw;
        }
        sink.writer.Start();
        return sink;
    }

    private const string TrimSuffix = ".trim";

    /// <summary>The position just after the first line feed at or after <paramref name="position"/>, or the end.</summary>
    private long NextLineStart(long position, long length)
    {
        stream.Seek(position, SeekOrigin.Begin);
        for (var at = position; at < length; at++)
            if (stream.ReadByte() == '\n') return at + 1;
        return length;
    }

    private static FileStream OpenAppending(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1, FileOptions.None);

    /// <summary>
    /// Drops the oldest whole lines so that the file and <paramref name="incoming"/> more bytes fit in
    /// three quarters of the cap. The kept lines go to a new file that replaces the old one in one
    /// rename, so a stop at any moment leaves one whole file or the other.
    /// </summary>
    private void Trim(int incoming)
    {
        var length = stream.Length;
        var from = Math.Max(0, length - Math.Max(0, maxBytes * 3 / 4 - incoming));
        // Keep whole lines only: cut after the line feed that ends the line the cut falls in.
        var cut = from == 0 ? 0 : NextLineStart(from - 1, length);
        // What is dropped is read a chunk at a time, never whole: an old file may be far larger than the cap.
        var chunk = new byte[64 * 1024];
        long lines = 0;
        stream.Seek(0, SeekOrigin.Begin);
        for (long at = 0; at < cut;)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, cut - at));
            if (read == 0) break;
            lines += chunk.AsSpan(0, read).Count((byte)'\n');
            at += read;
        }
        Interlocked.Add(ref trimmed, lines);

        var replacement = Path + TrimSuffix;
        using (var kept = new FileStream(replacement, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Seek(cut, SeekOrigin.Begin);
            stream.CopyTo(kept);
            kept.Flush(flushToDisk: true);
        }
        stream.Dispose();
        File.Move(replacement, Path, overwrite: true);
        stream = OpenAppending(Path);
        stream.Seek(0, SeekOrigin.End);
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
                    if (maxBytes > 0 && stream.Length + buffer.WrittenCount > maxBytes) Trim(buffer.WrittenCount);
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
