namespace Yarnwork.Game;

/// <summary>
/// Saving and restoring the progress kept in the shared authored assets, and clearing all progress.
/// The comma lists and their rules live in <see cref="SavedProgress"/>.
/// </summary>
public sealed partial class FunctionHandler : Singleton<FunctionHandler>
{
    /// <summary>Restores today's finished orders, challenge results and unlocked items from stored settings.</summary>
    public void LoadAllProgress() => Progress().LoadAllProgress();

    /// <summary>Writes the challenge results ("ChallengesFinished").</summary>
    public void SaveChallenges() => Progress().SaveChallenges();

    /// <summary>Writes the unlocked flags of the three item tabs.</summary>
    public void SaveUnlocks() => Progress().SaveUnlocks();

    /// <summary>Clears every stored setting and every progress flag of the assets; items marked first stay unlocked.</summary>
    public void ClearAllProgress() => Progress().ClearAllProgress();

    /// <summary>Clears all progress and starts the game over (the developer key of the needle).</summary>
    public void DeleteAll()
    {
        ClearAllProgress();
        // As a restart: normal time, then a fresh "Main".
        Time.Scale = 1f;
        Runtime.Scenes.Load("Main");
    }

    private SavedProgress Progress()
    {
        var assets = new ProgressAssets();
        if (OrderManager.Instance is { } orders)
        {
            assets.days = orders.days;
            assets.specialOrders = orders.specialOrders;
        }
        AddUnlockLists(assets);
        return new SavedProgress(Settings, assets);
    }

    /// <summary>
    /// Fills in the unlock manager's lists (<c>needlePrefs</c>, <c>knotPrefs</c>, <c>mattPrefs</c>,
    /// <c>challengePrefs</c>); implemented where the unlock manager is part of the game.
    /// </summary>
    partial void AddUnlockLists(ProgressAssets assets);
}
