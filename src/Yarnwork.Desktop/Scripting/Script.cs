namespace Yarnwork.Desktop.Scripting;

/// <summary>One parsed line of a script.</summary>
public sealed record ScriptLine(int Number, string Text, IScriptCommand Command, IScriptStep Step);

/// <summary>A parsed script: its steps in order.</summary>
public sealed class Script(string source, IReadOnlyList<ScriptLine> lines)
{
    /// <summary>Where the script came from, for messages (the file name).</summary>
    public string Source { get; } = source;

    public IReadOnlyList<ScriptLine> Lines { get; } = lines;
}
