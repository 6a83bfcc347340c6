namespace Yarnwork.Engine;

/// <summary>
/// An event of the whole run. Listeners are (owner, method) pairs, called in the order they were
/// added, synchronously inside <see cref="Raise"/>. A listener whose owner has been destroyed is
/// skipped and dropped, so events created once for the run may outlive the scenes that listen.
/// A pair added twice is called twice; removing a pair removes its last subscription.
/// </summary>
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    /// <summary>Listeners whose owners are still alive.</summary>
    public int ListenerCount => listeners.LiveCount;

    public void AddListener(Component owner, Action<T> listener) => listeners.Add(owner, listener);

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void RemoveListener(Component owner, Action<T> listener) => listeners.Remove(owner, listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Raise(T argument)
    {
        var copy = listeners.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var (owner, listener) = copy![i];
                // An earlier listener may have destroyed this one's owner.
                if (!owner.IsDestroyed) listener(argument);
            }
        }
        finally
        {
            ListenerList<Action<T>>.Release(copy);
        }
    }
}

/// <summary>A <see cref="GameEvent{T}"/> without an argument.</summary>
public sealed class GameEvent
{
    private readonly ListenerList<Action> listeners = new();

    /// <summary>Listeners whose owners are still alive.</summary>
    public int ListenerCount => listeners.LiveCount;

    public void AddListener(Component owner, Action listener) => listeners.Add(owner, listener);

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void RemoveListener(Component owner, Action listener) => listeners.Remove(owner, listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Raise()
    {
        var copy = listeners.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var (owner, listener) = copy![i];
                if (!owner.IsDestroyed) listener();
            }
        }
        finally
        {
            ListenerList<Action>.Release(copy);
        }
    }
}
