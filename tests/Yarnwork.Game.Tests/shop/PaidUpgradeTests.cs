/*
 * Plays purchases in the real shop scene and checks what they change: balance, stored settings,
 * levels, shown stages, button texts, cameras and analytics reports. Each test builds its own
 * ShopScene with a chosen balance and stored levels, opens the shop, and taps through the pointer.
 * OpenShop comes before a tap because Tap needs the button on screen. The offered argument places
 * the video offer, and the tests put it on another button when a tap has to be paid with money.
 */
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>Buying a level with money, and the show that follows.</summary>
public sealed class PaidUpgradeTests
{
    /// <summary>The first level of the Yarn Shelves costs 150 in the shipped content. The shop opens with plenty, then the balance is set.</summary>
    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    [InlineData(0, false, 0)]
    [InlineData(1000, true, 850)]
    public void A_level_is_bought_when_the_balance_covers_its_price(int money, bool bought, int moneyAfter)
    {
        using var scene = new ShopScene(money: 10000);
        Assert.Equal(150, scene.Price(0, 0));
        scene.OpenShop(offered: 2);
        // The video offer sits on the third button, so the tap on the first one has to pay with
        // money.
        Assert.False(scene.Button(0).AdEnabled);
        // Set after opening, so the balance at the tap is exactly the tested one: 150 just covers
        // the price and leaves 0, 149 is one short and stays, 1000 leaves 850.
        scene.Money.Money = money;

        scene.Tap(0);
        scene.Runtime.RunFrames(120);

        Assert.Equal(moneyAfter, scene.Money.Money);
        // The fallback of -1 matches no expected balance, so a missing stored value fails even
        // where 0 is expected.
        Assert.Equal(moneyAfter, scene.Runtime.Settings.GetInt("Money", -1));
        Assert.Equal(moneyAfter.ToString(), scene.Money.moneyText!.Value);
        Assert.Equal(bought ? 1 : 0, scene.Shop.upgradeLevels[0]);
        // One digit per upgrade: a first level of the first upgrade is stored as "100". The
        // fallback covers the case where nothing was bought and nothing may have been stored.
        Assert.Equal(bought ? "100" : "000", scene.Runtime.Settings.GetString(UpgradeManager.StoredKey, "000"));
        Assert.Equal(bought ? [0] : [], scene.ShownStages(0));
        // The label moves on to the price of the next level, 300, only after a purchase.
        Assert.Equal(bought ? "300" : "150", scene.Button(0).CostText!.Value);
    }

    [Fact]
    public void The_show_focuses_the_new_stage_grows_it_bursts_confetti_and_returns_to_the_shop_camera()
    {
        using var scene = new ShopScene(money: 5000);
        scene.OpenShop(offered: 2);
        var stage = scene.Shop.Stage(1, 0)!;
        var model = stage.GetChild(0);
        // Read before the tap, because the show changes the model's scale and the later checks
        // compare against the full size.
        var fullScale = model.LocalScale;

        scene.Tap(1);
        var tapped = scene.Runtime.Time.Clock;
        Assert.True(scene.Shop.UpgradeActive);
        Assert.Equal(1, scene.Shop.upgradeLevels[1]);
        Assert.Same(stage, scene.Cameras.upgradeFocus!.LookAt);
        Assert.Same(scene.Cameras.upgradeFocus, scene.Cameras.LiveCam);
        // The level already counts as bought, but the stage stays hidden while the camera turns to
        // it.
        Assert.False(stage.Object.IsShownSelf);

        // The stage appears 1.2 s after the purchase, growing from nothing.
        Assert.True(scene.Runtime.RunUntil(() => stage.Object.IsShownSelf, 120));
        // The 0.05 s on either side allows for the clock moving in whole frames.
        Assert.InRange(scene.Runtime.Time.Clock - tapped, 1.15f, 1.25f);
        scene.Runtime.RunFrames(1);
        Assert.True(model.LocalScale.X < fullScale.X * 0.5f);

        scene.Runtime.RunFrames(20);
        // The upper bound is the full scale itself, so growth that overshoots at this moment would
        // fail.
        Assert.InRange(model.LocalScale.X, fullScale.X * 0.9f, fullScale.X);
        Assert.NotNull(stage.Find("Confetti"));
        Assert.True(scene.Shop.UpgradeActive);

        Assert.True(scene.Runtime.RunUntil(() => !scene.Shop.UpgradeActive, 60));
        Assert.Same(scene.Cameras.upgradeCam, scene.Cameras.LiveCam);
        scene.Runtime.RunFrames(120);
        // The confetti is removed after the show, so repeated purchases do not leave nodes behind
        // under the stage.
        Assert.Null(stage.Find("Confetti"));
    }

