using System.Collections.Concurrent;

namespace Yarnwork.Engine;

public enum WaitKind
{
    NextFrame,
    EndOfFrame,
    PhysicsStep,
    GameSeconds,
    RealSeconds,
    Until,
    Routine,
}

/// <summary>What a routine waits for before its next step. <c>yield return null</c> waits for the next frame.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds = 0, Func<bool>? condition = null, IEnumerator<Wait>? inner = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Inner = inner;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Condition { get; }
    public IEnumerator<Wait>? Inner { get; }

    public static readonly Wait NextFrame = new(WaitKind.NextFrame);
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame);
    public static readonly Wait PhysicsStep = new(WaitKind.PhysicsStep);

    /// <summary>Game time: stops while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => Shared(GameSecondWaits, WaitKind.GameSeconds, seconds);

    /// <summary>Real time: runs on while the time scale is 0.</summary>
    public static Wait ForRealSeconds(float seconds) => Shared(RealSecondWaits, WaitKind.RealSeconds, seconds);

    // A wait is plain data: the same few durations, asked for by routines every few frames, share one
    // instance each (up to a bound, past which durations that keep changing get their own).
    private const int MaxSharedDurations = 128;
    private static readonly ConcurrentDictionary<float, Wait> GameSecondWaits = new();
    private static readonly ConcurrentDictionary<float, Wait> RealSecondWaits = new();

    private static Wait Shared(ConcurrentDictionary<float, Wait> kept, WaitKind kind, float seconds)
    {
        if (kept.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait(kind, seconds);
        return kept.Count < MaxSharedDurations ? kept.GetOrAdd(seconds, wait) : wait;
    }

    /// <summary>Checked once per frame after the frame steps.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Runs another routine on the same owner and resumes when it ends.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(WaitKind.Routine, inner: inner);
}
