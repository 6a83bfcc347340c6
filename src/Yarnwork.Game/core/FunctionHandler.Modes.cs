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
        // The banner names what is knitted: a challenge, or a pattern of the player's own.
        if (challengePanel?.Find("Label")?.Object.GetComponent<Text>() is { } label) label.Value = MyPatternReplay ? "MY PATTERN" : "CHALLENGE";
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

    /// <summary>Announces a rewarded video when one is ready.</summary>
    private static void OfferReward()
    {
        if (AdManager.Instance is { } ads && ads.RewardPrep()) ads.RewardOffered();
    }
}
