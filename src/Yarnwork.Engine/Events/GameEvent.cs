namespace Yarnwork.Engine;

/// <summary>
/// An event of the whole run. Listeners are (owner, method) pairs, called in the order they were
/// added, synchronously inside <see cref="Raise"/>. A listener whose owner has been destroyed is
/// skipped and dropped, so events created once for the run may outlive the scenes that listen.
/// </summary>
public sealed class GameEvent<T>
{
    private readonly List<(Component Owner, Action<T> Listener)> listeners = [];

    public int ListenerCount => listeners.Count(l => !l.Owner.IsDestroyed);

    public void AddListener(Component owner, Action<T> listener) => listeners.Add((owner, listener));

    /// <summary>Removes the last subscription of this pair; nothing when it is not subscribed.</summary>
    public void RemoveListener(Component owner, Action<T> listener)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].Owner == owner && listeners[i].Listener.Equals(listener))
            {
                listeners.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Raise(T argument)
    {
        if (listeners.Count == 0) return;
        listeners.RemoveAll(static l => l.Owner.IsDestroyed);
        foreach (var (owner, listener) in listeners.ToArray())
        {
            if (owner.IsDestroyed) continue;
            listener(argument);
        }
    }
}

/// <summary>A <see cref="GameEvent{T}"/> without an argument.</summary>
public sealed class GameEvent
{
    private readonly GameEvent<bool> inner = new();
    private readonly Dictionary<(Component, Action), Action<bool>> wrappers = [];

    public int ListenerCount => inner.ListenerCount;

    public void AddListener(Component owner, Action listener)
    {
        if (!wrappers.TryGetValue((owner, listener), out var w))
        {
            w = _ => listener();
            wrappers[(owner, listener)] = w;
        }
        inner.AddListener(owner, w);
    }

    public void RemoveListener(Component owner, Action listener)
    {
        if (wrappers.TryGetValue((owner, listener), out var w)) inner.RemoveListener(owner, w);
    }

    public void Raise() => inner.Raise(true);
}
