using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Finish;

/// <summary>
/// The real scene "Main" from a fresh copy of the shipped content over an empty in-memory store: the
/// first order of day 0 is taken at once and its knot grid built. Frames step at the physics step.
/// Confetti throws are counted in place of the burst. A developer run (<c>devInput</c>) also has
/// what only developers get, such as the show-off stage.
/// </summary>
internal sealed class FinishWorld : IDisposable
{
    public const float Step = 0.02f;

    public FinishWorld(bool devInput = false)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 11, Settings = Store });
        if (devInput) Runtime.Services.Set(new LaunchOptions { DevInput = true });
        MainScene.Register(Runtime, Content);
        Runtime.LoadSceneNow(MainScene.Name);
        Assert.True(Runtime.RunUntil(() => Spawner.Node.ChildCount > 0, 60, Step), "the first order's knot grid was never built");
        Flow.confetti = new Template(Runtime, "CountedConfetti", (r, parent) =>
        {
            Confetti++;
            return r.CreateObject("Confetti", parent);
        });
    }

    public GameContent Content { get; } = GameContent.LoadFresh(GameContent.DefaultFolder);
    public InMemorySettingsStore Store { get; } = new();
    public Runtime Runtime { get; }

    /// <summary>Confetti thrown since the scene was built.</summary>
    public int Confetti { get; private set; }

    public static FunctionHandler Flow => FunctionHandler.Instance!;
    public static OrderManager Orders => OrderManager.Instance!;
    public static PatternSpawner Spawner => PatternSpawner.Instance!;
    public static PrepController Prep => PrepController.Instance!;
    public static NeedleController Needle => NeedleController.Instance!;

    /// <summary>The order book replaced by a challenge of <paramref name="pattern"/> played as a replay, as the challenge menu starts one.</summary>
    public void ReplayChallenge(ScriptablePattern pattern)
    {
        Orders.GenerateTemporaryOrder(pattern);
        Flow.ChallengeReplay = true;
        Orders.InitializeOrder(true);
        Runtime.RunFrames(10, Step);
    }

    public void Knots(int total, int failed)
    {
        Orders.totalKnots = total;
        Orders.failedKnots = failed;
    }

    /// <summary>The finish sequence, run until its finished piece (if any) has been spawned and the knots cleared.</summary>
    public void Finish()
    {
        Prep.FinishSequence();
        Runtime.RunFrames(8, Step);
    }

    public List<ResultController> Pieces() =>
        [.. Spawner.Node.Children.Select(c => c.Find("Model")?.Object.GetComponent<ResultController>()).OfType<ResultController>()];

    public int KnotCount() => Spawner.Node.Children.Count(c => c.Object.GetComponent<KnotController>() is not null);

    public void Dispose() => Runtime.Dispose();
}
