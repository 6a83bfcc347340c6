using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The road of a level: the creation step reads the flags the last scene load left, the scene start
/// routine resumes where they say, then order, preparation, play, part result and level complete.
/// The scene is reloaded after every part, after the shop and on restart or home.
/// </summary>
public sealed partial class FunctionHandler
{
    public const string SceneName = "Main";

    /// <summary>Score at or above which the level-complete screen picks a win text (lower than the part's pass mark).</summary>
    public const float LevelWinTextScore = 60f;

    protected override void OnCreate()
    {
        LoadAllProgress();
        FirstLaunch = Settings.GetInt(StoredKeys.FirstLaunch, StoredKeys.FirstLaunchDefault) == 1;
        if (FirstLaunch) FirstLaunch = false;
        SkipPreps = Settings.GetInt(StoredKeys.SkipPreps, StoredKeys.SkipPrepsDefault) == 1;
        ChallengeGame = Settings.GetInt(StoredKeys.ChallengeGame, StoredKeys.ChallengeGameDefault) == 1;
        ChallengeReplay = Settings.GetInt(StoredKeys.ChallengeReplay, StoredKeys.ChallengeReplayDefault) == 1;
        BonusGame = Settings.GetInt(StoredKeys.BonusGame, StoredKeys.BonusGameDefault) == 1;
        UpgradeSkip = Settings.GetInt(StoredKeys.UpgradeSkip, StoredKeys.UpgradeSkipDefault) == 1;

        if (Settings.GetInt(StoredKeys.InterReload, 0) == 1)
        {
            if (Settings.GetInt(StoredKeys.Day, 0) != 0) AdManager.Instance?.InterShow(5, true);
            Settings.SetInt(StoredKeys.InterReload, 0);
        }
    }

    protected override void OnFirstActivation() => StartRoutine(SceneStart());

    /// <summary>Resumes where the stored flags say, once every manager has run its first activation.</summary>
    public IEnumerator<Wait> SceneStart()
    {
        yield return Wait.PhysicsStep;

        if (DayNumber != 0 && Settings.GetInt(StoredKeys.SpawnMoney, 0) == 1)
        {
            Settings.SetInt(StoredKeys.SpawnMoney, 0);
            if (AdManager.Instance is { } ads && ads.RewardPrep())
            {
                ads.RewardOffered();
                MoneyBubbleAction(Random.Range(4f, 6f));
            }
        }

        Show(levelStartCanvas);
        Show(DayProgressCanvas);

        if (Settings.GetInt(StoredKeys.OpenChallenges, 0) == 1)
        {
            Settings.SetInt(StoredKeys.OpenChallenges, 0);
            ChallengeReplay = false;
            OpenChallengesMenu();
        }
        OpenRequestedMenu();

        // A replay or a bonus level lasts only as long as the scenes that resume it: left stored by a
        // quit, it would turn the day's next challenge order into a replay or a bonus level.
        if (!SkipPreps)
        {
            ChallengeReplay = false;
            BonusGame = false;
            Settings.SetString(StoredKeys.MyPatternReplay, "");
        }

        var orders = OrderManager.Instance;
        if (SkipPreps)
        {
            if (ChallengeReplay && ReplayPattern() is { } replay)
            {
                orders?.GenerateTemporaryOrder(replay);
                StartOrder(true);
                SkipPreps = false;
                Hide(DayProgressCanvas);
            }
            else if (ChallengeReplay)
            {
                // No challenge under the stored index, or one's own pattern is damaged or gone: nothing to replay, the start menu stays.
                ChallengeReplay = false;
                SkipPreps = false;
                Settings.SetString(StoredKeys.MyPatternReplay, "");
            }
            else if (BonusGame)
            {
                if (orders is { bonusOrders.Length: > 0 })
                    orders.GenerateTemporaryOrder(orders.bonusOrders[Random.Range(0, orders.bonusOrders.Length)]);
                StartOrder(true);
                Hide(DayProgressCanvas);
                SkipPreps = false;
            }
            else
            {
                StartOrder(false);
                orders?.OrderTaken();
                SkipPreps = false;
            }
        }
        else if (UpgradeSkip)
        {
            StartOrder(false);
            UpgradeSkip = false;
            if (GameManager.Instance is { } game) game.GameState = GameStateEnum.Order;
        }
    }

    public void StartMenu()
    {
        Hide(moneyCanvas);
        if (GameManager.Instance is { } game) game.GameState = GameStateEnum.Start;
        Hide(levelCompleteCanvas);
        Hide(upgradeCanvas);
        Show(levelStartCanvas);
        Show(DayProgressCanvas);
    }

