using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Base of every scene-wide manager. <see cref="Instance"/> finds the one shown object carrying a
/// <typeparamref name="T"/> in the loaded scene on first use, and again once the cached one was
/// destroyed (after a scene reload). It never creates anything; nothing registers itself.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The manager of type <typeparamref name="T"/> in the loaded scene, or none.</summary>
    public static T? Instance
    {
        get
        {
            // The slot is per process; a cached manager of another runtime (tests run several, on
            // their own threads) also counts as stale, and the answer is the local copy so another
            // thread refilling the slot cannot swap it.
            var cached = instance;
            var runtime = Runtime.Current;
            if (cached.IsNone() || cached!.Runtime != runtime)
            {
                cached = runtime?.FindFirstShown<T>();
                instance = cached;
            }
            return cached;
        }
    }
}
