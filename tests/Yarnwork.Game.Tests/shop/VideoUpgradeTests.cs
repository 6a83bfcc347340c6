/*
 * Checks when a shop upgrade asks for a rewarded video instead of money, and what the video then
 * changes. Each test builds a ShopScene from stored levels, a balance and the availability of
 * videos, opens the shop with a fixed offer, taps an upgrade by index and runs frames until the
 * result lands. The badge depends on three things these cases vary: the offered index, the balance
 * against the next price, and whether the upgrade has levels left. The results are read back from
 * badges, levels, balance, stored string and analytics reports, so a change in one of them that
 * leaves the others behind shows up here.
 */
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>The video badge and levels bought for a rewarded video.</summary>
public sealed class VideoUpgradeTests
{
    // Shipped first prices: 150, 200, 250.
    [Theory]
    [InlineData(10000, 1, "000", new[] { false, true, false })]
    [InlineData(0, 1, "000", new[] { true, true, true })]
    [InlineData(200, -1, "000", new[] { false, false, true })]
    [InlineData(10000, 0, "600", new[] { false, false, false })]
    [InlineData(0, 2, "679", new[] { false, false, false })]
    [InlineData(10000, 3, "000", new[] { false, false, false })]
    public void The_badge_shows_on_the_offered_upgrade_and_on_every_one_the_player_cannot_afford(int money, int offered, string stored, bool[] badges)
    {
        // With 200 in hand and no offer (-1), the prices 150 and 200 are covered and only 250 is
        // not, which gives false, false, true: an exact balance counts as enough. The stored
        // digits are one level per upgrade. Level 6 on upgrade 0 takes no badge even when offered,
        // and "679" takes none even with no money. Index 3 names no upgrade.
        using var scene = new ShopScene(stored, money);
        scene.OpenShop(offered);
        Assert.Equal(badges, scene.Badges());
    }

    [Fact]
    public void The_offer_is_drawn_among_the_upgrades_at_every_scene_load()
    {
        using var scene = new ShopScene();
        // The draw is random, so only its inclusive range can be checked. The other tests pass
        // their own offer to stay repeatable.
        Assert.InRange(scene.Shop.AdButtonCostIndex, 0, 2);
    }

