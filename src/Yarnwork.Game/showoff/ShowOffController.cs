using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// An optional presentation moment: a customer steps in front of the show-off camera, shrugs, and
/// confetti follows. While it is in the scene it also picks the finished piece the finish sequence
/// shows, by the position of the current order in the book. A control or a scene animation starts
/// the presentation; no game logic does.
/// </summary>
public sealed partial class ShowOffController : Singleton<ShowOffController>
{
    public const string ShrugTrigger = AnimatorTriggers.Shrug;

    /// <summary>Seconds from the start of the presentation to the confetti.</summary>
    public const float ConfettiDelay = 1f;

    /// <summary>Authored: fires the reaction trigger.</summary>
    public Animator? anim;

    /// <summary>Authored: one presentation customer per book position; entry k is shown for order k.</summary>
    public SceneObject?[] customers = [];

    /// <summary>
    /// Authored: keys of finished-piece templates (as <see cref="PrepController.ballUnlockPrep"/> holds
    /// them): entry 1 for the second order of the book, entry 0 for every other.
    /// </summary>
    public string?[] orders = [];

    protected override void OnFirstActivation() => GameManager.OnStateChange.AddListener(this, SetOrder);

    /// <summary>
    /// On every state change, whatever the new state: the finish sequence will show <c>orders[1]</c> for
    /// the second order of the book and <c>orders[0]</c> for any other. A missing entry changes nothing.
    /// </summary>
    public void SetOrder(GameStateEnum targetState)
    {
        _ = targetState;
        if (PrepController.Instance is not { } prep) return;
        var i = CurrentOrderIndex == 1 ? 1 : 0;
        if (i < orders.Length) prep.ballUnlockPrep = orders[i];
    }

    /// <summary>The presentation; nothing for the first order of the book.</summary>
    public void ShowOff()
    {
        var index = CurrentOrderIndex;
        if (index <= 0) return;

        OrderManager.Instance?.customerHolder?.Object.Hide();
        FunctionHandler.Instance?.ToggleBlur(false);
        LevelController.Instance?.patternAnim?.Object.Hide();
        if (CameraManager.Instance is { } cameras) cameras.SetLive(cameras.showOffCam);
        CallLater(nameof(FinishShowOff), ConfettiDelay);
        // Fewer presenters than book positions: the moment runs without one.
        if (index < customers.Length) customers[index]?.Show();
        anim?.SetTrigger(ShrugTrigger);
    }

    public void FinishShowOff() => FunctionHandler.Instance?.ThrowConfetti();

    private static int CurrentOrderIndex => OrderManager.Instance?.OrderIndex ?? 0;
}
