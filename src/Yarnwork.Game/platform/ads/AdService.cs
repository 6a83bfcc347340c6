using System.Text.RegularExpressions;

namespace Yarnwork.Game;

/// <summary>
/// The game's own ad-mediation service, run inside the game: adverts load after a delay, rewarded
/// videos are kept loaded, and adverts play on screen (<see cref="AdOverlay"/>). Nothing is delivered
/// inside a call: every callback is queued and raised by <see cref="Deliver"/>, which the runtime's
/// frame calls (<see cref="AdServiceHost"/>), so callbacks come on the main thread in the order they
/// happened. Subclasses decide which loads fill and which shows fail.
/// </summary>
public abstract partial class AdService : IAdMediation
{
    private static readonly AdPlacement placement = new("RewardedVideo", "Reward", 1);

    private readonly Queue<Action> pending = new();
    private readonly Dictionary<AdKind, float> loads = [];
    private bool? fillOverride;
    private bool bannerHidden;

    protected AdService(AdServiceSettings settings) => Settings = settings;

    public AdServiceSettings Settings { get; set; }

    /// <summary>Where the service writes its developer lines (never the application key).</summary>
    public Action<string>? Log { get; set; }

    public string ServiceName => "Yarnwork local ads";

    /// <summary>The desktop has no advertising identifier: the zero one, as on a device with ad tracking limited.</summary>
    public string AdvertiserId => "00000000-0000-0000-0000-000000000000";

    public bool IsInitialized { get; private set; }
    public bool ClientRewards { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasBanner
    {
        get;
        private set
        {
            field = value;
            ScreenChanged?.Invoke();
        }
    }
    public bool IsBannerVisible => HasBanner && !bannerHidden;
    public bool HasInterstitial { get; private set; }
    public bool IsRewardedAvailable { get; private set; }

    /// <summary>The advert on screen, or none.</summary>
    public AdPlayback? Showing
    {
        get;
        private set
        {
            field = value;
            ScreenChanged?.Invoke();
        }
    }

    /// <summary>
    /// Raised at once, inside the call, when what the service draws changes (an advert appears or goes,
    /// the banner comes or goes), so the advert covers the game from the frame it was asked for.
    /// Not a callback of the service's users: those are queued.
    /// </summary>
    public event Action? ScreenChanged;

    /// <summary>How an advert ends when nothing is queued in <see cref="NextOutcomes"/>; none lets the player decide.</summary>
    public AdOutcome? DefaultOutcome { get; set; }

    /// <summary>How the next adverts end, one entry per advert shown, oldest first.</summary>
    public Queue<AdOutcome> NextOutcomes { get; } = new();

    /// <summary>Callbacks waiting for the next <see cref="Deliver"/>.</summary>
    public int PendingCallbacks => pending.Count;

    /// <summary>
    /// Forces availability: true makes every load fill and a rewarded video available at once, false
    /// makes every load fail and takes the rewarded video away at once; none returns to the service's own rule.
    /// </summary>
    public bool? FillOverride
    {
        get => fillOverride;
        set
        {
            fillOverride = value;
            if (!IsInitialized) return;
            if (value == true)
            {
                loads.Remove(AdKind.Rewarded);
                if (Showing?.Kind != AdKind.Rewarded) SetRewardedAvailable(true);
            }
            else if (value == false) SetRewardedAvailable(false);
            else if (!IsRewardedAvailable && Showing?.Kind != AdKind.Rewarded) StartLoad(AdKind.Rewarded);
        }
    }

    /// <summary>Whether a load of this kind finds an advert (ignoring <see cref="FillOverride"/>).</summary>
    protected abstract bool Fills(AdKind kind);

    /// <summary>Whether a show the player (not a script) watches fails.</summary>
    protected abstract bool ShowFails(AdKind kind);

    /// <summary>The report of a failed show.</summary>
    protected virtual AdError ShowFailure(AdKind kind) => new(AdErrorCodes.ShowFailed, "the advert could not be played");

    /// <summary>The report of a load that found nothing.</summary>
    protected virtual AdError LoadFailure(AdKind kind) => new(AdErrorCodes.NoFill, "no advert to show");

    // ---- set-up --------------------------------------------------------------------------------

    public void EnableClientRewards() => ClientRewards = true;

    public void ValidateIntegration() =>
        Log?.Invoke($"{ServiceName}: integration checked: local service, client-side rewards {(ClientRewards ? "on" : "off")}, " +
            $"{CallbackSubscriptions()} callback subscriptions");

    public void Initialize(string appKey)
    {
        if (IsInitialized) return;
        if (!AppKeyPattern().IsMatch(appKey ?? ""))
        {
            Log?.Invoke($"{ServiceName}: the application key is missing or not 8 lowercase hexadecimal characters; no adverts this run");
            return;
        }
        IsInitialized = true;
        if (fillOverride == true) SetRewardedAvailable(true);
        else StartLoad(AdKind.Rewarded);
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    // ---- banner --------------------------------------------------------------------------------

    public void LoadBanner()
    {
        if (!IsInitialized)
        {
            var error = new AdError(AdErrorCodes.NotInitialized, "the service is not initialised");
            Post(() => BannerLoadFailed?.Invoke(error));
            return;
        }
        StartLoad(AdKind.Banner);
    }

    public void DestroyBanner()
    {
        loads.Remove(AdKind.Banner);
        HasBanner = false;
    }

    public void DisplayBanner()
    {
        bannerHidden = false;
        ScreenChanged?.Invoke();
    }

    public void HideBanner()
    {
        bannerHidden = true;
        ScreenChanged?.Invoke();
    }

    /// <summary>A tap on the banner.</summary>
    public void ClickBanner()
    {
        if (IsBannerVisible) Post(() => BannerClicked?.Invoke());
    }

    // ---- interstitial --------------------------------------------------------------------------

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            var error = new AdError(AdErrorCodes.NotInitialized, "the service is not initialised");
            Post(() => InterstitialLoadFailed?.Invoke(error));
            return;
        }
        StartLoad(AdKind.Interstitial);
    }

