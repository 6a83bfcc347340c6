/*
 * Checks how the stored text of levels becomes shop state and back. Most tests start a ShopScene
 * with a given text and compare the levels and shown stages it produces. The last two call
 * ReadLevels and WriteLevels directly, without a scene. The format is one digit per upgrade, in
 * order, limited by the number of stages each upgrade has.
 */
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
        // Each position is read by itself: "3x5" gives 3, 0, 5 and "-12" gives 0, 1, 2. Missing
        // positions count as 0, a fourth is ignored, and the full-width six is not taken as a
        // digit.
        using var scene = new ShopScene(stored);
        int[] expected = [l0, l1, l2];
        Assert.Equal(expected, scene.Shop.upgradeLevels);
        // Level n shows stages 0 to n - 1, so level 0 shows none.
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

    [Fact]
    public void Stages_the_room_has_no_model_for_still_appear_and_the_stage_count_bounds_the_levels()
    {
        // The first upgrade is cut to two stages before the scene is built, so its stored 5 is
        // read as 2.
        using var scene = new ShopScene("512", money: 100000, content: c => c.Upgrades[0].stages = ["Mystery stool", "Odd thing"]);
        Assert.Equal([2, 1, 2], scene.Shop.upgradeLevels);
        Assert.Equal([0, 1], scene.ShownStages(0));
        for (var k = 0; k < 2; k++)
        {
            var mesh = scene.Shop.Stage(0, k)!.GetChild(0).Object.GetComponent<Yarnwork.Engine.MeshRenderer>()!.Mesh!;
            Assert.NotEmpty(mesh.Triangles);
        }
        // Prices are left for levels the room has no stage for: the purchase counts stages.
        scene.OpenShop(offered: 1);
        // The video offer is on another button and the balance is ample, so only the stage count
        // can refuse this purchase.
        scene.Tap(0);
        scene.Runtime.RunFrames(120);
        Assert.Equal(100000, scene.Money.Money);
        Assert.Equal(2, scene.Shop.upgradeLevels[0]);
    }

    /// <summary>
    /// Text "77" with stages 3, 9 and 0 shows the cases: 7 is cut to 3, 7 fits, and the missing
    /// third is 0. A null text reads as all zeros.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 3, 3, 3 }, new[] { 0, 0, 0 })]
    [InlineData("77", new[] { 3, 9, 0 }, new[] { 3, 7, 0 })]
    [InlineData("555", new[] { 9, 0, 2 }, new[] { 5, 0, 2 })]
    public void Reading_clamps_each_digit_to_the_stages_of_its_upgrade(string? stored, int[] stages, int[] expected) =>
        Assert.Equal(expected, UpgradeManager.ReadLevels(stored, stages));

    /// <summary>
    /// There is no separator, so a level has to stay a single digit to be read back; 9 is the
    /// highest that fits.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 0 }, "120")]
    [InlineData(new[] { 9, 0, 9 }, "909")]
    public void Levels_are_stored_as_their_digits_joined(int[] levels, string stored) =>
        Assert.Equal(stored, UpgradeManager.WriteLevels(levels));
}
