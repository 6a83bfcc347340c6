namespace Yarnwork.Game;

/// <summary>
/// The ad-mediation service as the game's ad adapter uses it. Callbacks arrive on the main thread,
/// from the runtime's frame, never inside the call that caused them; a rewarded video reports its
/// reward before it reports its close. Rewarded videos are kept loaded by the service itself, which
/// reports each change of their availability; interstitials and banners load on request.
/// </summary>
public interface IAdMediation
{
    /// <summary>Shown in developer logs.</summary>
    string ServiceName { get; }

    /// <summary>The advertising identifier of the device (all zeros where the platform has none).</summary>
    string AdvertiserId { get; }

    bool IsInitialized { get; }

    /// <summary>Rewards are reported to the app (without this, <see cref="RewardedEarned"/> is never raised).</summary>
    void EnableClientRewards();

    /// <summary>Writes a report of the integration (key, callbacks, reward mode) to the developer log.</summary>
    void ValidateIntegration();

    /// <summary>Starts the service with the application key; a key that is not 8 lowercase hexadecimal characters leaves it stopped.</summary>
    void Initialize(string appKey);

    /// <summary>Loads a standard-size banner at the bottom of the screen; it is displayed once loaded.</summary>
    void LoadBanner();
    void DestroyBanner();
    void DisplayBanner();
    void HideBanner();

    /// <summary>The app went to the background (true) or returned (false): adverts and loads hold still meanwhile.</summary>
    void SetPaused(bool paused);

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();
    void ShowRewarded();

    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    event Action? RewardedOpened;
    event Action? RewardedClosed;
    event Action<bool>? RewardedAvailabilityChanged;
    event Action? RewardedStarted;
    event Action? RewardedEnded;
    event Action<AdPlacement>? RewardedEarned;
    event Action<AdError>? RewardedShowFailed;
    event Action<AdPlacement>? RewardedClicked;
}
