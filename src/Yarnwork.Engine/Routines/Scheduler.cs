using System.Reflection;

namespace Yarnwork.Engine;

/// <summary>
/// Runs timed routines and delayed calls by method name. Routines and delayed calls due in the
/// same frame run by due time, then by the order in which they were scheduled.
/// </summary>
public sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> nextFrame = [];
    private readonly List<Routine> endOfFrame = [];
    private readonly List<Routine> physics = [];
    private readonly List<Routine> until = [];
    private readonly List<Routine> real = [];
    private readonly List<TimedEntry> timed = [];
    private readonly List<TimedEntry> dueScratch = [];
    private readonly List<Routine> scratch = [];
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = [];
    private long sequence;

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    private sealed class TimedEntry
    {
        public double Due;
        public long Sequence;
        public Routine? Routine;
        public Behaviour? CallOwner;
        public MethodInfo? Method;
        public bool Cancelled;
    }

    /// <summary>Number of routines and calls still waiting (for tests and diagnostics).</summary>
    public int PendingCount =>
        nextFrame.Count(r => !r.IsDone) + endOfFrame.Count(r => !r.IsDone) + physics.Count(r => !r.IsDone)
        + until.Count(r => !r.IsDone) + real.Count(r => !r.IsDone) + timed.Count(e => !e.Cancelled && (e.Routine is null || !e.Routine.IsDone));

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps, ++sequence);
        if (owner.IsDestroyed || !owner.Object.IsShownInScene)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Name}' is hidden or destroyed");
            routine.IsDone = true;
            return routine;
        }
        owner.routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        routine.Owner.routines.Remove(routine);
        if (routine.Child is not null) Stop(routine.Child);
        (routine.Steps as IDisposable)?.Dispose();
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.routines.Count == 0) return;
        foreach (var r in owner.routines.ToArray()) Stop(r);
    }

    internal void CallLater(Behaviour owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        timed.Add(new TimedEntry { Due = runtime.Time.ClockPrecise + seconds, Sequence = ++sequence, CallOwner = owner, Method = method });
    }

    internal void CancelCalls(Behaviour owner, string? methodName)
    {
        foreach (var e in timed)
            if (e.CallOwner == owner && (methodName is null || e.Method!.Name == methodName)) e.Cancelled = true;
    }

    internal bool IsCallPending(Behaviour owner, string methodName) =>
        timed.Any(e => !e.Cancelled && e.CallOwner == owner && e.Method!.Name == methodName);

    private static MethodInfo FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
                ?? throw new ArgumentException($"{type.Name} has no public method '{name}' without parameters to call later");
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            bool moved;
            try
            {
                moved = r.Steps.MoveNext();
            }
            catch
            {
                Finish(r);
                throw;
            }
            if (!moved || r.IsDone)
            {
                Finish(r);
                return;
            }
            var wait = r.Steps.Current ?? Wait.NextFrame;
            r.Current = wait;
            switch (wait.Kind)
            {
                case WaitKind.NextFrame:
                    r.ResumeFrame = runtime.Time.FrameCount + 1;
                    nextFrame.Add(r);
                    return;
                case WaitKind.EndOfFrame:
                    r.ResumeFrame = runtime.Phase < FramePhase.EndOfFrame ? runtime.Time.FrameCount : runtime.Time.FrameCount + 1;
                    endOfFrame.Add(r);
                    return;
                case WaitKind.PhysicsStep:
                    r.ResumePhysicsStep = runtime.PhysicsStepIndex;
                    physics.Add(r);
                    return;
                case WaitKind.GameSeconds:
                    r.ResumeFrame = runtime.Time.FrameCount + 1;
                    timed.Add(new TimedEntry { Due = runtime.Time.ClockPrecise + wait.Seconds, Sequence = ++sequence, Routine = r });
                    return;
                case WaitKind.RealSeconds:
                    r.ResumeFrame = runtime.Time.FrameCount + 1;
                    r.Due = runtime.Time.RealTimePrecise + wait.Seconds;
                    real.Add(r);
                    return;
                case WaitKind.Until:
                    r.ResumeFrame = runtime.Time.FrameCount + 1;
                    until.Add(r);
                    return;
                case WaitKind.Routine:
                    var child = Start(r.Owner, wait.Inner!);
                    if (child.IsDone) continue;
                    r.Child = child;
                    r.ResumeFrame = runtime.Time.FrameCount;
                    until.Add(r);
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.Owner.routines.Remove(r);
        r.Steps.Dispose();
    }

    /// <summary>After each physics step: routines that waited for one.</summary>
    internal void RunPhysicsWaits()
    {
        if (physics.Count == 0) return;
        var step = runtime.PhysicsStepIndex;
        TakeDue(physics, r => r.ResumePhysicsStep < step);
        foreach (var r in scratch) Advance(r);
        scratch.Clear();
    }

    /// <summary>Step 4 of the frame: next-frame, condition, game-time and real-time waits and delayed calls.</summary>
    internal void RunFrameWaits()
    {
        var frame = runtime.Time.FrameCount;
        if (nextFrame.Count > 0)
        {
            TakeDue(nextFrame, r => r.ResumeFrame <= frame);
            foreach (var r in scratch) Advance(r);
            scratch.Clear();
        }

        if (until.Count > 0)
        {
            TakeDue(until, r => r.ResumeFrame <= frame && (r.Child is not null ? r.Child.IsDone : r.Current!.Condition!()));
            foreach (var r in scratch)
            {
                r.Child = null;
                Advance(r);
            }
            scratch.Clear();
        }

        if (timed.Count > 0)
        {
            var clock = runtime.Time.ClockPrecise;
            for (var i = timed.Count - 1; i >= 0; i--)
            {
                var e = timed[i];
                var dead = e.Cancelled || (e.Routine?.IsDone ?? false) || (e.CallOwner?.IsDestroyed ?? false);
                if (dead)
                {
                    timed.RemoveAt(i);
                    continue;
                }
                if (e.Due <= clock + 1e-9 && (e.Routine is null || e.Routine.ResumeFrame <= frame))
                {
                    dueScratch.Add(e);
                    timed.RemoveAt(i);
                }
            }
            if (dueScratch.Count > 0)
            {
                dueScratch.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
                var due = dueScratch.ToArray();
                dueScratch.Clear();
                foreach (var e in due)
                {
                    if (e.Routine is not null) Advance(e.Routine);
                    else if (!e.Cancelled && !e.CallOwner!.IsDestroyed)
                    {
                        try
                        {
                            e.Method!.Invoke(e.CallOwner, null);
                        }
                        catch (TargetInvocationException ex) when (ex.InnerException is not null)
                        {
                            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
                        }
                    }
                }
            }
        }

        if (real.Count > 0)
        {
            var now = runtime.Time.RealTimePrecise;
            TakeDue(real, r => r.ResumeFrame <= frame && r.Due <= now + 1e-9);
            foreach (var r in scratch) Advance(r);
            scratch.Clear();
        }
    }

    /// <summary>Step 6 of the frame: routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        var frame = runtime.Time.FrameCount;
        TakeDue(endOfFrame, r => r.ResumeFrame <= frame);
        foreach (var r in scratch) Advance(r);
        scratch.Clear();
    }

    private void TakeDue(List<Routine> list, Func<Routine, bool> due)
    {
        var keep = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.IsDone) continue;
            if (due(r)) scratch.Add(r);
            else list[keep++] = r;
        }
        list.RemoveRange(keep, list.Count - keep);
    }
}
