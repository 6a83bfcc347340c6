using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.AnalyticsManager;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>
/// The real scene "Main", built headless from a fresh copy of the shipped content over an in-memory
/// store that survives reloads, opened on the order screen as after the shop (the flag "UpgradeSkip"),
/// with every analytics report recorded.
/// </summary>
internal sealed class OrderScreenWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public OrderScreenWorld(Action<InMemorySettingsStore>? stored = null)
    {
        Store.SetInt(StoredKeys.FirstLaunch, 0);
        Store.SetInt(StoredKeys.SkipPreps, 0);
        Store.SetInt(StoredKeys.UpgradeSkip, 1);
        Store.SetInt(StoredKeys.Tut, 1);
        stored?.Invoke(Store);
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, Settings = Store });
        Runtime.Services.Set<IAnalyticsSink>(Sink);
        Runtime.Services.Set<AdService>(Ads);
        MainScene.Register(Runtime, Content);
        Runtime.LoadSceneNow(MainScene.Name);
        // First activations, then the flow's scene start one physics step later.
        Runtime.RunFrames(4, Step);
    }

    public GameContent Content { get; } = GameContent.LoadFresh(GameContent.DefaultFolder);
    public InMemorySettingsStore Store { get; } = new();
    public RecordingAnalyticsSink Sink { get; } = new();

    /// <summary>Adverts load in 0.1 s and run 0.5 s; each ends as the next queued outcome says (watched by default).</summary>
    public ScriptedAdService Ads { get; } = new(new AdServiceSettings { LoadDelay = 0.1f, VideoLength = 0.5f, InterstitialCloseDelay = 0.2f })
    {
        DefaultOutcome = AdOutcome.Watch,
    };
    public Runtime Runtime { get; }

    public OrderManager Orders => OrderManager.Instance ?? throw new InvalidOperationException("no order manager");
    public FunctionHandler Flow => FunctionHandler.Instance ?? throw new InvalidOperationException("no flow");
    public DayManager Days => DayManager.Instance ?? throw new InvalidOperationException("no day manager");
    public PrepController Prep => PrepController.Instance ?? throw new InvalidOperationException("no preparation");
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public Order Current => Orders.CurrentOrder ?? throw new InvalidOperationException("no current order");

    public List<BallController> Balls =>
        [.. LevelController.Instance!.ballsHolder!.Children.Select(n => n.Object.GetComponent<BallController>()!)];

    public T Find<T>(string name) where T : class =>
        Runtime.FindByName(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public Node Node(string name) => Runtime.FindByName(name)?.Node ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Presses and releases the pointer on the shown button bound to <paramref name="label"/>, as a player does.</summary>
    public void Tap(string label)
    {
        var button = Runtime.Ui.FindButton(label) ?? throw new InvalidOperationException($"no shown button bound to '{label}'");
        Assert.True(Runtime.Ui.TryGetTapPoint(button, out var point), $"'{label}' cannot be tapped");
        Runtime.Input.SetPointer(true, point);
        Runtime.RunFrames(1, Step);
        Runtime.Input.SetPointer(false, point);
        Runtime.RunFrames(1, Step);
    }

    public void Reload()
    {
        Runtime.Scenes.Reload();
        Runtime.RunFrames(4, Step);
    }

    /// <summary>The texts of the product-analytics reports of <paramref name="id"/> (its property), in order.</summary>
    public List<string?> Tracked(TrackID id) =>
        [.. Sink.Of(AnalyticsRecord.ProductService).Where(r => r.Event == id.ToString() && r.Properties is not null).Select(r => r.Property(id.ToString()))];

    /// <summary>The design-event identifiers sent to the game-analytics service for <paramref name="id"/>, in order.</summary>
    public List<string?> GATracked(TrackID id) =>
        [.. Sink.Of(AnalyticsRecord.GameService).Where(r => r.Event == AnalyticsRecord.DesignEvent && r.Text?.StartsWith(id + " ", StringComparison.Ordinal) == true)
            .Select(r => r.Text![(id.ToString().Length + 1)..])];

    public void Dispose() => Runtime.Dispose();
}
