using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Robustness;

/// <summary>
/// Long seeded runs of the real scene on the shipped content where a random player knits with random
/// yarn balls while it can, and otherwise taps whatever button can be reached, or anywhere, across
/// every screen and reload those buttons lead to. Any exception fails the run, and what the run
/// stored must start the next launch.
/// </summary>
public class RandomPlayTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_player_never_breaks_the_game(int seed)
    {
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        var store = new InMemorySettingsStore();
        var visited = new HashSet<GameStateEnum>();
        var tapped = new HashSet<string>();
        using (var runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = store }))
        {
            MainScene.Register(runtime, content);
            runtime.LoadSceneNow(MainScene.Name);
            var player = new Random(seed);
            var holdFrames = 0;
            for (var frame = 0; frame < 20000; frame++)
            {
                if (holdFrames > 0 && --holdFrames == 0) runtime.Input.SetPointer(false, runtime.Input.PendingPosition);
                else if (holdFrames == 0 && player.Next(6) == 0) holdFrames = Act(runtime, player, tapped);
                runtime.Step(Step);
                if (GameManager.Instance is { } game) visited.Add(game.GameState);
            }
        }

        // The run went somewhere: through play into the screens after it.
        var where = $"visited {string.Join(", ", visited)}; tapped {string.Join(", ", tapped)}";
        Assert.True(visited.Contains(GameStateEnum.LevelComplete) && visited.Contains(GameStateEnum.Upgrade), where);
        Assert.True(tapped.Count >= 10, where);
        Assert.True(store.GetInt(StoredKeys.Money, 0) >= 0);

        using var next = new Runtime(new RuntimeOptions { Seed = seed, Settings = store });
        MainScene.Register(next, content);
        next.LoadSceneNow(MainScene.Name);
        next.RunFrames(120, Step);
        Assert.NotNull(GameManager.Instance);
    }

    /// <summary>Presses the pointer somewhere and returns for how many frames to hold it.</summary>
    private static int Act(Runtime runtime, Random player, HashSet<string> tapped)
    {
        if (KnittableBall(runtime, player) is { } ball && player.Next(12) > 0)
        {
            runtime.Input.SetPointer(true, ball);
            return 1 + player.Next(180);
        }

        var buttons = Reachable(runtime);
        if (buttons.Count > 0 && player.Next(8) > 0)
        {
            var (button, point) = buttons[player.Next(buttons.Count)];
            tapped.Add(button.Label ?? button.Name);
            runtime.Input.SetPointer(true, point);
            return 1;
        }

        // Anywhere: the table, an empty spot, a covered button.
        runtime.Input.SetPointer(true, new Vector2(player.Next(1080), player.Next(1920)));
        return 1 + player.Next(3);
    }

    /// <summary>The screen point of a random shown ball when play runs and nothing covers it.</summary>
    private static Vector2? KnittableBall(Runtime runtime, Random player)
    {
        if (GameManager.Instance?.GameState != GameStateEnum.GamePlay || runtime.Time.Scale == 0f) return null;
        if (LevelController.Instance?.ballsHolder is not { } holder || runtime.MainCamera is not { } camera) return null;
        var balls = holder.Children.Select(n => n.Object.GetComponent<BallController>()).Where(b => b is { Object.IsShownInScene: true }).ToList();
        if (balls.Count == 0) return null;
        var ball = balls[player.Next(balls.Count)]!;
        var p = camera.WorldToScreenPoint(ball.ballModel?.Position ?? ball.Node.Position);
        var point = new Vector2(p.X, p.Y);
        return runtime.Ui.FrontMost(point) is null ? point : null;
    }

    private static List<(Button Button, Vector2 Point)> Reachable(Runtime runtime)
    {
        var list = new List<(Button, Vector2)>();
        foreach (var b in runtime.ComponentsOf<Button>())
            if (b.Object.IsShownInScene && runtime.Ui.TryGetTapPoint(b, out var p)) list.Add((b, p));
        return list;
    }
}
