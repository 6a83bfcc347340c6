using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The present screen after a level: a gift box that opens for a rewarded video and gives one random
/// locked needle, knot style or mat, which becomes the item in use of its tab from the next load.
/// With nothing left to unlock the present turns into the tips video.
/// </summary>
public sealed class PresentManager : Singleton<PresentManager>
{
    public const int TakePresentHandlerNumber = 7;

    /// <summary>The display of the won item; its <see cref="UnlockElementController.fill"/> shows the item.</summary>
    public Template? presentPref;

    /// <summary>The gift box; the won item's display appears under the box's parent, in its place.</summary>
    public Node? presentBox;

    /// <summary>Shown once the present has been opened; its controls lead on.</summary>
    public Node? presentNextPanel;

    /// <summary>The panel with the button that opens the present.</summary>
    public Node? presentGrabPanel;

    /// <summary>The line of the next panel that says how the opening went: <see cref="wonText"/> or <see cref="notWonText"/>.</summary>
    public Text? presentResultText;

    /// <summary>Authored: the result line after a watched video, and after one that ended without its reward.</summary>
    public string wonText = "";
    public string notWonText = "";

    /// <summary>The open-present button.</summary>
    public void TakePresent()
    {
        if (UnlockManager.Instance is not { } unlocks) return;
        unlocks.CheckForAvailavility();
        if (!HasLocked(unlocks, 0) && !HasLocked(unlocks, 1) && !HasLocked(unlocks, 2))
        {
            if (FunctionHandler.Instance is { } flow)
            {
                flow.presentCanvas?.Object.Hide();
                flow.CloseTips(true);
            }
            return;
        }
        AdManager.Instance?.ShowRewarded(TakePresentHandlerNumber, this, TakePresentHandler);
    }

    /// <summary>Result of the present's video: one random locked item when it was watched; the present is used up either way.</summary>
    public void TakePresentHandler(bool rewarded)
    {
        if (rewarded && UnlockManager.Instance is { } unlocks)
        {
            int tab;
            do
            {
                tab = Random.Range(0, 3);
                unlocks.CheckForAvailavility();
            }
            while (!HasLocked(unlocks, tab));
            var list = unlocks.ListOf(tab)!;
            var index = unlocks.RandomUnlockProcess(tab);
            if (index >= 0 && presentPref is not null && presentBox?.Parent is { } place)
                UnlockPresentItem(presentPref.Spawn(place), list, index);
        }
        if (presentResultText is not null) presentResultText.Value = rewarded ? wonText : notWonText;
        presentGrabPanel?.Object.Hide();
        presentNextPanel?.Object.Show();
        presentBox?.Object.Hide();
    }

    /// <summary>Marks item <paramref name="i"/> unlocked and shows it on the display, as the unlock menu shows unlocked items.</summary>
    public void UnlockPresentItem(SceneObject tmpUnlock, UnlockItem[] tmpReference, int i)
    {
        var item = tmpReference[i];
        item.isUnlocked = true;
        if (tmpUnlock.GetComponentInChildren<UnlockElementController>(includeHidden: true) is not { } element) return;
        var unlocks = UnlockManager.Instance;
        var tab = unlocks is null ? -1 : tmpReference == unlocks.mattPrefs ? 2 : tmpReference == unlocks.knotPrefs ? 1 : 0;
        UnlockElementController.Paint(element.fill, item, tab);
        if (element.titleText is not null) element.titleText.Value = item.name + " " + KindOf(tab);
    }

    /// <summary>What an item of <paramref name="tab"/> is, as the present names it.</summary>
    public static string KindOf(int tab) => tab switch
    {
        0 => "needles",
        1 => "stitch",
        2 => "mat",
        _ => "",
    };

    /// <summary>A tab still has a locked item: none counted unlocked, or fewer than its list holds.</summary>
    private static bool HasLocked(UnlockManager unlocks, int tab)
    {
        var count = unlocks.UnlockedCountOf(tab);
        var length = unlocks.ListOf(tab)!.Length;
        return length > 0 && (count == 0 || count < length);
    }
}
