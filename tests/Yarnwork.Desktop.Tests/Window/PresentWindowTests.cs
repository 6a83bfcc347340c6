using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Playthrough;
using Yarnwork.Game;
using Yarnwork.Storage;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The present after the middle order of the first day, in a window: the offer with its gift box,
/// then, once the video has been watched to the end, the won item's picture where the box stood.
/// </summary>
public class PresentWindowTests
{
    // The scene's colours: the offer's banner and card, the tile under the won item.
    private static readonly Color Rose = new(0.91f, 0.42f, 0.5f);
    private static readonly Color Cream = new(1f, 0.97f, 0.92f);
    private static readonly Color Tile = new(0.95f, 0.89f, 0.8f);

    // Logical rectangles (origin bottom left): the banner inside its rounded ends; the box, 380
    // square, and the won item's picture, 240 square, both centred 20 above the card's middle.
    private static readonly (float, float, float, float) Banner = (200f, 880f, 1490f, 1650f);
    private static readonly (float, float, float, float) Box = (350f, 730f, 810f, 1190f);
    private static readonly (float, float, float, float) Item = (420f, 660f, 880f, 1120f);

    [SkippableFact]
    public void The_present_shows_its_gift_box_and_after_the_video_the_won_item_in_its_place()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var content = GameContent.LoadFresh(GameContent.DefaultFolder);
        // The first day's orders before its middle one are done: the next completion brings the present.
        var orders = content.Days[0].orders.Length;
        Directory.CreateDirectory(game.DataDir);
        using (var store = new SqliteSettingsStore(DataFolder.DatabasePath(game.DataDir)))
            store.SetString(StoredKeys.DailyOrdersFinished, string.Concat(Enumerable.Range(0, orders).Select(i => i < orders / 2 ? "1," : "0,")));

        // The plain claim shows a forced interstitial, watched to its close; the present's video runs its full length.
        var script = game.Write("present.txt", """
            ads ready on
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 1
            ad watch
            tap FunctionHandler.StartGrabItem(false)
            wait 4
            screenshot shots/present.png
            ad watch
            tap PresentManager.TakePresent
            wait 17
            screenshot shots/won.png
            quit
            """);
        var dump = game.PathOf("settings.json");
        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "4", "--script", script, "--dump-settings", dump);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var present = PngPixels.Load(game.PathOf("shots/present.png"));
        var won = PngPixels.Load(game.PathOf("shots/won.png"));
        var (item, tint) = WonItem(content, StoredSettings.FromDump(dump));
        var gift = MarkerPictures.Present();

        var banner = Count(present, Banner, p => Near(p, Rose, 40)) / (double)Count(present, Banner, _ => true);
        Assert.True(banner > 0.4, $"the present's rose banner should show: {banner:P0} of it does");
        var boxShown = PictureOnScreen.Share(present, gift, Box, Color.White, Cream, 40);
        Assert.True(boxShown > 0.8, $"the offer should show the gift box: {boxShown:P0} of it shows");

        var boxLeft = PictureOnScreen.Share(won, gift, Box, Color.White, Cream, 40);
        Assert.True(boxLeft < 0.2, $"the opened present should no longer show the box: {boxLeft:P0} of it shows");
        var itemShown = PictureOnScreen.Share(won, item.itemImage!, Item, tint, Tile, 40);
        Assert.True(itemShown > 0.6, $"the won item's picture should show where the box stood: {itemShown:P0} of it shows");
    }

    /// <summary>The one item the run unlocked (from its stored lists) and the tint the menus draw it with.</summary>
    private static (UnlockItem Item, Color Tint) WonItem(GameContent content, StoredSettings stored)
    {
        var tabs = new[]
        {
            (Items: content.Needles, Key: StoredKeys.NeedlesFinished),
            (Items: content.KnotStyles, Key: StoredKeys.KnotsFinished),
            (Items: content.Mats, Key: StoredKeys.MattsFinished),
        };
        var won = new List<(UnlockItem, Color)>();
        for (var tab = 0; tab < tabs.Length; tab++)
        {
            var flags = SavedProgress.Entries(stored[tabs[tab].Key]);
            for (var i = 0; i < tabs[tab].Items.Length && i < flags.Length; i++)
            {
                var item = tabs[tab].Items[i];
                if (flags[i] != "1" || item.isUnlocked) continue;
                won.Add((item, tab == 2 ? item.mattColor : tab == 1 ? UnlockManager.KnotStyleTint : Color.White));
            }
        }
        Assert.True(won.Count == 1, $"the present should unlock exactly one item, stored {won.Count}");
        return won[0];
    }
}
