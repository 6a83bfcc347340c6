using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Authored settings of the scene that are not content lists: colours, gauge tuning, sounds, service configuration.</summary>
public sealed class GameConfig
{
    /// <summary>Tint of finished parts in the progress strip.</summary>
    public Color perfectColor = new(1f, 0.84f, 0.2f, 1f);

    /// <summary>Background by index: 0 normal, 1 unlock menu, 2 challenge menu.</summary>
    public Color[] backGroundColors = [];

    /// <summary>Colour keys of the unravel gauge, left to right.</summary>
    public Color[] unravelGradient = [];

    /// <summary>One time per gauge colour key, ascending in 0..1; entries 1 and Length−2 bound the green zone.</summary>
    public float[] greenRanges = [];

    public const int DefaultUnravelSegments = 40, MaxUnravelSegments = 200;

    /// <summary>Coloured segments the unravel gauge is drawn with, left to right.</summary>
    public int unravelSegments = DefaultUnravelSegments;

    public SoundSetting[] sounds = [];

    /// <summary>Ad-mediation application key (8 lowercase hexadecimal characters; not a secret).</summary>
    public string mediationAppKey = "";

    public bool adDebugLog;

    /// <summary>Local ad service: share of loads that fill (0..1), load time and video length in seconds, share of shows that fail (0..1), seconds before an interstitial can be closed.</summary>
    public float adFillRate = 1f;
    public float adLoadDelay = 1f;
    public float adVideoLength = 15f;
    public float adShowFailureRate;
    public float adInterstitialCloseDelay = 2f;

    /// <summary>Seconds after any advert ended before an interstitial may start; 0 paces them as the flow asks.</summary>
    public float adMinInterstitialGap;

    /// <summary>Product-analytics API key (32 lowercase hexadecimal digits); a key: never logged.</summary>
    public string analyticsApiKey = "";

    /// <summary>Install-attribution developer key (22 letters and digits); a key: never logged.</summary>
    public string attributionDevKey = "";
}
