using Yarnwork.Engine;
using Yarnwork.Game;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Ads;

/// <summary>
/// The advertising reports as they reached the analytics services, read back as the calls that made
/// them: ("Track", text), ("GATrack", text) or ("TrackEvent", code text), in order.
/// </summary>
internal sealed class AdAnalyticsLog(RecordingAnalyticsSink sink)
{
    public RecordingAnalyticsSink Sink { get; } = sink;

    public List<(string Call, string Value)> Of(TrackID id)
    {
        var name = id.ToString();
        var calls = new List<(string, string)>();
        foreach (var r in Sink.Records)
        {
            if (r.Service == AnalyticsRecord.ProductService && r.Event == name)
            {
                if (r.Properties is null) calls.Add(("Track", ""));
                else if (r.Property(name) is { } text) calls.Add(("Track", text));
                else if (r.Property("code") is { } code) calls.Add(("TrackEvent", code));
            }
            else if (r.Service == AnalyticsRecord.GameService && r.Event == AnalyticsRecord.DesignEvent && r.Text is { } design)
            {
                if (design == name) calls.Add(("GATrack", ""));
                else if (design.StartsWith(name + " ", StringComparison.Ordinal)) calls.Add(("GATrack", design[(name.Length + 1)..]));
            }
        }
        return calls;
    }

    /// <summary>Every advertising report, whatever its kind.</summary>
    public int AdReports => Enum.GetValues<TrackID>().Where(i => i.ToString().StartsWith("Ads", StringComparison.Ordinal)).Sum(i => Of(i).Count);
}

/// <summary>A game flow whose day, progress and last-part flag a test sets, recording the input lock.</summary>
internal sealed class FakeAdFlow : IAdGameFlow
{
    public int DayNumber { get; set; }
    public int DayOrderProgress { get; set; }
    public bool LastPartToggle { get; set; }
    public bool UserInputEnabled { get; private set; } = true;
    public int NeedleStops { get; private set; }

    public void LockUserInput() => UserInputEnabled = false;
    public void ReleaseUserInput() => UserInputEnabled = true;
    public void StopNeedle() => NeedleStops++;
}

/// <summary>
/// A scene "Main" with the advertising objects over the scripted ad service, a recording analytics
/// sink and a fake flow (unless the real scene flow is asked for), loaded and run one frame so the
/// service has started and its first callbacks have arrived.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string TestAppKey = "0a1b2c3d";

    public AdFixture(AdServiceSettings? settings = null, bool debugLog = false, string appKey = TestAppKey,
        bool realFlow = false, Action<Runtime>? scene = null, ISettingsStore? store = null, float minInterstitialGap = 0f)
    {
        Sdk = new ScriptedAdService(settings);
        Runtime = new Runtime(new RuntimeOptions { Settings = store });
        Runtime.Services.Set<AdService>(Sdk);
        Runtime.Services.Set<IAnalyticsSink>(Analytics.Sink);
        if (!realFlow) Runtime.Services.Set<IAdGameFlow>(Flow);
        var config = new GameConfig { mediationAppKey = appKey, adDebugLog = debugLog, adMinInterstitialGap = minInterstitialGap };
        Runtime.Scenes.Register("Main", rt =>
        {
            Ads = AdsSetup.AddTo(rt, config);
            if (AnalyticsManager.Instance is null) rt.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            scene?.Invoke(rt);
        });
        Runtime.LoadSceneNow("Main");
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public ScriptedAdService Sdk { get; }
    public AdAnalyticsLog Analytics { get; } = new(new RecordingAnalyticsSink());
    public FakeAdFlow Flow { get; } = new();
    public AdObjects Ads { get; private set; } = null!;
    public AdManager Manager => Ads.Manager;
    public ISAdsManager Adapter => Ads.Adapter;

    public void Frames(int n = 1) => Runtime.RunFrames(n);

    /// <summary>Loads an interstitial and runs until the adapter has it.</summary>
    public void LoadInterstitial()
    {
        Adapter.RequestInterstitialAd(true);
        Assert.True(Runtime.RunUntil(() => Adapter.IsReadyInterstitial, 600), "no interstitial arrived");
    }

    /// <summary>Reloads "Main" at the end of a frame and runs the next, where the new scene starts.</summary>
    public void Reload()
    {
        Runtime.Scenes.Reload();
        Runtime.Step();
        Runtime.Step();
    }

    public void Dispose() => Runtime.Dispose();
}
