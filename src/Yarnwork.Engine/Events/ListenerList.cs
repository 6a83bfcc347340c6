using System.Buffers;

namespace Yarnwork.Engine;

/// <summary>
/// The (owner, listener) pairs of one event, in the order they were added. Raising walks a pooled
/// copy, so listeners may add or remove listeners while it runs; those added run from the next raise.
/// Pairs whose owner has been destroyed are skipped and dropped.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<(Component Owner, TDelegate Listener)> entries = [];

    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var (owner, _) in entries)
                if (!owner.IsDestroyed) n++;
            return n;
        }
    }

    public void Add(Component owner, TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        entries.Add((owner, listener));
    }

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void Remove(Component owner, TDelegate listener)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(entries[i].Owner, owner) && entries[i].Listener.Equals(listener))
            {
                entries.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => entries.Clear();

    /// <summary>Drops the pairs of destroyed owners and returns a pooled copy of the rest (return it with <see cref="Release"/>).</summary>
    public (Component Owner, TDelegate Listener)[]? Snapshot(out int count)
    {
        entries.RemoveAll(static l => l.Owner.IsDestroyed);
        count = entries.Count;
        if (count == 0) return null;
        var copy = ArrayPool<(Component, TDelegate)>.Shared.Rent(count);
        entries.CopyTo(copy);
        return copy;
    }

    public static void Release((Component Owner, TDelegate Listener)[]? copy)
    {
        if (copy is not null) ArrayPool<(Component, TDelegate)>.Shared.Return(copy, clearArray: true);
    }
}
