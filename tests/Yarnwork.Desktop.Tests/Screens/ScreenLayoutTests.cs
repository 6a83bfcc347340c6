using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Rendering;
using Yarnwork.Desktop.Tests.Support;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Screens;

/// <summary>
/// The layout of every screen the game shows, checked at the logical 1080 × 1920 in the real program
/// (headless, with the bundled font's metrics): every shown text fits its rect in the face it is drawn
/// in, and no two buttons a tap can reach overlap.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ScreenLayoutTests
{
    /// <summary>Knits the part in play (<paramref name="knit"/> steps), finishes the order and claims its money plainly.</summary>
    private static string KnitAndClaim(string knit = "knit all") => $"""
        {knit}
        wait 0.5
        check layout
        tap FunctionHandler.StartNewPart
        until state LevelComplete 5
        wait 2
        check layout
        tap FunctionHandler.StartGrabItem(false)
        wait 3
        """;

    /// <summary>Leaves the shop and takes the next order from its card.</summary>
    private const string NextOrder = """
        until state Upgrade 30
        wait 3
        check layout
        tap FunctionHandler.UpgradeNextAction
        until state Order 10
        wait 3
        check layout
        tap OrderManager.OrderTaken
        until state GamePlay 15
        """;

    /// <summary>
    /// Day 0 and the first order of day 1 from a fresh start: play, the undo hint, pause, the unravel
    /// mini-game, a passed part, level complete, the shop, an order card, a failed part and its order
    /// complete, the present closed and opened, the tips, the bonus offer, a bonus level and its finish,
    /// the challenge menu it returns to, the start menu and the three tabs of the unlock menu.
    /// </summary>
    public static readonly string EveryScreen = $"""
        ads ready on
        until state GamePlay 10
        wait 1.5
        check layout
        knit 3
        knit wrong 1
        wait 1.5
        check layout
        tap FunctionHandler.Pause
        wait 0.2
        check layout
        tap FunctionHandler.Pause
        minigame on
        ad close
        tap FunctionHandler.RestartGame
        until state GamePlay 30
        wait 4
        knit 3
        tap ResetController.EnableResetMode
        wait 1
        check layout
        unravel hit
        unravel miss
        wait 1
        {KnitAndClaim()}
        {NextOrder}
        {KnitAndClaim("knit wrong 25\nknit all")}
        check layout
        ad watch
        tap PresentManager.TakePresent
        wait 17
        check layout
        tap FunctionHandler.CloseTips(false)
        {NextOrder}
        {KnitAndClaim()}
        check layout
        tap FunctionHandler.CloseTips(false)
        {NextOrder}
        {KnitAndClaim()}
        check layout
        ad watch
        tap BonusManager.StartBonus
        until state GamePlay 30
        wait 1
        {KnitAndClaim()}
        check layout
        tap FunctionHandler.CloseChallengesMenu
        wait 1
        check layout
        tap FunctionHandler.OpenUnlockMenu
        wait 1
        check layout
        tap UnlockManager.SwitchTab(1)
        check layout
        tap UnlockManager.SwitchTab(2)
        check layout
        quit
        """;

    [Fact]
    public void Every_screen_of_the_first_days_passes_the_layout_check()
    {
        // Its own process: it completes orders, which changes the content a process shares between runs.
        using var game = new GameProcess();
        var script = game.Write("screens.txt", EveryScreen);

        var (code, _, error) = game.Run(display: null, "--headless", "--seed", "4", "--script", script);

        Assert.True(code == ExitCodes.Ok, error);
    }

    /// <summary>Measures bold text as regular, as the layout did before it knew the bold face.</summary>
    private sealed class BoldAsRegular(ITextMeasurer faces) : ITextMeasurer
    {
        public float Measure(string text, float fontSize, bool bold = false) => faces.Measure(text, fontSize);
        public float LineHeight(float fontSize) => faces.LineHeight(fontSize);
    }

    [Theory]
    [InlineData(nameof(FunctionHandler.StartGrabBonus), "PLAY BONUS")]
    [InlineData(nameof(FunctionHandler.StartUpgrade), "SHOP WINDOW")]
    public void A_layout_that_measured_bold_text_as_regular_fails_the_check_on_its_bold_labels(string opens, string label)
    {
        var faces = new FontTextMeasurer();
        Assert.Empty(Problems(opens, faces, faces));
        var problems = Problems(opens, new BoldAsRegular(faces), faces);
        Assert.Contains(problems, p => p.What.StartsWith($"\"{label}\" runs from", StringComparison.Ordinal));
    }

    /// <summary>The layout problems of the screen the flow's <paramref name="opens"/> shows, laid out by <paramref name="layout"/>.</summary>
    private static List<LayoutProblem> Problems(string opens, ITextMeasurer layout, ITextMeasurer drawn)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 4, Settings = new InMemorySettingsStore() });
        runtime.Services.Set(layout);
        runtime.Settings.SetInt(StoredKeys.SkipPreps, 0);
        runtime.Settings.SetInt(StoredKeys.UpgradeSkip, 0);
        MainScene.Register(runtime, GameContent.LoadFresh(GameContent.DefaultFolder));
        runtime.LoadSceneNow(MainScene.Name);
        runtime.RunFrames(10, 0.02f);
        typeof(FunctionHandler).GetMethod(opens)!.Invoke(FunctionHandler.Instance, null);
        runtime.RunFrames(60, 0.02f);
        return LayoutCheck.Run(runtime, drawn);
    }
}