    [Fact]
    public void A_tap_during_the_show_buys_nothing()
    {
        using var scene = new ShopScene(money: 5000);
        scene.OpenShop(offered: 1);
        scene.Tap(0);
        // Read after the first purchase, so a difference can come only from the second tap. Tap
        // runs just two frames, which leaves the show still going.
        var money = scene.Money.Money;
        scene.Tap(2);
        Assert.Equal(money, scene.Money.Money);
        Assert.Equal([1, 0, 0], scene.Shop.upgradeLevels);
    }

    [Fact]
    public void Buying_the_last_stage_hides_the_price_and_shows_only_the_level()
    {
        // Five stages are owned and the balance equals the price of the sixth and last, so the
        // purchase leaves exactly 0.
        using var scene = new ShopScene("500", money: 1800);
        Assert.Equal(1800, scene.Price(0, 5));
        scene.OpenShop(offered: 1);
        var button = scene.Button(0);
        Assert.True(button.CostText!.Object.IsShownInScene);
        Assert.Equal("1800", button.CostText.Value);

        scene.Tap(0);
        scene.Runtime.RunFrames(120);

        Assert.Equal(0, scene.Money.Money);
        Assert.Equal("600", scene.Runtime.Settings.GetString(UpgradeManager.StoredKey, ""));
        Assert.Equal("6", button.LevelText!.Value);
        Assert.False(button.CostText.Object.IsShownInScene);
        Assert.False(button.costPill!.IsShownInScene);
        // Nothing is left to buy, so no video is offered for it either.
        Assert.False(button.AdEnabled);
        Assert.False(button.adUpgradeButton!.IsShownInScene);

        // With plenty of money again, only the lack of a further stage can stop the tap.
        scene.Money.Money = 100000;
        scene.Tap(0);
        scene.Runtime.RunFrames(120);
        Assert.Equal(100000, scene.Money.Money);
        Assert.Equal(6, scene.Shop.upgradeLevels[0]);
    }

    [Fact]
    public void A_stored_level_past_the_stages_opens_as_fully_bought()
    {
        using var scene = new ShopScene("999", money: 100000);
        scene.OpenShop(offered: 0);
        for (var i = 0; i < 3; i++)
        {
            var button = scene.Button(i);
            Assert.Equal(scene.Shop.StageCount(i).ToString(), button.LevelText!.Value);
            Assert.False(button.CostText!.Object.IsShownInScene);
            Assert.False(button.AdEnabled);
            scene.Tap(i);
        }
        scene.Runtime.RunFrames(120);
        Assert.Equal(100000, scene.Money.Money);
        // The stored 9s were cut to the stage counts 6, 7 and 9, and the taps did not raise them.
        Assert.Equal([6, 7, 9], scene.Shop.upgradeLevels);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_tap_on_an_upgrade_the_shop_does_not_have_changes_nothing(int index)
    {
        using var scene = new ShopScene(money: 5000);
        scene.OpenShop(offered: 0);
        // The methods are called directly because no button on screen carries these indexes: valid
        // ones run from 0 to 2, so -1 and 3 lie just outside either end.
        scene.Shop.Upgrade(index);
        scene.Shop.UpgradeCheck(index, true);
        scene.Runtime.RunFrames(10);
        Assert.Equal(5000, scene.Money.Money);
        Assert.Equal([0, 0, 0], scene.Shop.upgradeLevels);
        Assert.False(scene.Shop.UpgradeActive);
        Assert.Empty(scene.UpgradeReports());
    }

    [Fact]
    public void The_paid_report_names_the_upgrade_and_its_new_level()
    {
        using var scene = new ShopScene(money: 250);
        Assert.Equal(250, scene.Price(2, 0));
        scene.OpenShop(offered: 0);
        scene.Tap(2);
        // Both texts hold the zero-based upgrade index and then the level reached: index 2, level
        // 1. UpgradeReports has already cut the event name from the second one.
        Assert.Equal([("Track", "Upgrade:2.1"), ("GATrack", "Upgrade 2:1")], scene.UpgradeReports());
    }

    [Fact]
    public void The_shop_room_stays_within_a_few_thousand_triangles_when_fully_bought()
    {
        using var scene = new ShopScene("999");
        var triangles = scene.Runtime.ComponentsOf<Yarnwork.Engine.MeshRenderer>()
            .Where(r => r.Object.IsShownInScene && r.Mesh is not null && IsUnder(r.Node, scene.Objects.Shop))
            .Sum(r => r.Mesh!.Triangles.Length / 3);
        // The lower bound also catches a filter that finds no mesh, which would otherwise pass
        // with a sum of 0.
        Assert.InRange(triangles, 1000, 5500);
    }

    /// <summary>
    /// Walks up the parents by reference; the root counts as under itself, and running past the top
    /// gives false.
    /// </summary>
    private static bool IsUnder(Yarnwork.Engine.Node node, Yarnwork.Engine.Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == root) return true;
        return false;
    }
}
