using System.Globalization;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program, headless, over two launches on one data folder: the first plays the first order
/// (a watched video triples its money) and stops at the next order's screen; the second opens on
/// the start menu, where the money buys a random needle in the unlock menu and the back button
/// reloads the scene with it in use.
/// </summary>
public class UnlockPlaythroughTests
{
    [Fact]
    public void Money_from_the_first_order_buys_a_random_needle_from_the_start_menu_and_it_is_stored_in_use()
    {
        using var game = new GameProcess();
        string Shot(string name) => game.PathOf($"out/{name}.json");
        var firstOrder = game.Write("order0.txt", """
            ads ready on
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 2
            ad watch
            tap FunctionHandler.StartGrabItem(true)
            until state Upgrade 30
            wait 1
            tap FunctionHandler.UpgradeNextAction
            until state Order 10
            quit
            """);
        var (code, _, error) = game.Run(null, "--headless", "--seed", "4", "--script", firstOrder);
        Assert.True(code == ExitCodes.Ok, $"first launch: exit code {code}: {error}");

        var unlock = game.Write("unlock.txt", $"""
            wait 1
            snapshot {Shot("start")}
            tap FunctionHandler.OpenUnlockMenu
            wait 0.5
            tap UnlockManager.RandomUnlock(false)
            wait 0.5
            snapshot {Shot("bought")}
            tap UnlockManager.UnlockBackButton
            wait 1
            snapshot {Shot("reloaded")}
            quit
            """);
        var dump = game.PathOf("out/settings.json");
        (code, _, error) = game.Run(null, "--headless", "--seed", "4", "--script", unlock, "--dump-settings", dump);
        Assert.True(code == ExitCodes.Ok, $"second launch: exit code {code}: {error}");

        var content = GameContent.LoadDefault();
        var price = content.DefaultCosts[0];
        var start = Snapshot.Load(Shot("start"));
        Assert.Equal("Start", start.State);
        var money = int.Parse(start.Settings["Money"]!, CultureInfo.InvariantCulture);
        Assert.True(money >= price, $"the first order left {money}, short of the first unlock price {price}");

        var stored = StoredSettings.FromDump(dump);
        Assert.Equal(money - price, int.Parse(stored["Money"]!, CultureInfo.InvariantCulture));
        Assert.Equal("1", stored["DefaultCostIndex"]);
        var needles = SavedProgress.Entries(stored["NeedlesFinished"]);
        Assert.Equal(content.Needles.Length, needles.Length);
        Assert.Equal(2, needles.Count(e => e == "1"));
        var inUse = int.Parse(stored["NeedleUnlock"]!, CultureInfo.InvariantCulture);
        Assert.InRange(inUse, 1, content.Needles.Length - 1);
        Assert.Equal("1", needles[inUse]);
        // The other tabs are untouched; the reload lands on the start menu again.
        Assert.Single(SavedProgress.Entries(stored["KnotsFinished"]), e => e == "1");
        Assert.Equal("Start", Snapshot.Load(Shot("reloaded")).State);
    }
}
