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
    /// Readies an ended routine for another run of the same reusable steps. Its places left in the
    /// scheduler's queues (a stopped one may still have one) belong to the old run and are passed over.
    /// </summary>
    internal void Reuse(Behaviour owner, long sequence)
    {
        Owner = owner;
        Sequence = sequence;
        Run++;
        IsDone = false;
        Current = null;
        ResumeFrame = 0;
        ResumePhysicsStep = 0;
        Due = 0;
        Child = null;
        Parent = null;
        Running = false;
    }

    /// <summary>Counts the runs of a reused routine.</summary>
    internal int Run { get; private set; }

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
}
