using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The real scene "Main" in a window: the first order's first part, a screenshot before knitting and
/// one after twelve knots. Knitted knots show the yarn colour opaque; the rest preview it, paler and smaller.
/// </summary>
public class KnittingTableWindowTests
{
    [SkippableFact]
    public void Mid_part_the_table_shows_knitted_knots_in_the_yarn_colour_and_paler_unknitted_ones()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var script = game.Write("knit.txt", """
            until state GamePlay 10
            wait 0.5
            screenshot shots/before.png
            knit 12
            wait 0.5
            screenshot shots/after.png
            quit
            """);

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "3", "--script", script);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var before = PngPixels.Load(game.PathOf("shots/before.png"));
        var after = PngPixels.Load(game.PathOf("shots/after.png"));
        var yarn = GameContent.LoadDefault().Days[0].orders[0].pattern!.colors[0];
        var scale = after.Width / 540f;
        var area = scale * scale;

        // The first rows of the grid: upper band. The rows still to knit: lower band.
        var upper = (X0: 330f, X1: 900f, Y0: 1180f, Y1: 1330f);
        var lower = (X0: 330f, X1: 900f, Y0: 930f, Y1: 1120f);
        // A preview lets the mat through at a third: never within 40 of the yarn, as a knitted knot is.
        var knittedBefore = Count(before, upper, p => Near(p, yarn, 40));
        var knittedAfter = Count(after, upper, p => Near(p, yarn, 40));
        Assert.True(knittedAfter - knittedBefore > 250 * area,
            $"knitting should paint the first rows in the yarn colour: {knittedBefore} → {knittedAfter} pixels near {yarn}");

        var mat = after.At(CheckSceneRun.Pixel(after, 540f, 760f).X, CheckSceneRun.Pixel(after, 540f, 760f).Y);
        var faint = Count(after, lower, p => Distance(p, mat) > 30 && !Near(p, yarn, 40));
        var opaque = Count(after, lower, p => Near(p, yarn, 40));
        Assert.True(faint > 200 * area, $"the unknitted rows should show faint knots: {faint} tinted pixels");
        Assert.True(opaque < faint / 4, $"the unknitted rows should not look knitted: {opaque} opaque vs {faint} faint pixels");
    }
}
