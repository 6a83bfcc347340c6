using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Playthrough;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>The real program in a window: the size and the full screen choice of one run are how the next one opens.</summary>
public class WindowPlacementRunTests
{
    [SkippableFact]
    public void The_next_run_opens_at_the_size_and_in_the_mode_the_last_one_ended_with()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var idle = game.Write("idle.txt", "wait 0.2\nquit\n");
        var f11 = game.Write("f11.txt", "wait 0.2\nkey F11\nwait 0.3\nquit\n");
        var altEnter = game.Write("alt-enter.txt", "wait 0.2\nkey Alt+Enter\nwait 0.3\nquit\n");
        (int Width, int Height) Run(string script, params string[] extra)
        {
            var shot = game.PathOf($"shot-{Guid.NewGuid():N}.png");
            var (code, _, error) = game.Run(XvfbDisplay.Display, [.. extra, "--scene", "Check", "--script", script, "--screenshot", shot]);
            Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");
            var png = PngPixels.Load(shot);
            return (png.Width, png.Height);
        }

        // The picture keeps the portrait aspect inside the window: its height is the window's.
        Assert.Equal(700, Run(idle, "--window-size", "400x700").Height);
        Assert.Equal(700, Run(idle).Height);

        // F11 fills the screen (the display is taller than the window), and the next run opens so.
        var full = Run(f11);
        Assert.True(full.Height > 700, $"full screen should be taller than the 700 px window, not {full.Height}");
        Assert.Equal(full, Run(idle));
        Assert.Equal("1", StoredSettings.FromDatabase(game.DataDir)!["Fullscreen"]);

        // Alt+Enter goes back to the window of before, which the next run keeps.
        Assert.Equal(700, Run(altEnter).Height);
        Assert.Equal(700, Run(idle).Height);
        // A run asked for a window on the command line opens in one whatever the last choice was.
        Run(f11);
        Assert.Equal(700, Run(idle, "--windowed").Height);
    }
}
