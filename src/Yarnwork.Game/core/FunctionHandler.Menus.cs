using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Opening and closing the unlock and challenge menus, and the short pop-scale of menu panels.</summary>
public sealed partial class FunctionHandler
{
    /// <summary>The pop of <see cref="ScaleMenuPanel"/>: from 0.7 up toward 1.2, settling at 1.0.</summary>
    public static readonly Vector3 MenuPopScale = new(0.7f, 1.2f, 1f);
    public const float MenuPopDuration = 0.15f;

    public void OpenUnlockMenu()
    {
        // Leaving play for the menu: the reload that follows brings an interstitial.
        if (GameManager.Instance is { GameState: GameStateEnum.GamePlay }) Settings.SetInt(StoredKeys.InterReload, 1);
        Show(unlockCanvas);
        Hide(levelStartCanvas);
        Show(DayProgressCanvas);
        Hide(partCompleteCanvas);
        if (UnlockManager.Instance is { } unlocks)
        {
            unlocks.currentTab = 0;
            unlocks.SwitchTab(0);
        }
        CameraManager.Instance?.ChangeBackColor(1);
        OfferReward();
    }

    public void CloseUnlockMenu()
    {
        Hide(unlockCanvas);
        Show(levelStartCanvas);
        Show(DayProgressCanvas);
        CameraManager.Instance?.ChangeBackColor(0);
    }

    public void OpenChallengesMenu()
    {
        // Opened after a challenge: the menu opens again after the next reload.
        if (GameManager.Instance is { } game && game.GameState != GameStateEnum.Start && (ChallengeReplay || ChallengeGame))
            Settings.SetInt(StoredKeys.OpenChallenges, 1);
        Hide(levelCompleteCanvas);
        Show(challengesCanvas);
        Hide(levelStartCanvas);
        UnlockManager.Instance?.ShowChallenges();
        CameraManager.Instance?.ChangeBackColor(2);
        OfferReward();
    }

    public void CloseChallengesMenu()
    {
        Hide(challengesCanvas);
        Show(levelStartCanvas);
        Show(DayProgressCanvas);
        CameraManager.Instance?.ChangeBackColor(0);
    }

    /// <summary>Pops <paramref name="panel"/> in; backwards it pops out and its parent is hidden.</summary>
    public void ScaleMenuPanel(Node panel, bool backWards) =>
        StartRoutine(AnimationMotion(panel, MenuPopDuration, MenuPopScale, backWards));

    /// <summary>
    /// Scales <paramref name="target"/> from x toward y for three quarters of the time, then toward z
    /// (both legs on the same t over the whole duration), one step per physics step, ending at z.
    /// Backwards swaps x and z and hides the target's parent at the end.
    /// </summary>
    public IEnumerator<Wait> AnimationMotion(Node target, float targetDuration, Vector3 targetScale, bool backwards)
    {
        if (backwards) targetScale = new Vector3(targetScale.Z, targetScale.Y, targetScale.X);
        var from = new Vector3(targetScale.X);
        var peak = new Vector3(targetScale.Y);
        var to = new Vector3(targetScale.Z);
        var elapsed = 0f;
        target.LocalScale = from;
        while (elapsed < targetDuration)
        {
            var t = elapsed / targetDuration;
            target.LocalScale = elapsed < 0.75f * targetDuration ? Vector3.Lerp(from, peak, t) : Vector3.Lerp(peak, to, t);
            elapsed += Time.FixedStep;
            yield return Wait.PhysicsStep;
        }
        target.LocalScale = to;
        if (backwards) target.Parent?.Object.Hide();
    }

    /// <summary>Kept for the show-off moment's call; the scene has no blur.</summary>
    public void ToggleBlur(bool value) => _ = value;
}
