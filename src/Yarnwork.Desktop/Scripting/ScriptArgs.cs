using System.Globalization;

namespace Yarnwork.Desktop.Scripting;

/// <summary>The words of a script line after its command name, with readers that explain what is wrong.</summary>
public sealed class ScriptArgs
{
    public ScriptArgs(IScriptCommand command, IReadOnlyList<string> words, string rest, ScriptEnvironment environment)
    {
        Command = command;
        Words = words;
        Rest = rest;
        Environment = environment;
    }

    public IScriptCommand Command { get; }
    public IReadOnlyList<string> Words { get; }

    /// <summary>The text after the name as written (for a file name with spaces).</summary>
    public string Rest { get; }

    public ScriptEnvironment Environment { get; }

    public int Count => Words.Count;

    public void ExpectCount(int min, int max)
    {
        if (Words.Count < min || Words.Count > max) throw Bad(min == max && min == 0 ? "takes no arguments" : "has the wrong number of arguments");
    }

    public void ExpectCount(int exactly) => ExpectCount(exactly, exactly);

    public string Word(int index) => index < Words.Count ? Words[index] : throw Bad("has too few arguments");

    /// <summary>
    /// The longest span a step may wait: a day of game time, about 1.5 minutes of a headless run.
    /// Anything longer is a typo (1e20 seconds would run for ever), refused before the run starts.
    /// </summary>
    public const float MaxSeconds = 86400f;

    public float Float(int index, string what, float min = float.MinValue, float max = float.MaxValue)
    {
        var w = Word(index);
        if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptSyntaxException($"{what} must be a number, not '{w}' (usage: {Command.Usage})");
        if (v < min) throw new ScriptSyntaxException($"{what} must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {w}");
        if (v > max) throw new ScriptSyntaxException($"{what} must be at most {max.ToString(CultureInfo.InvariantCulture)}, not {w}");
        return v;
    }

    /// <summary>A span of seconds, from 0 to <see cref="MaxSeconds"/>.</summary>
    public float Seconds(int index) => Float(index, "SECONDS", min: 0f, max: MaxSeconds);

    public int Int(int index, string what, int min = int.MinValue)
    {
        var w = Word(index);
        if (!int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new ScriptSyntaxException($"{what} must be a whole number, not '{w}' (usage: {Command.Usage})");
        if (v < min) throw new ScriptSyntaxException($"{what} must be at least {min.ToString(CultureInfo.InvariantCulture)}, not {w}");
        return v;
    }

    /// <summary>The rest of the line as one value; an error when it is empty.</summary>
    public string RestOrFail(string what) =>
        Rest.Length > 0 ? Rest : throw new ScriptSyntaxException($"{what} is missing (usage: {Command.Usage})");

    public ScriptSyntaxException Bad(string problem) => new($"'{Command.Name}' {problem} (usage: {Command.Usage})");
}

/// <summary>What a script is parsed for: some steps need a window.</summary>
public sealed record ScriptEnvironment(bool Headless);
