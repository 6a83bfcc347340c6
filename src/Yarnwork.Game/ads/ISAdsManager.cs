using Yarnwork.Engine;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game;

/// <summary>An advert callback without arguments.</summary>
public delegate void ADSDelegate();

/// <summary>
/// The adapter over the ad-mediation service: starts it, shows the banner, loads and shows
/// interstitials, shows rewarded videos, keeps the readiness flags the game reads and turns the
/// service's callbacks into nine events of its own. No other part of the game talks to the service.
/// Events are plain delegates: adding appends, removing takes the last registration of the same
/// target and method, raising runs them in registration order; a listener whose component has been
/// destroyed is dropped instead of called.
/// </summary>
public sealed partial class ISAdsManager : Behaviour
{
    public event ADSDelegate? EventRewardedVideoIsReady;
    public event ADSDelegate? EventRewardedVideoIsFailure;
    public event ADSDelegate? EventRewardedVideoIsOpened;
    public event ADSDelegate? EventRewardedVideoIsClosed;
    public event ADSDelegate? EventRewardedVideoIsSuccess;
    public event ADSDelegate? EventInterstitialIsShowFailure;
    public event ADSDelegate? EventInterstitialIsLoadFailure;
    public event ADSDelegate? EventInterstitialIsOpened;
    public event ADSDelegate? EventInterstitialIsClosed;

    /// <summary>Writes the debug lines and has the service check its integration at start-up.</summary>
    public bool debugLog;

    /// <summary>The service's application key (configuration; never logged).</summary>
    public string mediationAppKey = "";

    /// <summary>The ad-mediation service.</summary>
    public IAdMediation mediation = null!;

    private bool _isReady;
    private bool subscribed;

    public bool IsInitialized => _isReady;

    /// <summary>A rewarded video is available.</summary>
    public bool IsReadyRewarded { get; set; }

    /// <summary>An interstitial is loaded and not yet used.</summary>
    public bool IsReadyInterstitial { get; set; }

    /// <summary>A rewarded video has been opened since availability last changed.</summary>
    public bool IsWatchedRewarded { get; set; }

    protected override void OnFirstActivation()
    {
        mediation.EnableClientRewards();
        if (debugLog)
        {
            var engine = typeof(Runtime).Assembly.GetName();
            Log.Debug("ADSManager: " + engine.Name + " version " + (engine.Version?.ToString() ?? "unknown"));
            Log.Debug("ADSManager: Advertiser Id : " + mediation.AdvertiserId);
            mediation.ValidateIntegration();
        }
        Subscribe();
        if (debugLog) Log.Debug("ADSManager: " + mediation.ServiceName + " Initialize");
        mediation.Initialize(mediationAppKey);
        _isReady = true;
        mediation.LoadBanner();
    }

    protected override void OnDestroyed()
    {
        if (subscribed) Unsubscribe();
    }

    protected override void OnAppPause(bool paused)
    {
        if (_isReady) mediation.SetPaused(paused);
        if (debugLog) Log.Debug("ADSManager: OnApplicationPause = " + paused);
    }

    public void RequestBanner()
    {
        if (_isReady) mediation.LoadBanner();
    }

    public void RemoveBanner()
    {
        if (_isReady) mediation.DestroyBanner();
    }

    public void ShowBanner()
    {
        if (_isReady) mediation.DisplayBanner();
    }

    public void HideBanner()
    {
        if (_isReady) mediation.HideBanner();
    }

    public void RequestInterstitialAd(bool aForce)
    {
        if (_isReady && (aForce || !IsReadyInterstitial))
        {
            mediation.LoadInterstitial();
            var analytics = AnalyticsManager.Instance;
            analytics?.TrackEvent(TrackID.AdsInterRequest, "Interstitial Requested");
            analytics?.GATrack(TrackID.AdsInterRequest, "Interstitial Requested");
        }
        else if (debugLog && IsReadyInterstitial) Log.Debug("ADSManager: Interstitial is ready, new request is not needed.");
    }

    /// <summary>Shows the loaded interstitial; asks the service directly, so it works before start-up too.</summary>
    public void ShowInterstitialAd()
    {
        if (mediation.IsInterstitialReady()) mediation.ShowInterstitial();
    }

    /// <summary>Marks the rewarded video unavailable; the service keeps loading them by itself.</summary>
    public void RequestRewardedVideo()
    {
        if (_isReady) IsReadyRewarded = false;
    }

    /// <summary>Shows a rewarded video when one is available; otherwise nothing happens and no event is raised.</summary>
    public void ShowRewardedVideo()
    {
        if (_isReady && IsReadyRewarded) mediation.ShowRewarded();
    }

    /// <summary>Calls the listeners in order, dropping those whose component has been destroyed.</summary>
    private static void Raise(ref ADSDelegate? handlers)
    {
        if (handlers is null) return;
        foreach (var listener in handlers.GetInvocationList())
        {
            var call = (ADSDelegate)listener;
            if (call.Target is Component owner && owner.IsNone())
            {
                handlers -= call;
                continue;
            }
            call();
        }
    }
}
