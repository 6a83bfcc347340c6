using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Building the two menus: they are rebuilt from scratch every time they are shown.</summary>
public sealed partial class UnlockManager
{
    /// <summary>Tint of an unlocked knot style's picture.</summary>
    /// <summary>Knot-style pictures are drawn in the style's own yarn, so the menus leave them untinted.</summary>
    public static readonly Color KnotStyleTint = Color.White;

    /// <summary>A tab button: marks it selected and shows its items.</summary>
    public void SwitchTab(int index)
    {
        if (tabs is not null && index >= 0 && index < tabs.ChildCount)
        {
            tabs.GetChild(index).Object.GetComponent<Button>()?.Select();
            // The selection moves with the next press anywhere; the open tab keeps its look through its tint.
            for (var i = 0; i < tabs.ChildCount; i++)
                if (tabs.GetChild(i).Object.GetComponent<Button>() is { } tab) tab.NormalTint = i == index ? tab.SelectedTint : tabIdleTint;
        }
        currentTab = index;
        ShowUnlocks(index);
    }

    /// <summary>Rebuilds the unlock menu for <paramref name="tab"/>: the price, the buy buttons and one element per item.</summary>
    public void ShowUnlocks(int tab)
    {
        AnnounceCost();
        SetPaidButton(unlockButtonPanel);
        unlockButtonPanel?.Object.Show();
        if (unlocksPanel is not null) Clear(unlocksPanel);
        CheckForAvailavility();

        var list = ListOf(tab);
        if (list is null) return;
        if (UnlockedCountOf(tab) >= list.Length) unlockButtonPanel?.Object.Hide();
        if (unlockPref is null || unlocksPanel is null) return;

        var selected = Settings.GetInt(KeyOf(tab)!, 0);
        for (var i = 0; i < list.Length; i++)
        {
            var element = unlockPref.Spawn<UnlockElementController>(unlocksPanel);
            var item = list[i];
            if (!item.isUnlocked) continue;
            element.ShowItem(item, tab);
            if (i == selected) element.trans?.Object.Show();
        }
    }

    /// <summary>Rebuilds the challenge menu: the price, the buy buttons and one element per challenge, scrolled to the one chosen for replay.</summary>
    public void ShowChallenges()
    {
        AnnounceCost();
        SetPaidButton(challengeButtonPanel);
        if (challengePanel is not null) Clear(challengePanel);
        challengeButtonPanel?.Object.Show();
        CheckForAvailavility();
        if (challengePref is null || challengePanel is null) return;

        for (var k = 0; k < challengePrefs.Length; k++)
        {
            var element = challengePref.Spawn<UnlockElementController>(challengePanel);
            if (!IsChallengeOpen(challengePrefs[k])) continue;
            element.Unlock();
            element.SpawnChallengePattern(challengePrefs[k].pattern!, k);
        }

        var replay = Settings.GetInt(StoredKeys.ChallengeReplayIndex, StoredKeys.ChallengeReplayIndexDefault);
        var elements = LiveChildren(challengePanel);
        if (replay >= 0 && replay < elements.Count) SnapTo(elements[replay]);
    }

    /// <summary>Reads the ladder rung back from stored settings (clamped, written back) and tells the price labels.</summary>
    private void AnnounceCost()
    {
        DefaultCostIndex = Settings.GetInt(StoredKeys.DefaultCostIndex, 0);
        GameManager.OnCostChanged.Raise(CurrentCost);
    }

    /// <summary>The paid button (child 0) can be pressed exactly when the balance covers the current price; taken as the menu is shown.</summary>
    private void SetPaidButton(Node? panel)
    {
        if (panel is null || panel.ChildCount == 0) return;
        if (panel.GetChild(0).Object.GetComponent<Button>() is { } paid)
            paid.Interactable = (MoneyManager.Instance?.Money ?? 0) >= CurrentCost;
    }
}
