/*
 * Runs the finish sequence on challenge replays, a bonus level and a challenge of the day, and
 * checks what is recorded, what is saved and where the knots end up. Each test builds its own
 * FinishWorld, starts or flags the kind of game, sets the knot counts by hand and then calls
 * Finish, which steps eight frames. In these modes the knot grid stays and no finished piece takes
 * its place. The game objects are reached through static instances, so they belong to the world
 * the test has just built.
 */
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Finish;

/// <summary>The finish sequence of a challenge replay and of a bonus level, in the real scene.</summary>
public sealed class ChallengeResultTests
{
    /// <summary>
    /// The score is the share of good knots in percent: 37 of 40 gives 92.5 and 7 of 8 gives 87.5,
    /// and those two rows tell rounding to even from rounding up.
    /// </summary>
    [Theory]
    [InlineData(40, 3, 92f)] // 92.5: halves go to the even neighbour
    [InlineData(8, 1, 88f)] // 87.5
    [InlineData(45, 9, 80f)]
    [InlineData(10, 0, 100f)]
    [InlineData(3, 3, 0f)]
    public void A_replay_records_its_rounded_score_keeps_its_knots_and_saves_every_challenge(int total, int failed, float expected)
    {
        using var w = new FinishWorld();
        var challenges = w.Content.ChallengePatterns;
        // A best of 0 lets each row record its score, even the row that scores 0, since an equal
        // result counts.
        challenges[0].completion = 0f;
        challenges[1].completion = 57f;
        w.ReplayChallenge(challenges[0]);
        // Counted only after the replay has built its own grid, because the count is compared
        // again after the finish.
        var knots = w.KnotCount();
        Assert.True(knots > 0);
        var knitted = FinishWorld.Spawner.Node.LocalPosition;
        w.Knots(total, failed);

        w.Finish();

        Assert.Equal(expected, challenges[0].completion);
        Assert.Equal(57f, challenges[1].completion);
        var saved = w.Store.GetString(StoredKeys.ChallengesFinished);
        Assert.Equal(string.Concat(challenges.Select(p => SavedProgress.FormatCompletion(p.completion) + ",")), saved);
        // Pins the stored text itself: a score of 92 must give a string that starts with "92,57,".
        Assert.StartsWith(expected.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",57,", saved);
        Assert.Equal(knots, w.KnotCount());
        Assert.Empty(w.Pieces());
        // The kept knots move whole to where a finished piece would lie.
        AssertCentredOnFinishSpot(knitted);
    }

    [Theory]
    [InlineData(95f, 95f)] // below the best: nothing recorded
    [InlineData(92f, 92f)] // as good as the best: recorded (the same value)
    [InlineData(90f, 92f)]
    public void A_replay_records_only_a_result_at_least_as_good_as_its_best_but_always_saves(float best, float after)
    {
        using var w = new FinishWorld();
        var challenge = w.Content.ChallengePatterns[0];
        challenge.completion = best;
        w.ReplayChallenge(challenge);
        w.Knots(40, 3);
        // Nothing is stored before the finish, so a value found later was written by the finish
        // sequence.
        Assert.Equal("unset", w.Store.GetString(StoredKeys.ChallengesFinished, "unset"));

        w.Finish();

        Assert.Equal(after, challenge.completion);
        Assert.StartsWith(SavedProgress.FormatCompletion(after) + ",", w.Store.GetString(StoredKeys.ChallengesFinished, "unset"));
    }

    [Fact]
    public void A_bonus_level_clears_nothing_records_nothing_shows_no_piece_and_moves_its_grid_to_the_finish_spot()
    {
        using var w = new FinishWorld();
        var bonus = w.Content.BonusPatterns[0];
        // ToArray takes the scores now; a lazy query would read them after the finish and compare
        // them with themselves.
        var before = w.Content.ChallengePatterns.Select(p => p.completion).ToArray();
        bonus.completion = 0f;
        FinishWorld.Orders.GenerateTemporaryOrder(bonus);
        FinishWorld.Flow.BonusGame = true;
        FinishWorld.Orders.InitializeOrder(true);
        // Ten steps of 0.02 s give the grid time to be built before its knots are counted.
        w.Runtime.RunFrames(10, FinishWorld.Step);
        var knots = w.KnotCount();
        Assert.True(knots > 0);
        var knitted = FinishWorld.Spawner.Node.LocalPosition;
        Assert.NotEqual(System.Numerics.Vector3.Zero, knitted);
        w.Knots(10, 0);

        w.Finish();

        Assert.Equal(0f, bonus.completion);
        Assert.Equal(before, w.Content.ChallengePatterns.Select(p => p.completion));
        Assert.Equal("unset", w.Store.GetString(StoredKeys.ChallengesFinished, "unset"));
        Assert.Equal(knots, w.KnotCount());
        Assert.Empty(w.Pieces());
        AssertCentredOnFinishSpot(knitted);
    }

    /// <summary>
    /// Takes the middle of the outermost knots in X and Z, so knots from X -2 to 4 have their
    /// middle at 1. Height is left out of that distance and checked on the node instead.
    /// </summary>
    private static void AssertCentredOnFinishSpot(System.Numerics.Vector3 knitted)
    {
        var knots = FinishWorld.Spawner.Node.Children.Select(c => c.Position).ToList();
        var centre = new System.Numerics.Vector3((knots.Min(p => p.X) + knots.Max(p => p.X)) / 2f, 0f, (knots.Min(p => p.Z) + knots.Max(p => p.Z)) / 2f);
        Assert.True(System.Numerics.Vector3.Distance(centre, MainScene.PieceOffset with { Y = 0f }) < 1e-3f, $"the knots' middle is at {centre}");
        // Moved as a whole: the node's height is the one it was knitted at.
        Assert.Equal(knitted.Y, FinishWorld.Spawner.Node.LocalPosition.Y);
    }

    [Fact]
    public void A_challenge_of_the_day_records_its_score_on_the_pattern_of_its_entry_in_the_current_day()
    {
        using var w = new FinishWorld();
        var current = FinishWorld.Orders.CurrentOrder!.Value;
        // The score belongs to the pattern held by this day entry, found by looking up the current
        // order in day 0.
        var entry = FinishWorld.Orders.days[0].orders[FinishWorld.Orders.days[0].FindIndexOfOrder(current)];
        entry.pattern!.completion = 0f;
        var before = w.Content.ChallengePatterns.Select(p => p.completion).ToArray();
        FinishWorld.Prep.ChallengeOrderProgress = true;
        var knots = w.KnotCount();
        w.Knots(8, 1);

        w.Finish();

        Assert.Equal(88f, entry.pattern.completion);
        Assert.Equal(before, w.Content.ChallengePatterns.Select(p => p.completion));
        // The challenge list is written out even though none of its scores changed, so the text is
        // built from the earlier values.
        Assert.Equal(string.Concat(before.Select(c => SavedProgress.FormatCompletion(c) + ",")), w.Store.GetString(StoredKeys.ChallengesFinished));
        Assert.Equal(knots, w.KnotCount());
    }
}
