/*
 * Plays the order screen in the real scene, from the customer's arrival to taking or skipping the
 * order. Each test seeds the store in the constructor callback, because the scene reads the day,
 * the order index and the flags while it is built. Controls are tapped by the name of their
 * handler, or the manager is called directly, and time is advanced in fixed steps. Taking an order
 * moves the game from the Order state to GamePlay; skipping starts a timed card change, and a take
 * has no effect until that has ended.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using static Yarnwork.Game.AnalyticsManager;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>The order screen of the real scene: customer, card, swatches, price and the take and skip controls.</summary>
public sealed class OrderScreenTests
{
    [Fact]
    public void A_normal_order_brings_its_waving_customer_its_picture_in_ink_its_swatches_and_its_price()
    {
        using var w = new OrderScreenWorld();
        var order = w.Current;
        var pattern = order.pattern!;
        Assert.Equal(GameStateEnum.Order, w.Game.GameState);
        Assert.True(w.Flow.orderCanvas!.Object.IsShownSelf);
        Assert.True(w.Orders.Buttons!.Object.IsShownInScene);

        var holder = w.Orders.customerHolder!;
        var customer = Assert.Single(holder.Children);
        // The spawned object's name only has to contain the customer's name, so extra text around
        // it is allowed.
        Assert.Contains(w.Content.Customers[order.customerId].name, customer.Name);
        Assert.Equal("Wave", w.Orders.customerAnim!.CurrentState);
        Assert.False(customer.Object.GetComponent<CustomerOutline>()!.IsOn);
        Assert.False(w.Orders.paperOutline!.Object.IsShownSelf);
        Assert.False(w.Orders.buttonOutline!.Object.IsShownSelf);

        var card = w.Orders.patternPanel!.Object.GetComponent<Image>()!;
        Assert.Same(pattern.patternImages[0], card.Picture);
        Assert.True(card.Color.Equals(new Color(0f, 0f, 0f, 1f)));
        // A normal card shows the whole picture, so no mosaic cells may be present.
        Assert.Equal(0, w.Orders.patternPanel.ChildCount);
        Assert.Equal("+" + order.cost, w.Orders.costText!.Value);

        var swatches = w.Orders.colorsPanel!.Children;
        for (var k = 0; k < swatches.Count; k++)
        {
            // The panel holds a fixed row of swatches. Those past the pattern's colour count are
            // hidden, not removed, so the loop covers the spare ones too.
            Assert.Equal(k < pattern.colors.Count, swatches[k].Object.IsShownSelf);
            if (k < pattern.colors.Count) Assert.True(swatches[k].Object.GetComponent<Image>()!.Color.Equals(order.colors[k]));
        }
        // The spawner must already hold the variant chosen by PatternIndex and the order's colours
        // before the order is taken.
        Assert.Equal(pattern.patterns[w.Orders.PatternIndex], PatternSpawner.Instance!.pattern);
        Assert.Equal(order.colors, PatternSpawner.Instance.colors);
    }

    [Fact]
    public void A_challenge_order_greets_with_conversation_outlines_customer_card_and_button_and_shows_the_mosaic()
    {
        // Day 2 holds a challenge at its third entry.
        using var w = new OrderScreenWorld(s =>
        {
            s.SetInt(StoredKeys.Day, 2);
            // No order of the day is finished, so position 2 in the book is also the day's third
            // entry.
            s.SetInt(StoredKeys.OrderIndex, 2);
        });
        var order = w.Current;
        Assert.True(order.IsChallenge);
        var pattern = order.pattern!;

        Assert.Equal("Conversation", w.Orders.customerAnim!.CurrentState);
        var outline = w.Orders.customerHolder!.GetChild(0).Object.GetComponent<CustomerOutline>()!;
        Assert.True(outline.IsOn);
        Assert.NotEmpty(outline.shells);
        Assert.All(outline.shells, s => Assert.True(s.Visible));
        Assert.True(w.Orders.paperOutline!.Object.IsShownSelf);
        Assert.True(w.Orders.buttonOutline!.Object.IsShownSelf);

        var panel = w.Orders.patternPanel!;
        var rows = pattern.patterns[0].Split('\n');
        // Line feeds only separate rows, so the cell count is the sum of the row lengths.
        Assert.Equal(rows.Sum(r => r.Length), panel.ChildCount);
        Assert.Equal(rows[0].Length, panel.Object.GetComponent<GridLayout>()!.ColumnCount);
        var image = panel.Object.GetComponent<Image>()!;
        Assert.Null(image.Picture);
        Assert.True(image.Color.Equals(new Color(0f, 0f, 0f, 0f)));
        var first = rows[0][0];
        // Checks the first cell through the same lookup the card uses, so the test does not depend
        // on the colours of the content.
        Assert.True(panel.GetChild(0).Object.GetComponent<Image>()!.Color.Equals(OrderCard.CellColor(pattern, first)));
    }

    [Fact]
    public void Taking_the_order_reports_it_hides_the_buttons_and_starts_play_with_the_balls_in_its_colours()
    {
        using var w = new OrderScreenWorld();
        var order = w.Current;
        w.Tap("OrderManager.OrderTaken");

        // Only the first report is compared, so later ones of the same kind do not matter. The
        // text has a space after "Order:", unlike the completion report.
        Assert.Equal(["Order: 0.0"], w.Tracked(TrackID.LevelBegins).Take(1));
        Assert.Contains("Order 0:0", w.GATracked(TrackID.LevelBegins));
        Assert.False(w.Orders.Buttons!.Object.IsShownSelf);
        Assert.Equal(GameStateEnum.GamePlay, w.Game.GameState);
        Assert.Equal(0, w.Prep.preparationSteps);
        Assert.Equal(order.pattern!.winPref, w.Prep.ballUnlockPrep);

        var balls = w.Balls;
        for (var k = 0; k < balls.Count; k++)
        {
            // Balls beyond the order's colours stay hidden, as the spare swatches do.
            Assert.Equal(k < order.colors.Length, balls[k].Object.IsShownSelf);
            if (k < order.colors.Length) Assert.True(balls[k].ropeColor == order.colors[k]);
        }
        // The needle first holds the last coloured ball; the level then puts it on the first knot's ball.
        w.Runtime.RunSeconds(0.3f, OrderScreenWorld.Step);
        // By now the level has been generated, which shows as children under the spawner.
        Assert.True(PatternSpawner.Instance!.Node.ChildCount > 0);
    }

    [Fact]
    public void Skipping_the_only_open_order_keeps_it_nudges_the_card_and_says_why()
    {
        // Two of the day's three orders done: the book holds one.
        using var w = new OrderScreenWorld(s => s.SetString(StoredKeys.DailyOrdersFinished, "1,1,0,"));
        Assert.Single(w.Orders.todaysOrders);
        var customer = w.Orders.customerHolder!.GetChild(0);

        w.Tap("OrderManager.NextOrder");
        // With a single open order there is nothing to change to, so the timed change must not
        // start; the nudge and the message answer the tap instead.
        Assert.False(w.Orders.OrderChangeInProgress);
        Assert.Equal("Nudge", w.Orders.orderAnim!.CurrentState);
        Assert.Equal(OrderManager.OnlyOrderText, ToastMessage.Instance!.Showing);

        w.Runtime.RunSeconds(1f, OrderScreenWorld.Step);
        // The same customer stays, nothing was reported as skipped, and the order can be taken at once.
        Assert.False(customer.Object.IsDestroyed);
        Assert.Empty(w.Tracked(TrackID.LevelFailed));
        // No change is running to hold the take back, so it works without any further wait.
        w.Orders.OrderTaken();
        Assert.Equal(GameStateEnum.GamePlay, w.Game.GameState);
    }

    /// <summary>
    /// Start 0 moves on to 1, while start 2 is the last of three and wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Skipping_runs_the_card_change_for_0_7_s_ignores_a_take_meanwhile_then_opens_the_next_order(int start)
    {
        using var w = new OrderScreenWorld(s => s.SetInt(StoredKeys.OrderIndex, start));
        var count = w.Orders.todaysOrders.Count;
        Assert.Equal(3, count);
        // The name and the customer are kept now, because both belong to the order that is about
        // to be replaced.
        var name = w.Current.pattern!.name;
        var oldCustomer = w.Orders.customerHolder!.GetChild(0);

        w.Tap("OrderManager.NextOrder");
        Assert.True(w.Orders.OrderChangeInProgress);
        Assert.Equal("NewOrder", w.Orders.orderAnim!.CurrentState);

        // Called directly while the card is changing; the state and the empty report list show
        // that it was ignored.
        w.Orders.OrderTaken();
        Assert.Equal(GameStateEnum.Order, w.Game.GameState);
        Assert.Empty(w.Tracked(TrackID.LevelBegins));

        // The skip was asked for during the first of the tap's two frames.
        w.Runtime.RunSeconds(0.6f, OrderScreenWorld.Step);
        Assert.True(w.Orders.OrderChangeInProgress);
        // The index moves only when the change ends, so after 0.6 s the old order is still
        // current.
        Assert.Equal(start, w.Orders.OrderIndex);

        w.Runtime.RunSeconds(0.1f, OrderScreenWorld.Step);
        Assert.False(w.Orders.OrderChangeInProgress);
        // (0 + 1) % 3 = 1 and (2 + 1) % 3 = 0.
        var next = (start + 1) % count;
        Assert.Equal(next, w.Orders.OrderIndex);
        // The new index is stored as well, so a reload would open the same order.
        Assert.Equal(next, w.Store.GetInt(StoredKeys.OrderIndex));
        Assert.Equal(0, w.Orders.PatternIndex);
        // Both reports name the skipped pattern and not the new one; only the first has a colon.
        Assert.Equal(["Order Skipped: " + name], w.Tracked(TrackID.LevelFailed));
        Assert.Equal(["Order Skipped " + name], w.GATracked(TrackID.LevelFailed));
        Assert.True(oldCustomer.Object.IsDestroyed);
        Assert.Contains(w.Content.Customers[w.Current.customerId].name, w.Orders.customerHolder!.GetChild(0).Name);
        Assert.Equal("+" + w.Current.cost, w.Orders.costText!.Value);
        Assert.Equal(GameStateEnum.Order, w.Game.GameState);
    }

    [Fact]
    public void Taking_a_normal_order_clears_the_challenge_and_bonus_flags_and_a_days_challenge_marks_a_first_play()
    {
        using var w = new OrderScreenWorld(s =>
        {
            // Leftovers of earlier challenge and bonus play. Taking a normal order has to clear
            // all four, or the level would start in the wrong mode.
            s.SetInt(StoredKeys.ChallengeGame, 1);
            s.SetInt(StoredKeys.BonusGame, 1);
            s.SetInt(StoredKeys.OpenChallenges, 1);
            s.SetInt(StoredKeys.ChallengeReplayIndex, 2);
        });
        w.Orders.OrderTaken();
        Assert.False(w.Flow.ChallengeGame || w.Flow.BonusGame || w.Flow.ChallengeReplay);
        Assert.Equal(0, w.Store.GetInt(StoredKeys.OpenChallenges));
        // The cleared index is -1, not 0.
        Assert.Equal(-1, w.Store.GetInt(StoredKeys.ChallengeReplayIndex));
        Assert.True(w.Flow.undoButton!.Object.IsShownSelf);

        // The first world is not disposed until the method ends, so everything from here on must
        // be read through c.
        using var c = new OrderScreenWorld(s =>
        {
            s.SetInt(StoredKeys.Day, 2);
            s.SetInt(StoredKeys.OrderIndex, 2);
            // An old replay index must not turn the day's own challenge into a replay:
            // ChallengeGame is set and the index goes back to -1.
            s.SetInt(StoredKeys.ChallengeReplayIndex, 2);
        });
        c.Tap("OrderManager.OrderTaken");
        Assert.True(c.Flow.ChallengeGame);
        Assert.Equal(-1, c.Store.GetInt(StoredKeys.ChallengeReplayIndex));
        Assert.True(c.Flow.challengePanel!.Object.IsShownSelf);
        Assert.Equal(GameStateEnum.GamePlay, c.Game.GameState);
    }

    [Fact]
    public void A_bonus_level_is_taken_at_once_in_perfect_mode_at_the_bonus_pace_without_a_card()
    {
        // A stored index other than 0 lets the test tell the day's position apart from that of the
        // temporary order.
        using var w = new OrderScreenWorld(s => s.SetInt(StoredKeys.OrderIndex, 2));
        // The flag and the temporary order come before StartOrder, which decides from them how the
        // level begins.
        w.Flow.BonusGame = true;
        w.Orders.GenerateTemporaryOrder(w.Content.BonusPatterns[0]);
        w.Flow.StartOrder(true);

        // The day's index is kept in the store while the live index is 0 for the temporary order,
        // so the bonus level does not lose the player's place.
        Assert.Equal(2, w.Store.GetInt(StoredKeys.OrderIndex));
        Assert.Equal(0, w.Orders.OrderIndex);
        Assert.True(w.Prep.ChallengeOrderProgress);
        Assert.True(w.Flow.SkipPreps);
        Assert.True(PerfectManager.Instance!.PerfectActive);
        Assert.Equal(OrderManager.BonusCoolDown, NeedleController.Instance!.coolDown);
        Assert.True(w.Flow.bonusPanel!.Object.IsShownSelf);
        Assert.Equal(GameStateEnum.GamePlay, w.Game.GameState);
        // Nothing was tapped, so the hidden buttons and the GamePlay state show that the order was
        // taken by StartOrder itself.
        Assert.False(w.Orders.Buttons!.Object.IsShownSelf);
    }

    [Theory]
    [InlineData(AdOutcome.Watch, true)]
    [InlineData(AdOutcome.Close, false)]
    [InlineData(AdOutcome.Fail, false)]
    public void The_rewarded_take_takes_the_order_only_after_a_video_watched_to_its_end(AdOutcome outcome, bool taken)
    {
        using var w = new OrderScreenWorld();
        w.Runtime.RunSeconds(0.5f, OrderScreenWorld.Step);
        // Queued before the tap, so that the advert the tap requests ends in this way.
        w.Ads.NextOutcomes.Enqueue(outcome);
        w.Tap("OrderManager.RewardedOrder");
        w.Runtime.RunSeconds(2f, OrderScreenWorld.Step);
        // The closed case needs this explicit call; the other two outcomes finish on their own as
        // time runs.
        if (outcome == AdOutcome.Close) w.Ads.CloseAdvert();
        w.Runtime.RunSeconds(1f, OrderScreenWorld.Step);

        Assert.Equal(taken ? GameStateEnum.GamePlay : GameStateEnum.Order, w.Game.GameState);
        Assert.Equal(!taken, w.Orders.Buttons!.Object.IsShownSelf);
        // The success flag is down again after every outcome, including the watched video that
        // took the order.
        Assert.False(AdManager.Instance!.RewardedSuccess);

        // A later video, watched, takes nothing on behalf of an earlier failed or closed one.
        if (taken) return;
        w.Runtime.RunSeconds(0.5f, OrderScreenWorld.Step);
        // This advert belongs to another request, with a callback that does nothing. If the
        // earlier take were still waiting for a reward, the state would change to GamePlay here.
        AdManager.Instance.ShowRewarded(0, w.Orders, _ => { });
        w.Runtime.RunSeconds(2f, OrderScreenWorld.Step);
        Assert.Equal(GameStateEnum.Order, w.Game.GameState);
    }

    [Fact]
    public void The_play_button_of_the_start_menu_opens_the_order_screen()
    {
        // With this key at 0 the scene stops at the start menu and does not go straight to the
        // order.
        using var w = new OrderScreenWorld(s => s.SetInt(StoredKeys.UpgradeSkip, 0));
        Assert.Equal(GameStateEnum.Start, w.Game.GameState);
        Assert.True(w.Flow.levelStartCanvas!.Object.IsShownSelf);
        Assert.True(w.Days.dayProgressCanvas!.Object.IsShownSelf);
        Assert.False(w.Flow.orderCanvas!.Object.IsShownSelf);

        w.Tap("FunctionHandler.StartOrder(false)");
        Assert.Equal(GameStateEnum.Order, w.Game.GameState);
        Assert.False(w.Flow.levelStartCanvas.Object.IsShownSelf);
        Assert.True(w.Flow.orderCanvas.Object.IsShownSelf);
        // Exactly one customer: opening the screen from the menu must not leave a second one in
        // the holder.
        Assert.Single(w.Orders.customerHolder!.Children);
    }
}
