namespace Yarnwork.Engine;

/// <summary>
/// The cached scene-wide object of each type, one set per runtime, so runtimes side by side (tests on
/// their own threads) never see each other's. A slot is filled by the first lookup and searched again
/// once its object is destroyed; it never creates anything.
/// </summary>
public sealed class InstanceSlots
{
    private static int typeCount;
    private readonly Runtime runtime;
    private Component?[] slots = [];

    internal InstanceSlots(Runtime runtime) => this.runtime = runtime;

    /// <summary>The cached <typeparamref name="T"/>, or the first shown one in the loaded scene when the slot is empty or its object destroyed (may be none).</summary>
    public T? Find<T>() where T : Component
    {
        var index = Slot<T>.Index;
        if (index < slots.Length && slots[index] is { } cached && !cached.IsNone()) return (T)cached;
        var found = runtime.FindFirstShown<T>();
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        slots[index] = found;
        return found;
    }

    // Each type's place in every runtime's array: assigned once per process, never changed.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
