using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The unlock menu in a window, on the needles tab: the pink banner, one tile per needle (the
/// unlocked ones with their picture, the locked ones with a padlock), the frame around the needle in
/// use, the paid and video buttons; then the same menu after a paid unlock.
/// </summary>
[Collection(MenuScreensRun.Collection)]
public class UnlockMenuWindowTests(MenuScreensRun run)
{
    // The scene's colours: the menu banner, the tiles, the frame of the item in use, the buy buttons.
    private static readonly Color Pink = new(0.93f, 0.48f, 0.62f);
    private static readonly Color Tile = new(0.95f, 0.89f, 0.8f);
    private static readonly Color LockedTile = new(0.72f, 0.66f, 0.62f);
    private static readonly Color Frame = new(0.97f, 0.71f, 0.27f);
    private static readonly Color PaidGreen = new(0.36f, 0.72f, 0.46f);
    private static readonly Color VideoPlum = new(0.55f, 0.4f, 0.7f);
    private static readonly Color Padlock = new(1f, 1f, 1f, 0.9f);

    // Logical rectangles (origin bottom left) of the menu card's parts: the banner inside its rounded
    // ends, the paid and the video button inside their edges.
    private static readonly (float, float, float, float) Banner = (200f, 880f, 1400f, 1540f);
    private static readonly (float, float, float, float) PaidButton = (115f, 505f, 405f, 545f);
    private static readonly (float, float, float, float) VideoButton = (575f, 965f, 405f, 545f);

    private const float CellSize = 250f;

    /// <summary>Cell <paramref name="i"/> of the item grid: three to a row, left to right from the top.</summary>
    private static (float X0, float X1, float Y0, float Y1) Cell(int i)
    {
        var x0 = 135f + 280f * (i % 3);
        var y0 = 955f - 274f * (i / 3);
        return (x0, x0 + CellSize, y0, y0 + CellSize);
    }

    private static (float, float, float, float) Centred((float X0, float X1, float Y0, float Y1) cell, float size)
    {
        var (cx, cy) = ((cell.X0 + cell.X1) / 2f, (cell.Y0 + cell.Y1) / 2f);
        return (cx - size / 2f, cx + size / 2f, cy - size / 2f, cy + size / 2f);
    }

    /// <summary>How much of the padlock the cell shows: the white lock on the darker tile, around it as well.</summary>
    private static double PadlockShown(PngPixels shot, int i) =>
        PictureOnScreen.Share(shot, UnlockPictures.Padlock(), Centred(Cell(i), 110f), Padlock, LockedTile, 30, (_, _) => true);

    /// <summary>How much of the needle's own picture the cell shows on the light tile, above its name.</summary>
    private double NeedleShown(PngPixels shot, int i)
    {
        var (x0, x1, y0, y1) = Centred(Cell(i), 150f);
        return PictureOnScreen.Share(shot, run.Content.Needles[i].itemImage!, (x0, x1, y0 + 20f, y1 + 20f), Color.White, Tile, 30);
    }

    /// <summary>The share of the frame's visible ring (left and right of the tile) in the frame colour.</summary>
    private static double FrameShown(PngPixels shot, int i)
    {
        var c = Cell(i);
        var left = (c.X0 + 2f, c.X0 + 11f, c.Y0 + 60f, c.Y1 - 60f);
        var right = (c.X1 - 11f, c.X1 - 2f, c.Y0 + 60f, c.Y1 - 60f);
        var shown = Count(shot, left, p => Near(p, Frame, 40)) + Count(shot, right, p => Near(p, Frame, 40));
        var all = Count(shot, left, _ => true) + Count(shot, right, _ => true);
        return shown / (double)all;
    }

    private static double Share(PngPixels shot, (float, float, float, float) band, Color colour, int tolerance) =>
        Count(shot, band, p => Near(p, colour, tolerance)) / (double)Count(shot, band, _ => true);

    [SkippableFact]
    public void The_needles_tab_shows_the_banner_the_buy_buttons_padlocks_on_locked_needles_and_the_frame_on_the_one_in_use()
    {
        run.Require();
        var shot = run.Unlocks!;
        var needles = run.Content.Needles;
        Assert.True(needles.Length is > 1 and <= 6, $"the test reads two rows of three cells; the content has {needles.Length} needles");
        Assert.Contains(needles, n => !n.isUnlocked);

        Assert.True(Share(shot, Banner, Pink, 40) > 0.4, "the pink banner should head the menu");
        Assert.True(Share(shot, PaidButton, PaidGreen, 40) > 0.5, "the green paid button should show");
        Assert.True(Share(shot, VideoButton, VideoPlum, 40) > 0.4, "the video button should show");

        for (var i = 0; i < needles.Length; i++)
        {
            if (needles[i].isUnlocked)
            {
                Assert.True(NeedleShown(shot, i) > 0.6, $"unlocked needle {i} should show its picture ({NeedleShown(shot, i):P0} of it shows)");
                Assert.True(PadlockShown(shot, i) < 0.3, $"unlocked needle {i} should have no padlock");
            }
            else
            {
                Assert.True(PadlockShown(shot, i) > 0.8, $"locked needle {i} should show a padlock ({PadlockShown(shot, i):P0} of it shows)");
            }
        }
        // Nothing is stored in use yet: the first needle.
        Assert.True(FrameShown(shot, 0) > 0.6, $"the needle in use should be framed ({FrameShown(shot, 0):P0} of the ring shows)");
        for (var i = 1; i < needles.Length; i++)
            Assert.True(FrameShown(shot, i) < 0.05, $"needle {i} is not in use and should have no frame");
    }

    [SkippableFact]
    public void A_paid_unlock_turns_a_padlock_into_the_needles_picture_and_moves_the_frame_to_it()
    {
        run.Require();
        var (before, after) = (run.Unlocks!, run.Bought!);
        var needles = run.Content.Needles;
        var bought = run.BoughtNeedle;
        Assert.True(bought >= 0 && bought < needles.Length && !needles[bought].isUnlocked,
            $"the paid unlock should have opened a locked needle and put it in use, stored {bought}");

        Assert.True(PadlockShown(before, bought) > 0.8, $"needle {bought} should show a padlock before it is bought");
        Assert.True(NeedleShown(after, bought) > 0.6, $"bought needle {bought} should show its picture ({NeedleShown(after, bought):P0} of it shows)");
        Assert.True(PadlockShown(after, bought) < 0.3, $"bought needle {bought} should have lost its padlock");
        Assert.True(FrameShown(after, bought) > 0.6, "the frame should move to the bought needle, now in use");
        Assert.True(FrameShown(after, 0) < 0.05, "the first needle is no longer in use and should lose its frame");
        for (var i = 0; i < needles.Length; i++)
            if (i != bought && !needles[i].isUnlocked)
                Assert.True(PadlockShown(after, i) > 0.8, $"needle {i} was not bought and should keep its padlock");
    }
}
