namespace Yarnwork.Game;

/// <summary>Collects content problems as "file: entry: detail" lines, in the order found.</summary>
internal sealed class ContentIssues
{
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Errors => errors;
    public int Count => errors.Count;

    public void Add(string message) => errors.Add(message);
}

/// <summary>Where a value sits: the file as shown to the designer and the entry inside it.</summary>
internal readonly record struct Scope(ContentIssues Issues, string File, string Entry)
{
    public Scope Child(string entry) => this with { Entry = Entry.Length == 0 ? entry : Entry + ": " + entry };

    public void Fail(string detail) =>
        Issues.Add(Entry.Length == 0 ? $"{File}: {detail}" : $"{File}: {Entry}: {detail}");

    /// <summary>A problem at a finer place of the entry: "entry, sub: detail".</summary>
    public void FailAt(string sub, string detail) =>
        Issues.Add(Entry.Length == 0 ? $"{File}: {sub}: {detail}" : $"{File}: {Entry}, {sub}: {detail}");

    /// <summary>Label for an array entry: <c>patterns[3] "Tulip"</c>.</summary>
    public static string EntryLabel(string array, int index, string? name) =>
        string.IsNullOrEmpty(name) ? $"{array}[{index}]" : $"{array}[{index}] \"{name}\"";
}
