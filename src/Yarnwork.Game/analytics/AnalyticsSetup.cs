using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Adds the analytics objects to a scene build, once per run.</summary>
public static class AnalyticsSetup
{
    public const string ManagerObjectName = "AnalyticsManager";

    /// <summary>The object that receives the install-attribution service's callbacks.</summary>
    public const string AttributionObjectName = "AttributionCallbacks";

    /// <summary>
    /// Adds the analytics manager and the install-attribution start-up at the scene root, with their
    /// keys from the configuration. Call it from the scene build; after a reload the objects kept
    /// from the first load are still there and nothing is added. Returns the manager.
    /// </summary>
    public static AnalyticsManager AddTo(Runtime runtime, GameContent content)
    {
        var manager = Kept<AnalyticsManager>(runtime, except: null);
        if (manager is null)
        {
            manager = runtime.CreateObject(ManagerObjectName).AddComponent<AnalyticsManager>();
            manager.apiKey = content.Config.analyticsApiKey;
        }
        if (Kept<AttributionStartup>(runtime, except: null) is null)
            runtime.CreateObject(AttributionObjectName).AddComponent<AttributionStartup>().developerKey = content.Config.attributionDevKey;
        return manager;
    }

    /// <summary>A live component of the kind whose object is kept across loads, other than <paramref name="except"/>.</summary>
    internal static T? Kept<T>(Runtime runtime, T? except) where T : Component
    {
        foreach (var c in runtime.ComponentsOf<T>())
            if (!ReferenceEquals(c, except) && !c.IsDestroyed && !c.Object.IsDestroyPending && c.Object.KeepAcrossLoads) return c;
        return null;
    }
}
