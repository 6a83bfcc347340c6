namespace Yarnwork.Game;

/// <summary>
/// The unlockable item tabs whose flags the saved progress mirrors. They are the shared authored
/// items the unlock menus show; the scene builder hands them over from the content.
/// </summary>
public sealed partial class FunctionHandler
{
    /// <summary>Authored: tab 0 (needles), tab 1 (knot styles), tab 2 (mats) and the challenge menu.</summary>
    public UnlockItem[] needleItems = [];
    public UnlockItem[] knotItems = [];
    public UnlockItem[] mattItems = [];
    public ChallengeItem[] challengeItems = [];

    partial void AddUnlockLists(ProgressAssets assets)
    {
        assets.needlePrefs = needleItems;
        assets.knotPrefs = knotItems;
        assets.mattPrefs = mattItems;
        assets.challengePrefs = challengeItems;
    }
}
