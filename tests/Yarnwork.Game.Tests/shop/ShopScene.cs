using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>
/// The real scene "Main" built headless from the shipped content, with advertising over the scripted
/// ad service (every video watched unless a test queues another outcome) and a recording analytics sink.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public ShopScene(string? storedUpgrades = null, int money = 0, AdServiceSettings? ads = null, bool videos = true,
        Action<GameContent>? content = null)
    {
        Content = GameContent.LoadFresh(GameContent.DefaultFolder);
        content?.Invoke(Content);
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, Settings = new InMemorySettingsStore() });
        Runtime.Settings.SetInt("Tut", 1);
        Runtime.Settings.SetInt("Money", money);
        if (storedUpgrades is not null) Runtime.Settings.SetString(UpgradeManager.StoredKey, storedUpgrades);
        Sdk = new ScriptedAdService(ads) { Fill = videos };
        Runtime.Services.Set<AdService>(Sdk);
        Runtime.Services.Set<IAnalyticsSink>(Sink);
        Runtime.Scenes.Register(MainScene.Name, rt => Objects = MainScene.Build(rt, Content));
        Runtime.LoadSceneNow(MainScene.Name);
        Runtime.RunFrames(2);
    }

    public GameContent Content { get; }
    public Runtime Runtime { get; }
    public ScriptedAdService Sdk { get; }
    public RecordingAnalyticsSink Sink { get; } = new();
    public MainSceneObjects Objects { get; private set; } = null!;

    public UpgradeManager Shop => UpgradeManager.Instance ?? throw new InvalidOperationException("no upgrade manager");
    public MoneyManager Money => MoneyManager.Instance ?? throw new InvalidOperationException("no money manager");
    public CameraManager Cameras => CameraManager.Instance!;

    public UpgradeButtonUI Button(int i) => Shop.Button(i)!;

    public int Price(int upgrade, int level) => Content.UpgradeCosts[upgrade].upgrades[level];

    /// <summary>The stage nodes of upgrade <paramref name="i"/> that are shown, by index.</summary>
    public int[] ShownStages(int i) =>
        [.. Enumerable.Range(0, Shop.StageCount(i)).Where(k => Shop.Stage(i, k)!.Object.IsShownInScene)];

    /// <summary>Opens the shop through the level flow, with the video offer drawn as <paramref name="offered"/> (none keeps the current one).</summary>
    public void OpenShop(int? offered)
    {
        if (offered is { } o) Shop.AdButtonCostIndex = o;
        FunctionHandler.Instance!.StartUpgrade();
        Runtime.RunFrames(1);
    }

    /// <summary>Taps upgrade button <paramref name="i"/> through the pointer, as a player does.</summary>
    public void Tap(int i)
    {
        var button = Runtime.Ui.FindButton($"UpgradeManager.Upgrade({i})") ?? throw new InvalidOperationException($"button {i} is not on screen");
        Assert.True(Runtime.Ui.TryGetTapPoint(button, out var point), $"button {i} cannot be tapped");
        Runtime.Input.SetPointer(true, point);
        Runtime.RunFrames(1);
        Runtime.Input.SetPointer(false, point);
        Runtime.RunFrames(1);
    }

    public bool[] Badges() => [.. Enumerable.Range(0, 3).Select(i => Button(i).AdEnabled && Button(i).adUpgradeButton!.IsShownInScene)];

    /// <summary>Every report of a started rewarded video, by its text.</summary>
    public List<string> RewardShows() =>
        [.. Sink.Records.Where(r => r.Service == AnalyticsRecord.ProductService && r.Event == "AdsRewardShow").Select(r => r.Property("code") ?? "")];

    public void WaitRewardedReady() =>
        Assert.True(Runtime.RunUntil(() => AdManager.Instance!._isAdsManager.IsReadyRewarded, 600), "no rewarded video arrived");

    /// <summary>The texts of the upgrade reports: ("Track", text) and ("GATrack", text), in order.</summary>
    public List<(string Call, string Text)> UpgradeReports()
    {
        const string name = nameof(AnalyticsManager.TrackID.LevelBegins);
        var calls = new List<(string, string)>();
        foreach (var r in Sink.Records)
        {
            if (r.Service == AnalyticsRecord.ProductService && r.Event == name && r.Property(name) is { } text) calls.Add(("Track", text));
            else if (r.Service == AnalyticsRecord.GameService && r.Text is { } design && design.StartsWith(name + " ", StringComparison.Ordinal))
                calls.Add(("GATrack", design[(name.Length + 1)..]));
        }
        return [.. calls.Where(c => c.Item2.StartsWith("Upgrade", StringComparison.Ordinal))];
    }

    public void Dispose() => Runtime.Dispose();
}
