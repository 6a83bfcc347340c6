using System.Runtime.CompilerServices;

namespace Yarnwork.Engine;

/// <summary>
/// The listener lists of one event, one per runtime. A process normally runs one runtime, but tests
/// run several side by side on their own threads: keeping the lists apart means a raise on one
/// runtime never calls into another runtime's objects or races with its subscriptions.
/// </summary>
internal sealed class RuntimeListeners<TDelegate> where TDelegate : Delegate
{
    private sealed record Slot(Runtime Runtime, ListenerList<TDelegate> List);

    private readonly ConditionalWeakTable<Runtime, ListenerList<TDelegate>> lists = new();

    // The last list looked up: raising on the same runtime again skips the table.
    private Slot? last;

    /// <summary>The list of the owner's runtime, created on first use.</summary>
    public ListenerList<TDelegate> Of(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var runtime = owner.Runtime;
        var slot = last;
        if (slot is not null && ReferenceEquals(slot.Runtime, runtime)) return slot.List;
        var list = lists.GetValue(runtime, static _ => new ListenerList<TDelegate>());
        last = new Slot(runtime, list);
        return list;
    }

    /// <summary>The list of this thread's runtime, or none when it has no listeners.</summary>
    public ListenerList<TDelegate>? OfCurrent()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return null;
        var slot = last;
        if (slot is not null && ReferenceEquals(slot.Runtime, runtime)) return slot.List;
        if (!lists.TryGetValue(runtime, out var list)) return null;
        last = new Slot(runtime, list);
        return list;
    }
}