    [Fact]
    public void After_a_paid_level_the_next_tap_on_that_upgrade_asks_for_a_video_instead_of_money()
    {
        using var scene = new ShopScene(money: 10000);
        scene.WaitRewardedReady();
        scene.OpenShop(offered: 2);
        // This tap pays 150. The badge then moves onto upgrade 0 although 9850 would cover its
        // next level, while upgrade 2 keeps its offer.
        scene.Tap(0);
        Assert.Equal([true, false, true], scene.Badges());
        Assert.True(scene.Runtime.RunUntil(() => !scene.Shop.UpgradeActive, 200));
        // A video has to be ready before the tap, or the tap would only send its report and grant
        // nothing.
        scene.WaitRewardedReady();

        scene.Tap(0);
        Assert.Contains("RewardButtonClicked.3", scene.RewardShows());
        Assert.Equal(0, scene.Shop.currentUpgradeIndex);
        Assert.True(scene.Runtime.RunUntil(() => scene.Shop.upgradeLevels[0] == 2, 30), "the watched video granted no level");

        // The balance is 9850: the first level was charged and the video level was free.
        Assert.Equal(10000 - 150, scene.Money.Money);
        Assert.True(scene.Shop.UpgradeActive);
        Assert.Equal("200", scene.Runtime.Settings.GetString(UpgradeManager.StoredKey, ""));
        Assert.Equal("500", scene.Button(0).CostText!.Value);
        // The video used up the offer: no badge on this upgrade, nor on the one offered at random.
        Assert.Equal(-1, scene.Shop.AdButtonCostIndex);
        Assert.False(scene.Button(0).AdEnabled);
        Assert.False(scene.Button(0).adUpgradeButton!.IsShownInScene);

        // Stages count from 0, so the second level of upgrade 0 is stage 1. It appears some frames
        // after the level is granted, while the upgrade is still active.
        var stage = scene.Shop.Stage(0, 1)!;
        Assert.True(scene.Runtime.RunUntil(() => stage.Object.IsShownSelf, 120));
        Assert.True(scene.Runtime.RunUntil(() => !scene.Shop.UpgradeActive, 60));
        Assert.Equal([0, 1], scene.ShownStages(0));
        // The paid pair carries the level after the purchase, the video pair the level before it,
        // so both say 1 here although the level went from 0 to 1 and then to 2.
        Assert.Equal(
            [("Track", "Upgrade:0.1"), ("GATrack", "Upgrade 0:1"), ("Track", "Upgrade:0.1.Rewarded"), ("GATrack", "Upgrade0:1.Rewarded")],
            scene.UpgradeReports());
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_hides_the_badge_and_uses_up_the_offer()
    {
        using var scene = new ShopScene(money: 100);
        scene.WaitRewardedReady();
        scene.OpenShop(offered: 1);
        Assert.Equal([true, true, true], scene.Badges());
        // The outcome has to be queued before the tap that starts the video.
        scene.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);

        scene.Tap(1);
        scene.Runtime.RunFrames(30);

        Assert.Equal([0, 0, 0], scene.Shop.upgradeLevels);
        Assert.False(scene.Shop.UpgradeActive);
        Assert.Equal(-1, scene.Shop.AdButtonCostIndex);
        // 100 is still below the price of 200, yet badge 1 is gone: closing the video hides it
        // until the shop is opened again.
        Assert.Equal([true, false, true], scene.Badges());
        Assert.Equal(100, scene.Money.Money);

        // The random offer is used up: opened again, upgrade 1 offers a video only while the balance falls short.
        scene.Money.Money = 220;
        scene.OpenShop(offered: null);
        Assert.False(scene.Badges()[1]);
        // 199 is one short of the price of 200, so the badge returns for lack of money alone, with
        // no offer left.
        scene.Money.Money = 199;
        scene.OpenShop(offered: null);
        Assert.True(scene.Badges()[1]);
    }

    [Fact]
    public void The_video_report_goes_out_even_when_no_video_can_be_shown_and_the_badge_stays()
    {
        using var scene = new ShopScene(money: 0, videos: false);
        scene.OpenShop(offered: 0);

        scene.Tap(2);
        scene.Runtime.RunFrames(30);

        // The report is sent at the tap, before any outcome is known, so it appears with level 0
        // and no grant behind it.
        Assert.Equal([("Track", "Upgrade:2.0.Rewarded"), ("GATrack", "Upgrade2:0.Rewarded")], scene.UpgradeReports());
        Assert.Equal([0, 0, 0], scene.Shop.upgradeLevels);
        Assert.True(scene.Button(2).AdEnabled);
        Assert.Equal(0, scene.Shop.AdButtonCostIndex);

        // With money now, the badge still asks for a video: the money branch waits for the next visit.
        scene.Money.Money = 5000;
        scene.Tap(2);
        scene.Runtime.RunFrames(30);
        Assert.Equal(5000, scene.Money.Money);
        Assert.Equal(0, scene.Shop.upgradeLevels[2]);
    }

    [Fact]
    public void A_level_granted_by_a_video_is_shown_like_a_paid_one()
    {
        using var scene = new ShopScene(money: 0);
        scene.WaitRewardedReady();
        scene.OpenShop(offered: 0);
        scene.Tap(2);
        Assert.True(scene.Runtime.RunUntil(() => scene.Shop.UpgradeActive, 30));
        // The camera looks at the very stage being revealed: upgrade 2, first level.
        Assert.Same(scene.Shop.Stage(2, 0), scene.Cameras.upgradeFocus!.LookAt);
        Assert.True(scene.Runtime.RunUntil(() => !scene.Shop.UpgradeActive, 200));
        Assert.Equal([0], scene.ShownStages(2));
        Assert.Equal("001", scene.Runtime.Settings.GetString(UpgradeManager.StoredKey, ""));
    }
}
