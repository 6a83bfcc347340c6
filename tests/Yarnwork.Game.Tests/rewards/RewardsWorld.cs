using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Ads;
using Yarnwork.Game.Tests.Content;
using Yarnwork.Game.Tests.LevelFlow;
using Yarnwork.Game.Tests.Progress;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>
/// The real scene "Main" of the level-flow tests (first order "Pair", two parts, cost 100) over the
/// scripted ad service, whose adverts are watched to the end unless a test queues another outcome,
/// with every analytics report recorded. Taps go through the pointer, as a player's do.
/// </summary>
internal sealed class RewardsWorld : IDisposable
{
    public const float Step = FlowWorld.Step;
    public const int Cost = 100;

    public RewardsWorld(Action<InMemorySettingsStore>? stored = null, AdServiceSettings? ads = null, Action<ScriptedAdService>? sdk = null,
        Action<ContentFixture>? content = null)
    {
        World = new FlowWorld(stored, content: content);
        Sdk = new ScriptedAdService(ads);
        sdk?.Invoke(Sdk);
        World.Runtime.Services.Set<AdService>(Sdk);
        World.Runtime.Services.Set<IAnalyticsSink>(Analytics.Sink);
        World.Load();
    }

    public FlowWorld World { get; }
    public ScriptedAdService Sdk { get; }
    public AdAnalyticsLog Analytics { get; } = new(new RecordingAnalyticsSink());
    public Runtime Runtime => World.Runtime;
    public InMemorySettingsStore Store => World.Store;
    public CommitRecorder Saves => World.Saves;

    public static FunctionHandler Flow => FunctionHandler.Instance!;
    public static MoneyManager Wallet => MoneyManager.Instance!;
    public static int Coins => Wallet.moneyHolder!.Children.Count(c => c.Object.IsShownInScene);
    public GameStateEnum State => World.State;

    public static bool Shown(Node? node) => FlowWorld.Shown(node);

    /// <summary>Both parts knitted without a fault and passed on: the level-complete screen.</summary>
    public RewardsWorld ToLevelComplete()
    {
        World.KnitPart();
        Flow.StartNewPart();
        World.AfterReload();
        World.KnitPart();
        Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, State);
        Runtime.RunFrames(2, Step);
        return this;
    }

    /// <summary>Presses and releases the pointer on the shown button bound to <paramref name="label"/>.</summary>
    public void Tap(string label)
    {
        var button = Runtime.Ui.FindButton(label) ?? throw new InvalidOperationException($"no shown button bound to '{label}'");
        Assert.True(Runtime.Ui.TryGetTapPoint(button, out var point), $"'{label}' cannot be tapped");
        Runtime.Input.SetPointer(true, point);
        Runtime.Step(Step);
        Runtime.Input.SetPointer(false, point);
        Runtime.Step(Step);
    }

    public bool CanTap(string label) => Runtime.Ui.FindButton(label) is not null;

    public void Seconds(float seconds) => Runtime.RunSeconds(seconds, Step);

    /// <summary>The ad manager's reports of this kind sent through the advertising call (each also goes to the game service).</summary>
    public List<string> Reports(TrackID id) =>
        [.. Analytics.Of(id).Where(c => c.Call == "TrackEvent").Select(c => c.Value)];

    public void Dispose() => World.Dispose();
}
