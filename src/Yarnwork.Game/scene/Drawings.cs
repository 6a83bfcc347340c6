using System.Collections.Concurrent;

namespace Yarnwork.Game;

/// <summary>
/// Pictures and meshes the game draws in code from their arguments alone. Each is drawn once per
/// process and shared by every build of the scene, in every runtime: a reload after a part then
/// draws none of them again, and the host's GPU copies of them stay valid. A shared drawing is never
/// changed after it is made (code that changes a mesh or picture makes its own copy first).
/// Thread-safe: a drawing asked for on two threads is drawn once.
/// </summary>
public static class Drawings
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> Made = new();

    [ThreadStatic] private static HashSet<object>? asked;

    /// <summary>The drawing known by <paramref name="key"/> (a tuple of its kind and every argument), drawn by <paramref name="draw"/> the first time.</summary>
    public static T Once<T>(object key, Func<T> draw) where T : class
    {
        asked?.Add(key);
        return (T)Made.GetOrAdd(key, static (_, d) => new Lazy<object>(d), draw).Value;
    }

    /// <summary>Collects the keys asked for on this thread until disposed (tests of what a build uses).</summary>
    internal static IDisposable Listen(out IReadOnlySet<object> keys)
    {
        var set = new HashSet<object>();
        var outer = asked;
        asked = set;
        keys = set;
        return new Restore(outer);
    }

    private sealed class Restore(HashSet<object>? outer) : IDisposable
    {
        public void Dispose() => asked = outer;
    }

    /// <summary>How many drawings are kept (for tests and diagnostics).</summary>
    public static int Count => Made.Count;
}
