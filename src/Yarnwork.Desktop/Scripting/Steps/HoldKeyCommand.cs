/*
 * Holds keys down over several frames, timed by the game clock. The command parses the key names
 * and the duration once, and the step keeps the press time between ticks: its first tick presses,
 * a later one releases.
 */
namespace Yarnwork.Desktop.Scripting;

/// <summary><c>hold key NAME SECONDS</c>: holds a key (or keys together, <c>Alt+Enter</c>) down for that many game seconds, then lets go.</summary>
public sealed class HoldKeyCommand : IScriptCommand
{
    public string Name => "hold key";
    public string Usage => "hold key NAME SECONDS";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(2);
        return new HoldKeyStep(KeyNames.Parse(args.Word(0)), args.Float(1, "SECONDS", min: 0f));
    }
}

public sealed class HoldKeyStep(IReadOnlyList<Engine.Key> keys, float seconds) : IScriptStep
{
    private const float Slack = 1e-4f;
    private float? pressedAt;

    public StepStatus Tick(ScriptContext context)
    {
        var clock = context.Runtime.Time.Clock;
        if (pressedAt is null)
        {
            foreach (var key in keys) context.Input.SetKey(key, true);
            pressedAt = clock;
            return StepStatus.Running;
        }
        // Even with 0 seconds the release comes a tick after the press. Slack keeps float rounding
        // in the clock from adding a frame.
        if (clock - pressedAt.Value < seconds - Slack) return StepStatus.Running;
        foreach (var key in keys) context.Input.SetKey(key, false);
        return StepStatus.Done;
    }
}
