/*
 * Holds the callbacks that the service queues and raises later, and counts their listeners. Each
 * queued lambda reads its event when `Deliver` runs, so a handler added after the call but before
 * delivery still hears it.
 */
namespace Yarnwork.Game;

public abstract partial class AdService
{
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;

    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    public event Action? RewardedOpened;
    public event Action? RewardedClosed;
    /// <summary>
    /// Queued just when the value flips; showing a video queues false ahead of `RewardedOpened`.
    /// </summary>
    public event Action<bool>? RewardedAvailabilityChanged;
    public event Action? RewardedStarted;
    public event Action? RewardedEnded;
    /// <summary>
    /// Queued between `RewardedEnded` and `RewardedClosed`, if `EnableClientRewards` was called
    /// before the video ended.
    /// </summary>
    public event Action<AdPlacement>? RewardedEarned;
    public event Action<AdError>? RewardedShowFailed;
    public event Action<AdPlacement>? RewardedClicked;

    /// <summary>Listeners on all callbacks together (the integration check reports it).</summary>
    public int CallbackSubscriptions()
    {
        // Listed by hand, so a new callback must be added here to be counted; `ScreenChanged` is
        // left out because it is not queued.
        Delegate?[] all =
        [
            BannerLoaded, BannerLoadFailed, BannerClicked, BannerScreenPresented, BannerScreenDismissed, BannerLeftApplication,
            InterstitialReady, InterstitialLoadFailed, InterstitialShowSucceeded, InterstitialShowFailed, InterstitialClicked,
            InterstitialOpened, InterstitialClosed,
            RewardedOpened, RewardedClosed, RewardedAvailabilityChanged, RewardedStarted, RewardedEnded, RewardedEarned,
            RewardedShowFailed, RewardedClicked,
        ];
        var n = 0;
        // An event without handlers is null and adds 0; two handlers on one event add 2.
        foreach (var d in all) n += d?.GetInvocationList().Length ?? 0;
        return n;
    }
}
