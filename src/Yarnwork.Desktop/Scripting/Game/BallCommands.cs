using Yarnwork.Engine;

namespace Yarnwork.Desktop.Scripting;

/// <summary><c>press ball K</c>: puts the finger down on yarn ball K (1 to 3, the ball of pattern digit K) and keeps it there.</summary>
public sealed class PressBallCommand : IScriptCommand
{
    public string Name => "press ball";
    public string Usage => "press ball K";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        var k = args.Int(0, "K", min: 1);
        return new InstantStep(c =>
        {
            var ball = KnittingTable.Ball(k);
            c.Input.SetPointer(true, KnittingTable.BallPoint(c.Runtime, ball, k));
        });
    }
}

/// <summary><c>hold ball K SECONDS</c>: presses yarn ball K, keeps the finger down for that many game seconds, then lifts it.</summary>
public sealed class HoldBallCommand : IScriptCommand
{
    public string Name => "hold ball";
    public string Usage => "hold ball K SECONDS";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(2);
        return new HoldBallStep(args.Int(0, "K", min: 1), args.Seconds(1));
    }
}

public sealed class HoldBallStep(int ball, float seconds) : IScriptStep
{
    private const float Slack = 1e-4f;
    private float? pressedAt;

    public StepStatus Tick(ScriptContext context)
    {
        var clock = context.Runtime.Time.Clock;
        if (pressedAt is null)
        {
            var b = KnittingTable.Ball(ball);
            context.Input.SetPointer(true, KnittingTable.BallPoint(context.Runtime, b, ball));
            pressedAt = clock;
            return StepStatus.Running;
        }
        if (clock - pressedAt.Value < seconds - Slack) return StepStatus.Running;
        context.Input.SetPointer(false, context.PointerPosition);
        return StepStatus.Done;
    }
}
