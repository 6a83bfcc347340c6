using System.Globalization;
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// After the level: the order's money (plain, or tripled by a rewarded video), at most one offer
/// (tips, a present or a bonus level), then the shop or, for a challenge or bonus order, a reload
/// into the challenge menu. Also the other rewarded videos of the flow: the skip of a failed part,
/// the undo panel of challenge levels and the money bubble offered after a reload.
/// </summary>
public sealed partial class FunctionHandler
{
    // Handler numbers the ad manager reports with each rewarded video.
    public const int TripleClaimHandler = 0;
    public const int TipsHandler = 1;
    public const int SkipPartHandler = 2;
    public const int RewardUndoHandlerNumber = 8;

    // Interstitial targets of the reward screens (both forced).
    public const int PlainClaimTarget = 1;
    public const int CloseTipsTarget = 2;

    /// <summary>Pause before an offer screen opens after the claim.</summary>
    public const float OfferDelay = 0.41f;

    /// <summary>Pause before the shop opens or the scene reloads into the challenge menu.</summary>
    public const float NextStepDelay = 0.4f;

    /// <summary>Coins that fly in for the level's money and for the tips.</summary>
    public const int ClaimCoins = 20;
    public const int TipsCoins = 30;

    /// <summary>The level's money was paid: a second claim (the plain button still showing after a tripled claim) pays nothing.</summary>
    private bool levelMoneyClaimed;

    /// <summary>The claim buttons of the level-complete screen; true plays a rewarded video for three times the money.</summary>
    public void StartGrabItem(bool Rewarded)
    {
        if (levelMoneyClaimed) return;
        if (Rewarded)
        {
            AdManager.Instance?.ShowRewarded(TripleClaimHandler, this, GrabRewardedMoneyHandler);
            return;
        }
        if (!TipsAvailable && !PresentAvailable && !BonusAvailable)
        {
            AdManager.Instance?.InterShow(PlainClaimTarget, true);
            GameManager.Instance?.ReleaseUserInput();
        }
        Show(moneyCanvas);
        levelCompleteButton?.Object.Hide();
        PrepController.Instance?.FinishSequence();
        GrabFinishMoney(CurrentOrderCost);
    }

    /// <summary>Result of the tripled claim's video: three times the money when it was watched; the video button goes either way.</summary>
    public void GrabRewardedMoneyHandler(bool rewarded)
    {
        if (rewarded && !levelMoneyClaimed) GrabFinishMoney(3 * CurrentOrderCost);
        Hide(x3Button);
    }

    /// <summary>Pays the level's money and schedules the next step: an offer screen, the shop or the challenge menu.</summary>
    public void GrabFinishMoney(int orderCost)
    {
        levelMoneyClaimed = true;
        if (TipsAvailable && !ChallengeReplay)
        {
            CallLater(nameof(StartGrabTips), OfferDelay);
            TipsAvailable = false;
        }
        else if (PresentAvailable && !ChallengeReplay)
        {
            CallLater(nameof(StartGrabPresent), OfferDelay);
            PresentAvailable = false;
        }
        else if (BonusAvailable && !ChallengeReplay)
        {
            CallLater(nameof(StartGrabBonus), OfferDelay);
            BonusAvailable = false;
        }
        else
        {
            CallLater(ChallengeOrderProgress ? nameof(RestartGame) : nameof(StartUpgrade), NextStepDelay);
        }
        MoneyManager.Instance?.SpawnMoney(orderCost, ClaimCoins, Vector3.Zero);
    }

    /// <summary>The tips screen at the end of a day: twice the day's first order's money, or once that with a video.</summary>
    public void StartGrabTips()
    {
        Show(tipsButton);
        ToOfferView();
        OfferReward();
        HideRewardBackdrops();
        Show(tipsCanvas);
        // The multiplier is a draw in [2, 3): always 2.
        if (tipsMoneyText is not null) tipsMoneyText.Value = Decimal(Random.Range(2, 3) * DayFirstOrderCost);
    }

    public void StartGrabPresent()
    {
        Show(presentCanvas);
        ToOfferView();
        OfferReward();
        HideRewardBackdrops();
        Hide(tipsCanvas);
    }

    public void StartGrabBonus()
    {
        Show(bonusCanvas);
        ToOfferView();
        OfferReward();
        HideRewardBackdrops();
        Hide(tipsCanvas);
    }

    /// <summary>Result of the tips video: the day's first order's money once, with 30 coins; the video button goes either way.</summary>
    public void TipsRewardHandler(bool rewarded)
    {
        if (rewarded)
        {
            var v = DayFirstOrderCost;
            if (tipsMoneyText is not null) tipsMoneyText.Value = Decimal(v);
            MoneyManager.Instance?.SpawnMoney(v, TipsCoins, Vector3.Zero);
        }
        Hide(tipsButton);
    }

