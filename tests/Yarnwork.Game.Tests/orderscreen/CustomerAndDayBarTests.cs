/*
 * Runs the real scene through OrderScreenWorld to check the customer's animation states and the
 * slots of the day bar. The animation tests let time pass, fire a trigger or complete a level, and
 * read the state once the reaction has had time to end. The bar tests read the slots straight
 * after the world is built, so a test that needs another day or some finished orders must store
 * them in the constructor callback.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.OrderScreen;

/// <summary>The customer's reactions and the day progress bar of the real scene.</summary>
public sealed class CustomerAndDayBarTests
{
    [Theory]
    [InlineData("Wave")]
    [InlineData("Conversation")]
    [InlineData("Yes")]
    [InlineData("No")]
    [InlineData("Pickup")]
    public void Every_customer_trigger_plays_its_reaction_and_the_passing_ones_return_to_rest(string trigger)
    {
        using var w = new OrderScreenWorld();
        var anim = w.Orders.customerAnim!;
        // The customer greets on arrival, so three seconds pass first to bring it to rest before
        // the trigger under test.
        w.Runtime.RunSeconds(3f, OrderScreenWorld.Step);
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetTrigger(trigger);
        w.Runtime.RunFrames(1, OrderScreenWorld.Step);
        Assert.Equal(trigger, anim.CurrentState);
        w.Runtime.RunSeconds(3f, OrderScreenWorld.Step);
        // Pickup is the one reaction that holds its last state; the other four are back at Idle
        // within the three seconds.
        Assert.Equal(trigger == "Pickup" ? "Pickup" : "Idle", anim.CurrentState);
    }

    [Fact]
    public void Level_complete_fires_yes_no_and_pickup_so_the_customer_ends_reaching_for_the_piece()
    {
        using var w = new OrderScreenWorld();
        w.Tap("OrderManager.OrderTaken");
        // Several reactions are fired together. Pickup does not return to rest, so it is the state
        // left after four seconds.
        w.Flow.LevelComplete();
        w.Runtime.RunSeconds(4f, OrderScreenWorld.Step);
        Assert.Equal("Pickup", w.Orders.customerAnim!.CurrentState);
    }

    [Fact]
    public void A_fresh_day_shows_three_slots_with_the_present_and_tips_markers_and_the_first_days_label()
    {
        using var w = new OrderScreenWorld();
        var panel = w.Days.dayPanel!;
        Assert.Equal(3, panel.ChildCount);
        var markers = panel.Children.Select(n => n.Object.GetComponent<DayFillController>()!).ToArray();
        // Day 0 has no bonus, so its first slot hides the marker.
        Assert.False(markers[0].targetImage!.Object.IsShownSelf);
        Assert.Same(markers[1].present, markers[1].targetImage!.Picture);
        Assert.Same(markers[2].tips, markers[2].targetImage!.Picture);
        // Child 0 of a slot is its fill image, where 1 stands for an order still open and 0 for a
        // finished one.
        Assert.All(panel.Children, n => Assert.Equal(1f, n.GetChild(0).Object.GetComponent<Image>()!.FillAmount));
        Assert.Equal("DAY 1", w.Days.dayText!.Value);
        Assert.Equal(0f, w.Days.dayProgressSlider!.FillAmount);
    }

    [Fact]
    public void A_later_day_with_two_orders_done_marks_the_bonus_first_and_fills_the_bar_to_two_fifths()
    {
        using var w = new OrderScreenWorld(s =>
        {
            s.SetInt(StoredKeys.Day, 2);
            s.SetInt(StoredKeys.Level, 2);
            // One flag per order of the day: the first two of five are done.
            s.SetString(StoredKeys.DailyOrdersFinished, "1,1,0,0,0,");
        });
        var panel = w.Days.dayPanel!;
        Assert.Equal(5, panel.ChildCount);
        var slots = panel.Children.Select(n => n.Object.GetComponent<DayFillController>()!).ToArray();
        Assert.Same(slots[0].bonus, slots[0].targetImage!.Picture);
        Assert.Same(slots[2].present, slots[2].targetImage!.Picture);
        Assert.Same(slots[4].tips, slots[4].targetImage!.Picture);
        Assert.False(slots[1].targetImage!.Object.IsShownSelf);
        Assert.Equal([0f, 0f, 1f, 1f, 1f], panel.Children.Select(n => n.GetChild(0).Object.GetComponent<Image>()!.FillAmount));
        // Two of five orders are done, 2 / 5 = 0.4, compared to five decimals because it is a
        // float.
        Assert.Equal(0.4f, w.Days.dayProgressSlider!.FillAmount, 5);
        Assert.Equal("DAY 3", w.Days.dayText!.Value);
    }
}
