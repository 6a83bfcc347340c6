using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The play controls of a normal order, a challenge (first play or replay) and a bonus level.</summary>
public sealed partial class FunctionHandler
{
    public void NormalUI()
    {
        Show(revertPanel);
        Show(levelRestartButton);
        Hide(bonusPanel);
        Show(powerPanel);
        Hide(challengePanel);
        Show(undoButton);
    }

    public void ChallengeUI()
    {
        OfferReward();
        Show(revertPanel);
        Show(rewardUndoPanel);
        Show(levelRestartButton);
        Hide(bonusPanel);
        Show(challengePanel);
        Show(powerPanel);
    }

    public void BonusUI()
    {
        OfferReward();
        Hide(rewardUndoPanel);
        Hide(challengePanel);
        Hide(powerPanel);
        Show(bonusPanel);
        Hide(revertPanel);
        Hide(levelRestartButton);
    }

    private static void OfferReward()
    {
        // To wire with the advert manager: if (AdManager.RewardPrep()) AdManager.RewardOffered().
    }
}
