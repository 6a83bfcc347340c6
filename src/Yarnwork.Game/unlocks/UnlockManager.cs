using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The unlock menu (needles, knot styles and mats in three tabs) and the challenge menu, and every
/// unlock rule: items are unlocked at random, for money at the current default price or for a
/// rewarded video, and the default price climbs one rung of a shared ladder with every paid unlock.
/// This file holds the authored references, the price ladder and the items in use; the menus and
/// the buying live in further partial files.
/// </summary>
public sealed partial class UnlockManager : Singleton<UnlockManager>
{
    /// <summary>Seconds after a buy during which the buy buttons do nothing.</summary>
    public const float ButtonCoolDown = 0.3f;

    /// <summary>Set by a buy button, cleared <see cref="ButtonCoolDown"/> seconds later.</summary>
    public bool ButtonPressed;

    /// <summary>Holds the elements of the open tab.</summary>
    public Node? unlocksPanel;

    /// <summary>The tab buttons; child i is tab i.</summary>
    public Node? tabs;

    /// <summary>Tint of the tab buttons of the tabs not open.</summary>
    public Color tabIdleTint = Color.White;

    /// <summary>Holds the challenge elements, in the order of <see cref="challengePrefs"/>, inside <see cref="challengeScrollRect"/>.</summary>
    public Node? challengePanel;

    public Template? unlockPref;
    public Template? challengePref;

    /// <summary>How many items of each list are unlocked; refreshed by <see cref="CheckForAvailavility"/>.</summary>
    public int NeedlesFullyUnlocked, KnotsFullyUnlocked, MattsFullyUnlocked, ChallengesFullyUnlocked;

    /// <summary>Authored: the items of tabs 0, 1 and 2 in display order.</summary>
    public UnlockItem[] needlePrefs = [];
    public UnlockItem[] knotPrefs = [];
    public UnlockItem[] mattPrefs = [];

    /// <summary>The buy buttons of the unlock menu; child 0 is the paid one.</summary>
    public Node? unlockButtonPanel;

    /// <summary>The buy buttons of the challenge menu; child 0 is the paid one.</summary>
    public Node? challengeButtonPanel;

    /// <summary>Authored: the challenges in display order (the same patterns as the order book's challenge list).</summary>
    public ChallengeItem[] challengePrefs = [];

    public ScrollView? challengeScrollRect;

    /// <summary>The open tab: 0 needles, 1 knot styles, 2 mats.</summary>
    public int currentTab;

    /// <summary>Authored: the price ladder of paid random unlocks.</summary>
    public int[] defaultCosts = [];

    private int defaultCostIndex;

    /// <summary>The current rung of the price ladder; a set clamps it to the ladder and stores it.</summary>
    public int DefaultCostIndex
    {
        get => defaultCostIndex;
        set
        {
            // Also kept at 0 or above, so a damaged stored value still names a rung.
            defaultCostIndex = Math.Max(0, Math.Min(value, defaultCosts.Length - 1));
            Settings.SetInt(StoredKeys.DefaultCostIndex, defaultCostIndex);
        }
    }

    /// <summary>The price of the next paid unlock; the last rung once the ladder's top is reached.</summary>
    public int CurrentCost => defaultCosts.Length == 0 ? 0 : defaultCosts[defaultCostIndex];

    protected override void OnFirstActivation() => SetUpUnlocks();

    /// <summary>Hands the items in use (stored per tab) to the knot grid, the needle and the mat.</summary>
    public void SetUpUnlocks()
    {
        if (PatternSpawner.Instance is not { } spawner) return;
        if (InUse(1) is { } knot) spawner.InitializeKnot(knot);
        if (InUse(0) is { } needle) spawner.InitializeNeedle(needle);
        if (InUse(2) is { } matt) spawner.InitializeMatt(matt);
    }

