using System.Text;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// NUL-terminated UTF-8 copies of the strings drawn each frame, kept by string instance, so steady
/// text costs no conversion or allocation per frame. Strings not drawn for a while are dropped.
/// </summary>
internal sealed class Utf8Cache
{
    private const int EvictAfterFrames = 120;

    private readonly Dictionary<string, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> stale = [];
    private long frame;

    private sealed class Entry
    {
        public byte[] Bytes = [];
        public long LastUsed;
    }

    public byte[] Get(string text) => Get(text, out _);

    /// <summary>The bytes of <paramref name="text"/>; <paramref name="isNew"/> when this string instance was not drawn lately.</summary>
    public byte[] Get(string text, out bool isNew)
    {
        isNew = false;
        if (!entries.TryGetValue(text, out var e))
        {
            isNew = true;
            var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            e = new Entry { Bytes = bytes };
            entries[text] = e;
        }
        e.LastUsed = frame;
        return e.Bytes;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (text, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(text);
        foreach (var t in stale) entries.Remove(t);
        stale.Clear();
    }
}
