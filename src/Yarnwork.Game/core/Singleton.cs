using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Base of every scene-wide manager. <see cref="Instance"/> finds the one shown object carrying a
/// <typeparamref name="T"/> in the loaded scene on first use, and again once the cached one was
/// destroyed (after a scene reload). It never creates anything; nothing registers itself. The slot
/// belongs to this thread's runtime (<see cref="Runtime.Current"/>), as events' listener lists do,
/// so runtimes side by side each find their own managers.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The manager of type <typeparamref name="T"/> in the loaded scene of this thread's runtime, or none.</summary>
    public static T? Instance => Runtime.Current?.Instances.Find<T>();
}
