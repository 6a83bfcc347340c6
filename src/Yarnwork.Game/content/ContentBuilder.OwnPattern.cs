namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>The list label of a player's own pattern, which is a file of its own rather than an entry of patterns.json.</summary>
    internal const string OwnList = "own";

    private ContentBuilder(GameContent shipped)
    {
        folder = shipped.Folder;
        label = "";
        content = shipped;
        foreach (var (name, color) in shipped.PaletteByName) colorNames.ByName[name] = color;
        paletteClean = true;
    }

    /// <summary>
    /// Reads one pattern file of the player's own: a single pattern object with the fields of an entry
    /// of patterns.json ("kind" optional), exactly one part, colours by hex or by the name of a colour
    /// of <paramref name="shipped"/>'s palette. Every problem is a line that starts with <paramref name="label"/>.
    /// </summary>
    public static (ScriptablePattern? Pattern, IReadOnlyList<string> Errors) ReadOwnPattern(string path, string label, GameContent shipped)
    {
        var builder = new ContentBuilder(shipped);
        var file = new Scope(builder.issues, label, "");
        var pattern = builder.ReadOwnPatternFile(path, file);
        return (builder.issues.Count == 0 ? pattern : null, builder.issues.Errors);
    }

    private ScriptablePattern? ReadOwnPatternFile(string path, Scope file)
    {
        using var doc = ContentJson.Read(path, file);
        if (doc is null || !JsonFields.IsObject(doc.RootElement, file, "a pattern file")) return null;
        var before = issues.Count;
        var name = JsonFields.Name(doc.RootElement, file);
        var at = string.IsNullOrEmpty(name) ? file : file.Child($"\"{name}\"");
        if (name is not null && string.IsNullOrWhiteSpace(name)) at.Fail("\"name\" is blank");
        return ReadPatternFields(doc.RootElement, at, name, OwnList, kindRequired: false, before);
    }
}
