namespace Yarnwork.Game;

/// <summary>Tuning of the local ad service: how often adverts fill, how long they take, how often they fail.</summary>
public sealed record AdServiceSettings
{
    /// <summary>Share of loads that find an advert, 0..1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Real seconds a load takes; also the wait before a rewarded video that did not fill is tried again.</summary>
    public float LoadDelay { get; init; } = 1f;

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public float VideoLength { get; init; } = 15f;

    /// <summary>Share of shows that fail, 0..1.</summary>
    public float ShowFailureRate { get; init; }

    /// <summary>Real seconds before an interstitial's close control appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 2f;

    public static AdServiceSettings FromConfig(GameConfig config) => new()
    {
        FillRate = config.adFillRate,
        LoadDelay = config.adLoadDelay,
        VideoLength = config.adVideoLength,
        ShowFailureRate = config.adShowFailureRate,
        InterstitialCloseDelay = config.adInterstitialCloseDelay,
    };
}
