/*
 * Drives a slider with pointer and keys and checks its value, its focus and the exact list of
 * change events. Setup builds a fixture with one slider at 0.5 and a list fed by ValueChanged.
 * Comparing that list also shows that input which leaves the value as it was raises no event.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

/// <summary>An interactive slider (400 × 40 in the middle of the screen: x from 340 to 740) driven by the pointer and the arrow keys.</summary>
public class SliderInputTests
{
    /// <summary>
    /// Returns the fixture undisposed, so each test takes it over with a using. The step gives the
    /// slider one frame before any input.
    /// </summary>
    private static (UiFixture F, Slider Slider, List<float> Changes) Setup(bool interactive = true)
    {
        var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas, "Volume", new Vector2(400, 40), Color.Grey, Color.White, value: 0.5f);
        slider.Interactive = interactive;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        f.Runtime.Step();
        return (f, slider, changes);
    }

    [Fact]
    public void A_press_sets_the_value_under_the_pointer_and_a_drag_follows_it_past_the_ends()
    {
        var (f, slider, changes) = Setup();
        using var _ = f;
        // The value is the pointer's share of the bar's width: (440 - 340) / 400 = 0.25.
        f.Press(new Vector2(440, 960));
        Assert.Equal(0.25f, slider.Value, 3);
        f.Move(new Vector2(640, 990)); // off the bar's height, still dragging
        Assert.Equal(0.75f, slider.Value, 3);
        // Past the right end at 740 the value stops at 1.
        f.Move(new Vector2(900, 960));
        Assert.Equal(1f, slider.Value);
        f.Release(new Vector2(900, 960));
        f.Move(new Vector2(340, 960)); // released: moving no longer drags
        Assert.Equal(1f, slider.Value);
        Assert.Equal([0.25f, 0.75f, 1f], changes.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void After_a_press_the_arrow_keys_step_it_within_its_range()
    {
        var (f, slider, changes) = Setup();
        using var _ = f;
        // Taps the middle, which is the current 0.5, so the slider gains focus without a change
        // event.
        f.Tap(new Vector2(540, 960));
        Assert.Same(slider, f.Runtime.Ui.FocusedSlider);

        // Each press steps by 0.1; right and up raise the value, left and down lower it.
        foreach (var (key, expected) in new[] { (Key.Right, 0.6f), (Key.Up, 0.7f), (Key.Left, 0.6f), (Key.Down, 0.5f) })
        {
            f.Runtime.Input.TapKey(key);
            f.Runtime.Step();
            Assert.Equal(expected, slider.Value, 3);
        }
        // Five presses bring 0.5 down to 0 and the other three must change nothing.
        for (var i = 0; i < 8; i++)
        {
            f.Runtime.Input.TapKey(Key.Left);
            f.Runtime.Step();
        }
        Assert.Equal(0f, slider.Value);
        // The tap on the value it had changed nothing, nor did the presses at 0.
        Assert.Equal([0.6f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f], changes.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void A_slider_that_only_shows_a_value_ignores_the_pointer_and_the_keys()
    {
        var (f, slider, changes) = Setup(interactive: false);
        using var _ = f;
        f.Tap(new Vector2(700, 960));
        // Asking for focus directly has no effect either, as the null FocusedSlider shows.
        slider.Focus();
        f.Runtime.Input.TapKey(Key.Right);
        f.Runtime.Step();

        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(changes);
        Assert.Null(f.Runtime.Ui.FocusedSlider);
    }

    [Fact]
    public void A_hidden_slider_loses_the_keys()
    {
        var (f, slider, changes) = Setup();
        using var _ = f;
        slider.Focus();
        // Focus was gained before the hide, so this tests losing the keys, not failing to get
        // them.
        slider.Object.Hide();
        f.Runtime.Input.TapKey(Key.Right);
        f.Runtime.Step();

        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(changes);
    }
}
