/*
 * Runs the game as a child process and judges it by its exit code, error text, screenshots and
 * saved settings. Two tests share one finished run of the check scene, held by the class fixture,
 * and call RequireRun before they touch its pictures or settings. The other two start a
 * GameProcess of their own, because they need a run that fails.
 */
using System.Text.Json;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>The real program in a window (under Xvfb when there is no display), driven by a script.</summary>
public class WindowRunTests(CheckSceneRun run) : IClassFixture<CheckSceneRun>
{
    private void RequireRun()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        // A failed run is reported here with its error text, before a test reads pictures that may
        // be missing.
        Assert.True(run.Code == ExitCodes.Ok, $"exit code {run.Code}: {run.Error}");
    }

    [SkippableFact]
    public void The_screenshots_show_the_mesh_and_the_scripted_tap_recolours_it()
    {
        RequireRun();
        var (before, after) = (run.Before!, run.After!);

        // The picture is the logical portrait screen, scaled.
        Assert.Equal(1080f / 1920f, (float)before.Width / before.Height, 2);
        // Positions are logical, on a screen 1080 wide and 1920 high, so (540, 960) is the middle
        // whatever the picture's size.
        var centre = CheckSceneRun.Pixel(before, 540f, 960f);
        AssertColour(CheckScene.CubeColour, before, centre, "the cube before the tap");
        AssertColour(CheckScene.TappedColour, after, centre, "the cube after the tap");
        AssertColour(CheckScene.Background, before, CheckSceneRun.Pixel(before, 40f, 1300f), "the background");

        using var json = JsonDocument.Parse(run.Settings!);
        Assert.Equal(1, json.RootElement.GetProperty(CheckScene.TapsKey).GetProperty("value").GetInt32());
    }

    [SkippableFact]
    public void The_screenshot_shows_the_title_text_on_its_strip()
    {
        RequireRun();
        var shot = run.Before!;
        var (dark, white, total) = (0, 0, 0);
        // Logical y grows upward and pixel rows grow downward, so the strip's upper edge gives the
        // first row. The inset of 40 keeps the strip's borders out of the count.
        var topLeft = CheckSceneRun.Pixel(shot, 100f, CheckScene.Strip.Y + CheckScene.Strip.W - 40f);
        var bottomRight = CheckSceneRun.Pixel(shot, 980f, CheckScene.Strip.Y + 40f);
        for (var y = topLeft.Y; y < bottomRight.Y; y++)
            for (var x = topLeft.X; x < bottomRight.X; x++)
            {
                var (r, g, b) = shot.At(x, y);
                total++;
                if (r + g + b < 150) dark++;
                if (r > 240 && g > 240 && b > 240) white++;
            }
        Assert.True(white > total / 2, $"the title strip should be mostly white: {white} of {total} pixels are");
        Assert.True(dark > total / 100, $"the title strip should show the text: {dark} dark pixels of {total}");
    }

    [SkippableFact]
    public void A_failing_step_in_a_window_gives_its_line_and_exit_code_1()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        // The bad step is on the second line, hence the 2 after the file name in the expected
        // message.
        var script = game.Write("bad.txt", "wait 0.1\ntap Nobody.Home\n");

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--scene", "Check", "--script", script);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("bad.txt:2: 'tap Nobody.Home' failed: no button is bound to 'Nobody.Home'", error);
    }

    /// <summary>
    /// A plain Fact, since this run needs no display and so has no reason to skip.
    /// </summary>
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
        using var game = new GameProcess();
        var (code, _, error) = game.Run(display: null, "--frames", "5");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("No display", error);
        Assert.Contains("--headless", error);
    }

    private static void AssertColour(Color expected, PngPixels shot, (int X, int Y) at, string what)
    {
        var (r, g, b) = shot.At(at.X, at.Y);
        const int tolerance = 6;
        // Channels go from 0..1 to 0..255: 0.2 becomes 51, and a pixel value from 45 to 57 passes.
        var want = ((int)MathF.Round(expected.r * 255), (int)MathF.Round(expected.g * 255), (int)MathF.Round(expected.b * 255));
        Assert.True(Math.Abs(r - want.Item1) <= tolerance && Math.Abs(g - want.Item2) <= tolerance && Math.Abs(b - want.Item3) <= tolerance,
            $"{what} at {at}: expected {want}, got ({r}, {g}, {b})");
    }
}