    /// <summary>
    /// The buttons of the tips screen (also the present's fallback when nothing is left to unlock):
    /// true plays the tips video. The offer screens close and the next step is scheduled at once.
    /// </summary>
    public void CloseTips(bool Rewarded)
    {
        if (Rewarded)
        {
            // The scene may reload into the challenge menu before the video ends; the tips are then
            // paid by the scene that is loaded when it closes.
            if (AdManager.Instance is { } ads)
                ads.ShowRewarded(TipsHandler, ads, rewarded => (this.IsNone() ? Instance : this)?.TipsRewardHandler(rewarded));
        }
        else
        {
            AdManager.Instance?.InterShow(CloseTipsTarget, true);
            GameManager.Instance?.ReleaseUserInput();
        }
        LeaveOffer();
    }

    /// <summary>
    /// Closes the offer screens and schedules the next step at once: the shop, or for a challenge or
    /// bonus order a reload into the challenge menu. Also the way on from an offer whose video ended
    /// without its reward.
    /// </summary>
    public void LeaveOffer()
    {
        Hide(tipsCanvas);
        Hide(presentCanvas);
        Hide(bonusCanvas);
        if (!ChallengeOrderProgress)
        {
            Show(upgradeCanvas);
            CallLater(nameof(StartUpgrade), NextStepDelay);
        }
        else
        {
            ReopenTemporaryOrderMenu();
            CallLater(nameof(RestartGame), NextStepDelay);
        }
    }

    /// <summary>Opens the shop, after a level or from the start menu.</summary>
    public void StartUpgrade()
    {
        Settings.SetInt(StoredKeys.WasUpgrades, 1);
        var game = GameManager.Instance;
        if (game is { GameState: GameStateEnum.Start }) LevelController.Instance?.cloudsAnim?.SetTrigger(AnimatorTriggers.Hide);
        Show(moneyCanvas);
        if (game is not null) game.GameState = GameStateEnum.Upgrade;
        Hide(levelCompleteCanvas);
        Show(upgradeCanvas);
        Hide(levelStartCanvas);
        Show(DayProgressCanvas);
        Hide(OrderManager.Instance?.customerHolder);
        OfferReward();
        if (UpgradeManager.Instance is { } shop)
            for (var i = 0; i < 3; i++) shop.UpgradeCheck(i, false);
        DayManager.Instance?.PopulateDayProgress();
    }

    /// <summary>The video button of a failed part: when watched, the part counts as passed.</summary>
    public void RewardedSkip() => AdManager.Instance?.ShowRewarded(SkipPartHandler, this, RewardSkipHandler);

    public void RewardSkipHandler(bool rewarded)
    {
        if (rewarded)
        {
            if (OrderManager.Instance is { } orders) orders.PatternIndex += 1;
            PatternProgressController.Instance?.UpdatePatternProgressUI();
            Hide(levelFailedBar);
            Show(levelWinBar);
        }
        Hide(skipButton);
    }

    /// <summary>The panel over the undo control of challenge levels: a watched video lifts it.</summary>
    public void RewardedUndoButton() => AdManager.Instance?.ShowRewarded(RewardUndoHandlerNumber, this, RewardUndoHandler);

    public void RewardUndoHandler(bool rewarded)
    {
        if (rewarded) Hide(rewardUndoPanel);
    }

    /// <summary>Offers the money bubble <paramref name="timer"/> seconds from now.</summary>
    public void MoneyBubbleAction(float timer) => CallLater(nameof(SpawnMoneyBubble), timer);

    public void SpawnMoneyBubble()
    {
        if (!moneyBubbleRef.IsNone()) Runtime.Destroy(moneyBubbleRef);
        AdManager.Instance?.RewardOffered();
        if (moneyBubblePref is null || moneyBubbleSpot is null) return;
        var bubble = moneyBubblePref.Spawn(moneyBubbleSpot);
        bubble.GetComponent<Animator>()?.Play(AnimatorStates.Fly);
        moneyBubbleRef = bubble;
    }

    /// <summary>The order's money: the <c>cost</c> of the current order.</summary>
    private static int CurrentOrderCost => OrderManager.Instance?.CurrentOrder?.cost ?? 0;

    /// <summary>The <c>cost</c> of the current day's first order (after a day's last order, already the next day's).</summary>
    private static int DayFirstOrderCost
    {
        get
        {
            if (OrderManager.Instance is not { } orders || DayManager.Instance is not { } days) return 0;
            var d = days.DayNumber;
            if (d < 0 || d >= orders.days.Length || orders.days[d].orders.Length == 0) return 0;
            return orders.days[d].orders[0].cost;
        }
    }

    /// <summary>The offer screens' view: the shop camera over an orthographic main camera, the level scenery and the finished pattern's view hidden.</summary>
    private void ToOfferView()
    {
        var cameras = CameraManager.Instance;
        cameras?.patternCamera?.Object.Hide();
        if (Runtime.MainCamera is { } main) main.Orthographic = true;
        LevelController.Instance?.levelHide?.Hide();
        cameras?.SetLive(cameras.upgradeCam);
    }

    private void HideRewardBackdrops()
    {
        Hide(upgradeCanvas);
        Hide(partCompleteCanvas);
        Hide(levelCompleteCanvas);
        Hide(challengesCanvas);
    }
}
