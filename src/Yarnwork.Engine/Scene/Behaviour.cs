namespace Yarnwork.Engine;

/// <summary>
/// A component with lifecycle calls. The runtime calls them in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once: for a scene load, after the whole scene is built and before any
/// first activation of that load; for a spawned copy, inside the spawn call after the copy is built;
/// for a component added to a live object, inside <c>AddComponent</c>.</item>
/// <item><see cref="OnShown"/> right after creation if the object is shown in the scene, and again each
/// time it goes from hidden to shown.</item>
/// <item><see cref="OnFirstActivation"/> once, the first time the object is shown and enabled, before
/// its first physics or frame step.</item>
/// <item>Every frame while shown and enabled: the physics steps of the frame (<see cref="OnPhysicsStep"/>,
/// fixed 0.02 s of game time each, none while the time scale is 0), then <see cref="OnFrame"/>.</item>
/// <item><see cref="OnHidden"/> when the object leaves the shown state (its routines end then), and
/// <see cref="OnDestroyed"/> when it is removed at the end of the frame in which it was destroyed.</item>
/// </list>
/// <see cref="OnTriggerEnter"/> runs after the physics step in which an overlap began;
/// <see cref="OnAppPause"/> when the app goes to the background or returns.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal bool started;
    internal readonly List<Routine> routines = [];

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnFirstActivation() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>True while the object is shown in the scene and the behaviour is enabled.</summary>
    public bool IsActive => !IsDestroyed && Enabled && Object.IsShownInScene;

    /// <summary>
    /// Starts a timed routine owned by this behaviour. Its steps up to the first wait run inside
    /// this call. The routine ends when the object is hidden or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Runtime.Scheduler.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls the named public method of this behaviour once, after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds) => Runtime.Scheduler.CallLater(this, methodName, seconds);

    /// <summary>Cancels pending delayed calls of this behaviour (of one method, or all when null).</summary>
    public void CancelCallLater(string? methodName = null) => Runtime.Scheduler.CancelCalls(this, methodName);

    public bool IsCallPending(string methodName) => Runtime.Scheduler.IsCallPending(this, methodName);
}
