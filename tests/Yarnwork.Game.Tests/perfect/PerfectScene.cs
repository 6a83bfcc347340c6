using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Perfect;

/// <summary>
/// The real scene "Main" built headless from the shipped content, opened on its first part and
/// knitted through the pointer, one frame per physics step (0.02 s).
/// </summary>
internal sealed class PerfectScene : IDisposable
{
    public const float Step = 0.02f;

    private int holding = -1;

    /// <param name="stored">Stored settings written before the scene loads (the flags that say where it resumes).</param>
    public PerfectScene(Action<ISettingsStore>? stored = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 11, Settings = new InMemorySettingsStore() });
        Runtime.Settings.SetInt("Tut", 1);
        stored?.Invoke(Runtime.Settings);
        MainScene.Register(Runtime, GameContent.LoadFresh(GameContent.DefaultFolder));
        Runtime.LoadSceneNow(MainScene.Name);
        Assert.True(Runtime.RunUntil(() => Spawner.Node.ChildCount > 0, 120, Step), "the part never started");
        Frames(1);
    }

    public Runtime Runtime { get; }

    public static PerfectManager Streak => PerfectManager.Instance!;
    public static PatternSpawner Spawner => PatternSpawner.Instance!;
    public static NeedleController Needle => NeedleController.Instance!;

    public static List<BallController> Balls =>
        [.. LevelController.Instance!.ballsHolder!.Children.Select(n => n.Object.GetComponent<BallController>()!)];

    public static KnotController Knot(int k) => Spawner.Node.GetChild(k).Object.GetComponent<KnotController>()!;

    public void Frames(int n) => Runtime.RunFrames(n, Step);

    /// <summary>The balance, as stored the moment a credit starts (the counter catches up after the coins fly).</summary>
    public int Money => Runtime.Settings.GetInt(MoneyManager.StoredKey, 0);

    /// <summary>
    /// Knits one knot per letter of <paramref name="plan"/>: 'c' with the ball of the knot's colour, 'x' with
    /// another ball. Returns, per knot, whether perfect mode was on right after it (the needle pays then).
    /// </summary>
    public List<bool> Knit(string plan)
    {
        var modeAfter = new List<bool>();
        foreach (var step in plan)
        {
            var k = Needle.CurrentIndex;
            var want = Knot(k).fullColor;
            var ball = Balls.FindIndex(b => b.Object.IsShownInScene && (step == 'c' ? b.ropeColor == want : b.ropeColor != want));
            Assert.True(ball >= 0, $"no ball for '{step}' at knot {k}");
            if (ball != holding)
            {
                if (holding >= 0) Release();
                Press(ball);
            }
            Assert.True(Runtime.RunUntil(() => Needle.CurrentIndex != k, 30, Step), $"knot {k} was not knitted");
            Assert.Equal(step == 'c', Needle.CheckColor(Knot(k)));
            modeAfter.Add(Streak.PerfectActive);
        }
        return modeAfter;
    }

    public void Release()
    {
        if (holding < 0) return;
        Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
        holding = -1;
        Frames(1);
    }

    private void Press(int ball)
    {
        var p = Runtime.MainCamera!.WorldToScreenPoint(Balls[ball].ballModel!.Position);
        Runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
        holding = ball;
    }

    /// <summary>The glow the needle models show now (clear when off).</summary>
    public static List<Color> NeedleEmission() =>
        [.. Needle.Object.GetComponentsInChildren<MeshRenderer>().Select(r => r.SharedMaterial!.Emission)];

    public void Dispose() => Runtime.Dispose();
}
