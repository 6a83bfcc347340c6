namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// Plays a parsed script, one tick per frame before the frame runs. A step that acts (a press, a tap,
/// a key) takes at least one frame; a step that needs time (a wait, a hold) keeps the script there
/// until it is done, and the next step starts in the frame where that time has run out. The end of
/// the script ends the run, like <c>quit</c>.
/// </summary>
public sealed class ScriptRunner(Script script)
{
    private int index;

    public Script Script { get; } = script;

    /// <summary>Every step is done.</summary>
    public bool Finished => index >= Script.Lines.Count;

    /// <summary>The line of the step that runs now, or none when finished.</summary>
    public ScriptLine? Current => Finished ? null : Script.Lines[index];

    /// <summary>Ticks the current step; throws <see cref="ScriptRunException"/> naming the line when it fails.</summary>
    public void Tick(ScriptContext context)
    {
        while (!Finished && !context.QuitRequested)
        {
            var line = Script.Lines[index];
            StepStatus status;
            try
            {
                status = line.Step.Tick(context);
            }
            catch (Exception e) when (e is ScriptFailure or OutputException)
            {
                throw new ScriptRunException(Script.Source, line.Number, line.Text, e.Message);
            }
            if (status == StepStatus.Running) return;
            index++;
            context.Log($"script line {line.Number} done: {line.Text}");
            if (status == StepStatus.Done) return;
        }
    }
}
