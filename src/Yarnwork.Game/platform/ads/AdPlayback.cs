namespace Yarnwork.Game;

/// <summary>The advert on screen: how long it has run and how it may end.</summary>
public sealed class AdPlayback
{
    internal AdPlayback(AdKind kind, float length, AdOutcome? outcome)
    {
        Kind = kind;
        Length = length;
        Outcome = outcome;
    }

    /// <summary><see cref="AdKind.Interstitial"/> or <see cref="AdKind.Rewarded"/>.</summary>
    public AdKind Kind { get; }

    /// <summary>A rewarded video's running time, or the wait before an interstitial's close control appears.</summary>
    public float Length { get; }

    /// <summary>How a script or test decided this advert ends; none when the player decides.</summary>
    public AdOutcome? Outcome { get; }

    /// <summary>Real seconds the advert has been on screen (paused time not counted).</summary>
    public float Elapsed { get; internal set; }

    /// <summary>A rewarded video has run to its end.</summary>
    public bool Ended { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);

    /// <summary>A rewarded video can always be closed (before its end it forfeits the reward); an interstitial only after its delay.</summary>
    public bool CanClose => Kind == AdKind.Rewarded || Elapsed >= Length;
}
