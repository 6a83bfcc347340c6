namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// A step that waits until a condition of the game holds, for game steps such as <c>until state NAME [SECONDS]</c>:
/// done on the first tick where it holds; a failure when <see cref="TimeoutSeconds"/> of real time pass first.
/// </summary>
public sealed class ConditionStep(Func<ScriptContext, bool> condition, float timeoutSeconds, string description) : IScriptStep
{
    private float? startedAt;

    public float TimeoutSeconds { get; } = timeoutSeconds;

    public StepStatus Tick(ScriptContext context)
    {
        startedAt ??= context.RealTime;
        if (condition(context)) return StepStatus.Elapsed;
        if (context.RealTime - startedAt.Value >= TimeoutSeconds)
            throw new ScriptFailure($"{description} did not happen within {TimeoutSeconds:0.###} s");
        return StepStatus.Running;
    }
}
