using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary>What the game's script steps read off the knitting table of the loaded scene.</summary>
internal static class KnittingTable
{
    /// <summary>Ball K (1 to 3: the ball of pattern digit K), or a failure naming what is missing.</summary>
    public static BallController Ball(int k)
    {
        var holder = LevelController.Instance?.ballsHolder ?? throw new ScriptFailure("the scene has no yarn balls");
        if (k < 1 || k > holder.ChildCount) throw new ScriptFailure($"there is no ball {k} (the table has {holder.ChildCount})");
        return holder.GetChild(k - 1).Object.GetComponent<BallController>()
            ?? throw new ScriptFailure($"ball {k} has no ball controller");
    }

    /// <summary>Where ball K is on the screen, through the main camera; a failure when it cannot be pressed.</summary>
    public static Vector2 BallPoint(Runtime runtime, BallController ball, int k)
    {
        if (!ball.Object.IsShownInScene) throw new ScriptFailure($"ball {k} is not shown");
        var camera = runtime.MainCamera ?? throw new ScriptFailure("the scene has no main camera");
        var target = ball.ballModel?.Position ?? ball.Node.Position;
        var p = camera.WorldToScreenPoint(target);
        if (p.Z <= 0f) throw new ScriptFailure($"ball {k} is behind the camera");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Ball numbers (1-based) of the shown balls in colour-index order.</summary>
    public static List<(int Number, BallController Ball)> ShownBalls()
    {
        var list = new List<(int, BallController)>();
        if (LevelController.Instance?.ballsHolder is not { } holder) return list;
        for (var i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).Object is { IsShownInScene: true } o && o.GetComponent<BallController>() is { } ball)
                list.Add((i + 1, ball));
        return list;
    }

    /// <summary>Knots knitted so far in this part: the needle's index, and the last knot once it is filled.</summary>
    public static int KnittedCount()
    {
        var spawner = PatternSpawner.Instance;
        var needle = NeedleController.Instance;
        if (spawner is null || needle is null) return 0;
        var count = spawner.Node.ChildCount;
        var index = needle.CurrentIndex;
        if (count > 0 && index == count - 1 && IsFilled(spawner.Node.GetChild(index))) return count;
        return index;
    }

    /// <summary>The part's knot count (knots of the built grid), 0 before the grid is built.</summary>
    public static int KnotCount() => PatternSpawner.Instance?.Node.ChildCount ?? 0;

    /// <summary>The knot the needle knits next, or none at the end of the part.</summary>
    public static KnotController? NextKnot()
    {
        var spawner = PatternSpawner.Instance;
        if (spawner is null) return null;
        var knitted = KnittedCount();
        return knitted < spawner.Node.ChildCount ? spawner.Node.GetChild(knitted).Object.GetComponent<KnotController>() : null;
    }

    /// <summary>A knitted knot shows an opaque colour on its first shown renderer; an unknitted one its template alpha.</summary>
    private static bool IsFilled(Node knot) =>
        knot.Object.GetComponentInChildren<MeshRenderer>()?.SharedMaterial is { } m && m.Color.a >= 1f;
}
