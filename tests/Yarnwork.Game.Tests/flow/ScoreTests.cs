using Yarnwork.Game;

namespace Yarnwork.Game.Tests.LevelFlow;

public sealed class ScoreTests
{
    [Theory]
    [InlineData(200, 5, 98f)]   // 97.5 rounds up to the even 98
    [InlineData(40, 7, 82f)]    // 82.5 rounds down to the even 82
    [InlineData(8, 1, 88f)]     // 87.5 rounds up to the even 88
    [InlineData(20, 7, 65f)]    // exactly the pass mark
    [InlineData(24, 9, 62f)]    // 62.5 rounds down to 62
    [InlineData(10, 0, 100f)]
    [InlineData(10, 10, 0f)]
    [InlineData(10, 12, 0f)]    // more failures than knots clamps to 0
    [InlineData(10, -3, 100f)]  // a counter below zero clamps to 100
    public void The_score_rounds_halves_to_even_and_clamps(int total, int failed, float expected) =>
        Assert.Equal(expected, FunctionHandler.Score(total, failed));
}
