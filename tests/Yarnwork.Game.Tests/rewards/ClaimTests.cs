/*
 * Plays a level through to its level-complete screen, then claims the money with the plain or the
 * tripled button and checks what is paid, shown, stored and reported. The field initializer builds
 * a fresh world for each test, and Dispose ends it. Taps name a button by its binding, and the
 * results are read through the static Flow, Wallet and Coins of RewardsWorld, which look up the
 * current singletons. A balance read before the tap serves as the baseline, and an advert outcome
 * must be set before the tap that plays it.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Rewards.RewardsWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>The claim buttons of the level-complete screen after a real level: plain, tripled by a video, and a video closed early.</summary>
public sealed class ClaimTests : IDisposable
{
    /// <summary>
    /// Both strings must equal the binding of a shown button: Tap throws when FindButton finds
    /// none, and CanTap returns false.
    /// </summary>
    private const string Plain = "FunctionHandler.StartGrabItem(false)";
    private const string Tripled = "FunctionHandler.StartGrabItem(true)";

    private readonly RewardsWorld w = new RewardsWorld().ToLevelComplete();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_claim_buttons_show_the_orders_money_and_three_times_it()
    {
        Assert.Equal("100", WinMoneyController.Instance!.normalCost!.Value);
        Assert.Equal("300", WinMoneyController.Instance.x3Cost!.Value);
        Assert.True(w.CanTap(Plain));
        Assert.True(w.CanTap(Tripled));
        // The tripled binding and Flow.x3Button are one node, which lets the tests below wait for
        // that node to hide as the sign that the video is over.
        Assert.Same(Flow.x3Button, w.Runtime.Ui.FindButton(Tripled)!.Node);
        Assert.NotNull(Flow.x3Button!.Find("VideoBadge"));
    }

    [Fact]
    public void A_plain_claim_with_no_offer_asks_for_one_interstitial_pays_the_cost_in_20_coins_and_opens_the_shop_after_0_4_s()
    {
        var before = Wallet.Money;
        w.Tap(Plain);

        Assert.Equal(["Interstitial Shown.1"], w.Reports(TrackID.AdsInterShow));
        Assert.Empty(w.Reports(TrackID.AdsRewardShow));
        // The credit and its save come with the tap itself; the coins that follow are display and
        // change no balance.
        Assert.Equal(before + Cost, Wallet.Money);
        Assert.Equal(before + Cost, w.Store.GetInt("Money", 0));
        Assert.False(Shown(Flow.levelCompleteButton?.Node));
        Assert.True(Shown(Flow.x3Button));
        Assert.True(Shown(Flow.moneyCanvas));

        // 0.04 s passed with the tap; the coins appear 0.2 s after the credit.
        w.Seconds(0.2f);
        Assert.Equal(20, Coins);
        // The time since the tap began is now 0.04 + 0.2 + 0.1 = 0.34 s, short of the 0.4 s delay;
        // the next 0.1 s makes 0.44 s and passes it.
        w.Seconds(0.1f);
        Assert.Equal(GameStateEnum.LevelComplete, w.State);
        w.Seconds(0.1f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
        Assert.False(Shown(Flow.levelCompleteCanvas));
        Assert.Equal(1, w.Store.GetInt("WasUpgrades", 0));
        Assert.Single(w.Reports(TrackID.AdsInterShow));

        // The counter catches up once the coins have flown.
        w.Seconds(2f);
        Assert.Equal((before + Cost).ToString(System.Globalization.CultureInfo.InvariantCulture), Wallet.moneyText!.Value);
    }

    [Fact]
    public void A_tripled_claim_pays_three_times_the_cost_in_20_coins_hides_its_button_and_leaves_the_plain_claim_showing()
    {
        var before = Wallet.Money;
        w.Tap(Tripled);
        // The button hides for a watched and for an early-closed video alike, so this wait tells
        // that the video ended, not how.
        Assert.True(w.Runtime.RunUntil(() => !Shown(Flow.x3Button), 60, Step), "the video never closed");

        Assert.Equal(before + 3 * Cost, Wallet.Money);
        Assert.Equal(["RewardButtonClicked.0"], w.Reports(TrackID.AdsRewardShow));
        Assert.Empty(w.Reports(TrackID.AdsInterShow));
        // The success flag is already cleared once the reward is paid, so it cannot count for a
        // later video.
        Assert.False(AdManager.Instance!.RewardedSuccess);
        Assert.True(Shown(Flow.levelCompleteButton?.Node));
        w.Seconds(0.21f);
        Assert.Equal(20, Coins);

        // The plain claim still shows but the level's money was paid: it pays nothing more.
        w.Tap(Plain);
        Assert.Equal(before + 3 * Cost, Wallet.Money);
        w.Seconds(0.4f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
        Assert.Empty(w.Reports(TrackID.AdsInterShow));
    }

    [Fact]
    public void A_tripled_claim_whose_video_is_closed_early_pays_nothing_hides_its_button_and_waits_for_the_plain_claim()
    {
        // Queued before the tap, because an empty queue means the advert is watched to its end.
        w.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);
        var before = Wallet.Money;
        w.Tap(Tripled);
        Assert.True(w.Runtime.RunUntil(() => !Shown(Flow.x3Button), 60, Step), "the video never closed");

        // Two seconds is well past the 0.4 s delay, so a payment or a move to the shop set off by
        // the closed video would show by now.
        w.Seconds(2f);
        Assert.Equal(before, Wallet.Money);
        Assert.Equal(0, Coins);
        Assert.Equal(GameStateEnum.LevelComplete, w.State);
        Assert.False(w.CanTap(Tripled));

        w.Tap(Plain);
        Assert.Equal(before + Cost, Wallet.Money);
        w.Seconds(0.4f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
    }

    [Fact]
    public void A_tripled_claim_with_no_video_ready_keeps_its_button_and_nothing_moves_on()
    {
        w.Sdk.FillOverride = false;
        var before = Wallet.Money;
        w.Tap(Tripled);
        // One second again outlasts the 0.4 s delay, so the unchanged state shows that no move was
        // scheduled.
        w.Seconds(1f);
        Assert.True(Shown(Flow.x3Button));
        Assert.Equal(before, Wallet.Money);
        Assert.Equal(GameStateEnum.LevelComplete, w.State);

        // A later video, once one is ready, pays the tripled claim once.
        w.Sdk.FillOverride = true;
        w.Tap(Tripled);
        Assert.True(w.Runtime.RunUntil(() => !Shown(Flow.x3Button), 60, Step));
        // The refused tap left nothing behind: the balance rises by 300, not by 600.
        Assert.Equal(before + 3 * Cost, Wallet.Money);
    }
}
