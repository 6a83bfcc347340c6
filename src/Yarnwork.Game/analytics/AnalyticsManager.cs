using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The single entry through which the game reports what the player does. Each report goes to the
/// product-analytics service (<see cref="Track"/>, <see cref="TrackEvent"/>) or the game-analytics
/// service (<see cref="GATrack"/>); callers build the texts. Fire-and-forget: nothing is returned
/// and no game decision depends on it. The object survives scene reloads and starts the services
/// once, at its first activation.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>Event identifiers; the event name is the member's name.</summary>
    public enum TrackID
    {
        GameStarted = 0,
        LevelBegins = 1,
        LevelCompleted = 2,
        LevelFailed = 3,
        AdsRewardShow = 4,
        AdsRewardClick = 5,
        AdsInterShow = 6,
        AdsInterClick = 7,
        AdsInterRequest = 8,
        AdsRewardOffer = 9,
        AdsRewardErr = 10,
        AdsInterErr = 11,
    }

    /// <summary>Product-analytics API key (configuration; never logged).</summary>
    public string apiKey = "";

    private bool miniGameActive;

    /// <summary>Chooses the undo button at level start: true the mini-game undo, false the fast undo.</summary>
    public bool MiniGameActive
    {
        get => miniGameActive;
        set => miniGameActive = value;
    }

    /// <summary>True once this object has run its start-up (false for a duplicate that removed itself).</summary>
    public bool IsStarted { get; private set; }

    private AnalyticsServices Services => AnalyticsServices.Of(Runtime);

    protected override void OnFirstActivation()
    {
        // A scene build that adds the object again after a reload must not start the services twice.
        if (AnalyticsSetup.Kept<AnalyticsManager>(Runtime, except: this) is not null)
        {
            Runtime.Destroy(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        var services = Services;
        services.Game.Initialize();
        try
        {
            services.Product.SetLogging(true);
            services.Product.Initialize(apiKey);
        }
        catch (Exception e)
        {
            Log.Warning(AnalyticsKeys.Mask($"Product analytics did not start: {e.Message}", apiKey));
        }
        var social = services.Social;
        social.Initialize(
            () => Log.Debug(string.Format(CultureInfo.InvariantCulture, "IsLoggedIn='{0}' IsInitialized='{1}', AppID='{2}'", social.IsLoggedIn, social.IsInitialized, social.AppId)),
            isGameShown => Log.Debug(string.Format(CultureInfo.InvariantCulture, "Social hide-game callback: isGameShown='{0}'", isGameShown)));
        Track(TrackID.GameStarted, "");
        GATrack(TrackID.GameStarted, "Game Started");
        miniGameActive = false;
        IsStarted = true;
    }

    /// <summary>
    /// Reports to the product-analytics service. A non-empty text sends two events: the name with the
    /// property name = text, then "name text" without properties. Only "" counts as empty.
    /// </summary>
    public void Track(TrackID aId, string aValue)
    {
        var name = aId.ToString();
        var product = Services.Product;
        if (aValue != "")
        {
            product.LogEvent(name, new Dictionary<string, string?> { [name] = aValue });
            product.LogEvent(name + " " + aValue);
        }
        else product.LogEvent(name);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "TrackEvent: <b>{0}</b> ({1})", name, aValue));
    }

    /// <summary>Reports a design event to the game-analytics service: "name", or "name text" for a non-empty text.</summary>
    public void GATrack(TrackID aId, string aValue)
    {
        var id = string.IsNullOrEmpty(aValue)
            ? string.Format(CultureInfo.InvariantCulture, "{0}", aId)
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}", aId, aValue);
        Services.Game.SubmitDesignEvent(id);
    }

    /// <summary>Reports an advertising event to the product-analytics service, with the text under "code".</summary>
    public void TrackEvent(TrackID aId, string aValue)
    {
        var name = aId.ToString();
        Services.Product.LogEvent(name, new Dictionary<string, string?> { ["code"] = aValue });
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "TrackEventAd: <b>{0}</b> ({1})", name, aValue));
    }
}
