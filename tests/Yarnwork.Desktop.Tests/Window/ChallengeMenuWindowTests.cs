using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The challenge menu in a window, scrolled to the top: the first challenge open at 0 %, the second
/// finished, the rest locked. Open rows show their pattern as a mosaic, the finished one a tick; the
/// locked rows the darker tile with a padlock.
/// </summary>
[Collection(MenuScreensRun.Collection)]
public class ChallengeMenuWindowTests(MenuScreensRun run)
{
    // The scene's colours: the banner, the tiles, the finished tick's disc, the best result's text.
    private static readonly Color Gold = new(0.95f, 0.66f, 0.25f);
    private static readonly Color Tile = new(0.95f, 0.89f, 0.8f);
    private static readonly Color LockedTile = new(0.72f, 0.66f, 0.62f);
    private static readonly Color TickGreen = new(0.36f, 0.72f, 0.46f);
    private static readonly Color Padlock = new(1f, 1f, 1f, 0.9f);

    private static readonly (float, float, float, float) Banner = (200f, 880f, 1400f, 1540f);

    // The list's rows from the top, 230 high and 24 apart inside the scroll view (its top edge at
    // 1355), the third cut by the view's bottom edge at 655.
    private static (float X0, float X1, float Y0, float Y1) Row(int k)
    {
        var top = 1343f - 254f * k;
        return (116f, 964f, Math.Max(661f, top - 224f), top - 6f);
    }

    private static float Middle(int k) => 1343f - 254f * k - 115f;

    /// <summary>The mosaic's square at the row's left, inside its white frame.</summary>
    private static (float, float, float, float) Preview(int k) => (150f, 320f, Middle(k) - 85f, Middle(k) + 85f);

    /// <summary>The round finished mark (or the best result's text) at the row's right.</summary>
    private static (float, float, float, float) Mark(int k) => (788f, 898f, Middle(k) - 55f, Middle(k) + 55f);

    private static double Share(PngPixels shot, (float, float, float, float) band, Color colour, int tolerance) =>
        Count(shot, band, p => Near(p, colour, tolerance)) / (double)Count(shot, band, _ => true);

    private static double Apart(Color a, Color b)
    {
        var (x, y) = (Rgb(a), Rgb(b));
        return Distance(((byte)x.R, (byte)x.G, (byte)x.B), y);
    }

    /// <summary>The pattern's mosaic cells of each colour, and the size of a square cell in logical pixels.</summary>
    private static (int[] Cells, float Size) Mosaic(ScriptablePattern pattern)
    {
        var rows = PatternText.Rows(pattern.patterns[0]);
        var cells = new int[pattern.colors.Count];
        foreach (var ch in rows.SelectMany(r => r))
            if (PatternText.ColorIndex(ch) is var i && i >= 0 && i < cells.Length) cells[i]++;
        var size = MathF.Min((170f - 2f * (rows[0].Length - 1)) / rows[0].Length, (170f - 2f * (rows.Length - 1)) / rows.Length);
        return (cells, size);
    }

    [SkippableFact]
    public void Open_challenges_show_their_pattern_as_a_mosaic_and_the_finished_one_its_tick()
    {
        run.Require();
        var shot = run.Challenges!;
        var scale = shot.Width / 1080f;
        Assert.True(Share(shot, Banner, Gold, 40) > 0.4, "the gold banner should head the menu");

        for (var k = 0; k < 2; k++)
        {
            var pattern = run.Content.Challenges[k].pattern!;
            var (cells, size) = Mosaic(pattern);
            for (var c = 0; c < cells.Length; c++)
            {
                // The white frame around the mosaic would hide a white yarn.
                if (cells[c] == 0 || Apart(pattern.colors[c], Color.White) < 60) continue;
                var shown = Count(shot, Preview(k), p => Near(p, pattern.colors[c], 40));
                var least = cells[c] * size * size * 0.25f * scale * scale;
                Assert.True(shown > least,
                    $"the mosaic of '{pattern.name}' should show its {cells[c]} cells of {pattern.colors[c]}: {shown} pixels, wanted over {least:F0}");
            }
            Assert.True(Share(shot, Row(k), LockedTile, 20) < 0.05, $"open challenge {k} should not look locked");
            Assert.True(Share(shot, Row(k), Tile, 30) > 0.3, $"open challenge {k} should sit on the light tile");
        }

        // The first is at 0 %: its result in gold, no tick; the second is finished: the green disc.
        Assert.True(Share(shot, Mark(1), TickGreen, 40) > 0.5, "the finished challenge should show the tick's green disc");
        Assert.True(Share(shot, Mark(0), TickGreen, 40) < 0.05, "a challenge at 0 % has no tick");
        Assert.True(Share(shot, Mark(0), Gold, 50) > 0.1, "a challenge at 0 % shows its result in gold");
    }

    [SkippableFact]
    public void Locked_challenges_show_the_dark_tile_and_a_padlock_and_no_mosaic()
    {
        run.Require();
        var shot = run.Challenges!;
        Assert.All(run.Content.Challenges.Skip(2), c => Assert.True(c.pattern!.completion < 0f, $"'{c.name}' should start locked"));

        var row = Row(2);
        Assert.True(Share(shot, row, LockedTile, 20) > 0.5, $"the third row should be locked: {Share(shot, row, LockedTile, 20):P0} in the locked colour");
        // The padlock, 120 square, 70 in from the row's left edge.
        var padlock = (186f, 306f, Middle(2) - 60f, Middle(2) + 60f);
        var shown = PictureOnScreen.Share(shot, UnlockPictures.Padlock(), padlock, Padlock, LockedTile, 30, (_, _) => true);
        Assert.True(shown > 0.8, $"the locked row should show its padlock ({shown:P0} of it shows)");
        Assert.True(Share(shot, Row(0), LockedTile, 20) < 0.05 && Share(shot, Row(1), LockedTile, 20) < 0.05, "the open rows above it are not locked");
        var pattern = run.Content.Challenges[2].pattern!;
        foreach (var colour in pattern.colors.Where(c => Apart(c, LockedTile) > 60 && Apart(c, Color.White) > 60))
            Assert.True(Count(shot, row, p => Near(p, colour, 30)) < 40, $"the locked row should not show its pattern's {colour}");
    }
}
