/*
 * Checks how the shop tells the player that coins are missing: by the colours of the price and its
 * pill, and by a toast after a tap that buys nothing. Each test picks a balance against the first
 * prices of 150, 200 and 250 and opens the shop with the video offer on a chosen button. That
 * choice decides whether a tap tries to pay with money or with a video.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>The shop shows the upgrades the player cannot pay for, and a tap that buys nothing says why.</summary>
public sealed class ShortOfCoinsTests
{
    private static ToastMessage Toast => ToastMessage.Instance!;

    [Fact]
    public void A_price_above_the_balance_is_shown_short_and_back_to_normal_once_the_coins_are_there()
    {
        // Prices 150, 200, 250: the balance covers the first only.
        using var scene = new ShopScene(money: 160);
        scene.OpenShop(offered: 0);
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(i => scene.Button(i).ShowsShort).ToArray());
        var pill = scene.Button(1).costPill!.GetComponent<Image>()!;
        Assert.Equal(UpgradeButtonUI.ShortPillColor, pill.Color);
        Assert.Equal(UpgradeButtonUI.ShortPriceColor, scene.Button(1).CostText!.Color);

        // Exactly the second price: a balance equal to the price is enough, while the third at 250
        // stays short.
        scene.Money.Money = 200;
        // The buttons are read after a frame has run, which gives them the chance to take up the
        // new balance.
        scene.Runtime.RunFrames(1);
        Assert.False(scene.Button(1).ShowsShort);
        Assert.Equal(UpgradeButtonUI.PillColor, pill.Color);
        Assert.True(scene.Button(2).ShowsShort);
    }

    [Fact]
    public void A_tap_on_an_upgrade_the_player_cannot_afford_says_how_many_coins_are_missing()
    {
        using var scene = new ShopScene(money: 160);
        scene.OpenShop(offered: 0);
        // Without the video offer the tap would pay with money.
        scene.Button(1).DisableAdButton();
        scene.Tap(1);
        Assert.Equal(0, scene.Shop.upgradeLevels[1]);
        Assert.Equal(160, scene.Money.Money);
        // The price of 200 less the balance of 160 leaves 40.
        Assert.Equal("Not enough coins: 40 more buy " + scene.Content.Upgrades[1].name + ".", Toast.Showing);

        // It fades away on its own.
        scene.Runtime.RunSeconds(ToastMessage.ShowSeconds + 0.1f, 1f / 60f);
        Assert.Equal("", Toast.Showing);
    }

    [Fact]
    public void A_video_tap_with_no_video_to_watch_says_so()
    {
        using var scene = new ShopScene(money: 0, videos: false);
        scene.OpenShop(offered: 0);
        // The offer stays on the button even though the ad service has no video to give, so the
        // tap takes the video path.
        Assert.True(scene.Button(2).AdEnabled);
        scene.Tap(2);
        Assert.Equal(0, scene.Shop.upgradeLevels[2]);
        // With a balance of 0 the missing amount is the full price of 250.
        Assert.StartsWith("No video to watch right now. 250 more coins buy", Toast.Showing);
    }

    [Fact]
    public void A_tap_that_buys_says_nothing()
    {
        using var scene = new ShopScene(money: 1000);
        scene.OpenShop(offered: 2);
        scene.Tap(0);
        Assert.Equal(1, scene.Shop.upgradeLevels[0]);
        Assert.Equal("", Toast.Showing);
    }
}
