using System.Globalization;
using Yarnwork.Engine;
using static Yarnwork.Game.AnalyticsManager;

namespace Yarnwork.Game;

/// <summary>
/// The life of the current order on the order screen: its customer walks in and its card and
/// swatches appear, it is taken (at once or after a rewarded video) or skipped, and when its level
/// is won it is completed.
/// </summary>
public sealed partial class OrderManager
{
    /// <summary>Seconds the card's change animation runs before the next order comes up.</summary>
    public const float OrderChangeDelay = 0.7f;

    /// <summary>Handler number of the rewarded take in the advert manager's table.</summary>
    public const int RewardedOrderHandlerNumber = 9;

    /// <summary>
    /// Prepares the current order when the order screen opens. A temporary order (challenge replay,
    /// bonus level) is taken at once without a card; any other shows its customer, card, cost and buttons.
    /// </summary>
    public void InitializeOrder(bool IsChallengeReplay)
    {
        if (IsChallengeReplay)
        {
            // Fields only: the stored indices still belong to the day's book.
            orderIndex = 0;
            patternIndex = 0;
            if (PrepController.Instance is { } prep) prep.ChallengeOrderProgress = true;
            GrabOrder();
            SetUpCustomers();
            OrderTaken();
            if (FunctionHandler.Instance is { } flow) flow.SkipPreps = true;
            return;
        }

        OrderIndex = Settings.GetInt(StoredKeys.OrderIndex);
        PatternIndex = Settings.GetInt(StoredKeys.PatternIndex);
        GrabOrder();
        SetUpCustomers();
        if (CurrentOrder is { } order)
        {
            if (patternPanel is not null && order.pattern is not null) SpawnOrderPattern(patternPanel, order.pattern, order.IsChallenge);
            if (costText is not null) costText.Value = "+" + order.cost.ToString(CultureInfo.InvariantCulture);
        }
        Buttons?.Object.Show();
    }

    /// <summary>
    /// Draws an order card on <paramref name="targetPanel"/>: the piece's picture, or for a challenge
    /// the pattern as a mosaic of <see cref="patternOrderPref"/> cells. Earlier cells are replaced.
    /// </summary>
    public void SpawnOrderPattern(Node targetPanel, ScriptablePattern targetPattern, bool IsChallenge) =>
        OrderCard.Draw(targetPanel, targetPattern, IsChallenge, patternOrderPref,
            GameManager.Instance is { GameState: GameStateEnum.Order });

    /// <summary>Hands the current part's text and the order's colours to the knot grid and colours the swatches.</summary>
    public void GrabOrder()
    {
        if (CurrentOrder is not { pattern: { } pattern } order) return;
        var spawner = _patternSpawner;
        var gridColors = new List<Color>(order.colors);
        if (spawner is not null)
        {
            spawner.pattern = patternIndex < pattern.patterns.Length ? pattern.patterns[patternIndex] : "";
            spawner.colors = gridColors;
        }
        if (colorsPanel is null) return;

        for (var k = 0; k < colorsPanel.ChildCount; k++)
        {
            var swatch = colorsPanel.GetChild(k);
            if (k >= pattern.colors.Count)
            {
                swatch.Object.Hide();
                continue;
            }
            swatch.Object.Show();
            // An order with fewer colours than its pattern leaves the swatch as it was.
            if (k < gridColors.Count && swatch.Object.GetComponent<Image>() is { } image) image.Color = gridColors[k];
            currentPatternColors.Add(pattern.colors[k]);
        }
    }

    /// <summary>Replaces the customer behind the counter by the current order's, greeting as its kind of order asks.</summary>
    public void SetUpCustomers()
    {
        if (customerHolder is null || CurrentOrder is not { } order) return;
        customerHolder.Object.Show();
        for (var i = 0; i < customerHolder.ChildCount; i++) Runtime.Destroy(customerHolder.GetChild(i).Object);

        customerAnim = null;
        if (order.customerId < 0 || order.customerId >= customerPrefs.Length) return;
        var customer = customerPrefs[order.customerId].Spawn(customerHolder);
        customerAnim = customer.GetComponentInChildren<Animator>(includeHidden: true);

        if (order.IsChallenge)
        {
            customerAnim?.SetTrigger(AnimatorTriggers.Conversation);
            if (customer.GetComponentInChildren<CustomerOutline>(includeHidden: true) is { } outline) outline.Switch(true);
            paperOutline?.Object.Show();
            buttonOutline?.Object.Show();
        }
        else
        {
            paperOutline?.Object.Hide();
            buttonOutline?.Object.Hide();
            customerAnim?.SetTrigger(AnimatorTriggers.Wave);
        }
    }

    /// <summary>Takes the current order: reports it, hides the buttons and starts preparation, then sets the play controls. The flags it stores are saved together.</summary>
    public void OrderTaken() => Settings.Batch(TakeOrder);

