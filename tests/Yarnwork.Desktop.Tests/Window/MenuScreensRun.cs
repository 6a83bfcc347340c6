using System.Globalization;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Playthrough;
using Yarnwork.Game;
using Yarnwork.Storage;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// One windowed run of the real scene "Main" through the start menu's screens, shared by the tests
/// that read its pictures. The stored settings open on the start menu with the first unlock's price
/// and two open challenges (the first at 0 %, the second finished, the rest locked). The script looks
/// at the start menu, taps the mute button and looks again, opens the unlock menu, buys a random
/// needle, goes back (the scene reloads) and opens the challenge menu.
/// </summary>
public sealed class MenuScreensRun : IDisposable
{
    public const string Collection = "Menu screens in a window";

    private readonly GameProcess game = new();

    public MenuScreensRun()
    {
        if (XvfbDisplay.Problem is not null) return;
        Content = GameContent.LoadFresh(GameContent.DefaultFolder);
        Directory.CreateDirectory(game.DataDir);
        using (var store = new SqliteSettingsStore(DataFolder.DatabasePath(game.DataDir)))
        {
            store.SetInt(StoredKeys.SkipPreps, 0);
            store.SetInt(StoredKeys.UpgradeSkip, 0);
            store.SetInt(StoredKeys.Money, Content.DefaultCosts[0]);
            store.SetString(StoredKeys.ChallengesFinished, string.Concat(
                Content.Challenges.Select((_, i) => (i == 0 ? "0" : i == 1 ? "100" : "-1") + ",")));
        }

        var script = game.Write("menus.txt", """
            wait 1.5
            screenshot shots/start.png
            tap AudioManager.ToggleMute
            wait 0.3
            screenshot shots/muted.png
            tap FunctionHandler.OpenUnlockMenu
            wait 1
            screenshot shots/unlocks.png
            tap UnlockManager.RandomUnlock(false)
            wait 1
            screenshot shots/bought.png
            tap UnlockManager.UnlockBackButton
            wait 1.5
            tap FunctionHandler.OpenChallengesMenu
            wait 1
            screenshot shots/challenges.png
            quit
            """);
        var dump = game.PathOf("settings.json");
        (Code, _, Error) = game.Run(XvfbDisplay.Display, "--seed", "4", "--script", script, "--dump-settings", dump);
        if (Code != ExitCodes.Ok) return;
        Start = PngPixels.Load(game.PathOf("shots/start.png"));
        Muted = PngPixels.Load(game.PathOf("shots/muted.png"));
        Unlocks = PngPixels.Load(game.PathOf("shots/unlocks.png"));
        Bought = PngPixels.Load(game.PathOf("shots/bought.png"));
        Challenges = PngPixels.Load(game.PathOf("shots/challenges.png"));
        var stored = StoredSettings.FromDump(dump);
        BoughtNeedle = int.Parse(stored[StoredKeys.NeedleUnlock] ?? "-1", CultureInfo.InvariantCulture);
    }

    public int Code { get; } = -1;
    public string Error { get; } = "";

    /// <summary>The authored content, in a copy of its own: in-process runs of other tests change the shared one's unlocks.</summary>
    public GameContent Content { get; } = null!;

    public PngPixels? Start { get; }
    public PngPixels? Muted { get; }
    public PngPixels? Unlocks { get; }
    public PngPixels? Bought { get; }
    public PngPixels? Challenges { get; }

    /// <summary>The needle the paid unlock opened (stored as the one in use), or −1.</summary>
    public int BoughtNeedle { get; } = -1;

    /// <summary>Skips without a display; fails with the program's error when the run did not end well.</summary>
    public void Require()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        Assert.True(Code == ExitCodes.Ok, $"exit code {Code}: {Error}");
    }

    public void Dispose() => game.Dispose();
}

[CollectionDefinition(MenuScreensRun.Collection)]
public sealed class MenuScreensCollection : ICollectionFixture<MenuScreensRun>;
