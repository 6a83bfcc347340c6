namespace Yarnwork.Desktop.Scripting;

/// <summary>A step that does its work in one tick.</summary>
public sealed class InstantStep(Action<ScriptContext> action) : IScriptStep
{
    public StepStatus Tick(ScriptContext context)
    {
        action(context);
        return StepStatus.Done;
    }
}
