using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The finish sequence of a won level: a normal order's knots make way for its finished piece; a
/// challenge keeps its knots and records its score as the challenge's best; a bonus level records nothing.
/// </summary>
public sealed partial class PrepController
{
    /// <summary>Seconds between clearing or scoring the knots and showing the finished piece.</summary>
    public const float UnlockSpawnDelay = 0.1f;

    /// <summary>Authored: the finished-piece templates by their key (a pattern's <c>winPref</c>).</summary>
    public Dictionary<string, Template> piecePrefs = new(StringComparer.Ordinal);

    /// <summary>Starts one more run of the finish sequence for a copy of the current order.</summary>
    public void FinishSequence()
    {
        var order = OrderManager.Instance?.CurrentOrder ?? new Order();
        StartRoutine(StartUnlockProcess(order, ChallengeOrderProgress));
    }

    /// <summary>
    /// Clears the knots of a normal order, or scores and saves a challenge; then, a tenth of a second
    /// later, shows the finished piece. <paramref name="tmpOrder"/> is the routine's own copy.
    /// </summary>
    public IEnumerator<Wait> StartUnlockProcess(Order tmpOrder, bool isChallenge)
    {
        if (!isChallenge) PatternSpawner.Instance?.DespawnKnots();
        else if (FunctionHandler.Instance is { BonusGame: false } flow) RecordChallenge(flow, tmpOrder);

        yield return Wait.ForSeconds(UnlockSpawnDelay);
        SpawnUnlock(isChallenge);
    }

    /// <summary>Authored: where the finish is shown on the mat (a finished piece lies there), in world units.</summary>
    public Vector3 finishSpot;

    /// <summary>
    /// For a normal order, shows the finished piece at the knot grid's origin. The knots a challenge or
    /// a bonus level keeps move, whole, to the finish spot where a piece would lie, between the
    /// level-complete texts and buttons: moving the grid's node back to its origin would carry them
    /// half off the mat.
    /// </summary>
    public void SpawnUnlock(bool isChallenge)
    {
        if (PatternSpawner.Instance is not { } spawner) return;
        if (isChallenge)
        {
            spawner.CentreOn(finishSpot);
            return;
        }
        spawner.Node.LocalPosition = Vector3.Zero;
        if (string.IsNullOrEmpty(ballUnlockPrep)) return;
        if (piecePrefs.TryGetValue(ballUnlockPrep, out var piece)) piece.Spawn(spawner.Node);
    }

    /// <summary>
    /// A result at least as good as the pattern copy's <c>completion</c> becomes the challenge's
    /// best; the challenge results are saved either way. An entry that cannot be found records nothing.
    /// </summary>
    private void RecordChallenge(FunctionHandler flow, Order tmpOrder)
    {
        var orders = OrderManager.Instance;
        if (orders is null) return;
        var score = FunctionHandler.Score(orders.totalKnots, orders.failedKnots);

        if (tmpOrder.pattern is { } pattern && score >= pattern.completion)
        {
            if (flow.ChallengeGame || flow.ChallengeReplay)
            {
                var day = orders.challengeDay;
                var i = day?.FindIndexOfOrderByPattern(tmpOrder) ?? -1;
                if (day is not null && i >= 0 && day.orders[i].pattern is { } target) target.completion = score;
            }
            else
            {
                var d = DayManager.Instance?.DayNumber ?? Settings.GetInt(StoredKeys.Day);
                var day = d >= 0 && d < orders.days.Length ? orders.days[d] : null;
                var i = day?.FindIndexOfOrder(tmpOrder) ?? -1;
                if (day is not null && i >= 0 && day.orders[i].pattern is { } target) target.completion = score;
            }
        }
        flow.SaveChallenges();
    }
}
