using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Ads;

/// <summary>Every analytics call, in order, as "Track|GATrack|TrackEvent", id, text.</summary>
internal sealed class RecordingAdAnalytics : IAdAnalytics
{
    public List<(string Call, AdTrackID Id, string Value)> Calls { get; } = [];

    public void Track(AdTrackID aId, string aValue) => Calls.Add(("Track", aId, aValue));
    public void GATrack(AdTrackID aId, string aValue) => Calls.Add(("GATrack", aId, aValue));
    public void TrackEvent(AdTrackID aId, string aValue) => Calls.Add(("TrackEvent", aId, aValue));

    public List<(string Call, string Value)> Of(AdTrackID id) => [.. Calls.Where(c => c.Id == id).Select(c => (c.Call, c.Value))];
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
        bool realFlow = false, Action<Runtime>? scene = null, ISettingsStore? store = null)
    {
        Sdk = new ScriptedAdService(settings);
        Runtime = new Runtime(new RuntimeOptions { Settings = store });
        Runtime.Services.Set<AdService>(Sdk);
        Runtime.Services.Set<IAdAnalytics>(Analytics);
        if (!realFlow) Runtime.Services.Set<IAdGameFlow>(Flow);
        var config = new GameConfig { mediationAppKey = appKey, adDebugLog = debugLog };
        Runtime.Scenes.Register("Main", rt =>
        {
            Ads = AdsSetup.AddTo(rt, config);
            scene?.Invoke(rt);
        });
        Runtime.LoadSceneNow("Main");
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public ScriptedAdService Sdk { get; }
    public RecordingAdAnalytics Analytics { get; } = new();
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
