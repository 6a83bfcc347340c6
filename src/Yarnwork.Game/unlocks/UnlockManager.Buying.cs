using System.Globalization;
using Yarnwork.Engine;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game;

/// <summary>
/// The buy buttons of both menus and the random unlocks behind them. A paid unlock costs the current
/// default price and moves the ladder one rung; a rewarded one leaves the price where it is.
/// </summary>
public sealed partial class UnlockManager
{
    // Handler numbers the ad manager reports with each rewarded video.
    public const int RandomUnlockHandlerNumber = 4;
    public const int RandomChallengeHandlerNumber = 5;

    /// <summary>The unlock menu's buy buttons: a random locked item of the open tab, for money or (true) for a video. The price and the item are saved together.</summary>
    public void RandomUnlock(bool Rewarded) => Settings.Batch(() => BuyRandomUnlock(Rewarded));

    private void BuyRandomUnlock(bool Rewarded)
    {
        // Nothing is charged, in money or in a video, unless something is left to unlock.
        if (ButtonPressed || ListOf(currentTab)?.Any(x => !x.isUnlocked) != true) return;
        if (Rewarded)
        {
            AdManager.Instance?.ShowRewarded(RandomUnlockHandlerNumber, this, RandomUnlockHandler);
            Report("Unlock:" + Decimal(currentTab) + ".Reward", "Unlock " + Decimal(currentTab) + ".Reward");
            PressCoolDown();
            return;
        }
        if (!PayCurrentCost()) return;
        ButtonPressed = true;
        RandomUnlockProcess(currentTab);
        CallLater(nameof(ButtonPressCoolDown), ButtonCoolDown);
        var p = Decimal(CurrentCost);
        Report("Unlock:" + Decimal(currentTab) + "." + p, "Unlock " + Decimal(currentTab) + ":" + p);
    }

    /// <summary>Result of the unlock video: a random locked item of the tab open when it closes, if it was watched.</summary>
    public void RandomUnlockHandler(bool rewarded)
    {
        if (rewarded) RandomUnlockProcess(currentTab);
    }

    /// <summary>Unlocks a random locked item of <paramref name="targetTab"/> and makes it the item in use from the next load (saved together); its index, or −1 for no such tab.</summary>
    public int RandomUnlockProcess(int targetTab) => Settings.InBatch(() => UnlockRandomItem(targetTab));

    private int UnlockRandomItem(int targetTab)
    {
        var list = ListOf(targetTab);
        if (list is null)
        {
            SaveUnlocks();
            return -1;
        }
        // The buy buttons are hidden once a tab has nothing locked; a present checks before it comes here.
        if (list.All(x => x.isUnlocked)) return -1;
        int a;
        do a = Random.Range(0, list.Length);
        while (list[a].isUnlocked);
        list[a].isUnlocked = true;
        Settings.SetInt(KeyOf(targetTab)!, a);
        if (targetTab == currentTab) ShowUnlocks(targetTab);
        SaveUnlocks();
        return a;
    }

    /// <summary>The challenge menu's buy buttons: a random locked challenge, for money or (true) for a video. The price and the challenge are saved together.</summary>
    public void RandomChallengeUnlock(bool Rewarded) => Settings.Batch(() => BuyRandomChallenge(Rewarded));

    private void BuyRandomChallenge(bool Rewarded)
    {
        if (ButtonPressed) return;
        if (LockedChallengeCount() == 0)
        {
            // Nothing is charged, in money or in a video, unless a challenge is left to unlock.
            CheckForAvailavility();
            return;
        }
        if (Rewarded)
        {
            AdManager.Instance?.ShowRewarded(RandomChallengeHandlerNumber, this, RandomChallengeHandler);
            Report("ChallengeUnlock:.Rewarded", "ChallengeUnlock.Rewarded");
            PressCoolDown();
            return;
        }
        if (!PayCurrentCost()) return;
        ButtonPressed = true;
        ChallengeUnlockProcess();
        CallLater(nameof(ButtonPressCoolDown), ButtonCoolDown);
        var p = Decimal(CurrentCost);
        Report("ChallengeUnlock:-1." + p, "ChallengeUnlock:-1:" + p);
    }

    public void RandomChallengeHandler(bool rewarded)
    {
        if (rewarded) ChallengeUnlockProcess();
    }

    /// <summary>Opens a random locked challenge, scrolls to it and flashes it.</summary>
    public void ChallengeUnlockProcess()
    {
        if (challengePanel is null || LockedChallengeCount() == 0) return;
        var elements = LiveChildren(challengePanel);
        var count = Math.Min(elements.Count, challengePrefs.Length);
        int k;
        do k = Random.Range(0, count);
        while (IsChallengeOpen(challengePrefs[k]) || challengePrefs[k].pattern is null);
        challengePrefs[k].pattern!.completion = 0f;
        SaveChallenges();
        // The buy buttons go as soon as the last challenge opens, not when the list is rebuilt after the flash.
        CheckForAvailavility();
        SnapTo(elements[k]);
        elements[k].Object.GetComponent<UnlockElementController>()?.Blink();
    }

    /// <summary>A challenge order was taken: every challenge with the same first text row opens, at 0 even when it had progress.</summary>
    public void UnlockChallenge(ScriptablePattern targetPattern)
    {
        var row = FirstRow(targetPattern);
        foreach (var c in challengePrefs)
            if (c.pattern is { } p && FirstRow(p) == row) p.completion = 0f;
        SaveChallenges();
    }

    /// <summary>Locked challenges that a random unlock can reach: those with a row in the challenge list.</summary>
    private int LockedChallengeCount()
    {
        if (challengePanel is null) return 0;
        var count = Math.Min(LiveChildren(challengePanel).Count, challengePrefs.Length);
        return challengePrefs.Take(count).Count(c => !IsChallengeOpen(c) && c.pattern is not null);
    }

    private static string? FirstRow(ScriptablePattern pattern) => pattern.patterns.Length > 0 ? pattern.patterns[0] : null;

    /// <summary>Takes the current price from the balance and moves the ladder a rung; false when the balance is short.</summary>
    private bool PayCurrentCost()
    {
        if (MoneyManager.Instance is not { } wallet || wallet.Money < CurrentCost) return false;
        wallet.Money -= CurrentCost;
        DefaultCostIndex += 1;
        return true;
    }

    private void PressCoolDown()
    {
        ButtonPressed = true;
        CallLater(nameof(ButtonPressCoolDown), ButtonCoolDown);
    }

    private static void Report(string track, string ga)
    {
        AnalyticsManager.Instance?.Track(TrackID.LevelBegins, track);
        AnalyticsManager.Instance?.GATrack(TrackID.LevelBegins, ga);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
