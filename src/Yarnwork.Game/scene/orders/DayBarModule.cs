using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The day progress bar of "Main": "DAY n", one slot per order of the day with its reward marker,
/// and the fill bar; its manager on the managers' object.
/// </summary>
internal sealed class DayBarModule
{
    public static readonly Vector2 SlotSize = new(104f, 104f);

    private static readonly Color BarBack = new(1f, 1f, 1f, 0.75f);
    private static readonly Color BarFill = new(0.99f, 0.62f, 0.38f);
    private static readonly Color SlotOpen = new(0.36f, 0.72f, 0.42f);

    public DayBarModule(Runtime rt, SceneDrawings drawings, Node managers)
    {
        var canvas = Ui.Canvas(rt, "DayProgressCanvas", SortOrders.DayBar);
        Canvas = canvas.Node;
        // The manager stays on the shown managers' object: it is found (and builds the bar) while the bar is hidden.
        var days = managers.Object.AddComponent<DayManager>();
        Days = days;
        days.dayProgressCanvas = canvas.Node;

        // Below the money counter: the label on the left, the slots over their track on the right.
        var plate = Ui.Panel(canvas, "DayPlate", new Vector2(900f, 150f), BarBack, 40f);
        plate.Rect.Place(UiAnchor.Top, new Vector2(0f, -180f));
        plate.RaycastTarget = false;

        var label = Ui.Text(plate, "DayText", "DAY 1", 54f, new Vector2(230f, 80f), UiColours.Ink);
        label.Bold = true;
        label.Rect.Place(UiAnchor.Left, new Vector2(24f, 0f));
        days.dayText = label;

        var track = Ui.Panel(plate, "DayTrack", new Vector2(600f, 24f), new Color(0.85f, 0.82f, 0.78f), 12f);
        track.Rect.Place(UiAnchor.Right, new Vector2(-36f, 0f));
        track.RaycastTarget = false;
        var slider = Ui.Panel(track, "DaySlider", Vector2.Zero, BarFill, 12f);
        slider.Rect.Stretch();
        slider.RaycastTarget = false;
        slider.FillAmount = 0f;
        days.dayProgressSlider = slider;

        var panel = Ui.Grid(plate, "DayPanel", new Vector2(640f, SlotSize.Y), 5, SlotSize, new Vector2(22f, 0f));
        panel.ChildAlignment = UiAnchor.Center;
        panel.Rect.Place(UiAnchor.Right, new Vector2(-16f, 0f));
        days.dayPanel = panel.Node;

        var tips = MarkerPictures.Tips(drawings);
        var present = MarkerPictures.Present(drawings);
        var bonus = MarkerPictures.Bonus(drawings);
        days.fill = new Template(rt, "DaySlot", (r, parent) =>
        {
            var slot = Ui.Panel(Ui.In(r, parent), "DaySlot", SlotSize, new Color(0.93f, 0.9f, 0.86f), SlotSize.X / 2f);
            slot.RaycastTarget = false;
            // The first child is the filled disc: full while the order is still open.
            var disc = Ui.Panel(slot, "SlotFill", SlotSize - new Vector2(24f, 24f), SlotOpen, (SlotSize.X - 24f) / 2f);
            disc.FillMethod = FillMethod.Radial;
            disc.RaycastTarget = false;
            var marker = Ui.Image(slot, "SlotMarker", null, new Vector2(60f, 60f), preserveAspect: true);
            marker.RaycastTarget = false;
            marker.Rect.Place(UiAnchor.Center);
            var fill = slot.Object.AddComponent<DayFillController>();
            fill.tips = tips;
            fill.present = present;
            fill.bonus = bonus;
            fill.targetImage = marker;
            return slot.Object;
        });

        // The flow shows the bar with the start menu and the order screen.
        canvas.Object.Hide();
    }

    public Node Canvas { get; }
    public DayManager Days { get; }
}
