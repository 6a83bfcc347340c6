using static Yarnwork.Desktop.Tests.Window.PixelMatch;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Game;
using Color = Yarnwork.Engine.Color;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The order screen of the real scene "Main" in a window, as it opens after the first order has
/// been started once (the second run resumes on the order screen): the customer behind the
/// counter, the card with the order's swatches, and the take button.
/// </summary>
public class OrderScreenWindowTests
{
    [SkippableFact]
    public void The_order_screen_shows_the_customer_the_card_with_its_swatches_and_the_take_button()
    {
        Skip.If(XvfbDisplay.Problem is not null, XvfbDisplay.Problem);
        using var game = new GameProcess();
        var first = game.Write("first.txt", "until state GamePlay 10\nquit\n");
        var (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "3", "--script", first);
        Assert.True(code == ExitCodes.Ok, $"first run: exit code {code}: {error}");

        var second = game.Write("order.txt", """
            until state Order 10
            wait 2.5
            screenshot shots/order.png
            quit
            """);
        (code, _, error) = game.Run(XvfbDisplay.Display, "--seed", "3", "--script", second);
        Assert.True(code == ExitCodes.Ok, $"second run: exit code {code}: {error}");

        var shot = PngPixels.Load(game.PathOf("shots/order.png"));
        var content = GameContent.LoadDefault();
        var order = content.Days[0].orders[0];
        var customer = content.Customers[order.customerId];
        var area = shot.Width / 540f * (shot.Width / 540f);

        // Logical pixels, origin at the bottom left: the customer's band above the counter, the card's swatch row, the take button.
        var customerBand = (X0: 300f, X1: 780f, Y0: 1300f, Y1: 1620f);
        var swatchRow = (X0: 200f, X1: 620f, Y0: 600f, Y1: 760f);
        var takeButton = (X0: 300f, X1: 780f, Y0: 430f, Y1: 560f);
        Assert.True(Count(shot, customerBand, p => Near(p, customer.topColor, 60)) > 800 * area, "the customer's top should show above the counter");
        foreach (var colour in order.pattern!.colors)
            Assert.True(Count(shot, swatchRow, p => Near(p, colour, 40)) > 600 * area, $"a swatch of {colour} should show on the card");
        Assert.True(Count(shot, takeButton, p => Near(p, new Color(0.36f, 0.72f, 0.42f), 40)) > 4000 * area, "the take button should show under the card");
    }
}
