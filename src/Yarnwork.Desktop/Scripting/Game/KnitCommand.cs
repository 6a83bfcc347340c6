using System.Globalization;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// <c>knit N</c>, <c>knit all</c>, <c>knit wrong N</c>: knits through the pointer. The finger holds the
/// ball whose colour is the next knot's (for <c>wrong</c>, a ball of another colour), moving to another
/// ball as the colours change, until N more knots are knitted (or, for <c>all</c>, the last knot of the
/// part), then lifts. Fails when the part ends first, when no ball fits, or when knitting stalls.
/// In the developer fast mode a knit can fall in the same frame as a ball change, so counts may run one over.
/// </summary>
public sealed class KnitCommand : IScriptCommand
{
    public string Name => "knit";
    public string Usage => "knit N | knit all";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        if (string.Equals(args.Word(0), "all", StringComparison.OrdinalIgnoreCase)) return new KnitStep(null, wrong: false);
        return new KnitStep(args.Int(0, "N", min: 1), wrong: false);
    }
}

public sealed class KnitWrongCommand : IScriptCommand
{
    public string Name => "knit wrong";
    public string Usage => "knit wrong N";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        return new KnitStep(args.Int(0, "N", min: 1), wrong: true);
    }
}

public sealed class KnitStep(int? count, bool wrong) : IScriptStep
{
    /// <summary>Real seconds without a new knot (or before the grid is built) after which the step fails.</summary>
    public const float StallSeconds = 10f;

    private int? target;
    private int? holding;
    private float lastProgressAt;
    private int lastKnitted = -1;

    public StepStatus Tick(ScriptContext context)
    {
        var total = KnittingTable.KnotCount();
        var knitted = KnittingTable.KnittedCount();
        if (knitted != lastKnitted)
        {
            lastKnitted = knitted;
            lastProgressAt = context.RealTime;
        }
        else if (context.RealTime - lastProgressAt >= StallSeconds)
        {
            Lift(context);
            throw new ScriptFailure(total == 0
                ? $"no knot grid was built within {StallSeconds:0} s"
                : $"knitting stalled at knot {knitted} of {total} for {StallSeconds:0} s (state {GameManager.Instance?.GameState})");
        }
        if (total == 0) return StepStatus.Running;

        target ??= count is { } n ? knitted + n : total;
        if (knitted >= target)
        {
            Lift(context);
            return StepStatus.Done;
        }
        if (knitted >= total)
        {
            Lift(context);
            throw new ScriptFailure(string.Create(CultureInfo.InvariantCulture, $"the part ended after {knitted} of the {target} knots asked for"));
        }

        var next = KnittingTable.NextKnot() ?? throw new ScriptFailure("the next knot has no knot controller");
        var ball = PickBall(next) ?? throw new ScriptFailure(wrong
            ? "no shown ball has a colour other than the next knot's"
            : $"no shown ball has the next knot's colour {next.fullColor.ToHex()}");
        if (holding == ball) return StepStatus.Running;

        // Up and down again within one frame: the game sees the press on the new ball and keeps knitting.
        if (holding is not null) context.Input.SetPointer(false, context.PointerPosition);
        context.Input.SetPointer(true, KnittingTable.BallPoint(context.Runtime, KnittingTable.Ball(ball), ball));
        holding = ball;
        return StepStatus.Running;
    }

    private int? PickBall(KnotController next)
    {
        // Every frame of knitting asks: a walk over the balls, no list.
        if (LevelController.Instance?.ballsHolder is not { } holder) return null;
        for (var i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).Object is { IsShownInScene: true } o && o.GetComponent<BallController>() is { } ball
                && (ball.ropeColor == next.fullColor) != wrong)
                return i + 1;
        return null;
    }

    private void Lift(ScriptContext context)
    {
        if (holding is null) return;
        context.Input.SetPointer(false, context.PointerPosition);
        holding = null;
    }
}