    public bool IsInterstitialReady() => HasInterstitial;

    public void ShowInterstitial()
    {
        if (RefuseShow(AdKind.Interstitial, HasInterstitial) is { } refused)
        {
            Post(() => InterstitialShowFailed?.Invoke(refused));
            return;
        }
        HasInterstitial = false;
        var outcome = TakeOutcome(AdKind.Interstitial, out var fails);
        if (fails)
        {
            var error = ShowFailure(AdKind.Interstitial);
            Post(() => InterstitialShowFailed?.Invoke(error));
            return;
        }
        Showing = new AdPlayback(AdKind.Interstitial, Settings.InterstitialCloseDelay, outcome);
        Post(() => InterstitialOpened?.Invoke());
        Post(() => InterstitialShowSucceeded?.Invoke());
    }

    // ---- rewarded ------------------------------------------------------------------------------

    public void ShowRewarded()
    {
        if (RefuseShow(AdKind.Rewarded, IsRewardedAvailable) is { } refused)
        {
            Post(() => RewardedShowFailed?.Invoke(refused));
            return;
        }
        var outcome = TakeOutcome(AdKind.Rewarded, out var fails);
        if (fails)
        {
            // The video stays loaded for the next try.
            var error = ShowFailure(AdKind.Rewarded);
            Post(() => RewardedShowFailed?.Invoke(error));
            return;
        }
        // Availability goes first, so "opened since availability last changed" holds once the video is open.
        SetRewardedAvailable(false);
        Showing = new AdPlayback(AdKind.Rewarded, Settings.VideoLength, outcome);
        Post(() => RewardedOpened?.Invoke());
        Post(() => RewardedStarted?.Invoke());
    }

    // ---- the advert on screen ------------------------------------------------------------------

    /// <summary>The close control: ends the advert when it may be closed (a rewarded video before its end forfeits the reward).</summary>
    public bool CloseAdvert()
    {
        if (Showing is not { CanClose: true }) return false;
        Close();
        return true;
    }

    /// <summary>A tap on the advert itself.</summary>
    public void ClickAdvert()
    {
        switch (Showing?.Kind)
        {
            case AdKind.Interstitial:
                Post(() => InterstitialClicked?.Invoke());
                break;
            case AdKind.Rewarded:
                Post(() => RewardedClicked?.Invoke(placement));
                break;
        }
    }

    // ---- time and delivery ---------------------------------------------------------------------

