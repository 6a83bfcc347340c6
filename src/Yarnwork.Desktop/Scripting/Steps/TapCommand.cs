using System.Numerics;

namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// <c>tap METHOD</c>: a press and, one frame later, a release on the shown, enabled button bound to
/// that label ("FunctionHandler.StartNewPart", "UpgradeManager.Upgrade(2)"). The bound method has run
/// when the next step starts.
/// </summary>
public sealed class TapCommand : IScriptCommand
{
    public string Name => "tap";
    public string Usage => "tap METHOD";

    public IScriptStep Parse(ScriptArgs args)
    {
        var label = args.RestOrFail("METHOD");
        if (label.Any(char.IsWhiteSpace)) throw args.Bad("takes one button label without spaces");
        return new TapStep(label);
    }
}

public sealed class TapStep(string label) : IScriptStep
{
    private Vector2? pressedAt;

    public string Label { get; } = label;

    public StepStatus Tick(ScriptContext context)
    {
        if (pressedAt is { } point)
        {
            context.Input.SetPointer(false, point);
            return StepStatus.Done;
        }
        var ui = context.Runtime.Ui;
        var button = ui.FindButton(Label) ?? throw new ScriptFailure(Explain(context));
        if (!ui.TryGetTapPoint(button, out var p))
            throw new ScriptFailure($"the button bound to '{Label}' is covered by another element");
        context.Input.SetPointer(true, p);
        pressedAt = p;
        return StepStatus.Running;
    }

    private string Explain(ScriptContext context)
    {
        var all = context.Runtime.Ui.AllButtons(Label);
        if (all.Count == 0) return $"no button is bound to '{Label}'";
        return $"no shown, enabled button is bound to '{Label}' ({all.Count} bound to it {(all.Count == 1 ? "is" : "are")} hidden or disabled)";
    }
}
