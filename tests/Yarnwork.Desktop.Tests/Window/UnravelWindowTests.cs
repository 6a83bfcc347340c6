using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The unravel mini-game in a window, after four knots of the first order: before it opens, and
/// twice while the marker bounces. The gauge above the balls runs through the content's gradient,
/// red at both ends and green in its zone, with the dark marker on it; the brass magnifying glass
/// stands over the needle.
/// </summary>
public class UnravelWindowTests
{
    private static readonly Color Ink = new(0.24f, 0.17f, 0.22f);
    private static readonly Color Brass = new(0.78f, 0.6f, 0.3f);

    // The gauge's strip: centred, its bottom just above the balls.
    private static readonly float Left = 540f - MainScene.UnravelGaugeSize.X / 2f;
    private static readonly float Right = 540f + MainScene.UnravelGaugeSize.X / 2f;
    private const float StripBottom = MainScene.UnravelGaugeBottom;
    private static float StripTop => StripBottom + MainScene.UnravelGaugeSize.Y;

    // Around the needle's tip after four knots, where the glass glides to.
    private static readonly (float, float, float, float) NeedleArea = (540f, 900f, 1130f, 1400f);

    [SkippableFact]
    public void The_gauge_shows_its_red_ends_its_green_zone_and_the_marker_and_the_glass_stands_over_the_needle()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var script = game.Write("unravel.txt", """
            until state GamePlay 10
            minigame on
            tap FunctionHandler.RestartGame
            wait 0.5
            until state GamePlay 10
            knit 4
            wait 0.5
            screenshot shots/before.png
            tap ResetController.EnableResetMode
            wait 1
            screenshot shots/gauge1.png
            wait 0.3
            screenshot shots/gauge2.png
            quit
            """);
        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "4", "--script", script);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var before = PngPixels.Load(game.PathOf("shots/before.png"));
        var open = new[] { PngPixels.Load(game.PathOf("shots/gauge1.png")), PngPixels.Load(game.PathOf("shots/gauge2.png")) };
        var config = GameContent.LoadDefault().Config;
        var (ends, zone) = (config.unravelGradient[0], config.unravelGradient[1]);
        Assert.Equal(config.unravelGradient[^1], ends);
        var (zoneStart, zoneEnd) = (config.greenRanges[1], config.greenRanges[^2]);

        // The strip's columns, less those the marker or a zone edge covers in that shot. The marker
        // moves three tenths of the gauge between the shots, so each part of the strip is free in one.
        var columns = open.SelectMany(shot => FreeColumns(shot, zoneStart, zoneEnd)).ToList();
        var edge = 0.05f * (Right - Left);
        AssertMostly(columns, x => x < Left + edge, ends, "the gauge's left end");
        AssertMostly(columns, x => x > Right - edge, ends, "the gauge's right end");
        AssertMostly(columns, x => x > X(zoneStart) && x < X(zoneEnd), zone, "the green zone");

        foreach (var shot in open)
            Assert.True(MarkerColumns(shot).Count >= 10, $"the marker should show on the gauge: {MarkerColumns(shot).Count} dark columns");
        Assert.True(MarkerColumns(before).Count == 0, "before the mini-game opens there is no marker");
        var shut = Columns(before).Count(c => Near(c.Colour, ends, 45) || Near(c.Colour, zone, 45));
        Assert.True(shut < Columns(before).Count / 20, $"before the mini-game opens there is no gauge: {shut} columns in its colours");

        var area = open[0].Width / 1080f * (open[0].Width / 1080f);
        var glass = Count(open[0], NeedleArea, IsBrass);
        Assert.True(glass > 2000 * area, $"the brass glass should stand over the needle: {glass} brass pixels");
        Assert.True(Count(before, NeedleArea, IsBrass) < 60 * area, "before the mini-game opens there is no glass");
    }

    private static float X(float t) => Left + t * (Right - Left);

    /// <summary>A lit or shaded brass: the rim's colour at any brightness.</summary>
    private static bool IsBrass((byte R, byte G, byte B) p) =>
        p.R > 90 && MathF.Abs(p.G / (float)p.R - Brass.g / Brass.r) < 0.06f && MathF.Abs(p.B / (float)p.R - Brass.b / Brass.r) < 0.08f;

    /// <summary>Every other logical column of the strip with its colour half way up.</summary>
    private static List<(float X, (byte R, byte G, byte B) Colour)> Columns(PngPixels shot)
    {
        var list = new List<(float, (byte, byte, byte))>();
        for (var x = Left + 1f; x < Right; x += 2f)
        {
            var (px, py) = CheckSceneRun.Pixel(shot, x, (StripBottom + StripTop) / 2f);
            list.Add((x, shot.At(px, py)));
        }
        return list;
    }

    private static List<float> MarkerColumns(PngPixels shot) =>
        [.. Columns(shot).Where(c => Near(c.Colour, Ink, 40)).Select(c => c.X)];

    private static IEnumerable<(float X, (byte R, byte G, byte B) Colour)> FreeColumns(PngPixels shot, float zoneStart, float zoneEnd)
    {
        var marker = MarkerColumns(shot);
        var centre = marker.Count > 0 ? marker.Average() : float.NaN;
        return Columns(shot).Where(c => !(MathF.Abs(c.X - centre) < 32f) && MathF.Abs(c.X - X(zoneStart)) > 8f && MathF.Abs(c.X - X(zoneEnd)) > 8f);
    }

    private static void AssertMostly(List<(float X, (byte R, byte G, byte B) Colour)> columns, Func<float, bool> part, Color colour, string what)
    {
        var mine = columns.Where(c => part(c.X)).ToList();
        Assert.True(mine.Count >= 10, $"{what}: the marker hid it in both shots");
        var shown = mine.Count(c => Near(c.Colour, colour, 45));
        Assert.True(shown > 0.8 * mine.Count, $"{what} should be {colour}: {shown} of {mine.Count} columns are");
    }
}
