/*
 * Draws a small picture in code, imports it in one launch of the program and knits it in a second
 * launch of the same GameProcess, which is how the imported pattern reaches the menu. The checks
 * then use what the second launch left: a snapshot taken during play and the settings dumped at
 * its end. The picture's pixel counts give the expected number of knots.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Patterns;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program: a picture imported with <c>pattern import</c>, then, headless, chosen in MY
/// PATTERNS and knitted to its end by script; it finished no order of the day and is in the collection.
/// </summary>
public class MyPatternPlaythroughTests
{
    [Fact]
    public void An_imported_picture_is_knitted_to_its_end_from_my_patterns_by_script()
    {
        using var game = new GameProcess();
        var picture = game.PathOf("sprout.png");
        // Of the 30 pixels, 4 are green (columns 2 and 3 of rows 0 and 1), 18 are red (rows 2 to
        // 4) and the other 8 are fully transparent.
        File.WriteAllBytes(picture, PictureBytes.Png(Yarnwork.Desktop.Patterns.RgbaPicture.From(6, 5, (x, y) =>
            y < 2 && x is 2 or 3 ? ((byte)79, (byte)138, (byte)75, (byte)255)
            : y >= 2 ? ((byte)215, (byte)38, (byte)61, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0))));
        var (code, output, error) = game.Run(null, "pattern", "import", picture, "--name", "Sprout");
        Assert.True(code == ExitCodes.Ok, $"import: exit {code}: {error}");
        Assert.Contains("Saved to", output);

        var script = game.Write("knit-mine.txt", """
            # From the first order in play to the start menu, then one's own pattern.
            until state GamePlay 10
            tap FunctionHandler.Pause
            wait 0.3
            tap PauseScreen.Home
            until state Start 5
            wait 0.5
            tap FunctionHandler.OpenMyPatterns
            wait 0.3
            tap FunctionHandler.KnitMyPattern(0)
            until state GamePlay 10
            snapshot out/mine.json
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 0.5
            quit
            """);
        var dump = game.PathOf("out/settings.json");
        (code, _, error) = game.Run(null, "--headless", "--seed", "4", "--script", script, "--dump-settings", dump);
        Assert.True(code == ExitCodes.Ok, $"play: exit {code}: {error}");

        Assert.Contains("Sprout", File.ReadAllText(game.PathOf("out/mine.json")));
        var stored = StoredSettings.FromDump(dump);
        // The setting may be absent, which counts as no order finished; a 1 in any place would
        // mean the pattern had been taken for an order of the day.
        Assert.DoesNotContain('1', stored["DailyOrdersFinished"] ?? "");
        Assert.Equal("", stored["CompletedOrders"] ?? "");
        Assert.Equal("1", stored[StoredKeys.CollectionCount]);
        var piece = CollectionStore.Parse(stored[CollectionStore.EntryKey(0)]!)!;
        Assert.Equal("Sprout", piece.Pattern);
        Assert.Equal(100, piece.Score);
        // 4 green and 18 red pixels make 22 knots, so the 8 transparent ones must not be counted.
        Assert.Equal((2 * 2) + (3 * 6), PatternText.KnotCount(piece.Parts[0]));
    }
}
