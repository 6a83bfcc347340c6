namespace Yarnwork.Engine;

/// <summary>A running timed routine; keep it to stop it later.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps, long sequence)
    {
        Owner = owner;
        Steps = steps;
        Sequence = sequence;
    }

    public Behaviour Owner { get; private set; }
    internal IEnumerator<Wait> Steps { get; }
    internal long Sequence { get; set; }

    /// <summary>
    /// Readies a routine that ended by finishing for another run of the same reusable steps: it is then
    /// in no queue of the scheduler (a stopped one may be, until the queue drops it), so none resumes it twice.
    /// </summary>
    internal void Reuse(Behaviour owner, long sequence)
    {
        Owner = owner;
        Sequence = sequence;
        IsDone = false;
        Finished = false;
        Current = null;
        ResumeFrame = 0;
        ResumePhysicsStep = 0;
        Due = 0;
        Child = null;
        Parent = null;
        Running = false;
    }

    /// <summary>Ended by finishing, by being stopped, or with its owner.</summary>
    public bool IsDone { get; internal set; }

    internal Wait? Current;
    internal int ResumeFrame;
    internal long ResumePhysicsStep;
    internal double Due;

    /// <summary>The nested routine this one waits for (<see cref="Wait.For"/>).</summary>
    internal Routine? Child;

    /// <summary>The routine waiting for this one to end.</summary>
    internal Routine? Parent;

    /// <summary>True while one of its steps runs (a routine may stop itself from inside).</summary>
    internal bool Running;

    /// <summary>Ended by running out of steps (or by a step that threw) rather than by being stopped.</summary>
    internal bool Finished;
}
