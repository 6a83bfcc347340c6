using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Robustness;

/// <summary>
/// A seeded random player of the real scene: it knits with random yarn balls while it can, and
/// otherwise taps a random reachable button, or anywhere, across every screen and reload those
/// buttons lead to. One <see cref="Step"/> is one frame of 1/60 s.
/// </summary>
internal sealed class RandomPlayer(Runtime runtime, int seed)
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Random dice = new(seed);
    private int holdFrames;

    /// <summary>Every state the game was in at the end of a frame.</summary>
    public HashSet<GameStateEnum> Visited { get; } = [];

    /// <summary>The methods (or names) of every button tapped.</summary>
    public HashSet<string> Tapped { get; } = [];

    /// <summary>The player's own dice, for choices a caller adds (advert outcomes).</summary>
    public Random Dice => dice;

    public void Step()
    {
        if (holdFrames > 0 && --holdFrames == 0) runtime.Input.SetPointer(false, runtime.Input.PendingPosition);
        else if (holdFrames == 0 && dice.Next(6) == 0) holdFrames = Act();
        runtime.Step(FrameSeconds);
        if (GameManager.Instance is { } game) Visited.Add(game.GameState);
    }

    /// <summary>Every shown, enabled button the finger can reach now, with the point to press.</summary>
    public static List<(Button Button, Vector2 Point)> Reachable(Runtime runtime)
    {
        var list = new List<(Button, Vector2)>();
        foreach (var b in runtime.ComponentsOf<Button>())
            if (b.Object.IsShownInScene && runtime.Ui.TryGetTapPoint(b, out var p)) list.Add((b, p));
        return list;
    }

    public static string NameOf(Button button) => button.Label ?? button.Name;

    /// <summary>Presses the pointer somewhere and returns for how many frames to hold it.</summary>
    private int Act()
    {
        if (KnittableBall() is { } ball && dice.Next(12) > 0)
        {
            runtime.Input.SetPointer(true, ball);
            return 1 + dice.Next(180);
        }

        var buttons = Reachable(runtime);
        if (buttons.Count > 0 && dice.Next(8) > 0)
        {
            var (button, point) = buttons[dice.Next(buttons.Count)];
            Tapped.Add(NameOf(button));
            runtime.Input.SetPointer(true, point);
            return 1;
        }

        // Anywhere: the table, an empty spot, a covered button.
        runtime.Input.SetPointer(true, new Vector2(dice.Next(1080), dice.Next(1920)));
        return 1 + dice.Next(3);
    }

    /// <summary>The screen point of a random shown ball when play runs and nothing covers it.</summary>
    private Vector2? KnittableBall()
    {
        if (GameManager.Instance?.GameState != GameStateEnum.GamePlay || runtime.Time.Scale == 0f) return null;
        if (LevelController.Instance?.ballsHolder is not { } holder || runtime.MainCamera is not { } camera) return null;
        var balls = holder.Children.Select(n => n.Object.GetComponent<BallController>()).Where(b => b is { Object.IsShownInScene: true }).ToList();
        if (balls.Count == 0) return null;
        var ball = balls[dice.Next(balls.Count)]!;
        var p = camera.WorldToScreenPoint(ball.ballModel?.Position ?? ball.Node.Position);
        var point = new Vector2(p.X, p.Y);
        return runtime.Ui.FrontMost(point) is null ? point : null;
    }
}
