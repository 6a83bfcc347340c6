using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Starts the install-attribution service at its first activation; its object's name is where the
/// service sends its callbacks. Kept across scene reloads like the analytics object, so the service
/// starts once per run.
/// </summary>
public sealed class AttributionStartup : Behaviour
{
    /// <summary>Install-attribution developer key (configuration; never logged).</summary>
    public string developerKey = "";

    public bool IsStarted { get; private set; }

    protected override void OnFirstActivation()
    {
        if (AnalyticsSetup.Kept<AttributionStartup>(Runtime, except: this) is not null)
        {
            Runtime.Destroy(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        var attribution = AnalyticsServices.Of(Runtime).Attribution;
        attribution.SetDeveloperKey(developerKey);
        attribution.SetDebugMode(true);
        attribution.Initialize(developerKey, Object.Name);
        IsStarted = true;
    }
}
