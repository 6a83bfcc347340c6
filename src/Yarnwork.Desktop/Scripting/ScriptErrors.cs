namespace Yarnwork.Desktop.Scripting;

/// <summary>A line a command cannot read. The parser adds the file and line number.</summary>
public sealed class ScriptSyntaxException(string message) : Exception(message);

/// <summary>A step that cannot be carried out in the running game. The runner adds the line number.</summary>
public sealed class ScriptFailure(string message) : Exception(message);

/// <summary>A file a run was asked to write could not be written; the message names it and says why.</summary>
public sealed class OutputException(string message) : Exception(message);

/// <summary>A bad script: where (line 0 for the file as a whole) and why. Nothing of the script has run.</summary>
public sealed class ScriptParseException(string source, int line, string reason)
    : Exception(line > 0 ? $"{source}:{line}: {reason}" : $"{source}: {reason}")
{
    public string ScriptName { get; } = source;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>A step that failed while the script ran.</summary>
public sealed class ScriptRunException(string source, int line, string step, string reason)
    : Exception($"{source}:{line}: '{step}' failed: {reason}")
{
    public string ScriptName { get; } = source;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