    /// <summary>Recounts the unlocked items of every list; hides the challenge buy buttons once every challenge is open.</summary>
    public void CheckForAvailavility()
    {
        NeedlesFullyUnlocked = needlePrefs.Count(x => x.isUnlocked);
        KnotsFullyUnlocked = knotPrefs.Count(x => x.isUnlocked);
        MattsFullyUnlocked = mattPrefs.Count(x => x.isUnlocked);
        ChallengesFullyUnlocked = challengePrefs.Count(IsChallengeOpen);
        if (ChallengesFullyUnlocked >= challengePrefs.Length) challengeButtonPanel?.Object.Hide();
    }

    /// <summary>Scrolls the challenge list so that <paramref name="target"/> is in view (1 is the top of the list).</summary>
    public void SnapTo(Node target)
    {
        if (challengeScrollRect is null || challengePanel is null) return;
        var elements = LiveChildren(challengePanel);
        var index = elements.IndexOf(target);
        if (index < 0 || elements.Count == 0) return;
        challengeScrollRect.ForceLayout();
        challengeScrollRect.VerticalPosition = 1f - (float)index / elements.Count;
        challengeScrollRect.ForceLayout();
    }

    public void ButtonPressCoolDown() => ButtonPressed = false;

    /// <summary>The unlock menu's back button: a fresh scene, resuming play without preparation when it was opened during play.</summary>
    public void UnlockBackButton()
    {
        if (FunctionHandler.Instance is not { } flow) return;
        if (GameManager.Instance is { GameState: GameStateEnum.GamePlay }) flow.SkipPreps = true;
        flow.Restart(FunctionHandler.SceneName);
    }

    /// <summary>The list of a tab (0 needles, 1 knot styles, 2 mats), or none.</summary>
    public UnlockItem[]? ListOf(int tab) => tab switch
    {
        0 => needlePrefs,
        1 => knotPrefs,
        2 => mattPrefs,
        _ => null,
    };

    /// <summary>The stored key of the item in use of a tab, or none.</summary>
    public static string? KeyOf(int tab) => tab switch
    {
        0 => StoredKeys.NeedleUnlock,
        1 => StoredKeys.KnotUnlock,
        2 => StoredKeys.MattUnlock,
        _ => null,
    };

    /// <summary>The unlocked count of a tab as last counted.</summary>
    public int UnlockedCountOf(int tab) => tab switch
    {
        0 => NeedlesFullyUnlocked,
        1 => KnotsFullyUnlocked,
        2 => MattsFullyUnlocked,
        _ => 0,
    };

    /// <summary>A challenge is open from completion 0 on; −1 is locked whatever its unlocked flag says.</summary>
    public static bool IsChallengeOpen(ChallengeItem item) => item.pattern is { completion: >= 0f };

    /// <summary>The item in use of a tab; a stored index outside the list falls back to the first item.</summary>
    private UnlockItem? InUse(int tab)
    {
        var list = ListOf(tab);
        if (list is null || list.Length == 0) return null;
        var i = Settings.GetInt(KeyOf(tab)!, 0);
        return list[i >= 0 && i < list.Length ? i : 0];
    }

    /// <summary>The children of a panel that are not on their way out (destruction waits for the end of the frame).</summary>
    internal static List<Node> LiveChildren(Node panel)
    {
        var list = new List<Node>(panel.ChildCount);
        foreach (var child in panel.Children)
            if (!child.Object.IsDestroyPending && !child.Object.IsDestroyed) list.Add(child);
        return list;
    }

    /// <summary>Removes every element of a menu list; they leave the layout at once and the scene at the end of the frame.</summary>
    private void Clear(Node panel)
    {
        foreach (var child in panel.Children.ToArray())
        {
            child.Object.Hide();
            Runtime.Destroy(child.Object);
        }
    }

    private void SaveUnlocks() => FunctionHandler.Instance?.SaveUnlocks();

    private void SaveChallenges() => FunctionHandler.Instance?.SaveChallenges();
}
