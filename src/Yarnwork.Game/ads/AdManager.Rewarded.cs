using System.Globalization;
using Yarnwork.Engine;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game;

/// <summary>
/// Rewarded videos. A reward button registers its result listener on the adapter's closed event,
/// then calls <see cref="RewardShow"/>; when the video closes the listener removes itself and grants
/// the reward only if <see cref="RewardedSuccess"/> is set, then clears it. <see cref="ShowRewarded"/>
/// does that handshake for a caller.
/// </summary>
public sealed partial class AdManager
{
    private int targetHadnlerIndex = -1;
    private bool _isHasAdsListeners;
    private bool rewardedPlaying;

    /// <summary>The handler number of the rewarded video in progress; −1 when none.</summary>
    public int TargetHandlerIndex => targetHadnlerIndex;

    /// <summary>Whether the manager's three rewarded listeners are registered on the adapter.</summary>
    public bool HasAdsListeners => _isHasAdsListeners;

    /// <summary>A rewarded video started by <see cref="RewardShow"/> has not closed or failed yet.</summary>
    public bool IsRewardedPlaying => rewardedPlaying;

    /// <summary>Reports that a reward button is on screen (callers check <see cref="RewardPrep"/> first).</summary>
    public void RewardOffered()
    {
        AnalyticsManager.Instance?.TrackEvent(TrackID.AdsRewardOffer, "RewardOffered");
        AnalyticsManager.Instance?.GATrack(TrackID.AdsRewardOffer, "RewardOffered");
    }

    /// <summary>Whether a rewarded video is ready.</summary>
    public bool RewardPrep() => _isAdsManager.IsReadyRewarded;

    /// <summary>Starts a rewarded video for handler number <paramref name="targetHandler"/> (0 to 10; reported only).</summary>
    public void RewardShow(int targetHandler)
    {
        // A reward nobody consumed (its listener's object died with a reload) must not pay out on this video.
        RewardedSuccess = false;
        targetHadnlerIndex = targetHandler;
        AddAdsListeners();
        if (_isAdsManager.IsInitialized && _isAdsManager.IsReadyRewarded) rewardedPlaying = true;
        _isAdsManager.ShowRewardedVideo();
        var text = "RewardButtonClicked." + targetHadnlerIndex.ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.Instance?.TrackEvent(TrackID.AdsRewardShow, text);
        AnalyticsManager.Instance?.GATrack(TrackID.AdsRewardShow, text);
    }

    public void AddAdsListeners()
    {
        if (_isHasAdsListeners) return;
        _isHasAdsListeners = true;
        _isAdsManager.EventRewardedVideoIsFailure += RewardVideoFailHandler;
        _isAdsManager.EventRewardedVideoIsClosed += RewardVideoClosedHandler;
        _isAdsManager.EventRewardedVideoIsSuccess += RewardVideoSuccessHandler;
    }

    public void RemoveAdsListeners()
    {
        if (!_isHasAdsListeners) return;
        _isHasAdsListeners = false;
        _isAdsManager.EventRewardedVideoIsFailure -= RewardVideoFailHandler;
        _isAdsManager.EventRewardedVideoIsClosed -= RewardVideoClosedHandler;
        _isAdsManager.EventRewardedVideoIsSuccess -= RewardVideoSuccessHandler;
        targetHadnlerIndex = -1;
    }

    public void RewardVideoSuccessHandler() => RewardedSuccess = true;

    public void RewardVideoClosedHandler()
    {
        AdEnded();
        rewardedPlaying = false;
        RemoveAdsListeners();
        flow?.ReleaseUserInput();
    }

    public void RewardVideoFailHandler()
    {
        rewardedPlaying = false;
        RewardedSuccess = false;
        RemoveAdsListeners();
        flow?.ReleaseUserInput();
    }

    /// <summary>
    /// The reward handshake for a reward button: registers a result listener for this one video, then
    /// <see cref="RewardShow"/>(<paramref name="handler"/>). When the video closes, <paramref name="onResult"/>
    /// runs once with whether its reward was earned (<see cref="RewardedSuccess"/>, which is then cleared),
    /// so the caller grants the reward on true and tidies its screen either way. It never runs when the
    /// video fails to show or does not start (the listener is dropped at once, so it cannot take a later
    /// video's reward), nor once <paramref name="owner"/> has been destroyed. Returns whether a video started;
    /// false without any report while another rewarded video is still playing or when the owner is gone.
    /// </summary>
    public bool ShowRewarded(int handler, Component owner, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (owner.IsNone() || rewardedPlaying) return false;
        var starts = _isAdsManager.IsInitialized && _isAdsManager.IsReadyRewarded;
        var request = new RewardRequest(this, _isAdsManager, owner, onResult);
        RewardShow(handler);
        if (!starts) request.Drop();
        return starts;
    }

    /// <summary>One caller's listener for one video: it runs at most once and leaves both events with its first act.</summary>
    private sealed class RewardRequest
    {
        private readonly AdManager manager;
        private readonly ISAdsManager ads;
        private readonly Component owner;
        private readonly Action<bool> onResult;
        private bool live = true;

        public RewardRequest(AdManager manager, ISAdsManager ads, Component owner, Action<bool> onResult)
        {
            this.manager = manager;
            this.ads = ads;
            this.owner = owner;
            this.onResult = onResult;
            // Before the manager's own closed listener, which RewardShow adds next.
            ads.EventRewardedVideoIsClosed += ClosedHandler;
            ads.EventRewardedVideoIsFailure += Drop;
        }

        public void Drop()
        {
            if (!live) return;
            live = false;
            ads.EventRewardedVideoIsClosed -= ClosedHandler;
            ads.EventRewardedVideoIsFailure -= Drop;
        }

        private void ClosedHandler()
        {
            if (!live) return;
            Drop();
            var success = manager.RewardedSuccess;
            manager.RewardedSuccess = false;
            if (!owner.IsNone()) onResult(success);
        }
    }
}
