/*
 * Turns the ad service's callbacks into readiness flags, adapter events, analytics reports and
 * debug lines. Start-up attaches the handlers before it initializes the service, and destruction
 * detaches them. From then on control arrives from the service: a handler updates the flags it
 * owns and passes the news on through Raise, where AdManager listens to release input, record a
 * reward or start the gap between adverts. Failures also go to analytics with their error code,
 * while banner callbacks end in the debug log.
 */
using System.Globalization;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game;

/// <summary>The service's callbacks: flags first, then the adapter's own events and the analytics reports.</summary>
public sealed partial class ISAdsManager
{
    /// <summary>
    /// Needs mediation to be assigned already. There is no guard against a second call, which would
    /// make every handler run twice per callback; the flag only tells OnDestroyed that there is
    /// something to detach.
    /// </summary>
    private void Subscribe()
    {
        subscribed = true;
        var m = mediation;
        m.BannerLoaded += BannerLoadedHandler;
        m.BannerLoadFailed += BannerLoadFailedHandler;
        m.BannerClicked += BannerClickedHandler;
        m.BannerScreenPresented += BannerScreenPresentedHandler;
        m.BannerScreenDismissed += BannerScreenDismissedHandler;
        m.BannerLeftApplication += BannerLeftApplicationHandler;
        m.InterstitialReady += InterstitialReadyHandler;
        m.InterstitialLoadFailed += InterstitialLoadFailedHandler;
        m.InterstitialShowSucceeded += InterstitialShowSucceededHandler;
        m.InterstitialShowFailed += InterstitialShowFailedHandler;
        m.InterstitialClicked += InterstitialClickedHandler;
        m.InterstitialOpened += InterstitialOpenedHandler;
        m.InterstitialClosed += InterstitialClosedHandler;
        m.RewardedOpened += RewardedOpenedHandler;
        m.RewardedClosed += RewardedClosedHandler;
        m.RewardedAvailabilityChanged += RewardedAvailabilityChangedHandler;
        m.RewardedStarted += RewardedStartedHandler;
        m.RewardedEnded += RewardedEndedHandler;
        m.RewardedEarned += RewardedEarnedHandler;
        m.RewardedShowFailed += RewardedShowFailedHandler;
        m.RewardedClicked += RewardedClickedHandler;
    }

    /// <summary>
    /// Mirrors Subscribe line for line, so a callback added there needs its removal here, or the
    /// service keeps a destroyed adapter reachable and calls it. It detaches from whatever
    /// mediation holds now, so that field must still be the instance subscribed to.
    /// </summary>
    private void Unsubscribe()
    {
        subscribed = false;
        var m = mediation;
        m.BannerLoaded -= BannerLoadedHandler;
        m.BannerLoadFailed -= BannerLoadFailedHandler;
        m.BannerClicked -= BannerClickedHandler;
        m.BannerScreenPresented -= BannerScreenPresentedHandler;
        m.BannerScreenDismissed -= BannerScreenDismissedHandler;
        m.BannerLeftApplication -= BannerLeftApplicationHandler;
        m.InterstitialReady -= InterstitialReadyHandler;
        m.InterstitialLoadFailed -= InterstitialLoadFailedHandler;
        m.InterstitialShowSucceeded -= InterstitialShowSucceededHandler;
        m.InterstitialShowFailed -= InterstitialShowFailedHandler;
        m.InterstitialClicked -= InterstitialClickedHandler;
        m.InterstitialOpened -= InterstitialOpenedHandler;
        m.InterstitialClosed -= InterstitialClosedHandler;
        m.RewardedOpened -= RewardedOpenedHandler;
        m.RewardedClosed -= RewardedClosedHandler;
        m.RewardedAvailabilityChanged -= RewardedAvailabilityChangedHandler;
        m.RewardedStarted -= RewardedStartedHandler;
        m.RewardedEnded -= RewardedEndedHandler;
        m.RewardedEarned -= RewardedEarnedHandler;
        m.RewardedShowFailed -= RewardedShowFailedHandler;
        m.RewardedClicked -= RewardedClickedHandler;
    }

    /// <summary>
    /// Only the writing depends on debugLog; callers build their text either way, so the arguments
    /// must be valid even with logging off.
    /// </summary>
    private void Debug(string line)
    {
        if (debugLog) Log.Debug(line);
    }

    /// <summary>
    /// Sends only the code, as culture-independent text, to both analytics calls; the description
    /// stays in the debug line. Without an analytics instance nothing is sent.
    /// </summary>
    private static void Report(TrackID id, AdError error)
    {
        var code = error.Code.ToString(CultureInfo.InvariantCulture);
        var analytics = AnalyticsManager.Instance;
        analytics?.TrackEvent(id, code);
        analytics?.GATrack(id, code);
    }

    private static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    private void BannerLoadedHandler() => Debug("ADSManager: BannerAd is loaded");

    private void BannerLoadFailedHandler(AdError error) =>
        Debug(Format("ADSManager: BannerAd is load failed, code: {0}, description : {1}", error.Code, error.Description));

    private void BannerClickedHandler() => Debug("ADSManager: BannerAd is clicked");

