using System.Text.Json;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Rendering;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>The real program in a window (under Xvfb when there is no display), driven by a script.</summary>
public class WindowRunTests
{
    [SkippableFact]
    public void A_scripted_windowed_run_shows_the_mesh_and_the_text_and_taps_the_button()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var script = game.Write("check.txt", """
            # let a few frames draw, then look, tap, and look again
            wait 0.2
            screenshot shots/before.png
            tap CheckController.Tap
            wait 0.1
            quit
            """);

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--scene", "Check", "--script", script,
            "--screenshot", game.PathOf("shots/after.png"), "--dump-settings", game.PathOf("settings.json"));

        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");
        var before = Shot.Load(game.PathOf("shots/before.png"));
        var after = Shot.Load(game.PathOf("shots/after.png"));

        // The picture is the logical portrait screen, scaled.
        Assert.Equal(1080f / 1920f, (float)before.Width / before.Height, 2);
        var scale = before.Width / 1080f;
        (int X, int Y) Pixel(float x, float y) => ((int)(x * scale), (int)((1920f - y) * scale));

        var centre = Pixel(540f, 960f);
        AssertColour(CheckScene.CubeColour, before, centre, "the cube before the tap");
        AssertColour(CheckScene.TappedColour, after, centre, "the cube after the tap");
        AssertColour(CheckScene.Background, before, Pixel(40f, 1300f), "the background");

        // The title: a white strip holding dark glyph pixels, under the strip's middle.
        var (dark, white, total) = (0, 0, 0);
        var top = Pixel(100f, CheckScene.Strip.Y + CheckScene.Strip.W - 40f);
        var bottom = Pixel(980f, CheckScene.Strip.Y + 40f);
        for (var y = top.Y; y < bottom.Y; y++)
            for (var x = top.X; x < bottom.X; x++)
            {
                var (r, g, b) = before.At(x, y);
                total++;
                if (r + g + b < 150) dark++;
                if (r > 240 && g > 240 && b > 240) white++;
            }
        Assert.True(white > total / 2, $"the title strip should be mostly white: {white} of {total} pixels");
        Assert.True(dark > total / 100, $"the title strip should show the text: {dark} dark pixels of {total}");

        using var json = JsonDocument.Parse(File.ReadAllText(game.PathOf("settings.json")));
        Assert.Equal(1, json.RootElement.GetProperty(CheckScene.TapsKey).GetProperty("value").GetInt32());
    }

    [SkippableFact]
    public void A_failing_step_in_a_window_gives_its_line_and_exit_code_1()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var script = game.Write("bad.txt", "wait 0.1\ntap Nobody.Home\n");

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--scene", "Check", "--script", script);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("bad.txt:2: 'tap Nobody.Home' failed: no button is bound to 'Nobody.Home'", error);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
        using var game = new GameProcess();
        var (code, _, error) = game.Run(display: null, "--frames", "5");

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("No display", error);
        Assert.Contains("--headless", error);
    }

    private static void AssertColour(Color expected, Shot shot, (int X, int Y) at, string what)
    {
        var (r, g, b) = shot.At(at.X, at.Y);
        var tolerance = 6;
        var want = ((int)MathF.Round(expected.r * 255), (int)MathF.Round(expected.g * 255), (int)MathF.Round(expected.b * 255));
        Assert.True(Math.Abs(r - want.Item1) <= tolerance && Math.Abs(g - want.Item2) <= tolerance && Math.Abs(b - want.Item3) <= tolerance,
            $"{what} at {at}: expected {want}, got ({r}, {g}, {b})");
    }
}
