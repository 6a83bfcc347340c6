namespace Yarnwork.Game;

/// <summary>
/// The ad service for tests and scripted runs: nothing is left to chance. Loads fill unless
/// <see cref="Fill"/> says otherwise or a failure is queued, shows succeed unless an outcome says
/// <see cref="AdOutcome.Fail"/>, and adverts end as <see cref="AdService.DefaultOutcome"/> (watched
/// to the end unless changed) or the queued outcome says. Loads and videos take no time unless the
/// settings give them some.
/// </summary>
public sealed class ScriptedAdService : AdService
{
    private readonly Dictionary<AdKind, Queue<AdError>> loadFailures = [];

    public ScriptedAdService(AdServiceSettings? settings = null)
        : base(settings ?? new AdServiceSettings { LoadDelay = 0f, VideoLength = 0f, InterstitialCloseDelay = 0f }) =>
        DefaultOutcome = AdOutcome.Watch;

    /// <summary>Whether loads find an advert.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>What a scripted show failure reports.</summary>
    public AdError ShowError { get; set; } = new(AdErrorCodes.ShowFailed, "scripted failure");

    /// <summary>The next load of this kind fails with <paramref name="error"/>.</summary>
    public void FailNextLoad(AdKind kind, AdError error)
    {
        if (!loadFailures.TryGetValue(kind, out var queue)) loadFailures[kind] = queue = new Queue<AdError>();
        queue.Enqueue(error);
    }

    /// <summary>The next show fails with <paramref name="error"/>.</summary>
    public void FailNextShow(AdError error)
    {
        ShowError = error;
        NextOutcomes.Enqueue(AdOutcome.Fail);
    }

    protected override bool Fills(AdKind kind) =>
        Fill && !(loadFailures.TryGetValue(kind, out var queue) && queue.Count > 0);

    protected override bool ShowFails(AdKind kind) => false;

    protected override AdError ShowFailure(AdKind kind) => ShowError;

    protected override AdError LoadFailure(AdKind kind) =>
        loadFailures.TryGetValue(kind, out var queue) && queue.TryDequeue(out var error) ? error : base.LoadFailure(kind);
}
