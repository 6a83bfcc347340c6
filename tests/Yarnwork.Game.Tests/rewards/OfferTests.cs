/*
 * Checks what comes after a level's claim: an offer screen, the shop or a reload into the
 * challenge menu, and when each arrives. Tests raise offer flags on Flow, start the claim by a
 * direct call or a tap, then advance the clock to just before and just after the expected moment.
 * Flags must be set before the claim, since the claim's interstitial and the screen that follows
 * depend on them. Balances and report counts are read as baselines first, because the claim itself
 * already pays money and sends reports. The last tests cover the shop's opening, from the start
 * menu and straight from StartUpgrade.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.Tests.Rewards.RewardsWorld;
using TrackID = Yarnwork.Game.AnalyticsManager.TrackID;

namespace Yarnwork.Game.Tests.Rewards;

/// <summary>What follows the claim: an offer screen after 0.41 s, or the shop or the challenge menu after 0.4 s; the tips screen and the shop's opening.</summary>
public sealed class OfferTests : IDisposable
{
    /// <summary>
    /// A step fine enough to tell 0.4 s from 0.41 s; the tap helper alone passes 0.04 s, so the
    /// tests that measure these delays call StartGrabItem directly.
    /// </summary>
    private const float Fine = 0.005f;
    /// <summary>
    /// Not readonly, since one test swaps in a world with other advert timings; Dispose then ends
    /// whichever world is held last.
    /// </summary>
    private RewardsWorld w = new RewardsWorld().ToLevelComplete();

    public void Dispose() => w.Dispose();

    public enum Offer { None, Tips, Present, Bonus }

    private static Node? Screen(Offer offer) => offer switch
    {
        Offer.Tips => Flow.tipsCanvas,
        Offer.Present => Flow.presentCanvas,
        Offer.Bonus => Flow.bonusCanvas,
        _ => null,
    };

    /// <summary>
    /// Writes all three flags, so at most one offer is up: Tips gives true, false, false, and None
    /// clears them all.
    /// </summary>
    private static void Raise(Offer offer)
    {
        Flow.TipsAvailable = offer == Offer.Tips;
        Flow.PresentAvailable = offer == Offer.Present;
        Flow.BonusAvailable = offer == Offer.Bonus;
    }

    private static bool AnyOfferShown => Shown(Flow.tipsCanvas) || Shown(Flow.presentCanvas) || Shown(Flow.bonusCanvas);

    [Theory]
    [InlineData(Offer.Tips)]
    [InlineData(Offer.Present)]
    [InlineData(Offer.Bonus)]
    public void An_offer_screen_opens_0_41_s_after_the_claim_with_no_interstitial_and_its_flag_is_used_up(Offer offer)
    {
        Raise(offer);
        // The level-complete screen may have announced offers already, so the test looks at the
        // growth of this count rather than at its value.
        var offers = w.Reports(TrackID.AdsRewardOffer).Count;
        Flow.StartGrabItem(false);
        Assert.Empty(w.Reports(TrackID.AdsInterShow));

        // 0.405 s is 81 steps of 0.005 s, past the shop's 0.4 s but short of the offer's 0.41 s;
        // two more steps reach 0.415 s.
        w.Runtime.RunSeconds(0.405f, Fine);
        Assert.False(AnyOfferShown);
        Assert.Equal(GameStateEnum.LevelComplete, w.State);
        w.Runtime.RunSeconds(0.01f, Fine);
        Assert.True(Shown(Screen(offer)));
        Assert.Equal(1, new[] { Flow.tipsCanvas, Flow.presentCanvas, Flow.bonusCanvas }.Count(Shown));
        Assert.False(Flow.TipsAvailable || Flow.PresentAvailable || Flow.BonusAvailable);
        Assert.Equal(offer == Offer.Tips, Shown(Flow.tipsButton));

        // The offer view: the level-complete screen gone, the scenery hidden, the shop camera over an orthographic main camera.
        Assert.False(Shown(Flow.levelCompleteCanvas));
        Assert.False(LevelController.Instance!.levelHide!.IsShownSelf);
        Assert.True(w.Runtime.MainCamera!.Orthographic);
        Assert.Same(CameraManager.Instance!.upgradeCam, CameraManager.Instance.LiveCam);
        // An offer has no game state of its own: code that reads the state still sees
        // LevelComplete while the offer is open.
        Assert.Equal(GameStateEnum.LevelComplete, w.State);
        // The offer's video is announced.
        Assert.Equal(offers + 1, w.Reports(TrackID.AdsRewardOffer).Count);
    }

    [Fact]
    public void With_no_offer_the_shop_opens_0_4_s_after_the_claim()
    {
        Flow.StartGrabItem(false);
        // 79 steps end at 0.395 s with the level still complete; two more end at 0.405 s, past the
        // delay.
        w.Runtime.RunSeconds(0.395f, Fine);
        Assert.Equal(GameStateEnum.LevelComplete, w.State);
        w.Runtime.RunSeconds(0.01f, Fine);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
        Assert.False(AnyOfferShown);
    }

    [Theory]
    [InlineData(Offer.Tips)]
    [InlineData(Offer.Present)]
    [InlineData(Offer.Bonus)]
    [InlineData(Offer.None)]
    public void A_challenge_replay_never_shows_an_offer_and_reloads_into_the_challenge_menu_0_4_s_later(Offer offer)
    {
        Flow.ChallengeReplay = true;
        Flow.ChallengeOrderProgress = true;
        Raise(offer);
        var loads = w.Runtime.Scenes.LoadCount;
        Flow.StartGrabItem(false);
        // A raised offer flag holds back the interstitial even though a replay never opens the
        // offer; with None the plain claim asks for one as usual.
        Assert.Equal(offer == Offer.None ? ["Interstitial Shown.1"] : [], w.Reports(TrackID.AdsInterShow));

        w.Runtime.RunSeconds(0.39f, Fine);
        Assert.Equal(loads, w.Runtime.Scenes.LoadCount);
        // The total of 0.42 s passes both the reload at 0.4 s and the 0.41 s at which an offer
        // would have opened.
        w.Runtime.RunSeconds(0.03f, Fine);
        Assert.False(AnyOfferShown);
        Assert.Equal(loads + 1, w.Runtime.Scenes.LoadCount);
        // The fresh scene found "OpenChallenges" = 1: it used it up and left the replay.
        w.World.Settle();
        // The default of 1 makes a missing key fail, so reading 0 proves that a 0 was stored.
        Assert.Equal(0, w.Store.GetInt("OpenChallenges", 1));
        Assert.Equal(0, w.Store.GetInt("ChallengeReplay", 1));
    }

    [Theory]
    [InlineData(Offer.Present)]
    [InlineData(Offer.Bonus)]
    public void The_present_and_bonus_screens_close_with_their_button_and_the_shop_follows(Offer offer)
    {
        Raise(offer);
        Flow.StartGrabItem(false);
        w.Seconds(0.5f);
        Assert.True(Shown(Screen(offer)));

        // The present and bonus screens share the tips screen's closing method; false is the
        // choice without a video.
        w.Tap("FunctionHandler.CloseTips(false)");
        Assert.False(AnyOfferShown);
        // A list of exactly one report shows that the claim asked for no interstitial and that
        // closing the offer did.
        Assert.Equal(["Interstitial Shown.2"], w.Reports(TrackID.AdsInterShow));
        w.Seconds(0.4f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
    }

    /// <summary>
    /// Brings up the tips screen through a tapped claim, and must be called at the level-complete
    /// screen. The 0.04 s of the tap and the 0.45 s after it pass the offer's 0.41 s. Callers read
    /// their balance afterwards, so the claim's own payment is left out of it.
    /// </summary>
    private void OpenTips()
    {
        Flow.TipsAvailable = true;
        w.Tap("FunctionHandler.StartGrabItem(false)");
        w.Seconds(0.45f);
        Assert.True(Shown(Flow.tipsCanvas));
        // Let the claim's coins land before the tips.
        w.Seconds(2f);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void The_tips_screen_shows_twice_the_days_first_order_cost()
    {
        // The cost is changed before the screen opens, as the text is checked right after it: 2 *
        // 35 = 70.
        OrderManager.Instance!.days[0].orders[0].cost = 35;
        OpenTips();
        Assert.Equal("70", Flow.tipsMoneyText!.Value);
        Assert.True(w.CanTap("FunctionHandler.CloseTips(true)"));
        Assert.True(w.CanTap("FunctionHandler.CloseTips(false)"));
    }

    [Theory]
    [InlineData("watch", 35, 30, "35", "RewardButtonClicked.1")]
    [InlineData("close early", 0, 0, "70", "RewardButtonClicked.1")]
    [InlineData("no thanks", 0, 0, "70", "Interstitial Shown.2")]
    public void Closing_the_tips_pays_once_the_days_first_cost_for_a_watched_video_and_nothing_otherwise(
        string how, int paid, int coins, string text, string report)
    {
        OrderManager.Instance!.days[0].orders[0].cost = 35;
        OpenTips();
        var before = Wallet.Money;
        var shots = w.Reports(TrackID.AdsInterShow).Count;
        if (how == "close early") w.Sdk.NextOutcomes.Enqueue(AdOutcome.Close);
        w.Tap(how == "no thanks" ? "FunctionHandler.CloseTips(false)" : "FunctionHandler.CloseTips(true)");
        Assert.False(Shown(Flow.tipsCanvas));
        // With the tap's 0.04 s this makes 0.26 s, enough for the coins that appear 0.2 s after
        // the credit yet short of the 0.4 s move; the last 0.2 s reaches 0.46 s.
        w.Seconds(0.22f);

        Assert.Equal(before + paid, Wallet.Money);
        Assert.Equal(before + paid, w.Store.GetInt("Money", 0));
        Assert.Equal(coins, Coins);
        Assert.Equal(text, Flow.tipsMoneyText!.Value);
        // The button's own flag is read, because its canvas is already hidden: a video choice
        // hides the button, while no thanks leaves it on.
        Assert.Equal(how == "no thanks", Flow.tipsButton!.Object.IsShownSelf);
        var reports = how == "no thanks" ? w.Reports(TrackID.AdsInterShow).Skip(shots) : w.Reports(TrackID.AdsRewardShow);
        Assert.Equal([report], reports);

        w.Seconds(0.2f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
    }

    [Fact]
    public void Tips_of_a_challenge_order_reload_into_the_challenge_menu_and_a_video_that_outlasts_the_reload_still_pays()
    {
        // The first world ends before the second starts, because Flow and Wallet reach the game
        // through static instances.
        w.Dispose();
        // A video of 1 s outlasts the 0.4 s until the reload, so its reward arrives in the new
        // scene.
        w = new RewardsWorld(ads: new AdServiceSettings { LoadDelay = 0f, VideoLength = 1f, InterstitialCloseDelay = 0f }).ToLevelComplete();
        Flow.ChallengeOrderProgress = true;
        OpenTips();
        var before = Wallet.Money;
        var loads = w.Runtime.Scenes.LoadCount;

        w.Tap("FunctionHandler.CloseTips(true)");
        w.Seconds(0.4f);
        Assert.Equal(loads + 1, w.Runtime.Scenes.LoadCount);
        // The reload has happened while the video still plays, so nothing is paid yet.
        Assert.Equal(before, w.Store.GetInt("Money", 0));

        w.Seconds(1f);
        // Wallet looks up its instance at each read, so this is the new scene's manager; the 100
        // is the unchanged cost of the day's first order.
        Assert.Equal(before + 100, Wallet.Money);
        Assert.Equal(before + 100, w.Store.GetInt("Money", 0));
    }

    [Fact]
    public void The_shop_opened_from_the_start_menu_hides_the_clouds_and_after_a_level_it_does_not()
    {
        var clouds = w.Runtime.CreateObject("Clouds").AddComponent<Animator>();
        // A small controller in place of the scene's own: the Hide trigger leads from any state to
        // Gone, so an entry into Gone records that the trigger was fired.
        clouds.Controller = new AnimatorController("Clouds").State("Idle").State("Gone")
            .Transition(AnimatorController.AnyState, "Gone", trigger: "Hide").Validate();
        var entered = new List<string>();
        clouds.StateEntered += (_, state) => entered.Add(state);
        LevelController.Instance!.cloudsAnim = clouds;
        Flow.StartGrabItem(false);
        w.Seconds(0.5f);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
        Assert.DoesNotContain("Gone", entered);

        // The same shop is now opened from the Start state instead of LevelComplete, which is what
        // decides whether the clouds are hidden.
        Flow.StartMenu();
        Assert.Equal(GameStateEnum.Start, w.State);
        // Counted after StartMenu, so that the one new report belongs to opening the shop.
        var offers = w.Reports(TrackID.AdsRewardOffer).Count;
        Flow.StartUpgrade();
        w.Runtime.RunFrames(2, Step);
        Assert.Contains("Gone", entered);
        Assert.Equal(GameStateEnum.Upgrade, w.State);
        Assert.Equal(1, w.Store.GetInt("WasUpgrades", 0));
        Assert.True(Shown(Flow.moneyCanvas));
        Assert.False(Shown(Flow.levelStartCanvas));
        Assert.False(Shown(Flow.levelCompleteCanvas));
        Assert.True(Shown(DayManager.Instance!.dayProgressCanvas));
        Assert.False(OrderManager.Instance!.customerHolder!.Object.IsShownSelf);
        Assert.Equal(offers + 1, w.Reports(TrackID.AdsRewardOffer).Count);
    }

    [Fact]
    public void Opening_the_shop_refreshes_its_three_upgrade_buttons_and_the_day_bar()
    {
        var shop = UpgradeManager.Instance!;
        // The texts are blanked first, so matching values can only have been written by the
        // opening.
        for (var i = 0; i < 3; i++) shop.Button(i)!.CostText!.Value = "";
        DayManager.Instance!.dayText!.Value = "";
        Flow.StartUpgrade();
        Assert.True(Shown(Flow.upgradeCanvas));
        for (var i = 0; i < 3; i++)
        {
            // The price shown is the entry at the upgrade's current level: at level 0 the button
            // shows the first cost in its list.
            var price = shop.upgradeCosts[i].upgrades![shop.upgradeLevels[i]];
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Button(i)!.CostText!.Value);
        }
        Assert.Equal("DAY 1", DayManager.Instance!.dayText!.Value);
    }
}