    private void TakeOrder()
    {
        if (OrderChangeInProgress) return;
        if (CurrentOrder is not { pattern: { } pattern } order) return;

        var days = DayManager.Instance;
        var d = Decimal(days?.DayNumber ?? 0);
        var p = Decimal(days?.orderProgressNumber ?? 0);
        var analytics = AnalyticsManager.Instance;
        analytics?.Track(TrackID.LevelBegins, "Order: " + d + "." + p);
        analytics?.GATrack(TrackID.LevelBegins, "Order " + d + ":" + p);

        Buttons?.Object.Hide();
        if (PrepController.Instance is { } prep) prep.ballUnlockPrep = pattern.winPref;

        var flow = FunctionHandler.Instance;
        if (flow is null) return;
        flow.StartPreparation(new List<Color>(order.colors));
        PatternProgressController.Instance?.SpawnProgressImages(pattern.patternImages);

        if (!IsTemporaryOrder)
        {
            // An order of the book is never a replay or a bonus level, whatever an earlier scene left stored.
            flow.ChallengeReplay = false;
            flow.BonusGame = false;
        }
        if (!order.IsChallenge)
        {
            flow.ChallengeReplay = false;
            flow.ChallengeGame = false;
            flow.BonusGame = false;
            Settings.SetInt(StoredKeys.OpenChallenges, 0);
            Settings.SetInt(StoredKeys.ChallengeReplayIndex, -1);
            flow.NormalUI();
        }
        else if (flow.BonusGame)
        {
            // A bonus level knits in perfect mode from the first knot, faster.
            PerfectManager.Instance?.StartBonusPerfect();
            if (NeedleController.Instance is { } needle) needle.coolDown = BonusCoolDown;
            flow.BonusUI();
        }
        else if (flow.ChallengeReplay)
        {
            flow.ChallengeUI();
        }
        else
        {
            flow.ChallengeGame = true;
            UnlockManager.Instance?.UnlockChallenge(pattern);
            flow.ChallengeUI();
            Settings.SetInt(StoredKeys.ChallengeReplayIndex, -1);
        }
    }

    /// <summary>Needle pace of a bonus level.</summary>
    public const float BonusCoolDown = 0.11f;

    /// <summary>
    /// Takes the order once a rewarded video has been watched to its end. The advert manager's
    /// handshake drops the listener when the video fails to show and never calls it once this
    /// scene's manager is gone, so a later video of another scene cannot take this order.
    /// </summary>
    public void RewardedOrder() => AdManager.Instance?.ShowRewarded(RewardedOrderHandlerNumber, this, RewardedOrderHandler);

    /// <summary>The rewarded video closed: the order is taken only when it was watched to its end.</summary>
    public void RewardedOrderHandler(bool watched)
    {
        if (watched) OrderTaken();
    }

    /// <summary>Skips the current order: the card animates away and the next order comes up a moment later.</summary>
    public void NextOrder()
    {
        // With no other open order the skip would bring the same customer back: say so instead.
        if (todaysOrders.Count <= 1)
        {
            if (OrderChangeInProgress) return;
            orderAnim?.SetTrigger(AnimatorTriggers.Nudge);
            ToastMessage.Instance?.Say(OnlyOrderText);
            return;
        }
        OrderChangeInProgress = true;
        orderAnim?.SetTrigger(AnimatorTriggers.NewOrder);
        CallLater(nameof(OrderChange), OrderChangeDelay);
    }

    public const string OnlyOrderText = "This is the last order of the day, and it is waiting for you!";

    /// <summary>Finishes a skip: reports it and opens the next order of the book (after the last, the first). The order and part indices are saved together.</summary>
    public void OrderChange() => Settings.Batch(ChangeOrder);

    private void ChangeOrder()
    {
        var name = CurrentOrder?.pattern?.name ?? "";
        var analytics = AnalyticsManager.Instance;
        analytics?.Track(TrackID.LevelFailed, "Order Skipped: " + name);
        analytics?.GATrack(TrackID.LevelFailed, "Order Skipped " + name);

        OrderChangeInProgress = false;
        OrderIndex = OrderIndex + 1;
        PatternIndex = 0;
        FunctionHandler.Instance?.StartOrder(false);
    }

    /// <summary>
    /// Records the completion of the current order at level complete: the day record, the stored
    /// progress, the day counter, and the offer due for the order's place in its day.
    /// </summary>
    public void OrderComplete()
    {
        var flow = FunctionHandler.Instance;
        var result = RecordCompletion(flow?.ChallengeReplay ?? false);
        LastCompletion = result;
        if (flow is not null)
        {
            switch (result.Reward)
            {
                case OrderReward.Tips: flow.TipsAvailable = true; break;
                case OrderReward.Present: flow.PresentAvailable = true; break;
                case OrderReward.Bonus: flow.BonusAvailable = true; break;
            }
        }

        var analytics = AnalyticsManager.Instance;
        if (result.TrackText is { } track) analytics?.Track(TrackID.LevelCompleted, track);
        if (result.GATrackText is { } ga) analytics?.GATrack(TrackID.LevelCompleted, ga);
    }

    /// <summary>What the last <see cref="OrderComplete"/> of this scene recorded (the offer and the report).</summary>
    public OrderCompletion? LastCompletion { get; private set; }
}
