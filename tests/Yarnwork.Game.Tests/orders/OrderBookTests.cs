/*
 * Checks how the order manager turns the stored day into a book of open orders, and how indices,
 * colours and patterns behave while that book is in use. A test prepares the store or the day data
 * first and then loads, because the book is built during loading. The day data in w.Days outlives
 * Reload while todaysOrders is built again, so a drawn colour or pattern is kept by writing it
 * into the day entry. Small gives a tiny content with a palette of three colours, Shipped the
 * game's own. The second class compares wanted colours with the unlocked part of that palette.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Orders;

public class OrderBookTests
{
    [Theory]
    [InlineData(new int[0], new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 0, 2 }, new[] { 1, 3, 4 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 4 })]
    public void The_book_holds_the_unfinished_entries_of_the_stored_day_in_authored_order(int[] finished, int[] expected)
    {
        using var w = OrdersWorld.Small();
        w.StoreFinished(1, finished);
        w.Load();

        Assert.Equal(1, w.Orders.Day);
        // These are the authored ids, not places in the book: with 0 and 2 finished, place 0 holds
        // order 1.
        Assert.Equal(expected, w.BookIds());
        // The restore ran before the book, with no level flow creation step involved.
        Assert.All(finished, i => Assert.True(w.Days[1].orders[i].OrderFinished));
    }

    /// <summary>
    /// Orders 0 and 2 are finished, so the book is 1, 3, 4. Index 2 selects order 4; index 3 would
    /// fit the full day but is past this book, so order 1 is taken.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 1)] // past the shrunken book: falls back to its first order
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue, 1)]
    public void A_stored_order_index_selects_a_book_entry_or_falls_back_to_the_first(int stored, int expectedOrderId)
    {
        using var w = OrdersWorld.Small();
        w.StoreFinished(1, 0, 2);
        w.Store.SetInt(StoredKeys.OrderIndex, stored);
        w.Load();

        // As the order screen does when it opens.
        w.Orders.OrderIndex = w.Store.GetInt(StoredKeys.OrderIndex);

        Assert.Equal(expectedOrderId, w.Orders.CurrentOrder!.Value.orderId);
        // The setter stores the corrected index, not the one it was given, so store and manager
        // agree after a fallback.
        Assert.Equal(w.Orders.OrderIndex, w.Store.GetInt(StoredKeys.OrderIndex));
    }

    [Fact]
    public void Skipping_past_the_last_order_of_the_book_selects_order_0()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        w.Orders.OrderIndex = 2;
        // No day is stored, so this is day 0 with three orders, and 2 + 1 = 3 is one past the end.
        w.Orders.OrderIndex += 1;
        Assert.Equal(0, w.Orders.OrderIndex);
        Assert.Equal(0, w.Store.GetInt(StoredKeys.OrderIndex, -5));
    }

    /// <summary>
    /// Past the end means back to 0, not the remainder: with two parts, 7 gives 0 although 7 % 2 is
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)] // the part count of the two-part pattern wraps
    [InlineData(7, 0)]
    [InlineData(-1, 0)] // never written by the game; a damaged store must not index below 0
    public void The_pattern_index_wraps_past_the_last_part(int value, int expected)
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();
        w.Orders.OrderIndex = 0; // Tulip, two parts
        Assert.Equal(2, w.Orders.CurrentOrder!.Value.pattern!.patterns.Length);

        w.Orders.PatternIndex = value;

        Assert.Equal(expected, w.Orders.PatternIndex);
        Assert.Equal(expected, w.Store.GetInt(StoredKeys.PatternIndex, -5));
    }

    /// <summary>
    /// The copy is a new object around the same arrays. Assigning a field of the copy leaves the
    /// authored pattern alone, but changing an element of a shared array would reach it too.
    /// </summary>
    [Fact]
    public void Every_book_order_has_a_working_copy_that_shares_the_authored_patterns_data()
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();

        var tulip = w.Content.FindPattern("Tulip")!;
        var copy = w.Orders.todaysOrders[0].pattern!;
        Assert.NotSame(tulip, copy);
        Assert.Equal("Tulip", copy.name);
        Assert.Same(tulip.patterns, copy.patterns);
        Assert.Same(tulip.colors, copy.colors);
        Assert.Same(tulip.patternImages, copy.patternImages);
        Assert.Equal(tulip.winPref, copy.winPref);
        Assert.All(w.Orders.todaysOrders, o => Assert.NotNull(o.pattern));
        Assert.All(w.Orders.todaysOrders, o => Assert.False(o.OrderFinished));
        Assert.Equal(-1, w.Orders.OrderIndex); // no order is current until the order screen opens
    }

    [Fact]
    public void A_fixed_colour_order_knits_its_patterns_colours_even_when_its_own_colours_differ()
    {
        using var w = OrdersWorld.Small();
        // A grey that the pattern does not use, set before loading: a book that took the entry's
        // own colours would show it.
        w.Days[1].orders[0].colors = [new Color(0.5f, 0.5f, 0.5f)];
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();

        var order = w.Orders.todaysOrders[0];
        Assert.Equal(w.Content.FindPattern("Tulip")!.colors, order.colors);
        Assert.NotSame(w.Days[1].orders[0].colors, order.colors);
        // The knot grid holds a copy of the last fixed-colour order's pattern colours (Moon, entry 4).
        var moon = w.Content.FindPattern("Moon")!;
        Assert.Equal(moon.colors, w.Orders._patternSpawner!.colors);
        Assert.NotSame(moon.colors, w.Orders._patternSpawner.colors);
    }

    [Fact]
    public void A_random_colour_order_with_authored_colours_uses_them_until_first_completed()
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();

        var authored = w.Days[1].orders[3].colors;
        // The same array, not just equal colours, so no draw has replaced what was authored.
        Assert.Same(authored, w.Orders.todaysOrders[3].colors);
    }

    /// <summary>
    /// Follows one entry through its first draw, a reload that must keep the colours, completion,
    /// and a second draw.
    /// </summary>
    [Fact]
    public void Random_colours_are_distinct_palette_colours_kept_for_the_run_and_drawn_again_after_completion()
    {
        using var w = OrdersWorld.Shipped();
        w.Store.SetInt(StoredKeys.Day, 1); // entry 1: Apple, three colours, drawn from the palette
        w.Load();
        var entry = w.Days[1].orders[1];
        Assert.True(entry.RandomizeColors);

        var first = w.Orders.todaysOrders[1].colors;
        Assert.Equal(3, first.Length);
        Assert.Equal(3, first.Distinct().Count());
        Assert.All(first, c => Assert.Contains(c, w.Content.UnlockColors));
        Assert.Same(first, w.Days[1].orders[1].colors); // written back into the authored entry
        // Completion blanks the drawn array in place, so its values are copied here for the
        // comparison at the end.
        var drawn = first.ToArray();

        w.Reload();
        Assert.Same(first, w.Orders.todaysOrders[1].colors);
        Assert.Equal(drawn, first);

        w.Orders.OrderIndex = 1;
        w.Orders.RecordCompletion(challengeReplay: false);
        // Completion does two things: it overwrites the old array's elements with a zero colour,
        // and it gives the day entry an empty array, which lets the next build draw again.
        Assert.All(first, c => Assert.Equal(new Color(0, 0, 0, 0), c));
        Assert.Empty(w.Days[1].orders[1].colors);

        // Finished orders leave the book; once the order is open again (a replayed last day), it draws anew.
        w.Days[1].orders[1].OrderFinished = false;
        // The stored list must be emptied along with the flag, or the restore on loading would
        // mark the order as finished again and keep it out of the book.
        w.Store.SetString(StoredKeys.DailyOrdersFinished, "");
        w.Reload();
        var again = w.Orders.todaysOrders.Single(o => o.orderId == 1).colors;
        Assert.NotSame(first, again);
        Assert.Equal(3, again.Distinct().Count());
        Assert.All(again, c => Assert.Contains(c, w.Content.UnlockColors));
        Assert.NotEqual(drawn, again);
    }

    [Fact]
    public void A_random_pattern_is_kept_for_the_run_and_forgotten_after_completion()
    {
        using var w = OrdersWorld.Shipped();
        w.Store.SetInt(StoredKeys.Day, 1); // entry 3 draws its pattern
        w.Load();
        var drawn = w.Days[1].orders[3].pattern;
        Assert.NotNull(drawn);
        Assert.Contains(drawn, w.Content.Patterns);
        Assert.Equal(drawn!.name, w.Orders.todaysOrders[3].pattern!.name);

        w.Reload();
        Assert.Same(drawn, w.Days[1].orders[3].pattern);

        w.Orders.OrderIndex = 3;
        w.Orders.RecordCompletion(challengeReplay: false);
        // Completion takes the drawn pattern out of the day entry, so a later build does not find
        // it there.
        Assert.Null(w.Days[1].orders[3].pattern);
    }

    [Fact]
    public void Two_drawn_challenge_entries_of_one_day_get_successive_challenge_patterns()
    {
        // Turns the challenge entry with the fixed pattern Moon into a drawn one, so day 1 has two
        // such entries, 1 and 4.
        using var w = OrdersWorld.Small(f => f.Edit("days.json",
            "\"IsChallenge\": true, \"pattern\": \"Moon\"", "\"IsChallenge\": true, \"RandomizePattern\": true"));
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();

        // The entries are filled in order, and a draw does not repeat the one before it: Star goes
        // to entry 1, then Moon to entry 4.
        Assert.Same(w.Content.ChallengePatterns[0], w.Days[1].orders[1].pattern);
        Assert.Same(w.Content.ChallengePatterns[1], w.Days[1].orders[4].pattern);
        Assert.Equal(["Star", "Moon"], new[] { w.Orders.todaysOrders[1].pattern!.name, w.Orders.todaysOrders[4].pattern!.name });
    }

    [Fact]
    public void Challenge_draws_prefer_locked_patterns_and_never_repeat_the_last_one()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        var star = w.Content.ChallengePatterns[0];
        var moon = w.Content.ChallengePatterns[1];
        // Fresh manager: lastVIP is empty.
        var orders = w.Orders;
        star.completion = 0;
        moon.completion = 40;
        // A completion of 0 or 40 counts as unlocked and -1 as locked. With false only locked
        // patterns qualify, so there is none yet; with true the unlocked ones are handed out in
        // turn.
        Assert.Null(orders.GrabVipOrder(false));
        Assert.Same(star, orders.GrabVipOrder(true));
        Assert.Same(moon, orders.GrabVipOrder(true));
        Assert.Same(star, orders.GrabVipOrder(true));

        // Moon is now the only locked pattern. The first call returns it, and the second finds
        // nothing else and returns null instead of repeating it.
        moon.completion = -1;
        Assert.Same(moon, orders.GrabVipOrder(false));
        Assert.Null(orders.GrabVipOrder(false)); // the only locked one was handed out last
    }

    [Fact]
    public void The_colours_of_one_draw_are_pairwise_distinct_even_when_the_palette_is_just_large_enough()
    {
        using var w = OrdersWorld.Small(); // palette of exactly three colours
        w.Load();
        var orders = w.Orders;
        // Three independent picks from three colours would differ in only 6 of 27 cases, so twenty
        // rounds in a row rule out luck.
        for (var round = 0; round < 20; round++)
        {
            // GetRandomColor avoids the colours in this list, so the list is emptied for each
            // round and each pick is added before the next one is drawn.
            orders.currentPatternColors.Clear();
            for (var k = 0; k < 3; k++) orders.currentPatternColors.Add(orders.GetRandomColor());
            Assert.Equal(3, orders.currentPatternColors.Distinct().Count());
        }
        // A fourth colour cannot be distinct: the draw repeats one rather than hanging.
        Assert.Contains(orders.GetRandomColor(), w.Content.UnlockColors);
    }

    /// <summary>
    /// Unlike the normal book, which makes working copies, this order holds the authored pattern
    /// object itself, so a change to it would reach the content. The order lasts only until the
    /// next load.
    /// </summary>
    [Fact]
    public void A_temporary_order_replaces_the_book_with_the_authored_pattern_itself()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        var quick = w.Content.BonusPatterns[0];

        w.Orders.GenerateTemporaryOrder(quick);

        var order = Assert.Single(w.Orders.todaysOrders);
        Assert.Equal((0, 0, 200, true, false, false, false),
            (order.orderId, order.customerId, order.cost, order.IsChallenge, order.RandomizeColors, order.RandomizePattern, order.OrderFinished));
        Assert.Same(quick, order.pattern);
        Assert.Equal(quick.colors, order.colors);

        w.Reload();
        Assert.Equal(3, w.Orders.todaysOrders.Count); // the next scene builds the normal book
    }

    [Fact]
    public void Completed_order_indices_are_appended_after_a_comma()
    {
        using var w = OrdersWorld.Small();
        w.Load();
        w.Orders.UpdateCompletedOrders(1);
        w.Orders.UpdateCompletedOrders(4);
        // The first index gets a comma as well, so splitting the text at commas yields an empty
        // first item.
        Assert.Equal(",1,4", w.Store.GetString(StoredKeys.CompletedOrders));
    }

    [Fact]
    public void A_scene_without_days_builds_an_empty_book()
    {
        using var w = OrdersWorld.Small();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // Leaves days unassigned, so the manager has to start with nothing to build a book from.
        rt.Scenes.Register("Main", r => r.CreateObject("Managers").AddComponent<OrderManager>());
        rt.LoadSceneNow("Main");
        rt.Step();

        var orders = OrderManager.Instance!;
        Assert.Empty(orders.todaysOrders);
        Assert.Null(orders.CurrentOrder);
        // Without a current order there are no parts to count, so 3 becomes 0 instead of raising
        // an error.
        orders.PatternIndex = 3;
        Assert.Equal(0, orders.PatternIndex);
        rt.Dispose();
    }
}

/// <summary>
/// Covers the check that counts matching pairs between the wanted colours and the unlocked start of
/// the palette, and asks for three of them.
/// </summary>
public class ColorAvailabilityTests
{
    /// <summary>
    /// With two colours unlocked, targets 0, 1, 2 make only two pairs and fail; with three
    /// unlocked, targets 0, 0, 0 make three pairs and pass. A stored count is limited to the
    /// palette: 99 reads all three colours, and -2 reads none.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2 }, true)]
    [InlineData(3, new[] { 0, 1 }, false)]
    [InlineData(2, new[] { 0, 1, 2 }, false)] // the third colour is not unlocked yet
    [InlineData(3, new[] { 0, 0, 0 }, true)] // pairs are counted, not distinct colours
    [InlineData(99, new[] { 0, 1, 2 }, true)] // a stored count past the palette reads the whole palette
    [InlineData(-2, new[] { 0, 1, 2 }, false)]
    public void Three_matches_among_the_unlocked_palette_colours_make_the_colours_available(int unlocked, int[] targets, bool expected)
    {
        using var w = OrdersWorld.Small();
        w.Store.SetInt(StoredKeys.ColorUnlocks, unlocked);
        w.Load();
        var palette = w.Content.UnlockColors;
        // Off by far less than the same-colour tolerance: still the same colour.
        var colors = targets.Select(i => new Color(palette[i].r, palette[i].g, palette[i].b, palette[i].a - 1e-6f)).ToList();

        Assert.Equal(expected, w.Orders.CheckColorAvailability(colors));
    }
}
