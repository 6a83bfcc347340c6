using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>The stored "Upgrades" text rebuilds the levels and the shown stages at start-up.</summary>
public sealed class StoredLevelsTests
{
    // The shipped shop has 6, 7 and 9 stages.
    [Theory]
    [InlineData("120", 1, 2, 0)]
    [InlineData("000", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("9", 6, 0, 0)]
    [InlineData("12", 1, 2, 0)]
    [InlineData("abcd", 0, 0, 0)]
    [InlineData("999", 6, 7, 9)]
    [InlineData("-12", 0, 1, 2)]
    [InlineData("3x5", 3, 0, 5)]
    [InlineData("1234", 1, 2, 3)]
    [InlineData("６12", 0, 1, 2)]
    public void Stored_levels_show_the_first_stages_and_are_read_as_far_as_they_make_sense(string stored, int l0, int l1, int l2)
    {
        using var scene = new ShopScene(stored);
        int[] expected = [l0, l1, l2];
        Assert.Equal(expected, scene.Shop.upgradeLevels);
        for (var i = 0; i < 3; i++) Assert.Equal(Enumerable.Range(0, expected[i]), scene.ShownStages(i));
    }

    [Fact]
    public void A_fresh_game_shows_no_stage_and_the_shop_screen_is_hidden_until_the_shop_opens()
    {
        using var scene = new ShopScene();
        Assert.Equal([6, 7, 9], scene.Shop.StageCounts());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Empty(scene.ShownStages(i)));
        Assert.Same(scene.Objects.ShopCanvas, FunctionHandler.Instance!.upgradeCanvas);
        Assert.False(scene.Objects.ShopCanvas.Object.IsShownSelf);
    }

    [Theory]
    [InlineData(null, new[] { 3, 3, 3 }, new[] { 0, 0, 0 })]
    [InlineData("77", new[] { 3, 9, 0 }, new[] { 3, 7, 0 })]
    [InlineData("555", new[] { 9, 0, 2 }, new[] { 5, 0, 2 })]
    public void Reading_clamps_each_digit_to_the_stages_of_its_upgrade(string? stored, int[] stages, int[] expected) =>
        Assert.Equal(expected, UpgradeManager.ReadLevels(stored, stages));

    [Theory]
    [InlineData(new[] { 1, 2, 0 }, "120")]
    [InlineData(new[] { 9, 0, 9 }, "909")]
    public void Levels_are_stored_as_their_digits_joined(int[] levels, string stored) =>
        Assert.Equal(stored, UpgradeManager.WriteLevels(levels));
}
