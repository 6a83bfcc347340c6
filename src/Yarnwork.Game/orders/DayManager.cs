using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The current day, the orders that make it, how many of them are finished, and the day progress
/// bar: one slot per order of the day, a fill bar and the day label.
/// </summary>
public sealed class DayManager : Singleton<DayManager>
{
    /// <summary>Authored: the day progress screen element, shown and hidden by the level flow.</summary>
    public Node? dayProgressCanvas;

    /// <summary>Authored: bar whose fill is the share of finished orders.</summary>
    public Image? dayProgressSlider;

    /// <summary>Authored: one slot of the bar; carries a <see cref="DayFillController"/>, its first child the filled image.</summary>
    public Template? fill;

    /// <summary>Authored: parent of the slots.</summary>
    public Node? dayPanel;

    /// <summary>Finished orders of the current day, counted when the bar was last built.</summary>
    public int orderProgressNumber;

    /// <summary>Authored: the day label.</summary>
    public Text? dayText;

    /// <summary>Orders that make the current day: 3 on day 0, 5 on every later day.</summary>
    public int ordersToFinish = 5;

    private int dayNumber;

    /// <summary>Authored: the day number held until the bar is first built (the scene builder sets it; nothing is stored).</summary>
    public int AuthoredDayNumber
    {
        set => dayNumber = value;
    }

    /// <summary>
    /// Index of the current day in the order manager's days. A value past the last day stays on
    /// the last day and starts it over (its finished flags are cleared); a day above 0 ends the
    /// tutorial. Stored at once.
    /// </summary>
    public int DayNumber
    {
        get => dayNumber;
        set
        {
            value = ClampDay(Days, value);
            dayNumber = value;
            Settings.SetInt(StoredKeys.Day, value);
            if (value > 0) Settings.SetInt(StoredKeys.Tut, 1);
        }
    }

    private static ScriptableDay[] Days => OrderManager.Instance?.days ?? [];

    /// <summary>
    /// The day index <paramref name="value"/> stands for: past the last day, the last day, whose
    /// finished flags are cleared (it starts over); below 0, which the game never stores, day 0.
    /// </summary>
    public static int ClampDay(ScriptableDay[] days, int value)
    {
        if (value < 0) return 0;
        if (days.Length == 0 || value <= days.Length - 1) return value;
        var last = days[^1];
        for (var j = 0; j < last.orders.Length; j++) last.orders[j].OrderFinished = false;
        return days.Length - 1;
    }

    protected override void OnFirstActivation() => PopulateDayProgress();

    /// <summary>Rebuilds the bar from the stored day: its slots, their fills, the label and the bar fill.</summary>
    public void PopulateDayProgress()
    {
        if (dayPanel is not null)
            for (var i = 0; i < dayPanel.ChildCount; i++) Runtime.Destroy(dayPanel.GetChild(i).Object);

        DayNumber = Settings.GetInt(StoredKeys.Day);
        ordersToFinish = dayNumber == 0 ? 3 : 5;
        orderProgressNumber = GetDayOrderProgress();

        if (fill is not null && dayPanel is not null)
            for (var i = 0; i < ordersToFinish; i++)
            {
                var slot = fill.Spawn(dayPanel);
                var image = slot.Node.ChildCount > 0 ? slot.Node.GetChild(0).Object.GetComponent<Image>() : null;
                // Finished orders show an empty fill, open ones a full one.
                if (image is not null) image.FillAmount = i >= orderProgressNumber ? 1f : 0f;
            }

        if (dayText is not null)
            dayText.Value = "DAY " + (Settings.GetInt(StoredKeys.Level) + 1).ToString(CultureInfo.InvariantCulture);
        if (dayProgressSlider is not null)
            dayProgressSlider.FillAmount = (float)orderProgressNumber / ordersToFinish;
    }

    /// <summary>Entries of the current day whose <see cref="Order.OrderFinished"/> is set.</summary>
    public int GetDayOrderProgress()
    {
        var days = Days;
        if (dayNumber < 0 || dayNumber >= days.Length) return 0;
        var count = 0;
        foreach (var o in days[dayNumber].orders)
            if (o.OrderFinished) count++;
        return count;
    }
}