    /// <param name="IsChallengeReplay">A temporary order (challenge replay or bonus level), taken at once without its card.</param>
    public void StartOrder(bool IsChallengeReplay)
    {
        Hide(upgradeCanvas);
        Show(moneyCanvas);
        if (GameManager.Instance is { } game) game.GameState = GameStateEnum.Order;
        OrderManager.Instance?.InitializeOrder(IsChallengeReplay);
        Hide(levelStartCanvas);
        Show(DayProgressCanvas);
        if (!IsChallengeReplay) Show(orderCanvas);
    }

    /// <summary>Lays out the balls in the order's colours; with a single preparation step the level starts in this call.</summary>
    public void StartPreparation(List<Color> patternPrefColors)
    {
        Hide(levelStartCanvas);
        AdManager.Instance?.InterPrep();
        PrepareBalls(patternPrefColors);
    }

    public void StartLevel()
    {
        if (GameManager.Instance is { } game)
        {
            game.GameState = GameStateEnum.GamePlay;
            game.StartGame();
        }
        Show(uiCanvas);
        Hide(DayProgressCanvas);
        if (AnalyticsManager.Instance is { MiniGameActive: true })
        {
            Show(miniUndoButton);
            Hide(fastUndoButton);
        }
        else
        {
            Hide(miniUndoButton);
            Show(fastUndoButton);
        }
        Hide(orderCanvas);
        Hide(levelStartCanvas);

        var (d, n, p) = ReportFields();
        AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelBegins, d + "." + n + "." + p);
        AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelBegins, d + ":" + n + ":" + p);
    }

    /// <summary>
    /// 100 × correct / total knots in single precision, rounded to the nearest whole number with
    /// halves to the even one, clamped to 0..100.
    /// </summary>
    public static float Score(int totalKnots, int failedKnots)
    {
        var a = (float)(totalKnots - failedKnots) / totalKnots * 100f;
        return Math.Clamp(MathUtil.RoundToInt(a), 0, 100);
    }

    /// <summary>The score of the part just knitted.</summary>
    public float PartScore => OrderManager.Instance is { } o ? Score(o.totalKnots, o.failedKnots) : 0f;

    /// <summary>The needle passed the last knot: the part result with its score.</summary>
    public void PatternComplete()
    {
        if (NeedleController.Instance is { } needle) needle.IsKnitting = false;
        AudioManager.Instance?.PlaySound(SoundNames.Win);
        // The hand would point at the undo button through the result.
        if (IsUndoHintPinned) StopTut();

        Show(partCompleteCanvas);
        if (LevelController.Instance?.partAnim is { } partAnim)
        {
            partAnim.Enabled = true;
            partAnim.SetTrigger(AnimatorTriggers.PatternShow);
        }

        var s = PartScore;
        if (partText is not null) partText.Value = "MATCH\n" + s.ToString("0", CultureInfo.InvariantCulture) + "%\n";
        if (menuPartText is not null) menuPartText.Value = PartResultLine(passed: ChallengeGame || s >= WinCondition);

        if (ChallengeGame)
        {
            Hide(levelFailedBar);
            Show(levelWinBar);
        }
        else if (s >= WinCondition)
        {
            if (OrderManager.Instance is { } orders) orders.PatternIndex += 1;
            PatternProgressController.Instance?.UpdatePatternProgressUI();
            Hide(levelFailedBar);
            Show(levelWinBar);
        }
        else
        {
            Hide(levelWinBar);
            Show(levelFailedBar);
            Show(skipButton);
            var (d, n, p) = ReportFields();
            AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelFailed, d + "." + n + "." + p);
            AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelFailed, d + ":" + n + ":" + p);
            OfferReward();
        }

        if (Settings.GetInt(StoredKeys.Tut, 0) == 0 && partShopButton?.Object.GetComponent<Animator>() is { } shopAnim)
            shopAnim.Enabled = true;
        if (LastPartToggle) Hide(partShopButton);
    }

    /// <summary>The next button of the part result: the level-complete screen after the last part, otherwise a reload into the next part.</summary>
    public void StartNewPart()
    {
        if (LastPartToggle)
        {
            Hide(partCompleteCanvas);
            LevelComplete();
            return;
        }
        if (AdManager.Instance is { } ads)
        {
            ads.InterShow(0, false);
            GameManager.Instance?.ReleaseUserInput();
            ads.NumberOfLevels += 1;
        }
        SkipPreps = true;
        Runtime.Scenes.Load(SceneName);
    }

    /// <summary>The level is won: its challenge result and the order's completion are saved together.</summary>
    public void LevelComplete() => Settings.Batch(CompleteLevel);

    private void CompleteLevel()
    {
        if (!moneyBubbleRef.IsNone()) Runtime.Destroy(moneyBubbleRef);
        moneyBubbleRef = null;
        if (GameManager.Instance is { } game) game.GameState = GameStateEnum.LevelComplete;

        if (OrderManager.Instance?.customerAnim is { } customer)
        {
            customer.SetTrigger(AnimatorTriggers.Yes);
            customer.SetTrigger(AnimatorTriggers.No);
            customer.SetTrigger(AnimatorTriggers.Pickup);
        }
        if (NeedleController.Instance is { } needle) needle.IsKnitting = false;
        if (AudioManager.Instance is { } audio)
        {
            audio.PlaySound(SoundNames.Win);
            audio.PlaySound(SoundNames.Clap);
        }
        if (LevelController.Instance?.patternAnim is { } patternAnim)
        {
            patternAnim.Enabled = true;
            patternAnim.SetTrigger(AnimatorTriggers.PatternShow);
        }

        var orders = OrderManager.Instance;
        ChallengeOrderProgress = orders?.CurrentOrder?.IsChallenge ?? false;
        PrepController.Instance?.FinishSequence();

        var (d, n, _) = ReportFields();
        AnalyticsManager.Instance?.Track(AnalyticsManager.TrackID.LevelCompleted, d + "." + n);
        AnalyticsManager.Instance?.GATrack(AnalyticsManager.TrackID.LevelCompleted, d + ":" + n);

        orders?.OrderComplete();

        StopTut();
        Show(moneyCanvas);
        if (menuText is not null) menuText.Value = LevelResultLine(PartScore);
        Show(levelCompleteCanvas);
        Show(x3Button);
        WinMoneyController.Instance?.UpdateUICosts();
        Hide(uiCanvas);
        ThrowConfetti();
        OfferReward();
    }

    public void ThrowConfetti()
    {
        if (confetti is not null && confettiSpot is not null) confetti.Spawn(confettiSpot);
    }

    public void RestartGame()
    {
        if (GameManager.Instance is { GameState: GameStateEnum.GamePlay } game)
        {
            AdManager.Instance?.InterShow(3, true);
            game.ReleaseUserInput();
        }
        if (ChallengeOrderProgress) ReopenTemporaryOrderMenu();
        else SkipPreps = true;
        Runtime.Scenes.Load(SceneName);
    }

    /// <summary>Normal time and a fresh "Main"; the argument is not consulted.</summary>
    public void Restart(string sceneName)
    {
        Time.Scale = 1f;
        Runtime.Scenes.Load(SceneName);
    }

    public void Home() => Settings.Batch(GoHome);

    private void GoHome()
    {
        SkipPreps = false;
        ChallengeGame = false;
        BonusGame = false;
        ChallengeReplay = false;
        ChallengeOrderProgress = false;
        Runtime.Scenes.Load(SceneName);
    }

    /// <summary>The next button of the shop: the next order opens at once after the reload.</summary>
    public void UpgradeNextAction()
    {
        UpgradeSkip = true;
        Runtime.Scenes.Load(SceneName);
    }

    public void Pause()
    {
        if (uiCanvas is not null) uiCanvas.Object.SetShown(!uiCanvas.Object.IsShownSelf);
        if (Time.Scale == 1f) Time.Scale = 0f;
        else if (Time.Scale == 0f) Time.Scale = 1f;
    }

    /// <summary>
    /// The pattern chosen for replay: one's own ("MyPatternReplay", read again from its file) or the
    /// challenge at "ChallengeReplayIndex"; none when there is no such challenge or the file no longer reads.
    /// </summary>
    private ScriptablePattern? ReplayPattern()
    {
        if (Settings.GetString(StoredKeys.MyPatternReplay) is { Length: > 0 } own) return MyPatternsController.Instance?.PatternOf(own);
        var challenges = UnlockManager.Instance?.challengePrefs ?? [];
        var i = Settings.GetInt(StoredKeys.ChallengeReplayIndex, StoredKeys.ChallengeReplayIndexDefault);
        return i >= 0 && i < challenges.Length ? challenges[i].pattern : null;
    }

    /// <summary>The day progress screen, shown and hidden with the menus.</summary>
    private static Node? DayProgressCanvas => DayManager.Instance?.dayProgressCanvas;

    private int DayNumber => DayManager.Instance?.DayNumber ?? Settings.GetInt(StoredKeys.Day, 0);

    /// <summary>Day, pattern name and part index in decimal, the fields of the level reports.</summary>
    private (string Day, string Name, string Part) ReportFields()
    {
        var orders = OrderManager.Instance;
        return (Decimal(DayNumber), orders?.CurrentOrder?.pattern?.name ?? "", Decimal(orders?.PatternIndex ?? 0));
    }

    private string Pick(string[] pool) => pool.Length == 0 ? "" : pool[Random.Range(0, pool.Length)];

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(Node? node) => node?.Object.Show();

    private static void Hide(Node? node) => node?.Object.Hide();
}
