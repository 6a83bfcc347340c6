/*
 * Checks the day bar, which has one slot per order of the current day, each with a fill and an
 * optional marker, beside a slider and a day label. Stored keys are written before Load, because
 * the bar takes the day and its finished orders from the store when it is built. Markers and Fills
 * then read the slots in child order, so a whole bar is compared as one array. The later tests
 * assign DayNumber directly and check how it is limited, what it stores and when it touches the
 * Tut key.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Orders;

public class DayProgressTests
{
    /// <summary>
    /// Gives null for a hidden marker, whatever picture it holds, so null means that the player
    /// sees none.
    /// </summary>
    private static Picture?[] Markers(OrdersWorld w) =>
        [.. w.DayPanel.Children.Select(slot =>
        {
            var marker = slot.Object.GetComponent<DayFillController>()!.targetImage!;
            return marker.Object.IsShownSelf ? marker.Picture : null;
        })];

    /// <summary>
    /// Relies on the fill image being the slot's first child. An open order reads 1 and a finished
    /// one 0.
    /// </summary>
    private static float[] Fills(OrdersWorld w) =>
        [.. w.DayPanel.Children.Select(slot => slot.GetChild(0).Object.GetComponent<Image>()!.FillAmount)];

    [Fact]
    public void A_fresh_install_shows_day_0_with_three_open_slots_a_present_and_tips()
    {
        using var w = OrdersWorld.Shipped().Load();

        Assert.Equal(0, w.DayBar.DayNumber);
        Assert.Equal([null, OrdersWorld.PresentPicture, OrdersWorld.TipsPicture], Markers(w));
        Assert.Equal([1f, 1f, 1f], Fills(w));
        // The label counts from one: day number 0 reads "DAY 1".
        Assert.Equal("DAY 1", w.DayText.Value);
        Assert.Equal(0f, w.DaySlider.FillAmount);
        Assert.False(w.Store.HasKey(StoredKeys.Tut)); // day 0 leaves the tutorial on
    }

    [Fact]
    public void Day_2_with_two_orders_finished_marks_bonus_present_and_tips_over_five_slots()
    {
        using var w = OrdersWorld.Shipped();
        w.StoreFinished(2, 0, 1);
        w.Store.SetInt(StoredKeys.Level, 2);
        w.Load();

        Assert.Equal([OrdersWorld.BonusPicture, null, OrdersWorld.PresentPicture, null, OrdersWorld.TipsPicture], Markers(w));
        Assert.Equal([0f, 0f, 1f, 1f, 1f], Fills(w));
        // Two finished orders of five give 2 / 5 = 0.4.
        Assert.Equal(0.4f, w.DaySlider.FillAmount, 6);
        Assert.Equal("DAY 3", w.DayText.Value);
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Tut));
    }

    [Fact]
    public void Rebuilding_the_bar_replaces_its_slots_and_marks_the_new_ones_alone()
    {
        using var w = OrdersWorld.Shipped();
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();
        // Changes the loaded day after the bar was built, so only a rebuild can show it.
        w.Days[1].orders[0].OrderFinished = true;

        w.DayBar.PopulateDayProgress();
        // Destroyed slots leave the panel at the end of the frame; without this step it would
        // still hold ten.
        w.Runtime.Step();

        Assert.Equal(5, w.DayPanel.ChildCount);
        Assert.Equal([OrdersWorld.BonusPicture, null, OrdersWorld.PresentPicture, null, OrdersWorld.TipsPicture], Markers(w));
        Assert.Equal([0f, 1f, 1f, 1f, 1f], Fills(w));
        Assert.Equal(1, w.DayBar.orderProgressNumber);
    }

    [Fact]
    public void A_slot_marked_in_the_frame_its_old_bar_is_destroyed_counts_only_live_slots()
    {
        using var w = OrdersWorld.Shipped();
        w.Store.SetInt(StoredKeys.Day, 1);
        w.Load();
        // Copied to an array because the panel's children change with the rebuild.
        var old = w.DayPanel.Children.ToArray();

        w.DayBar.PopulateDayProgress(); // the old five are still children until the frame ends
        Assert.Equal(10, w.DayPanel.ChildCount);
        // Called by hand while ten children exist. Counted among all ten, the first new slot would
        // be number 5 and get the wrong marker, so slots waiting for destruction must be passed
        // over.
        foreach (var slot in w.DayPanel.Children.Skip(5)) slot.Object.GetComponent<DayFillController>()!.ShowMarker();

        var fresh = w.DayPanel.Children.Skip(5).Select(s => s.Object.GetComponent<DayFillController>()!.targetImage!).ToArray();
        Assert.Equal([OrdersWorld.BonusPicture, OrdersWorld.PresentPicture, OrdersWorld.TipsPicture],
            new[] { fresh[0].Picture, fresh[2].Picture, fresh[4].Picture });
        Assert.False(fresh[1].Object.IsShownSelf);
        Assert.All(old, s => Assert.True(s.Object.IsDestroyPending));
    }

    [Fact]
    public void A_day_past_the_last_stays_on_the_last_day_and_starts_it_over()
    {
        using var w = OrdersWorld.Shipped().Load();
        var last = w.Days.Length - 1;
        // Order is a value type, so the flag is set through the array index; a foreach variable
        // would only be a copy.
        for (var j = 0; j < w.Days[last].orders.Length; j++) w.Days[last].orders[j].OrderFinished = true;
        w.Days[last - 1].orders[0].OrderFinished = true;

        // One past the end is pulled back to the last day, and that overflow is what clears the
        // day's finished flags.
        w.DayBar.DayNumber = last + 1;

        Assert.Equal(last, w.DayBar.DayNumber);
        Assert.Equal(last, w.Store.GetInt(StoredKeys.Day));
        Assert.All(w.Days[last].orders, o => Assert.False(o.OrderFinished));
        Assert.True(w.Days[last - 1].orders[0].OrderFinished); // other days keep theirs
        Assert.Equal(1, w.Store.GetInt(StoredKeys.Tut));
    }

    /// <summary>
    /// The boundary beside the overflow case: the last index is a valid day, so nothing starts
    /// over.
    /// </summary>
    [Fact]
    public void Assigning_the_last_day_itself_keeps_its_finished_flags()
    {
        using var w = OrdersWorld.Shipped().Load();
        var last = w.Days.Length - 1;
        w.Days[last].orders[2].OrderFinished = true;

        w.DayBar.DayNumber = last;

        Assert.True(w.Days[last].orders[2].OrderFinished);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)] // never stored by the game; read as day 0
    public void Day_0_and_below_leave_the_tutorial_on(int value)
    {
        using var w = OrdersWorld.Shipped().Load();
        w.DayBar.DayNumber = value;
        Assert.Equal(0, w.DayBar.DayNumber);
        // The fallback -5 proves that a 0 was really written and is not just the default of a
        // missing key.
        Assert.Equal(0, w.Store.GetInt(StoredKeys.Day, -5));
        Assert.False(w.Store.HasKey(StoredKeys.Tut));
    }

    [Fact]
    public void The_authored_day_number_holds_until_the_bar_is_built()
    {
        using var w = OrdersWorld.Shipped();
        w.Store.SetInt(StoredKeys.Day, 4);
        var rt = w.Runtime;
        rt.Scenes.Register("Bare", r =>
        {
            r.CreateObject("Managers").AddComponent<OrderManager>().days = w.Days;
            var bar = r.CreateObject("Bar");
            // Hidden before the component is added, so the bar is not built on load and the
            // authored 7 stands. Showing it later builds the bar, which then takes the stored 4.
            bar.Hide();
            bar.AddComponent<DayManager>().AuthoredDayNumber = 7;
        });
        rt.LoadSceneNow("Bare");
        rt.Step();
        var dayManager = rt.FindByName("Bar")!.GetComponent<DayManager>()!;
        Assert.Equal(7, dayManager.DayNumber);

        rt.FindByName("Bar")!.Show();
        rt.Step();
        Assert.Equal(4, dayManager.DayNumber);
    }
}
