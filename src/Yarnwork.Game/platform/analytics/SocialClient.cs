namespace Yarnwork.Game;

/// <summary>
/// Stand-in for the social service. The desktop has no social account, so the user is never logged
/// in. Callbacks run on the main thread: init-complete inside <see cref="Initialize"/>, hide-game
/// when the host reports that the game was hidden or shown (<see cref="SetGameShown"/>).
/// </summary>
public sealed class SocialClient(AnalyticsOutlet outlet, string appId)
{
    private const string Service = AnalyticsRecord.SocialService;
    private Action<bool>? onHideGame;

    public bool IsLoggedIn => false;
    public bool IsInitialized { get; private set; }

    /// <summary>The configured application id (not a secret).</summary>
    public string AppId { get; } = appId;

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs once it is ready. A second call does nothing.</summary>
    public void Initialize(Action onInitComplete, Action<bool> onHideGame)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        this.onHideGame = onHideGame;
        outlet.Send(Service, AnalyticsRecord.InitEvent);
        onInitComplete();
    }

    /// <summary>The host reports that the game went out of view (false) or came back (true).</summary>
    public void SetGameShown(bool isGameShown) => onHideGame?.Invoke(isGameShown);
}
