using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Playthrough;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The real program in a window after the first order of the first day: the rewarded video of the
/// tripled claim drawn by the local ad service over the level-complete screen, and the shop before and
/// after a paid upgrade, whose first stage appears in the room.
/// </summary>
public class RewardScreensWindowTests
{
    // With this seed the shop's video offer falls on another upgrade than Bought (checked below).
    private const string Seed = "4";
    private const int Bought = 0;

    // Logical rectangles (origin bottom left): the screen's left margin beside the advert's card, a
    // plain part of the card, the countdown line (over the level-complete screen's claim button).
    private static readonly Band Margin = new(15f, 95f, 700f, 1300f);
    private static readonly Band CardPlain = new(200f, 420f, 640f, 820f);
    private static readonly Band Countdown = new(330f, 750f, 405f, 460f);

    // The first stage of the first upgrade, a shelf on the back wall, and a floor area away from it.
    private static readonly Band Shelf = new(570f, 690f, 1320f, 1400f);
    private static readonly Band Floor = new(60f, 520f, 900f, 1300f);

    private static readonly (int R, int G, int B) AdBackdrop = (20, 20, 26);
    private static readonly (int R, int G, int B) AdCard = (66, 107, 184);

    [SkippableFact]
    public void The_rewarded_video_covers_the_level_complete_screen_with_its_card_and_countdown()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        // Nobody decides how the video ends: in a window it stays until the player closes it.
        var script = game.Write("advert.txt", """
            ads ready on
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 2
            screenshot shots/complete.png
            tap FunctionHandler.StartGrabItem(true)
            wait 1.5
            screenshot shots/advert.png
            quit
            """);
        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", Seed, "--script", script);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var complete = PngPixels.Load(game.PathOf("shots/complete.png"));
        var advert = PngPixels.Load(game.PathOf("shots/advert.png"));

        Assert.True(Share(advert, Margin, p => Near(p, AdBackdrop, 30)) > 0.9, "the advert's dark backdrop should cover the screen's margin");
        Assert.True(Share(complete, Margin, p => Near(p, AdBackdrop, 30)) < 0.05, "the level-complete screen has no dark margin");
        Assert.True(Share(advert, CardPlain, p => Near(p, AdCard, 30)) > 0.9, "the advert's card should show in the middle");
        Assert.True(Share(complete, CardPlain, p => Near(p, AdCard, 30)) < 0.05, "the level-complete screen has no advert card");

        // The countdown's white text on the dark backdrop, where the claim button was.
        Assert.True(Share(advert, Countdown, p => p.R > 200 && p.G > 200 && p.B > 200) > 0.05, "the countdown's text should show");
        Assert.True(Share(advert, Countdown, p => Near(p, AdBackdrop, 30)) > 0.4, "the countdown sits on the backdrop");
        Assert.True(Share(complete, Countdown, p => Near(p, AdBackdrop, 30)) < 0.05, "the claim button is there before the advert");
        Assert.True(Share(complete, Countdown, advert, 40) > 0.6, "the countdown line should differ from the level-complete screen");
    }

    [SkippableFact]
    public void A_paid_upgrade_shows_its_first_stage_in_the_shop_room()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var price = GameContent.LoadDefault().UpgradeCosts[Bought].upgrades[0];
        Directory.CreateDirectory(game.DataDir);
        using (var store = new SqliteSettingsStore(DataFolder.DatabasePath(game.DataDir)))
            store.SetInt("Money", price);

        // The plain claim shows a forced interstitial; watched, it closes after its delay.
        var script = game.Write("shop.txt", $"""
            ads ready on
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 1
            ad watch
            tap FunctionHandler.StartGrabItem(false)
            until state Upgrade 10
            wait 3
            screenshot shots/shop.png
            tap UpgradeManager.Upgrade({Bought})
            # The show: the camera flies to the new stage, it grows in with confetti, the camera comes back.
            wait 4.5
            screenshot shots/bought.png
            quit
            """);
        var dump = game.PathOf("settings.json");
        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", Seed, "--script", script, "--dump-settings", dump);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");
        Assert.True(StoredSettings.FromDump(dump)["Upgrades"] == "100", $"upgrade {Bought} should have been bought with money; did the video offer move to it?");

        var before = PngPixels.Load(game.PathOf("shots/shop.png"));
        var after = PngPixels.Load(game.PathOf("shots/bought.png"));
        Assert.True(Share(before, Shelf, after, 40) > 0.15, "the bought shelf should appear on the back wall");
        Assert.True(Share(before, Floor, after, 40) < 0.02, "the rest of the room should stay as it was (the camera is back)");
    }

    private readonly record struct Band(float X0, float X1, float Y0, float Y1);

    private static IEnumerable<(int X, int Y)> Pixels(PngPixels shot, Band band)
    {
        var (left, top) = CheckSceneRun.Pixel(shot, band.X0, band.Y1);
        var (right, bottom) = CheckSceneRun.Pixel(shot, band.X1, band.Y0);
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                yield return (x, y);
    }

    /// <summary>The share of the band's pixels that pass the test.</summary>
    private static double Share(PngPixels shot, Band band, Func<(byte R, byte G, byte B), bool> test)
    {
        var all = Pixels(shot, band).ToList();
        return all.Count(p => test(shot.At(p.X, p.Y))) / (double)all.Count;
    }

    /// <summary>The share of the band's pixels that differ by more than the tolerance between two shots of one size.</summary>
    private static double Share(PngPixels a, Band band, PngPixels b, int tolerance)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var all = Pixels(a, band).ToList();
        return all.Count(p => !Near(a.At(p.X, p.Y), b.At(p.X, p.Y), tolerance)) / (double)all.Count;
    }
}
