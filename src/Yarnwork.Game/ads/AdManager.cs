using System.Globalization;
using Yarnwork.Engine;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game;

/// <summary>
/// The game's single entry to advertising: paces interstitials at the flow's moments, starts rewarded
/// videos for the reward buttons, records whether the last one earned its reward, and reports
/// advertising events. It talks to the service only through the adapter <see cref="ISAdsManager"/>.
/// Its object is kept across scene reloads.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    /// <summary>Interstitial target of finishing the second-to-last part: offers the money bubble instead.</summary>
    public const int SecondToLastPartTarget = 4;

    /// <summary>The adapter.</summary>
    public ISAdsManager _isAdsManager = null!;

    /// <summary>The game flow the pacing reads and the input lock acts on; none when the scene has no flow.</summary>
    public IAdGameFlow? flow;

    private int numberOfLevels;

    /// <summary>True from the moment the service reports the reward of the current video until a result listener consumes it.</summary>
    public bool RewardedSuccess;

    /// <summary>Authored: real seconds after any advert ended before an interstitial may start; 0 for none.</summary>
    public float minInterstitialGap;

    /// <summary>Real time the last interstitial or rewarded video closed; none yet.</summary>
    private float? lastAdEndedAt;

    /// <summary>Whether an interstitial asked for now would come too soon after the last advert.</summary>
    public bool IsWithinAdGap => minInterstitialGap > 0f && lastAdEndedAt is { } ended && Time.RealTime - ended < minInterstitialGap;

    /// <summary>An advert has just closed: the gap before the next interstitial starts now.</summary>
    private void AdEnded() => lastAdEndedAt = Time.RealTime;

    /// <summary>Count of level parts passed on, stored as "NumberOfAds"; 100 wraps to 2. Nothing decides on it.</summary>
    public int NumberOfLevels
    {
        get => numberOfLevels;
        set
        {
            if (value == 100) value = 2;
            numberOfLevels = value;
            Settings.SetInt(StoredKeys.NumberOfAds, value);
        }
    }

    protected override void OnFirstActivation()
    {
        NumberOfLevels = Settings.GetInt(StoredKeys.NumberOfAds, 0);
        Runtime.KeepAcrossLoads(Object);
    }

    /// <summary>Asks for an interstitial if none is loaded (when preparation starts).</summary>
    public void InterPrep()
    {
        if (!_isAdsManager.IsReadyInterstitial) _isAdsManager.RequestInterstitialAd(false);
    }

    /// <summary>Shows an interstitial when one is ready and the pacing allows it; target 4 unforced offers the money bubble instead.</summary>
    public void InterShow(int target, bool forceShow)
    {
        if (!_isAdsManager.IsReadyInterstitial) return;
        if (forceShow)
        {
            InterShowCore(target);
            return;
        }
        if (target == SecondToLastPartTarget)
        {
            Settings.SetInt(StoredKeys.SpawnMoney, 1);
            return;
        }
        if (IsStartOfGame() || flow?.LastPartToggle == true) return;
        InterShowCore(target);
    }

    /// <summary>The player's first orders: day 0 with nothing finished and the order book's pattern index below 2.</summary>
    private bool IsStartOfGame() =>
        (flow?.DayNumber ?? 0) == 0 && (flow?.DayOrderProgress ?? 0) == 0 && Settings.GetInt(StoredKeys.PatternIndex, 0) < 2;

    /// <summary>
    /// Shows an interstitial now if one is ready and the last advert ended at least the gap ago, with
    /// knitting input locked until it closes or fails.
    /// </summary>
    public void InterShowCore(int target)
    {
        if (!_isAdsManager.IsReadyInterstitial || IsWithinAdGap) return;
        var text = "Interstitial Shown." + target.ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.Instance?.TrackEvent(TrackID.AdsInterShow, text);
        AnalyticsManager.Instance?.GATrack(TrackID.AdsInterShow, text);
        _isAdsManager.EventInterstitialIsShowFailure += InterstitialIsDoneHandler;
        _isAdsManager.EventInterstitialIsClosed += InterstitialIsDoneHandler;
        _isAdsManager.EventInterstitialIsClosed += InterstitialClosedHandler;
        _isAdsManager.ShowInterstitialAd();
        flow?.LockUserInput();
        flow?.StopNeedle();
    }

    /// <summary>The interstitial ran and closed (one that failed to show does not count as an advert seen).</summary>
    public void InterstitialClosedHandler()
    {
        _isAdsManager.EventInterstitialIsClosed -= InterstitialClosedHandler;
        AdEnded();
    }

    public void InterstitialIsDoneHandler()
    {
        // A show that failed leaves no advert behind to count from.
        _isAdsManager.EventInterstitialIsClosed -= InterstitialClosedHandler;
        _isAdsManager.EventInterstitialIsShowFailure -= InterstitialIsDoneHandler;
        _isAdsManager.EventInterstitialIsClosed -= InterstitialIsDoneHandler;
        flow?.ReleaseUserInput();
    }
}
