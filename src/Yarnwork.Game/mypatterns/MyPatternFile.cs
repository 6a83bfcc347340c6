using System.Text;
using System.Text.Json;

namespace Yarnwork.Game;

/// <summary>
/// Writes a pattern of the player's own as a file of the pattern folder, in the content format: one
/// object with "name", "colors" (palette names) and one part of rows. The file is written whole
/// beside its place under a hidden name and then moved in, so the folder never holds half a file.
/// </summary>
public static class MyPatternFile
{
    /// <summary>The file name a pattern of <paramref name="name"/> gets: lower-case ASCII letters and digits joined by "-".</summary>
    public static string FileNameFor(string name)
    {
        var slug = new StringBuilder();
        foreach (var ch in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(ch)) slug.Append(ch);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        var text = slug.ToString().Trim('-');
        return (text.Length == 0 ? "pattern" : text) + MyPatternFolder.Extension;
    }

    /// <summary>The file's text: the rows one per line, so the picture reads in the file.</summary>
    public static string Format(string name, IReadOnlyList<string> colorNames, IReadOnlyList<string> rows)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"name\": ").Append(Quoted(name)).Append(",\n");
        text.Append("  \"colors\": [").Append(string.Join(", ", colorNames.Select(Quoted))).Append("],\n");
        text.Append("  \"parts\": [[\n");
        for (var r = 0; r < rows.Count; r++)
            text.Append("    ").Append(Quoted(rows[r])).Append(r + 1 < rows.Count ? ",\n" : "\n");
        text.Append("  ]]\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>A JSON string of <paramref name="value"/>, escaped as the serializer escapes it, without its reflection.</summary>
    internal static string Quoted(string value) => "\"" + JsonEncodedText.Encode(value) + "\"";

    /// <summary>
    /// Puts <paramref name="text"/> into the folder as <paramref name="fileName"/>, creating the folder
    /// when needed. <paramref name="check"/> reads the finished temporary file first; when it returns a
    /// problem, nothing is moved in and the problem is thrown. A file already there is never replaced.
    /// </summary>
    /// <exception cref="IOException">The file exists, or it could not be written.</exception>
    /// <exception cref="InvalidDataException">The check refused the written file.</exception>
    public static string Write(string folder, string fileName, string text, Func<string, string?> check)
    {
        if (!MyPatternFolder.IsPatternFileName(fileName)) throw new ArgumentException($"'{fileName}' is not a pattern file name", nameof(fileName));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        if (File.Exists(path)) throw new IOException($"{path} already exists");
        var temp = Path.Combine(folder, $".{fileName}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (check(temp) is { } problem) throw new InvalidDataException(problem);
            // Not over an existing file: a pattern saved meanwhile under the same name stays.
            File.Move(temp, path, overwrite: false);
            return path;
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
