using System.Buffers;
using System.Reflection;

namespace Yarnwork.Engine;

/// <summary>
/// Runs timed routines and delayed calls by method name. Routines waiting for game seconds and
/// delayed calls due in the same frame run by due time, then by the order in which they were
/// scheduled; neither advances while the time scale is 0. The frame loop allocates nothing here.
/// </summary>
public sealed class Scheduler
{
    private const double Slack = 1e-9;

    private readonly Runtime runtime;
    private readonly List<Queued> nextFrame = [];
    private readonly List<Queued> endOfFrame = [];
    private readonly List<Queued> physics = [];
    private readonly List<Queued> until = [];
    private readonly List<Queued> real = [];
    private readonly List<TimedEntry> timed = [];
    private readonly List<TimedEntry> dueScratch = [];
    private readonly Stack<TimedEntry> freeEntries = new();
    private readonly List<Queued> scratch = [];
    private static readonly Comparison<TimedEntry> ByDueThenSequence =
        static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);
    private long sequence;

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// A routine waiting in a queue, with the run it waits for: a reusable routine stopped while
    /// waiting runs again on the same object, and its stale place in the queue must not resume it.
    /// </summary>
    private readonly record struct Queued(Routine Routine, int Run)
    {
        public Queued(Routine routine)
            : this(routine, routine.Run) { }

        public bool IsLive => !Routine.IsDone && Routine.Run == Run;
    }

    private enum Queue
    {
        NextFrame,
        EndOfFrame,
        Physics,
        Until,
        Real,
    }

    private sealed class TimedEntry
    {
        public double Due;
        public long Sequence;
        public Routine? Routine;
        public int Run;
        public Behaviour? CallOwner;
        public BoundMethod? Method;
        public bool Cancelled;

        public bool IsDead => Cancelled || (Routine is { } r && (r.IsDone || r.Run != Run)) || (CallOwner?.IsDestroyed ?? false);
    }

    /// <summary>Number of routines and calls still waiting (for tests and diagnostics).</summary>
    public int PendingCount
    {
        get
        {
            var n = Live(nextFrame) + Live(endOfFrame) + Live(physics) + Live(until) + Live(real);
            foreach (var e in timed)
                if (!e.IsDead) n++;
            return n;

            static int Live(List<Queued> list)
            {
                var k = 0;
                foreach (var q in list)
                    if (q.IsLive) k++;
                return k;
            }
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var routine = steps is ReusableRoutine reusable ? Restart(owner, reusable) : new Routine(owner, steps, ++sequence);
        if (owner.IsDestroyed || !owner.Object.IsShownInScene)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Name}' is hidden or destroyed");
            routine.IsDone = true;
            steps.Dispose();
            return routine;
        }
        owner.routines.Add(routine);
        Advance(routine);
        return routine;
    }

    private Routine Restart(Behaviour owner, ReusableRoutine steps)
    {
        if (steps.IsRunning) throw new InvalidOperationException($"{steps.GetType().Name} is already running; take another from its pool");
        steps.Rewind();
        var routine = steps.Run;
        if (routine is not null) routine.Reuse(owner, ++sequence);
        else routine = new Routine(owner, steps, ++sequence);
        steps.Run = routine;
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        routine.Owner.routines.Remove(routine);
        if (routine.Child is not null) Stop(routine.Child);
        // A routine that stops itself is disposed once its running step returns.
        if (!routine.Running) routine.Steps.Dispose();
        var parent = routine.Parent;
        routine.Parent = null;
        if (parent is { IsDone: false })
        {
            // The wait of the parent ended: it carries on at the next frame's routine phase (or this one's, if still ahead).
            parent.Child = null;
            parent.ResumeFrame = runtime.Time.FrameCount;
            nextFrame.Add(new(parent));
        }
    }

    internal void StopAll(Behaviour owner)
    {
        var count = owner.routines.Count;
        if (count == 0) return;
        // Disposing a routine runs its finally blocks, which may touch the list: stop from a copy.
        var copy = ArrayPool<Routine>.Shared.Rent(count);
        owner.routines.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) Stop(copy[i]);
        }
        finally
        {
            ArrayPool<Routine>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void CallLater(Behaviour owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        var e = RentEntry(runtime.Time.ClockPrecise + Math.Max(0f, seconds));
        e.CallOwner = owner;
        e.Method = method;
        timed.Add(e);
    }

    internal void CancelCalls(Behaviour owner, string? methodName)
    {
        // Calls already taken for this frame but not yet run are cancelled too.
        Cancel(timed, owner, methodName);
        Cancel(dueScratch, owner, methodName);

        static void Cancel(List<TimedEntry> entries, Behaviour owner, string? methodName)
        {
            foreach (var e in entries)
                if (e.CallOwner == owner && (methodName is null || e.Method!.Name == methodName)) e.Cancelled = true;
        }
    }

    internal bool IsCallPending(Behaviour owner, string methodName)
    {
        return Pending(timed, owner, methodName) || Pending(dueScratch, owner, methodName);

        static bool Pending(List<TimedEntry> entries, Behaviour owner, string methodName)
        {
            foreach (var e in entries)
                if (!e.IsDead && e.CallOwner == owner && e.Method!.Name == methodName) return true;
            return false;
        }
    }

    private static BoundMethod FindMethod(Type type, string name)
    {
        foreach (var m in BoundMethods.Of(type))
            if (m.Parameter is null && m.Name == name) return m;
        throw new ArgumentException($"{type.Name} has no public method '{name}' without parameters to call later", nameof(name));
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone) return;
            bool moved;
            r.Running = true;
            try
            {
                moved = r.Steps.MoveNext();
            }
            catch
            {
                r.Running = false;
                Finish(r, failed: true);
                throw;
            }
            r.Running = false;
            if (!moved || r.IsDone)
            {
                Finish(r, failed: false);
                return;
            }
            var wait = r.Steps.Current ?? Wait.NextFrame;
            r.Current = wait;
            var frame = runtime.Time.FrameCount;
            switch (wait.Kind)
            {
                case WaitKind.NextFrame:
                    r.ResumeFrame = frame + 1;
                    nextFrame.Add(new(r));
                    return;
                case WaitKind.EndOfFrame:
                    r.ResumeFrame = runtime.Phase < FramePhase.EndOfFrame ? frame : frame + 1;
                    endOfFrame.Add(new(r));
                    return;
                case WaitKind.PhysicsStep:
                    r.ResumePhysicsStep = runtime.PhysicsStepIndex;
                    physics.Add(new(r));
                    return;
                case WaitKind.GameSeconds:
                    r.ResumeFrame = frame + 1;
                    var entry = RentEntry(runtime.Time.ClockPrecise + wait.Seconds);
                    entry.Routine = r;
                    entry.Run = r.Run;
                    timed.Add(entry);
                    return;
                case WaitKind.RealSeconds:
                    r.ResumeFrame = frame + 1;
                    r.Due = runtime.Time.RealTimePrecise + wait.Seconds;
                    real.Add(new(r));
                    return;
                case WaitKind.Until:
                    r.ResumeFrame = frame + 1;
                    until.Add(new(r));
                    return;
                case WaitKind.Routine:
                    var child = Start(r.Owner, wait.Inner!);
                    if (r.IsDone)
                    {
                        // The child's first steps stopped this routine: the child goes with it.
                        Stop(child);
                        return;
                    }
                    if (child.IsDone) continue;
                    // The child resumes this routine when it ends.
                    r.Child = child;
                    child.Parent = r;
                    return;
            }
        }
    }

    private void Finish(Routine r, bool failed)
    {
        var stopped = r.IsDone;
        r.IsDone = true;
        r.Owner.routines.Remove(r);
        r.Steps.Dispose();
        var parent = r.Parent;
        r.Parent = null;
        if (stopped || parent is null || parent.IsDone) return;
        parent.Child = null;
        if (failed) Stop(parent);
        else Advance(parent);
    }

    /// <summary>After each physics step: routines that waited for one.</summary>
    internal void RunPhysicsWaits()
    {
        if (physics.Count > 0) Resume(physics, Queue.Physics);
    }

    /// <summary>Step 4 of the frame: next-frame, condition, game-time and real-time waits and delayed calls.</summary>
    internal void RunFrameWaits()
    {
        if (nextFrame.Count > 0) Resume(nextFrame, Queue.NextFrame);
        if (until.Count > 0) Resume(until, Queue.Until);
        if (timed.Count > 0 && runtime.Time.Scale > 0f) RunTimed();
        if (real.Count > 0) Resume(real, Queue.Real);
    }

    /// <summary>Step 6 of the frame: routines that waited for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count > 0) Resume(endOfFrame, Queue.EndOfFrame);
    }

    private bool IsDue(Routine r, Queue queue) => queue switch
    {
        Queue.Physics => r.ResumePhysicsStep < runtime.PhysicsStepIndex,
        Queue.Until => r.ResumeFrame <= runtime.Time.FrameCount && r.Current!.Condition!(),
        Queue.Real => r.ResumeFrame <= runtime.Time.FrameCount && r.Due <= runtime.Time.RealTimePrecise + Slack,
        _ => r.ResumeFrame <= runtime.Time.FrameCount,
    };

    /// <summary>Takes the due routines off <paramref name="list"/> and runs each to its next wait.</summary>
    private void Resume(List<Queued> list, Queue queue)
    {
        var keep = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var q = list[i];
            if (!q.IsLive) continue;
            if (IsDue(q.Routine, queue)) scratch.Add(q);
            else list[keep++] = q;
        }
        list.RemoveRange(keep, list.Count - keep);
        if (scratch.Count == 0) return;

        var next = 0;
        try
        {
            while (next < scratch.Count)
            {
                // A step before it may have stopped it, and even started it again.
                var q = scratch[next++];
                if (q.IsLive) Advance(q.Routine);
            }
        }
        finally
        {
            // A step that threw leaves the routines after it waiting as they were.
            for (var i = next; i < scratch.Count; i++) list.Add(scratch[i]);
            scratch.Clear();
        }
    }

    private void RunTimed()
    {
        var clock = runtime.Time.ClockPrecise;
        var frame = runtime.Time.FrameCount;
        var keep = 0;
        for (var i = 0; i < timed.Count; i++)
        {
            var e = timed[i];
            if (e.IsDead)
            {
                Recycle(e);
                continue;
            }
            if (e.Due <= clock + Slack && (e.Routine is null || e.Routine.ResumeFrame <= frame)) dueScratch.Add(e);
            else timed[keep++] = e;
        }
        timed.RemoveRange(keep, timed.Count - keep);
        if (dueScratch.Count == 0) return;

        dueScratch.Sort(ByDueThenSequence);
        var next = 0;
        try
        {
            while (next < dueScratch.Count)
            {
                var e = dueScratch[next++];
                if (!e.IsDead)
                {
                    if (e.Routine is not null) Advance(e.Routine);
                    else Invoke(e);
                }
                Recycle(e);
            }
        }
        finally
        {
            for (var i = next; i < dueScratch.Count; i++) timed.Add(dueScratch[i]);
            dueScratch.Clear();
        }
    }

    private TimedEntry RentEntry(double due)
    {
        var e = freeEntries.Count > 0 ? freeEntries.Pop() : new TimedEntry();
        e.Due = due;
        e.Sequence = ++sequence;
        return e;
    }

    private void Recycle(TimedEntry e)
    {
        e.Routine = null;
        e.CallOwner = null;
        e.Method = null;
        e.Cancelled = false;
        freeEntries.Push(e);
    }

    private static void Invoke(TimedEntry e) => e.Method!.Call(e.CallOwner!, null);
}
