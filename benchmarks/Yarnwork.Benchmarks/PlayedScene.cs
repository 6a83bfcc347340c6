using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Benchmarks;

/// <summary>
/// The real scene "Main" headless on the real settings store (SQLite in a temporary folder, every
/// write durable), knitting through the pointer the way a player does: the finger stays on the ball
/// of the next knot's colour, so the perfect streak fills and its coins are credited.
/// </summary>
internal sealed class PlayedScene : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yarnwork-bench-" + Guid.NewGuid().ToString("N"));
    private readonly OpenedSettings settings;
    private BallController? held;

    public PlayedScene(GameContent content)
    {
        settings = SettingsDatabase.Open(folder);
        Runtime = new Runtime(new RuntimeOptions { Seed = 5, Settings = settings.Store });
        MainScene.Register(Runtime, content);
        StartPart();
    }

    public Runtime Runtime { get; }

    /// <summary>Knots left to knit in the part.</summary>
    public int KnotsLeft => PatternSpawner.Instance is { } s && NeedleController.Instance is { } n ? s.Node.ChildCount - n.CurrentIndex : 0;

    /// <summary>A fresh scene in play from a first launch (progress cleared, the tutorial seen), the grid built and the finger down.</summary>
    public void StartPart()
    {
        Runtime.Input.SetPointer(false, Vector2.Zero);
        held = null;
        Runtime.Settings.DeleteAll();
        Runtime.Settings.SetInt("Tut", 1);
        Runtime.LoadSceneNow(MainScene.Name);
        if (!Runtime.RunUntil(() => PatternSpawner.Instance is { Node.ChildCount: > 0 }, 600))
            throw new InvalidOperationException("the part never started");
        Runtime.RunFrames(10);
        Hold();
    }

    /// <summary>One frame of knitting; the finger moves to another ball when the colour changes.</summary>
    public void Frame()
    {
        Runtime.Step();
        Hold();
    }

    private void Hold()
    {
        if (PatternSpawner.Instance is not { } spawner || NeedleController.Instance is not { } needle) return;
        if (needle.CurrentIndex >= spawner.Node.ChildCount) return;
        var next = spawner.Node.GetChild(needle.CurrentIndex).Object.GetComponent<KnotController>();
        if (next is null || (held is not null && held.ropeColor == next.fullColor)) return;
        var holder = LevelController.Instance!.ballsHolder!;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).Object.GetComponent<BallController>() is not { } ball || ball.ropeColor != next.fullColor) continue;
            var p = Runtime.MainCamera!.WorldToScreenPoint(ball.ballModel!.Position);
            // Up and down in one frame: the game sees a press on the new ball and knits on.
            if (held is not null) Runtime.Input.SetPointer(false, Runtime.Input.PendingPosition);
            Runtime.Input.SetPointer(true, new Vector2(p.X, p.Y));
            held = ball;
            return;
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        settings.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
