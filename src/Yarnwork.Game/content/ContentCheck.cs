namespace Yarnwork.Game;

/// <summary>Checks a content folder without keeping anything (the validate-content command).</summary>
public static class ContentCheck
{
    /// <summary>Every problem found, one line each naming file, entry and field; empty when the content is sound.</summary>
    public static IReadOnlyList<string> ValidateFolder(string dir)
    {
        var builder = new ContentBuilder(dir);
        builder.Build();
        return builder.Errors;
    }
}
