namespace Yarnwork.Engine;

/// <summary>
/// An event of the whole run. Listeners are (owner, method) pairs, called in the order they were
/// added, synchronously inside <see cref="Raise"/>. A listener whose owner has been destroyed is
/// skipped and dropped, so events created once for the run may outlive the scenes that listen.
/// A pair added twice is called twice; removing a pair removes its last subscription.
/// Listeners belong to their owner's runtime: a raise, a count or a clear acts on the listeners of
/// this thread's <see cref="Runtime.Current"/>, so runtimes sharing a process stay apart.
/// </summary>
public sealed class GameEvent<T>
{
    private readonly RuntimeListeners<Action<T>> listeners = new();

    /// <summary>Listeners whose owners are still alive.</summary>
    public int ListenerCount => listeners.OfCurrent()?.LiveCount ?? 0;

    public void AddListener(Component owner, Action<T> listener) => listeners.Of(owner).Add(owner, listener);

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void RemoveListener(Component owner, Action<T> listener) => listeners.Of(owner).Remove(owner, listener);

    public void RemoveAllListeners() => listeners.OfCurrent()?.Clear();

    public void Raise(T argument)
    {
        var list = listeners.OfCurrent();
        if (list is null) return;
        var copy = list.Snapshot(out var count);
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
    private readonly RuntimeListeners<Action> listeners = new();

    /// <summary>Listeners whose owners are still alive.</summary>
    public int ListenerCount => listeners.OfCurrent()?.LiveCount ?? 0;

    public void AddListener(Component owner, Action listener) => listeners.Of(owner).Add(owner, listener);

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void RemoveListener(Component owner, Action listener) => listeners.Of(owner).Remove(owner, listener);

    public void RemoveAllListeners() => listeners.OfCurrent()?.Clear();

    public void Raise()
    {
        var list = listeners.OfCurrent();
        if (list is null) return;
        var copy = list.Snapshot(out var count);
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