    /// <summary>Advances loads and the advert on screen by <paramref name="realSeconds"/>; nothing moves while paused.</summary>
    public void Tick(float realSeconds)
    {
        if (IsPaused) return;
        if (loads.Count > 0) AdvanceLoads(realSeconds);
        if (Showing is { } show) Advance(show, realSeconds);
    }

    /// <summary>Raises the callbacks queued so far, in order; callbacks they cause wait for the next delivery.</summary>
    public void Deliver()
    {
        for (var n = pending.Count; n > 0 && pending.Count > 0; n--) pending.Dequeue()();
    }

    private void Post(Action callback) => pending.Enqueue(callback);

    private AdError? RefuseShow(AdKind kind, bool loaded)
    {
        if (!IsInitialized) return new AdError(AdErrorCodes.NotInitialized, "the service is not initialised");
        if (Showing is not null) return new AdError(AdErrorCodes.AlreadyShowing, "another advert is on screen");
        if (!loaded) return new AdError(AdErrorCodes.NoFill, kind == AdKind.Rewarded ? "no rewarded video is available" : "no interstitial is loaded");
        return null;
    }

    private AdOutcome? TakeOutcome(AdKind kind, out bool fails)
    {
        if (NextOutcomes.TryDequeue(out var scripted))
        {
            fails = scripted == AdOutcome.Fail;
            return scripted;
        }
        fails = DefaultOutcome == AdOutcome.Fail || ShowFails(kind);
        return DefaultOutcome;
    }

    private void StartLoad(AdKind kind) => loads[kind] = MathF.Max(0f, Settings.LoadDelay);

    private void AdvanceLoads(float seconds)
    {
        foreach (var kind in (ReadOnlySpan<AdKind>)[AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded])
        {
            if (!loads.TryGetValue(kind, out var left)) continue;
            left -= seconds;
            if (left > 1e-6f)
            {
                loads[kind] = left;
                continue;
            }
            loads.Remove(kind);
            FinishLoad(kind, fillOverride ?? Fills(kind));
        }
    }

    private void FinishLoad(AdKind kind, bool filled)
    {
        switch (kind)
        {
            case AdKind.Banner:
                HasBanner = filled;
                if (filled) Post(() => BannerLoaded?.Invoke());
                else
                {
                    var error = LoadFailure(kind);
                    Post(() => BannerLoadFailed?.Invoke(error));
                }
                break;
            case AdKind.Interstitial:
                // A failed load keeps an advert that was already loaded.
                if (filled)
                {
                    HasInterstitial = true;
                    Post(() => InterstitialReady?.Invoke());
                }
                else
                {
                    var error = LoadFailure(kind);
                    Post(() => InterstitialLoadFailed?.Invoke(error));
                }
                break;
            case AdKind.Rewarded:
                // Rewarded videos are the service's own business: it tries again until one fills.
                if (filled) SetRewardedAvailable(true);
                else StartLoad(AdKind.Rewarded);
                break;
        }
    }

    private void Advance(AdPlayback show, float seconds)
    {
        show.Elapsed += seconds;
        if (show.Kind == AdKind.Rewarded)
        {
            if (show.Outcome == AdOutcome.Close)
            {
                Close();
                return;
            }
            if (!show.Ended && show.Elapsed >= show.Length - 1e-6f)
            {
                show.Ended = true;
                Post(() => RewardedEnded?.Invoke());
                if (ClientRewards) Post(() => RewardedEarned?.Invoke(placement));
                if (show.Outcome == AdOutcome.Watch) Close();
            }
            return;
        }
        if (show.Outcome is not null && show.CanClose) Close();
    }

    private void Close()
    {
        var show = Showing;
        if (show is null) return;
        Showing = null;
        if (show.Kind == AdKind.Interstitial)
        {
            Post(() => InterstitialClosed?.Invoke());
            return;
        }
        Post(() => RewardedClosed?.Invoke());
        if (fillOverride == true) SetRewardedAvailable(true);
        else StartLoad(AdKind.Rewarded);
    }

    private void SetRewardedAvailable(bool available)
    {
        if (IsRewardedAvailable == available) return;
        IsRewardedAvailable = available;
        Post(() => RewardedAvailabilityChanged?.Invoke(available));
    }

    [GeneratedRegex("^[0-9a-f]{8}$")]
    private static partial Regex AppKeyPattern();
}
