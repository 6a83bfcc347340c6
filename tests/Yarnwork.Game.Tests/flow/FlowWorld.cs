using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;
using Yarnwork.Game.Tests.Progress;

namespace Yarnwork.Game.Tests.LevelFlow;

/// <summary>
/// The real scene "Main" built headless from the small test content, whose first order of day 0 is
/// the two-part pattern "Pair" (three knots a part) unless another pattern of the test content is
/// named, over an in-memory store that survives reloads.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public const float Step = 0.02f;
    private readonly ContentFixture fixture = new();

    public FlowWorld(Action<InMemorySettingsStore>? stored = null, string firstPattern = "Pair", Action<ContentFixture>? content = null)
    {
        content?.Invoke(fixture);
        fixture.Edit("days.json", """{ "orderId": 0, "customerId": 0, "cost": 100, "pattern": "Dot" }""",
            $$"""{ "orderId": 0, "customerId": 0, "cost": 100, "pattern": "{{firstPattern}}" }""");
        Content = GameContent.LoadFresh(fixture.Folder);
        stored?.Invoke(Store);
        Saves = new CommitRecorder(Store);
        Runtime = new Runtime(new RuntimeOptions { Seed = 3, Settings = Saves });
        MainScene.Register(Runtime, Content);
    }

    /// <summary>Stored flags of a later launch that opens on the start menu (not the first launch's order, not an order to resume).</summary>
    public static void StartMenuNext(InMemorySettingsStore store)
    {
        store.SetInt(StoredKeys.FirstLaunch, 0);
        store.SetInt(StoredKeys.SkipPreps, 0);
        store.SetInt(StoredKeys.UpgradeSkip, 0);
    }

    public GameContent Content { get; }
    public InMemorySettingsStore Store { get; } = new();

    /// <summary>What the game committed to <see cref="Store"/>, write by write and batch by batch.</summary>
    public CommitRecorder Saves { get; }
    public Runtime Runtime { get; }

    public static FunctionHandler Flow => FunctionHandler.Instance!;
    public static GameManager Game => GameManager.Instance!;
    public static OrderManager Orders => OrderManager.Instance!;
    public static PatternSpawner Spawner => PatternSpawner.Instance!;
    public static NeedleController Needle => NeedleController.Instance!;
    public GameStateEnum State => Game.GameState;

    /// <summary>Loads "Main" and runs until the scene start routine and a built knot grid (if play starts) have settled.</summary>
    public FlowWorld Load()
    {
        Runtime.LoadSceneNow(MainScene.Name);
        Settle();
        return this;
    }

    /// <summary>Runs the frames a load needs: the physics step of the scene start, then the needle's 0.1 s delay.</summary>
    public void Settle() => Runtime.RunFrames(15, Step);

    public static bool Shown(Node? node) => node is not null && node.Object.IsShownInScene;

    /// <summary>Knits the rest of the part with the right ball for every knot (or a wrong one for the first <paramref name="wrong"/> knots), through the pointer.</summary>
    public void KnitPart(int wrong = 0)
    {
        var holding = -1;
        var knitted = 0;
        for (var frame = 0; frame < 2000 && !Shown(Flow.partCompleteCanvas); frame++)
        {
            var index = Needle.CurrentIndex;
            var knot = Spawner.Node.GetChild(index).Object.GetComponent<KnotController>()!;
            var want = Balls().FindIndex(b => b.Object.IsShownInScene && (b.ropeColor == knot.fullColor) == (knitted >= wrong));
            Assert.True(want >= 0, "no ball to knit with");
            if (want != holding)
            {
                if (holding >= 0) Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
                var p = Runtime.MainCamera!.WorldToScreenPoint(Balls()[want].ballModel!.Position);
                Runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
                holding = want;
            }
            Runtime.Step(Step);
            knitted = Needle.CurrentIndex > index ? knitted + 1 : knitted;
        }
        Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
        Runtime.Step(Step);
        Assert.True(Shown(Flow.partCompleteCanvas), "the part result never showed");
    }

    public static List<BallController> Balls() =>
        [.. LevelController.Instance!.ballsHolder!.Children.Select(n => n.Object.GetComponent<BallController>()!)];

    /// <summary>Runs a reload the flow asked for (it happens at the end of the frame) and settles the new scene.</summary>
    public void AfterReload()
    {
        var loads = Runtime.Scenes.LoadCount;
        Assert.True(Runtime.RunUntil(() => Runtime.Scenes.LoadCount > loads, 10, Step), "the scene was not reloaded");
        Settle();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        fixture.Dispose();
    }
}
