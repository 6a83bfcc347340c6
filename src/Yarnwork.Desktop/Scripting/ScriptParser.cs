/*
 * Turns script text into a Script of parsed steps, or throws ScriptParseException. ParseFile reads
 * the file and hands the text to Parse, which strips comments line by line and passes what is left
 * to ParseLine; that finds the command in the registry and lets it parse its own arguments.
 * Commands only report what is wrong, and the source and line number are added here.
 */
namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// Reads a whole script before anything runs: one step per line, <c>#</c> starts a comment, blank
/// lines are skipped. The first bad line stops the parse with its number.
/// </summary>
public sealed class ScriptParser(ScriptCommands commands, ScriptEnvironment environment)
{
    public Script ParseFile(string path)
    {
        if (Directory.Exists(path)) throw new ScriptParseException(path, 0, "is a folder, not a script file");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptParseException(path, 0, $"cannot read the script ({e.Message})");
        }
        return Parse(text, path);
    }

    public Script Parse(string text, string source = "script")
    {
        var lines = new List<ScriptLine>();
        var rawLines = text.Split('\n');
        for (var i = 0; i < rawLines.Length; i++)
        {
            // Counted over the raw lines, blank and comment lines included, so it matches the
            // numbering of an editor.
            var number = i + 1;
            // Trim also removes the '\r' that a Windows line ending leaves after the split on
            // '\n'.
            var line = StripComment(rawLines[i]).Trim();
            if (line.Length == 0) continue;
            lines.Add(ParseLine(line, number, source));
        }
        return new Script(source, lines);
    }

    private ScriptLine ParseLine(string line, int number, string source)
    {
        var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // The longest matching name wins: "press ball 1" before "press".
        for (var n = Math.Min(commands.LongestName, words.Length); n >= 1; n--)
        {
            // For "press 10 20" the name "press 10" finds nothing, then "press" matches and 10 and
            // 20 become its arguments.
            var command = commands.Find(string.Join(' ', words.Take(n)));
            if (command is null) continue;
            var args = new ScriptArgs(command, words[n..], RestAfter(line, n), environment);
            try
            {
                // The first match is final: a bad argument fails the line, and no shorter name is
                // tried.
                return new ScriptLine(number, line, command, command.Parse(args));
            }
            catch (ScriptSyntaxException e)
            {
                throw new ScriptParseException(source, number, e.Message);
            }
        }
        var known = string.Join(", ", commands.All.Select(c => c.Name));
        throw new ScriptParseException(source, number, $"unknown step '{words[0]}' (known steps: {known})");
    }

    private static string StripComment(string line)
    {
        // The first '#' cuts the line wherever it stands, so "screenshot a#1.png" becomes
        // "screenshot a".
        var hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>The text after the first <paramref name="skipWords"/> words, spacing kept.</summary>
    private static string RestAfter(string line, int skipWords)
    {
        var i = 0;
        for (var w = 0; w < skipWords; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}
