using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The part result in a window, after a part knitted right and after one knitted mostly wrong: the
/// card in cream over the dimmed table with the green pass bar or the red fail bar across it.
/// </summary>
public class PartResultWindowTests
{
    // Logical points (origin bottom left): left end of the result bar, and the card's empty top corner.
    private const float BarX = 230f, BarY = 1080f;
    private const float CardX = 150f, CardY = 1500f;

    [SkippableTheory]
    [InlineData(0, 92, 184, 117)]   // all right: the pass bar
    [InlineData(40, 217, 84, 84)]   // forty wrong: the fail bar
    public void The_part_result_shows_the_card_and_its_bar(int wrong, int r, int g, int b)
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
        var bar = shot.At(CheckSceneRun.Pixel(shot, BarX, BarY).X, CheckSceneRun.Pixel(shot, BarX, BarY).Y);
        Assert.True(Near(bar, (r, g, b), 40), $"the bar at ({BarX}, {BarY}) should be {(r, g, b)}, is {bar}");
        var card = shot.At(CheckSceneRun.Pixel(shot, CardX, CardY).X, CheckSceneRun.Pixel(shot, CardX, CardY).Y);
        Assert.True(Near(card, (255, 247, 235), 30), $"the card at ({CardX}, {CardY}) should be cream, is {card}");
    }
}
