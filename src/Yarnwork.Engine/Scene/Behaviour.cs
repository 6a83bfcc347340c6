using System.Collections.Concurrent;

namespace Yarnwork.Engine;

/// <summary>
/// A component with lifecycle calls. The runtime calls them in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, whether the object is shown or hidden: for a scene load, after
/// the whole scene is built and before any first activation of that load (in build order, depth
/// first); for a spawned copy, inside the spawn call once the copy is built; for a component added to
/// a live object outside a build, inside <c>AddComponent</c>. A template's prototype never gets it.</item>
/// <item><see cref="OnShown"/> right after creation if the object is shown in the scene, and again each
/// time it goes from hidden to shown.</item>
/// <item><see cref="OnFirstActivation"/> once, the first time the object is shown and the behaviour
/// enabled, at the start of the next physics step or frame step pass, before its own first
/// physics or frame step.</item>
/// <item>Every frame, while shown and enabled: each physics step of the frame (<see cref="OnPhysicsStep"/>
/// for every behaviour, fixed 0.02 s of game time each, none while the time scale is 0; then routines
/// waiting for a physics step; then <see cref="OnTriggerEnter"/> for overlaps that began), then
/// <see cref="OnFrame"/> and <see cref="ILateFrame.OnLateFrame"/>; then routines and delayed calls that
/// are due, drawing, routines waiting for the end of the frame, removal of destroyed objects and a
/// requested scene load.</item>
/// <item><see cref="OnHidden"/> when the object leaves the shown state (its routines have ended by then),
/// and <see cref="OnDestroyed"/> when it is removed at the end of the frame in which it was destroyed
/// (after <see cref="OnHidden"/> if it was shown; children before parents).</item>
/// </list>
/// <see cref="OnAppPause"/> runs when the app goes to the background or returns. Delayed calls
/// (<see cref="CallLater"/>) run whether the object is shown or hidden, until it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool created;
    internal bool started;
    internal bool hasLateFrame;
    internal bool hasFrame;
    internal bool hasPhysicsStep;

    private static readonly ConcurrentDictionary<Type, (bool Frame, bool PhysicsStep)> Steps = new();

    /// <summary>
    /// Whether a kind of behaviour has its own frame step and physics step: the runtime calls only
    /// those (hundreds of knots have neither, and an empty call per knot per loop adds up). Read from
    /// the steps a behaviour's virtual calls reach, so a trimmed program needs no method metadata.
    /// </summary>
    internal static (bool Frame, bool PhysicsStep) StepsOf(Behaviour behaviour) => Steps.GetOrAdd(behaviour.GetType(), static (_, b) =>
        (Overrides(b.OnFrame), Overrides(b.OnPhysicsStep)), behaviour);

    private static bool Overrides(Action step) => step.Method.DeclaringType != typeof(Behaviour);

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
    /// this call. The routine ends when the object is hidden or destroyed. A <see cref="ReusableRoutine"/>
    /// runs afresh on the routine object of its last run, which this returns each time.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Runtime.Scheduler.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>
    /// Runs <see cref="OnFirstActivation"/> once more, at the same point in the frame as for a fresh
    /// copy: for objects kept hidden and reused instead of destroyed and built again.
    /// </summary>
    protected void ActivateAfresh() => Runtime.ActivateAfresh(this);

    /// <summary>Calls the named public method of this behaviour once, after <paramref name="seconds"/> of game time.</summary>
    public void CallLater([SharedName] string methodName, float seconds) => Runtime.Scheduler.CallLater(this, methodName, seconds);

    /// <summary>Cancels pending delayed calls of this behaviour (of one method, or all when null).</summary>
    public void CancelCallLater([SharedName] string? methodName = null) => Runtime.Scheduler.CancelCalls(this, methodName);

    public bool IsCallPending([SharedName] string methodName) => Runtime.Scheduler.IsCallPending(this, methodName);
}
