using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class LevelScreensModule
{
    /// <summary>The confetti spot (low in the middle of the screen, above every screen) and the burst thrown from it.</summary>
    private void BuildConfetti(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "ConfettiCanvas", SortOrders.Confetti);
        var spot = Ui.Element(canvas, "ConfettiSpot", System.Numerics.Vector2.Zero);
        spot.Place(UiAnchor.Bottom, new System.Numerics.Vector2(0f, 500f));
        flow.confettiSpot = spot.Node;
        flow.confetti = new Template(rt, "Confetti", (r, parent) =>
        {
            var burst = Ui.Element(Ui.In(r, parent), "Confetti", System.Numerics.Vector2.Zero);
            burst.Object.AddComponent<ConfettiBurst>();
            return burst.Object;
        });
    }
}
