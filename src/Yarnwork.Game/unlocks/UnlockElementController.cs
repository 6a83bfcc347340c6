using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One element of the unlock or challenge menu. The template builds it in its locked look with its
/// button disabled; the menu turns an unlocked item or challenge into its picture or pattern preview.
/// </summary>
public sealed class UnlockElementController : Behaviour
{
    /// <summary>Selection frame: shown on the element of the item in use; hidden on challenge elements.</summary>
    public Image? trans;

    /// <summary>The item picture.</summary>
    public Image? fill;

    /// <summary>The challenge's index in the challenge list.</summary>
    public int levelIndex;

    /// <summary>The challenge's best result, in percent.</summary>
    public Text? progressText;

    /// <summary>Where the challenge's pattern preview is drawn.</summary>
    public Node? challengePattern;

    /// <summary>The finished mark of a challenge; also flashed when a challenge is unlocked.</summary>
    public Image? challengeSelect;

    /// <summary>The item's or the challenge's name, set with its picture or preview.</summary>
    public Text? titleText;

    /// <summary>Shown while the element is locked (a padlock); hidden once it opens.</summary>
    public Node? lockedLook;

    /// <summary>Shows an unlocked item of <paramref name="tab"/>: its picture (a mat's tinted with its colour), its name and a live button.</summary>
    public void ShowItem(UnlockItem item, int tab)
    {
        Paint(fill, item, tab);
        if (titleText is not null) titleText.Value = item.name;
        Unlock();
    }

    /// <summary>Makes the element tappable and drops its locked look.</summary>
    public void Unlock()
    {
        lockedLook?.Object.Hide();
        if (GetComponent<Button>() is { } button) button.Interactable = true;
    }

    /// <summary>Sets an item's picture on <paramref name="image"/> as the menus show it: untinted, or in the mat's colour.</summary>
    public static void Paint(Image? image, UnlockItem item, int tab)
    {
        if (image is null) return;
        image.Picture = item.itemImage;
        image.Color = Color.White;
        if (tab == 2) image.Color = item.mattColor;
        else if (tab == 1) image.Color = UnlockManager.KnotStyleTint;
        image.Object.Show();
    }

    /// <summary>A tap on an unlocked item: it becomes the one in use and the scene reloads with it.</summary>
    public void AcceptUnlock()
    {
        if (UnlockManager.Instance is not { } unlocks) return;
        var key = UnlockManager.KeyOf(unlocks.currentTab);
        if (key is null) return;
        Settings.SetInt(key, SiblingIndex());
        unlocks.SetUpUnlocks();
        FunctionHandler.Instance?.Restart(FunctionHandler.SceneName);
    }

    /// <summary>A tap on an unlocked challenge: the scene reloads into a replay of it. The replay's index and flags are saved together.</summary>
    public void AcceptChallenge() => Settings.Batch(ChooseReplay);

    private void ChooseReplay()
    {
        if (FunctionHandler.Instance is not { } flow) return;
        // The reload is only requested here; the steps below still run in this scene.
        if (GameManager.Instance is { GameState: GameStateEnum.LevelComplete }) flow.Restart(FunctionHandler.SceneName);
        Settings.SetInt(StoredKeys.ChallengeReplayIndex, SiblingIndex());
        Settings.SetString(StoredKeys.MyPatternReplay, "");
        flow.SkipPreps = true;
        flow.ChallengeReplay = true;
        flow.ChallengeGame = false;
        flow.BonusGame = false;
        if (PrepController.Instance is { } prep) prep.ChallengeOrderProgress = false;
        flow.CloseChallengesMenu();
        flow.Restart(FunctionHandler.SceneName);
    }

    /// <summary>Draws the challenge's pattern as a mosaic and shows its best result, or the finished mark at 100.</summary>
    public void SpawnChallengePattern(ScriptablePattern targetPattern, int index)
    {
        levelIndex = index;
        if (challengePattern is not null) OrderManager.Instance?.SpawnOrderPattern(challengePattern, targetPattern, true);
        trans?.Object.Hide();
        if (titleText is not null) titleText.Value = targetPattern.name.ToUpperInvariant();
        if (targetPattern.completion == 100f)
        {
            challengeSelect?.Object.Show();
            return;
        }
        if (progressText is not null)
        {
            progressText.Value = targetPattern.completion.ToString(CultureInfo.InvariantCulture) + "%";
            progressText.Object.Show();
        }
        challengeSelect?.Object.Hide();
    }

    /// <summary>Flashes the finished mark and pops the element: a challenge was just unlocked.</summary>
    public void Blink()
    {
        StartRoutine(StartBlink());
        FunctionHandler.Instance?.ScaleMenuPanel(Node, false);
    }

    public IEnumerator<Wait> StartBlink()
    {
        yield return Wait.ForRealSeconds(0.1f);
        challengeSelect?.Object.Show();
        yield return Wait.ForRealSeconds(0.3f);
        challengeSelect?.Object.Hide();
        UnlockManager.Instance?.ShowChallenges();
    }

    /// <summary>The element's place among the live elements of its list (an earlier list may still be on its way out this frame).</summary>
    private int SiblingIndex() =>
        Node.Parent is { } parent ? UnlockManager.LiveChildren(parent).IndexOf(Node) : Node.SiblingIndex;
}
