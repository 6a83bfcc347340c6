namespace Yarnwork.Engine;

/// <summary>
/// The reusable routines of one kind for an owner that runs several at once (a coin's flights, the
/// credits in the air): <see cref="Take"/> gives the first one not running, and builds one only when
/// every kept one runs. Start what it gives at once: until then it still counts as free.
/// </summary>
public sealed class RoutinePool<T> where T : ReusableRoutine, new()
{
    private readonly List<T> kept = [];

    /// <summary>Routines built so far (for tests and diagnostics).</summary>
    public int Count => kept.Count;

    public T Take()
    {
        foreach (var routine in kept)
            if (!routine.IsRunning) return routine;
        var made = new T();
        kept.Add(made);
        return made;
    }
}
