using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The level flow's side of preparation: the flag it keeps there and the single-step entry.</summary>
public sealed partial class FunctionHandler
{
    /// <summary>The order in play is a challenge or bonus order; kept by the preparation controller.</summary>
    public bool ChallengeOrderProgress
    {
        get => PrepController.Instance?.ChallengeOrderProgress ?? false;
        set
        {
            if (PrepController.Instance is { } prep) prep.ChallengeOrderProgress = value;
        }
    }

    /// <summary>Preparation entered with one step left: the balls take the order's colours and the level starts in this call.</summary>
    private static void PrepareBalls(List<Color> colors)
    {
        if (PrepController.Instance is not { } prep) return;
        prep.PopulateBalls(colors);
        prep.preparationSteps = 1;
        prep.PrepChoiceAction(null);
    }
}
