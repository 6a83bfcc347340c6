namespace Yarnwork.Game;

/// <summary>Checks a content folder without keeping anything (the validate-content command).</summary>
public static class ContentCheck
{
    /// <summary>Every problem found, one line each naming file, entry and field; empty when the content is sound.</summary>
    public static IReadOnlyList<string> ValidateFolder(string dir) => Check(dir).Errors;

    /// <summary>The problems, and for content without any the warnings (<see cref="ColourVisionCheck"/>), which do not make it invalid.</summary>
    public static (IReadOnlyList<string> Errors, IReadOnlyList<string> Warnings) Check(string dir)
    {
        var builder = new ContentBuilder(dir);
        var content = builder.Build();
        var label = Path.GetFileName(Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        return (builder.Errors, content is null ? [] : ColourVisionCheck.Warnings(content, label));
    }
}
