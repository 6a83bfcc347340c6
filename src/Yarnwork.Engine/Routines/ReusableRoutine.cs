namespace Yarnwork.Engine;

/// <summary>
/// A routine's steps written as a state machine that can run again once it has ended: its owner keeps
/// it (in a <see cref="RoutinePool{T}"/> when several run at once) and starts it afresh, so a routine
/// started every few seconds of play builds nothing. A compiler-built iterator cannot run twice.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    /// <summary>The scheduler's routine of the last run, taken again for the next.</summary>
    internal Routine? Run;

    /// <summary>Where the steps are: 0 at each start; the subclass numbers the rest.</summary>
    protected int State { get; set; }

    /// <summary>From its start until it ends: finished, stopped, or with its owner.</summary>
    public bool IsRunning => Run is { IsDone: false };

    public Wait Current { get; private set; } = Wait.NextFrame;

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Runs the steps up to the next wait (then <see cref="Yield"/>); false when the routine has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Waits for <paramref name="wait"/>, then goes on at <paramref name="next"/>; the value <see cref="MoveNext"/> returns.</summary>
    protected bool Yield(Wait wait, int next)
    {
        Current = wait;
        State = next;
        return true;
    }

    internal void Rewind()
    {
        State = 0;
        Current = Wait.NextFrame;
    }

    /// <summary>Starting again is the scheduler's work: a run begins where <see cref="State"/> is 0.</summary>
    public void Reset() => throw new NotSupportedException("a reusable routine starts again through StartRoutine");

    /// <summary>Called when a run ends, finished or stopped.</summary>
    public virtual void Dispose() { }
}
