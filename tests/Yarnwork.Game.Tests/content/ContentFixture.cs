/*
 * Supplies the game tests with a content folder on disk that they can damage at will. The
 * constructor writes the texts in Files to a fresh directory, and a test passes Folder to the
 * loader. Edit, Write and Delete change one file on disk and leave the static texts as they are,
 * so a test can put a file back from Files. Such changes have to come before the load that should
 * see them. Dispose removes the directory, so a fixture belongs in a using declaration.
 */
namespace Yarnwork.Game.Tests.Content;

/// <summary>
/// A small, valid content folder written to a temporary directory named "content", so messages
/// read "content/file.json: ...". Tests break one file at a time.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// File name to file text. Tests pick records by position, for example ChallengePatterns[1] is
    /// "Moon" and Days[0].orders[2] is the order with neither pattern nor colours, so append new
    /// entries instead of inserting or reordering them. The files also refer to each other by name
    /// or number: orders name patterns, colours name palette entries, and customerId 0 is the
    /// single customer. A rename has to be made in each of them. The texts hold a // comment and
    /// trailing commas, so strict JSON parsing would reject them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        ["palette.json"] = """
            // three colours
            { "unlockColors": [
                { "name": "red", "color": "#FF0000" },
                { "name": "green", "color": "#00FF00" },
                { "name": "blue", "color": "#0000FF" },
            ] }
            """,
        ["patterns.json"] = """
            {
              "patterns": [
                { "name": "Dot", "kind": "scarf", "colors": ["red", "green"], "parts": [["1.2", "212"]] },
                { "name": "Bar", "kind": "hat", "colors": ["red"], "parts": [["111"]] },
                { "name": "Pair", "kind": "sock", "colors": ["red", "#0000FF", "green"], "parts": [["123"], ["321"]] },
                { "name": "Tulip", "kind": "pillow", "colors": ["red", "green"], "parts": [["11", "22"], ["12", "21", "12", "21"]] },
              ],
              "challenges": [
                { "name": "Star", "colors": ["#0000FF", "red"], "parts": [[".1.", "121"]] },
                { "name": "Moon", "colors": ["green"], "parts": ["11."] },
              ],
              "bonus": [
                { "name": "Quick", "kind": "scarf", "colors": ["red"], "parts": [["11"]] },
              ],
            }
            """,
        ["customers.json"] = """
            { "customers": [ { "name": "Ann", "skinColor": "#F0C0A0", "hairColor": "#202020", "topColor": "red", "hairStyle": "bun" } ] }
            """,
        ["days.json"] = """
            { "days": [
              { "orders": [
                { "orderId": 0, "customerId": 0, "cost": 100, "pattern": "Dot" },
                { "orderId": 1, "customerId": 0, "cost": 110, "pattern": "Bar" },
                { "orderId": 2, "customerId": 0, "cost": 120, "RandomizePattern": true, "RandomizeColors": true },
              ] },
              { "dayID": 7, "orders": [
                { "orderId": 0, "customerId": 0, "cost": 100, "pattern": "Tulip" },
                { "orderId": 1, "customerId": 0, "cost": 200, "IsChallenge": true, "RandomizePattern": true },
                { "orderId": 2, "customerId": 0, "cost": 100, "pattern": "Pair" },
                { "orderId": 3, "customerId": 0, "cost": 100, "pattern": "Dot", "RandomizeColors": true, "colors": ["#0000FF", "red"] },
                { "orderId": 4, "customerId": 0, "cost": 100, "IsChallenge": true, "pattern": "Moon" },
              ] },
            ] }
            """,
        ["items.json"] = """
            {
              "needles": [ { "name": "Steel", "first": true, "key": "n-steel", "shaftColor": "#C0C0C0", "tipColor": "#FFFFFF" } ],
              "knotStyles": [
                { "name": "Loop", "first": true, "key": "k-loop", "shape": "loop", "offsets": { "x": 1.0, "y": 0.9 } },
                { "name": "Bead", "key": "k-bead", "shape": "bead", "offsets": { "x": 1.1, "y": 1.0 } },
                { "name": "Seed", "key": "k-seed", "shape": "seed", "offsets": { "x": 0.9, "y": 0.8 } },
                { "name": "Chunky", "key": "k-chunky", "shape": "chunky", "offsets": { "x": 1.2, "y": 1.2 } },
              ],
              "mats": [ { "name": "Oak", "first": true, "color": "#C8A27A", "texture": "plain" } ],
              "challenges": ["Star", "Moon"],
            }
            """,
        ["shop.json"] = """
            {
              "upgrades": [
                { "name": "Shelf", "stages": ["a"], "prices": [10] },
                { "name": "Window", "stages": ["a", "b"], "prices": [10, 20] },
                { "name": "Corner", "stages": ["a", "b", "c"], "prices": [10, 20, 30] },
              ],
              "defaultCosts": [100, 200],
            }
            """,
        ["texts.json"] = """
            { "menuWinTexts": ["Yay"], "menuFailTexts": ["Oops"] }
            """,
        ["config.json"] = """
            {
              "perfectColor": "#FFD54F",
              "backGroundColors": ["#FFFFFF", "#EEEEEE", "#DDDDDD"],
              "unravel": { "gradient": ["red", "green", "green", "red"], "greenRanges": [0, 0.4, 0.6, 1] },
              "sounds": [
                { "name": "Win", "clip": [{ "wave": "sine", "note": 72, "seconds": 0.05 }] },
                { "name": "Clap", "clip": [{ "wave": "noise", "seconds": 0.05 }] },
                { "name": "Knit", "clip": [{ "wave": "triangle", "hz": 1500, "seconds": 0.02 }] },
                { "name": "Negative", "clip": [{ "wave": "square", "hz": 200, "seconds": 0.05 }] },
                { "name": "Miss", "clip": [{ "wave": "sine", "hz": 280, "toHz": 90, "seconds": 0.05 }] },
                { "name": "Reset", "clip": [{ "wave": "saw", "note": 60, "seconds": 0.05 }] },
              ],
              "ads": { "mediationAppKey": "7ac41e90" },
            }
            """,
    };

    /// <summary>
    /// The unique parent of Folder. It is kept so that Dispose can remove both levels, which leaves
    /// the inner directory free to be called "content" in each fixture.
    /// </summary>
    private readonly string root;

    public ContentFixture()
    {
        // GameContent.Load hands out the same object for the same folder, so a new GUID per
        // fixture keeps records changed by one test out of the next. It also lets tests run side
        // by side.
        root = Path.Combine(Path.GetTempPath(), "yarnwork-content-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(root, "content");
        Directory.CreateDirectory(Folder);
        // Files are written in place under their dictionary keys, so a new entry in Files reaches
        // the folder without further code.
        foreach (var (name, text) in Files) File.WriteAllText(Path.Combine(Folder, name), text);
    }

    /// <summary>
    /// The path to give to the loader. It stays valid until Dispose.
    /// </summary>
    public string Folder { get; }

    /// <summary>Replaces the one occurrence of <paramref name="find"/> in a file.</summary>
    public void Edit(string file, string find, string replace)
    {
        // The text is read from disk and not from Files, so several edits to one file add up.
        var path = Path.Combine(Folder, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Fails the test when the text to replace is missing or ambiguous, since a silent miss
        // would leave the content valid and the test would prove nothing. In shop.json "[10, 20]"
        // is accepted, but "[10, 20" is refused because it also begins the prices of "Corner". The
        // second search starts one character after the first hit, so overlapping hits count too.
        Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"'{find}' must occur once in {file}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    /// <summary>
    /// Replaces the whole text, or adds the file if the folder has none of that name. Unlike Edit
    /// it checks nothing about the old text.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Folder, file), text);

    /// <summary>
    /// File.Delete does not complain about a file that is not there, so the name must match a key
    /// of Files exactly to have an effect.
    /// </summary>
    public void Delete(string file) => File.Delete(Path.Combine(Folder, file));

    public void Dispose()
    {
        // Deletes the parent with everything below it. An IOException, such as a file still held
        // open, is swallowed so that cleanup cannot fail a test that passed; the directory then
        // stays behind in the temp folder. A second Dispose ends here as well, because a missing
        // directory raises a kind of IOException.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
