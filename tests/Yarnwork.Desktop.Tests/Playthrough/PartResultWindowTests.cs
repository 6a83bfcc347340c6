using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The part result in a window, after a part knitted right and after one knitted mostly wrong: the
/// card in cream over the dimmed table with the verdict in green or red words across it, on the
/// card itself rather than on a button-like bar.
/// </summary>
public class PartResultWindowTests
{
    // Logical points (origin bottom left): the verdict's row, its left end, and the card's empty top corner.
    private static readonly (float, float, float, float) VerdictRow = (130f, 950f, 1030f, 1130f);
    private const float EndX = 160f, EndY = 1080f;
    private const float CardX = 150f, CardY = 1500f;

    [SkippableTheory]
    [InlineData(0, 92, 184, 117)]   // all right: "✓ PASSED" in green
    [InlineData(40, 217, 84, 84)]   // forty wrong: "NOT QUITE" in red
    public void The_part_result_shows_the_card_and_its_verdict(int wrong, int r, int g, int b)
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var knit = wrong > 0 ? $"knit wrong {wrong}\nknit all" : "knit all";
        var script = game.Write("result.txt", $"""
            until state GamePlay 10
            {knit}
            wait 0.8
            screenshot shots/result.png
            quit
            """);

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "3", "--script", script);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var shot = PngPixels.Load(game.PathOf("shots/result.png"));
        var inked = Count(shot, VerdictRow, p => Near(p, (r, g, b), 40)) / (double)Count(shot, VerdictRow, _ => true);
        Assert.True(inked is > 0.04 and < 0.4, $"the verdict's words should be written in {(r, g, b)}: {inked:P0} of its row");
        var end = shot.At(CheckSceneRun.Pixel(shot, EndX, EndY).X, CheckSceneRun.Pixel(shot, EndX, EndY).Y);
        Assert.True(Near(end, (255, 247, 235), 30), $"the verdict stands on the card, not on a bar: ({EndX}, {EndY}) is {end}");
        var card = shot.At(CheckSceneRun.Pixel(shot, CardX, CardY).X, CheckSceneRun.Pixel(shot, CardX, CardY).Y);
        Assert.True(Near(card, (255, 247, 235), 30), $"the card at ({CardX}, {CardY}) should be cream, is {card}");
    }
}
