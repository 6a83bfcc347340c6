using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// <c>minigame on|off</c>: which undo button the next level start shows: on, the unravel mini-game's;
/// off, the fast undo. Nothing in the game itself switches the mini-game on.
/// </summary>
public sealed class MiniGameCommand : IScriptCommand
{
    public string Name => "minigame";
    public string Usage => "minigame on|off";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        var on = args.Word(0).ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            var other => throw new ScriptSyntaxException($"'{other}' is not on or off (usage: {Usage})"),
        };
        return new InstantStep(_ =>
        {
            var analytics = AnalyticsManager.Instance ?? throw new ScriptFailure("the scene has no analytics manager");
            analytics.MiniGameActive = on;
        });
    }
}

/// <summary>
/// <c>unravel hit [SECONDS]</c>, <c>unravel miss [SECONDS]</c>: waits until the open mini-game takes
/// taps and its marker is well inside (hit) or well outside (miss) the green zone, then taps the table
/// clear of every UI element. Fails when SECONDS (default 10) of real time pass first.
/// </summary>
public sealed class UnravelHitCommand : IScriptCommand
{
    public string Name => "unravel hit";
    public string Usage => "unravel hit [SECONDS]";
    public IScriptStep Parse(ScriptArgs args) => UnravelTapStep.Parse(args, hit: true);
}

public sealed class UnravelMissCommand : IScriptCommand
{
    public string Name => "unravel miss";
    public string Usage => "unravel miss [SECONDS]";
    public IScriptStep Parse(ScriptArgs args) => UnravelTapStep.Parse(args, hit: false);
}

public sealed class UnravelTapStep(bool hit, float timeoutSeconds) : IScriptStep
{
    public const float DefaultTimeout = 10f;

    /// <summary>
    /// How far from the zone's edges the marker must be: the step reads the marker one frame before the
    /// frame that sees the tap, and the marker moves by up to one frame time per frame.
    /// </summary>
    public const float Margin = 0.06f;

    private float? startedAt;
    private Vector2? pressedAt;

    public static UnravelTapStep Parse(ScriptArgs args, bool hit)
    {
        args.ExpectCount(0, 1);
        var timeout = args.Count > 0 ? args.Seconds(0) : DefaultTimeout;
        return new UnravelTapStep(hit, timeout);
    }

    public StepStatus Tick(ScriptContext context)
    {
        if (pressedAt is { } point)
        {
            context.Input.SetPointer(false, point);
            return StepStatus.Done;
        }
        startedAt ??= context.RealTime;
        var reset = context.Runtime.FindFirstShown<ResetController>() ?? throw new ScriptFailure("the scene has no unravel controller");
        if (reset.MiniRunning && !reset.TransitionInprogress && Wanted(reset))
        {
            var p = ClearPoint(context.Runtime) ?? throw new ScriptFailure("no point of the screen is clear of the UI");
            context.Input.SetPointer(true, p);
            pressedAt = p;
            return StepStatus.Running;
        }
        if (context.RealTime - startedAt.Value >= timeoutSeconds)
            throw new ScriptFailure($"the mini-game offered no {(hit ? "hit" : "miss")} within {timeoutSeconds:0.###} s");
        return StepStatus.Running;
    }

    private bool Wanted(ResetController reset)
    {
        var v = reset.MarkerValue;
        if (hit) return reset.InGreenZone(v - Margin) && reset.InGreenZone(v + Margin);
        return reset.greenRanges.Length >= 2 && (v + Margin < reset.greenRanges[1] || v - Margin > reset.greenRanges[^2]);
    }

    /// <summary>The middle of the screen, or the first point of a coarse grid from there on that no UI element covers.</summary>
    private static Vector2? ClearPoint(Runtime runtime)
    {
        var size = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        for (var row = 0; row <= 8; row++)
            for (var column = 0; column <= 4; column++)
            {
                // From the middle outward: 0, +1, −1, +2, −2 … steps of an eighth of the screen.
                var dx = (column + 1) / 2 * (column % 2 == 0 ? -1 : 1);
                var dy = (row + 1) / 2 * (row % 2 == 0 ? -1 : 1);
                var p = size / 2f + new Vector2(dx * size.X / 8f, dy * size.Y / 16f);
                if (runtime.Ui.FrontMost(p) is null) return p;
            }
        return null;
    }
}
