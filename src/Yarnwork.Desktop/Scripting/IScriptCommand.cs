namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// One kind of script step, found by name. A name has one or more words ("press", "press ball");
/// the parser takes the longest name a line starts with, so a game step can refine a built-in one.
/// Every non-abstract class implementing this with a public parameterless constructor in the desktop
/// assembly is registered by <see cref="ScriptCommands.Default"/>: a new step is one new file.
/// </summary>
public interface IScriptCommand
{
    /// <summary>The words a line starts with, lower case, separated by single spaces.</summary>
    string Name { get; }

    /// <summary>The shape of the step for error messages and help, e.g. "press X Y".</summary>
    string Usage { get; }

    /// <summary>Reads the words after the name; throws <see cref="ScriptSyntaxException"/> on a bad line.</summary>
    IScriptStep Parse(ScriptArgs args);
}

/// <summary>A parsed step, ticked once per frame before the frame runs, until it reports it is done.</summary>
public interface IScriptStep
{
    /// <summary>Throws <see cref="ScriptFailure"/> when the step cannot be carried out.</summary>
    StepStatus Tick(ScriptContext context);
}

public enum StepStatus
{
    /// <summary>The step needs more frames (a wait, a hold, a press that releases next frame).</summary>
    Running,

    /// <summary>The step did its work in this tick; the next one starts on the next frame.</summary>
    Done,

    /// <summary>The step was over before this tick did anything (a wait that has run out, a condition that holds):
    /// the next step starts in this same frame, so <c>wait 1</c> lasts exactly one second.</summary>
    Elapsed,
}
