using System.Collections.Concurrent;

namespace Yarnwork.Game;

/// <summary>
/// Meshes and pictures a scene builder draws in code from its arguments alone, kept by the loaded
/// content so that every build of the scene from it (a reload after each part, a test's fresh runtime)
/// shares them instead of drawing them again. A kept drawing is never changed after it is made.
/// Thread-safe: a drawing asked for on two threads at once is drawn once.
/// </summary>
public sealed class SceneDrawings
{
    private readonly ConcurrentDictionary<object, Lazy<object>> made = new();

    // Per thread, so a listener hears only its own builds while others use the same content.
    private readonly ThreadLocal<HashSet<object>?> asked = new();

    /// <summary>The drawing known by <paramref name="key"/> (its kind and every argument), drawn by <paramref name="draw"/> the first time.</summary>
    public T Once<T>(object key, Func<T> draw) where T : class
    {
        asked.Value?.Add(key);
        return (T)made.GetOrAdd(key, static (_, d) => new Lazy<object>(d), draw).Value;
    }

    /// <summary>Collects the keys asked for on this thread until disposed (tests of what a build uses).</summary>
    internal IDisposable Listen(out IReadOnlySet<object> keys)
    {
        var set = new HashSet<object>();
        var outer = asked.Value;
        asked.Value = set;
        keys = set;
        return new Restore(asked, outer);
    }

    private sealed class Restore(ThreadLocal<HashSet<object>?> asked, HashSet<object>? outer) : IDisposable
    {
        public void Dispose() => asked.Value = outer;
    }

    /// <summary>How many drawings are kept.</summary>
    public int Count => made.Count;
}
