namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// Two launches that make every kind of multi-value save at least once (seed 4, headless): the first
/// plays day 0 from a fresh start (three level completions, the last one ending the day; a paid shop
/// upgrade; the present's unlock); the second, on what the first left, buys an item, unlocks one for a
/// video, wins a challenge replay and clears all progress with the developer key.
/// </summary>
internal static class SaveScripts
{
    public const string Seed = "4";

    public static readonly string[] FirstArgs = ["--headless", "--seed", Seed];
    public static readonly string[] SecondArgs = ["--headless", "--dev", "--seed", Seed];

    // The order on screen taken, knitted and passed on to the level-complete screen.
    private const string OrderToLevelComplete = """
        until state Order 10
        wait 3
        tap OrderManager.OrderTaken
        until state GamePlay 15
        knit all
        wait 0.3
        tap FunctionHandler.StartNewPart
        until state LevelComplete 5
        wait 2
        """;

    // Rewarded videos of the local ad service last 15 seconds.
    public const string First = $"""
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
        tap UpgradeManager.Upgrade(0)
        wait 2.5
        tap FunctionHandler.UpgradeNextAction
        {OrderToLevelComplete}
        tap FunctionHandler.StartGrabItem(false)
        wait 3
        ad watch
        tap PresentManager.TakePresent
        wait 17
        ad watch
        tap FunctionHandler.CloseTips(false)
        until state Upgrade 10
        wait 3
        tap FunctionHandler.UpgradeNextAction
        {OrderToLevelComplete}
        tap FunctionHandler.StartGrabItem(false)
        wait 3
        ad watch
        tap FunctionHandler.CloseTips(false)
        until state Upgrade 10
        wait 3
        quit
        """;

    public const string Second = """
        ads ready on
        wait 1
        tap FunctionHandler.OpenUnlockMenu
        wait 0.5
        tap UnlockManager.RandomUnlock(false)
        wait 0.5
        ad watch
        tap UnlockManager.RandomUnlock(true)
        wait 17
        tap UnlockManager.UnlockBackButton
        wait 1
        tap FunctionHandler.OpenChallengesMenu
        wait 0.5
        ad watch
        tap UnlockManager.RandomChallengeUnlock(true)
        wait 17
        tap UnlockElementController.AcceptChallenge
        until state GamePlay 15
        knit all
        wait 0.3
        tap FunctionHandler.StartNewPart
        until state LevelComplete 5
        wait 2
        key P
        wait 1
        quit
        """;
}
