using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The rewards in a window, on the last order of the first day: the level-complete screen with its
/// green claim button over the yellow tripled one, then, after the plain claim, the tips card with its
/// green video button; a watched tips video leads on to the shop with the money paid.
/// </summary>
public class RewardScreensWindowTests
{
    private static readonly (int R, int G, int B) Leaf = (92, 184, 117);
    private static readonly (int R, int G, int B) Sun = (247, 181, 69);
    private static readonly (int R, int G, int B) Cream = (255, 247, 235);

    [SkippableFact]
    public void The_claim_buttons_then_the_tips_card_show_and_the_tips_video_leads_to_the_shop()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        Directory.CreateDirectory(game.DataDir);
        using (var store = new SqliteSettingsStore(DataFolder.DatabasePath(game.DataDir)))
        {
            store.SetInt("Tut", 1);
            store.SetInt("FirstLaunch", 0);
            store.SetInt("OrderIndex", 2);
            store.SetString("DailyOrdersFinished", "1,1,0,");
        }
        var script = game.Write("tips.txt", """
            until state GamePlay 10
            knit all
            wait 0.5
            tap FunctionHandler.StartNewPart
            until state LevelComplete 10
            wait 1.5
            screenshot shots/complete.png
            tap FunctionHandler.StartGrabItem(false)
            wait 1
            screenshot shots/tips.png
            ad watch
            tap FunctionHandler.CloseTips(true)
            until state Upgrade 5
            quit
            """);

        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "3", "--script", script, "--dump-settings", game.PathOf("settings.json"));
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var complete = PngPixels.Load(game.PathOf("shots/complete.png"));
        AssertNear(complete, 540f, 432f, Leaf, "the plain claim button");
        AssertNear(complete, 540f, 252f, Sun, "the tripled claim button");

        var tips = PngPixels.Load(game.PathOf("shots/tips.png"));
        AssertNear(tips, 120f, 900f, Cream, "the tips card");
        AssertNear(tips, 540f, 652f, Leaf, "the tips video button");
        Assert.Equal("1", StoredSettings.FromDump(game.PathOf("settings.json"))["WasUpgrades"]);
    }

    private static void AssertNear(PngPixels shot, float x, float y, (int R, int G, int B) colour, string what)
    {
        var (px, py) = CheckSceneRun.Pixel(shot, x, y);
        var p = shot.At(px, py);
        double dr = p.R - colour.R, dg = p.G - colour.G, db = p.B - colour.B;
        Assert.True(Math.Sqrt(dr * dr + dg * dg + db * db) < 40, $"{what} at ({x}, {y}) should be {colour}, is {p}");
    }
}
