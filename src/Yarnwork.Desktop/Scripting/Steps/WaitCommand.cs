namespace Yarnwork.Desktop.Scripting;

/// <summary><c>wait SECONDS</c>: lets the game run for that many real seconds (frame seconds in a scripted run).</summary>
public sealed class WaitCommand : IScriptCommand
{
    public string Name => "wait";
    public string Usage => "wait SECONDS";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        return new WaitStep(args.Seconds(0));
    }
}

/// <summary>Done once <see cref="Seconds"/> of real time have passed since its first tick.</summary>
public sealed class WaitStep(float seconds) : IScriptStep
{
    // Frame lengths are sums of 1/60 in floats: allow for their rounding.
    private const float Slack = 1e-4f;
    private float? startedAt;

    public float Seconds { get; } = seconds;

    public StepStatus Tick(ScriptContext context)
    {
        startedAt ??= context.RealTime;
        return context.RealTime - startedAt.Value >= Seconds - Slack ? StepStatus.Elapsed : StepStatus.Running;
    }
}
