using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The bonus screen after a level: a rewarded video starts an extra level on a random bonus pattern.</summary>
public sealed class BonusManager : Behaviour
{
    public const int StartBonusHandlerNumber = 10;

    /// <summary>The bonus button.</summary>
    public void StartBonus() => AdManager.Instance?.ShowRewarded(StartBonusHandlerNumber, this, StartBonusHandler);

    /// <summary>
    /// Result of the bonus video: the bonus level when it was watched; otherwise the game goes on as
    /// after declining the offer (the screen's other buttons are gone with it).
    /// </summary>
    public void StartBonusHandler(bool rewarded)
    {
        if (FunctionHandler.Instance is not { } flow) return;
        if (rewarded) AcceptBonus();
        else flow.LeaveOffer();
        flow.bonusCanvas?.Object.Hide();
    }

    /// <summary>Switches the game into a bonus level and reloads; the level flow starts it without preparation. The flags are saved together.</summary>
    public void AcceptBonus() => Settings.Batch(SwitchToBonus);

    private void SwitchToBonus()
    {
        if (FunctionHandler.Instance is not { } flow) return;
        flow.BonusGame = true;
        flow.SkipPreps = true;
        flow.ChallengeGame = false;
        if (PrepController.Instance is { } prep) prep.ChallengeOrderProgress = false;
        flow.Restart(FunctionHandler.SceneName);
    }
}
