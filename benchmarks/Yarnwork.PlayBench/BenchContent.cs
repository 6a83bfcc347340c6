using System.Text.Json;
using System.Text.Json.Nodes;

namespace Yarnwork.PlayBench;

/// <summary>
/// A copy of the shipped content whose first order is a two-part test pattern of N knots a part
/// (a square grid in three colours, in runs the way authored patterns have them), so the real scene
/// can be played at knot counts the shipped patterns do not reach. Only benchmarks use it.
/// </summary>
internal static class BenchContent
{
    public const string PatternName = "Bench Grid";

    private static readonly JsonDocumentOptions Read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Write(string shippedFolder, string folder, int knots)
    {
        var side = (int)MathF.Round(MathF.Sqrt(knots));
        if (side * side != knots || side > 20) throw new ArgumentException($"{knots} knots do not make a square grid of at most 20 × 20");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(shippedFolder))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);

        var patternsFile = Path.Combine(folder, "patterns.json");
        var patterns = JsonNode.Parse(File.ReadAllText(patternsFile), documentOptions: Read)!;
        var part = new JsonArray();
        for (var r = 0; r < side; r++)
        {
            var row = new char[side];
            for (var c = 0; c < side; c++) row[c] = (char)('1' + (r / 3 + c / 4) % 3);
            part.Add((JsonNode)JsonValue.Create(new string(row)));
        }
        patterns["patterns"]!.AsArray().Add((JsonNode)new JsonObject
        {
            ["name"] = PatternName,
            ["kind"] = "blanket",
            ["colors"] = new JsonArray("cherry", "snow", "sage"),
            ["parts"] = new JsonArray(part, part.DeepClone()),
        });
        File.WriteAllText(patternsFile, patterns.ToJsonString());

        var daysFile = Path.Combine(folder, "days.json");
        var days = JsonNode.Parse(File.ReadAllText(daysFile), documentOptions: Read)!;
        days["days"]![0]!["orders"]![0]!["pattern"] = PatternName;
        File.WriteAllText(daysFile, days.ToJsonString());
    }
}
