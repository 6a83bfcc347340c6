/*
 * Carries the level flow's choices across scene reloads: a flag set before the load is read back
 * by OnCreate, and SceneStart then decides from it whether an order opens or the start menu stays.
 */
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The six persisted flags: every set writes its stored int (1 or 0) under the property's name at once.</summary>
public sealed partial class FunctionHandler
{
    private bool firstLaunch;
    /// <summary>
    /// Assigning a backing field directly skips the store, so the change would be lost at the next
    /// scene load; set the property instead.
    /// </summary>
    internal bool skipPreps;
    internal bool challengeGame;
    internal bool challengeReplay;
    internal bool bonusGame;
    internal bool upgradeSkip;

    public bool FirstLaunch
    {
        get => firstLaunch;
        set => Store(ref firstLaunch, value, StoredKeys.FirstLaunch);
    }

    public bool SkipPreps
    {
        get => skipPreps;
        set => Store(ref skipPreps, value, StoredKeys.SkipPreps);
    }

    public bool ChallengeGame
    {
        get => challengeGame;
        set => Store(ref challengeGame, value, StoredKeys.ChallengeGame);
    }

    public bool ChallengeReplay
    {
        get => challengeReplay;
        set => Store(ref challengeReplay, value, StoredKeys.ChallengeReplay);
    }

    public bool BonusGame
    {
        get => bonusGame;
        set => Store(ref bonusGame, value, StoredKeys.BonusGame);
    }

    public bool UpgradeSkip
    {
        get => upgradeSkip;
        set => Store(ref upgradeSkip, value, StoredKeys.UpgradeSkip);
    }

    /// <summary>
    /// Writes even when the value is unchanged, so OnCreate, which loads through the properties,
    /// also stores the default of a missing key.
    /// </summary>
    private void Store(ref bool field, bool value, [SharedName] string key)
    {
        field = value;
        Settings.SetInt(key, value ? 1 : 0);
    }
}
