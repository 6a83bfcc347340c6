/*
 * Spawns three copies of a button template into a grid and follows one tap to the copy it belongs
 * to. The template's callback builds the button, binds it to an Entry on the same object and adds
 * a caption. After a layout pass the fixture taps the third copy, and the tap counts tell whether
 * the binding reached the right Entry.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class UiTemplateTests
{
    private sealed class Entry : Behaviour
    {
        public int Taps;
        public void Accept() => Taps++;
    }

    [Fact]
    public void Spawned_ui_templates_are_laid_out_by_the_grid_and_their_buttons_tap_their_own_copy()
    {
        using var f = new UiFixture();
        var grid = Ui.Grid(f.Canvas, "List", new Vector2(400, 400), 2, new Vector2(200, 100));
        grid.ChildAlignment = UiAnchor.TopLeft;
        var entry = new Template(f.Runtime, "EntryPref", (rt, parent) =>
        {
            var button = Ui.BareButton(Ui.In(rt, parent), "Entry", "", new Vector2(50, 50), Color.White);
            button.Bind(button.Object.AddComponent<Entry>(), "Accept");
            Ui.Text(button, "Caption", "Item", 30);
            return button.Object;
        });

        var copies = Enumerable.Range(0, 3).Select(_ => entry.Spawn<Entry>(grid.Node)).ToList();
        Assert.All(copies, c => Assert.Equal(UiSystem.UiLayer, c.Object.Layer));
        Assert.Equal(UiSystem.UiLayer, entry.Prototype.Layer);

        var third = copies[2].GetComponent<UIRect>()!;
        // Placement is up to the grid, so the layout runs before the rect is read. The grid's top
        // left is (340, 1160); with two columns the third copy opens the second row, at y = 1160 -
        // 2 × 100 = 960.
        f.Runtime.Ui.UpdateLayout();
        Assert.Equal(new PixelRect(340, 960, 200, 100), third.ScreenRect);

        f.Tap(third.ScreenRect.Center);
        Assert.Equal([0, 0, 1], copies.Select(c => c.Taps));
        // Three and not four: the prototype's own button is not counted.
        Assert.Equal(3, f.Runtime.Ui.AllButtons("Entry.Accept").Count);
    }
}
