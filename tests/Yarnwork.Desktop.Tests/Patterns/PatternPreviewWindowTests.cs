using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Patterns;

/// <summary><c>pattern preview</c> run as the real program on a display, its PNG read back.</summary>
public class PatternPreviewWindowTests
{
    /// <summary>Eight knots far enough apart that each shows as one patch of its colour.</summary>
    private const string Sparse = """
        { "name": "Sparse Dots", "colors": ["cherry"], "parts": [[
          "1.1.1.1",
          ".......",
          "1.1.1.1"
        ]] }
        """;

    [SkippableFact]
    public void The_preview_draws_every_knot_of_the_pattern_and_its_card()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var file = game.Write("sparse.json", Sparse);

        var (code, output, error) = game.Run(XvfbDisplay.Display, "pattern", "preview", file, "--out", "shots/sparse.png", "--size", "720x960");

        Assert.True(code == ExitCodes.Ok, $"exit {code}: {error}");
        Assert.Contains("Sparse Dots, 7 × 3, 8 knots: 8 knots drawn, 720 × 960", output);
        var shot = PngPixels.Load(game.PathOf("shots/sparse.png"));
        Assert.Equal((720, 960), (shot.Width, shot.Height));

        // The knots lie between the caption strip and the card (both in logical pixels of a 1080 × 1440 screen).
        var scale = shot.Width / 1080f;
        var top = (int)(PatternPreviewScene.CaptionHeight * scale);
        var bottom = shot.Height - (int)(PatternPreviewScene.PortraitCardTop * scale);
        Assert.Equal(8, Patches(shot, top, bottom, IsCherry));
        // The card below shows the same eight cells as a mosaic, and the one colour's swatch.
        Assert.Equal(8 + 1, Patches(shot, bottom, shot.Height, IsCherry));
        Assert.True(Patches(shot, 0, shot.Height, (r, g, b) => r + g + b > 600) > 0, "no light paper anywhere");
    }

    [SkippableFact]
    public void An_unknown_name_lists_the_near_ones_and_draws_nothing()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();

        var (code, _, error) = game.Run(XvfbDisplay.Display, "pattern", "preview", "litle hart", "--out", "shots/none.png");

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("no pattern is called \"litle hart\"; did you mean \"Little Heart\"?", error);
        Assert.False(File.Exists(game.PathOf("shots/none.png")));
    }

    private static bool IsCherry(byte r, byte g, byte b) => r > 90 && r > 1.7f * g && r > 1.4f * b;

    /// <summary>Connected patches (4-neighbours) of pixels that match, between two picture rows (top down), ignoring specks.</summary>
    private static int Patches(PngPixels shot, int top, int bottom, Func<byte, byte, byte, bool> match)
    {
        var seen = new bool[shot.Width * shot.Height];
        var count = 0;
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                if (seen[y * shot.Width + x] || !Matches(x, y)) continue;
                var size = 0;
                var stack = new Stack<(int, int)>();
                stack.Push((x, y));
                seen[y * shot.Width + x] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    size++;
                    foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                    {
                        if (nx < 0 || ny < top || nx >= shot.Width || ny >= bottom || seen[ny * shot.Width + nx] || !Matches(nx, ny)) continue;
                        seen[ny * shot.Width + nx] = true;
                        stack.Push((nx, ny));
                    }
                }
                if (size >= 20) count++;
            }
        return count;

        bool Matches(int x, int y)
        {
            var (r, g, b) = shot.At(x, y);
            return match(r, g, b);
        }
    }
}
