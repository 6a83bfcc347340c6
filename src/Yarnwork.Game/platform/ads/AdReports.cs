namespace Yarnwork.Game;

/// <summary>An ad service failure: a code and a text for developers.</summary>
public readonly record struct AdError(int Code, string Description);

/// <summary>Where a rewarded video was shown and what it pays.</summary>
public readonly record struct AdPlacement(string Name, string RewardName, int RewardAmount);

/// <summary>The error codes the local ad service reports.</summary>
public static class AdErrorCodes
{
    /// <summary>A call before <see cref="IAdMediation.Initialize"/> or with an unusable application key.</summary>
    public const int NotInitialized = 508;

    /// <summary>No advert was available to load, or none is loaded to show.</summary>
    public const int NoFill = 509;

    /// <summary>The advert could not be played (the configured show-failure rate, or a scripted failure).</summary>
    public const int ShowFailed = 520;

    /// <summary>Another advert is on screen.</summary>
    public const int AlreadyShowing = 526;
}

/// <summary>The kinds of advert the service serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>How the next advert ends, when a script or a test decides instead of the player.</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end (a rewarded video earns its reward), then closed.</summary>
    Watch,

    /// <summary>Closed as soon as the close control allows: a rewarded video forfeits its reward.</summary>
    Close,

    /// <summary>Fails to show.</summary>
    Fail,
}