    private void BannerScreenPresentedHandler() => Debug("ADSManager: BannerAd is Screen Presented");

    private void BannerScreenDismissedHandler() => Debug("ADSManager: BannerAd is Screen Dismissed");

    private void BannerLeftApplicationHandler() => Debug("ADSManager: BannerAd is Application Left");

    /// <summary>
    /// Once set, the flag lets AdManager show an interstitial and makes an unforced
    /// RequestInterstitialAd skip loading another.
    /// </summary>
    private void InterstitialReadyHandler()
    {
        Debug("ADSManager: InterstitialAd is Ready");
        IsReadyInterstitial = true;
    }

    private void InterstitialLoadFailedHandler(AdError error)
    {
        Debug(Format("ADSManager: InterstitialAd is Load Failed, code: {0}, description : {1}.", error.Code, error.Description));
        Raise(ref EventInterstitialIsLoadFailure);
        Report(TrackID.AdsInterErr, error);
    }

    private void InterstitialShowSucceededHandler() => Debug("ADSManager: InterstitialAd is Showed");

    /// <summary>
    /// The flag drops before the event, so a listener can request a replacement at once without
    /// forcing it. AdManager's listener releases the input lock here and removes its closed
    /// listener, so a failed show does not start the gap.
    /// </summary>
    private void InterstitialShowFailedHandler(AdError error)
    {
        Debug(Format("ADSManager: InterstitialAd is Show Failed, code :  {0}, description : {1}.", error.Code, error.Description));
        IsReadyInterstitial = false;
        Raise(ref EventInterstitialIsShowFailure);
        Report(TrackID.AdsInterErr, error);
    }

    private void InterstitialClickedHandler()
    {
        Debug("ADSManager: InterstitialAd is clicked");
        var analytics = AnalyticsManager.Instance;
        analytics?.Track(TrackID.AdsInterClick, "");
        analytics?.GATrack(TrackID.AdsInterClick, "Ad clicked");
    }

    /// <summary>
    /// Readiness stays true while the advert is on screen; closing or a failed show clears it.
    /// </summary>
    private void InterstitialOpenedHandler()
    {
        Debug("ADSManager: InterstitialAd is opened");
        Raise(ref EventInterstitialIsOpened);
    }

    private void InterstitialClosedHandler()
    {
        Debug("ADSManager: InterstitialAd is closed");
        IsReadyInterstitial = false;
        // AdManager's first listener removes the second one while this runs. Raise walks a list
        // taken beforehand, so the second is still called and the gap starts.
        Raise(ref EventInterstitialIsClosed);
    }

    private void RewardedAvailabilityChangedHandler(bool available)
    {
        Debug("ADSManager: RewardedVideoAvailability is Changed, value = " + available);
        IsReadyRewarded = available;
        // Any availability change, to true or false, forgets the earlier viewing, but only true
        // raises the ready event.
        IsWatchedRewarded = false;
        if (available) Raise(ref EventRewardedVideoIsReady);
    }

    private void RewardedOpenedHandler()
    {
        Debug("ADSManager: RewardedVideoAd is Opened");
        // Listeners run before the watched flag is set, so during this event they still read its
        // previous value.
        Raise(ref EventRewardedVideoIsOpened);
        IsWatchedRewarded = true;
    }

    /// <summary>
    /// Grants nothing itself: AdManager's listener notes the success, and the payout waits for the
    /// closed event. That event also removes the listener, so the reward has to be reported before
    /// the close.
    /// </summary>
    private void RewardedEarnedHandler(AdPlacement placement)
    {
        Debug(Format("ADSManager: RewardedVideoAd is Reward, amount = {0}, name = {1}.", placement.RewardAmount, placement.RewardName));
        Raise(ref EventRewardedVideoIsSuccess);
    }

    /// <summary>
    /// Leaves IsReadyRewarded alone, since availability has its own callback. A ShowRewarded
    /// request registers ahead of AdManager's own listener, so it reads the result first.
    /// </summary>
    private void RewardedClosedHandler()
    {
        Debug("ADSManager: RewardedVideoAd is Closed");
        Raise(ref EventRewardedVideoIsClosed);
    }

    private void RewardedStartedHandler() => Debug("ADSManager: RewardedVideoAd is Started");

    private void RewardedEndedHandler() => Debug("ADSManager: RewardedVideoAd is Ended");

    private void RewardedShowFailedHandler(AdError error)
    {
        Debug(Format("ADSManager: RewardedVideoAd is Show Failed, code: {0}, description: {1}", error.Code, error.Description));
        // Drops the pending reward request without calling its result callback, clears the success
        // mark and releases input.
        Raise(ref EventRewardedVideoIsFailure);
        Report(TrackID.AdsRewardErr, error);
    }

    private void RewardedClickedHandler(AdPlacement placement)
    {
        Debug("ADSManager: RewardedVideoAd is Clicked, name = " + placement.RewardName);
        var analytics = AnalyticsManager.Instance;
        analytics?.Track(TrackID.AdsRewardClick, "");
        analytics?.GATrack(TrackID.AdsRewardClick, "RewardClicked");
    }
}
