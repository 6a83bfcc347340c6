namespace Yarnwork.Game;

/// <summary>The advertising events among the analytics identifiers (same names and values).</summary>
public enum AdTrackID
{
    AdsRewardShow = 4,
    AdsRewardClick = 5,
    AdsInterShow = 6,
    AdsInterClick = 7,
    AdsInterRequest = 8,
    AdsRewardOffer = 9,
    AdsRewardErr = 10,
    AdsInterErr = 11,
}

/// <summary>The analytics calls the advertising code makes; each happening is reported twice, to each service.</summary>
public interface IAdAnalytics
{
    void Track(AdTrackID aId, string aValue);
    void GATrack(AdTrackID aId, string aValue);
    void TrackEvent(AdTrackID aId, string aValue);
}
