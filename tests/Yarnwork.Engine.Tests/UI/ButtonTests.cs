/*
 * Exercises UI buttons from binding to tap: the labels that name a binding, the check made when a
 * method is bound by name, pointer presses and releases, tints, and the lookups that find a button
 * or a free point to tap. Each test builds its own UiFixture, puts its controls on that canvas and
 * drives them through the fixture's pointer helpers or the runtime. Recorder collects the bound
 * calls as strings, so a test compares the list to prove both that a call came and that no extra
 * one did. Many cases depend on creation order, because a later sibling lies in front of an
 * earlier one.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Centre of the fixture's screen, where a control sits unless it is placed elsewhere, so a tap
    /// here hits the front-most of the controls left at their default place.
    /// </summary>
    private static readonly Vector2 Mid = new(540, 960);

    /// <summary>
    /// The bodies are empty because only the type name, method name and parameter type matter to
    /// the labels.
    /// </summary>
    private sealed class FunctionHandler : Behaviour
    {
        public void StartNewPart() { }
        public void StartGrabItem(bool rewarded) { }
        public void SetSpeed(float speed) { }
        public void Open(string menu) { }
    }

    private sealed class UpgradeManager : Behaviour
    {
        public void Upgrade(int index) { }
    }

    /// <summary>
    /// A null argument gives no parentheses, a bool is written in lower case (C#'s own ToString
    /// gives "True"), and a string appears without quotes.
    /// </summary>
    public static TheoryData<string, object?, string> Labels => new()
    {
        { "StartNewPart", null, "FunctionHandler.StartNewPart" },
        { "StartGrabItem", true, "FunctionHandler.StartGrabItem(true)" },
        { "StartGrabItem", false, "FunctionHandler.StartGrabItem(false)" },
        { "SetSpeed", 0.5f, "FunctionHandler.SetSpeed(0.5)" },
        { "Open", "Shop", "FunctionHandler.Open(Shop)" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Binding_label_names_the_type_method_and_argument(string method, object? argument, string label)
    {
        using var f = new UiFixture();
        var handler = f.Runtime.CreateObject("Flow").AddComponent<FunctionHandler>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, handler, method, argument);
        Assert.Equal(label, button.Label);
        Assert.True(button.HasLabel(label));
    }

    [Fact]
    public void Labels_use_the_target_type_and_action_bindings_their_own_label()
    {
        using var f = new UiFixture();
        var shop = f.Runtime.CreateObject("Shop").AddComponent<UpgradeManager>();
        var button = Ui.BareButton(f.Canvas, "B", "", new Vector2(100, 100), Color.White)
            .Bind(shop, "Upgrade", 2)
            .Bind(() => { }, "Overlay.Close");
        // With two bindings Label reports the first one, while HasLabel also matches the second.
        Assert.Equal("UpgradeManager.Upgrade(2)", button.Label);
        Assert.True(button.HasLabel("Overlay.Close"));
        Assert.Null(Ui.LabelOf(button));
    }

    /// <summary>
    /// The cases are an unknown name, a missing argument for the int parameter, and two arguments
    /// of the wrong type. Checking at bind time makes a bad name or type show up before anyone
    /// taps.
    /// </summary>
    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Upgrade", null)]
    [InlineData("Upgrade", "two")]
    [InlineData("Upgrade", true)]
    public void Binding_a_method_that_cannot_take_the_argument_fails_at_once(string method, object? argument)
    {
        using var f = new UiFixture();
        var shop = f.Runtime.CreateObject("Shop").AddComponent<UpgradeManager>();
        var button = Ui.BareButton(f.Canvas, "B", "", new Vector2(100, 100), Color.White);
        Assert.Throws<ArgumentException>(() => button.Bind(shop, method, argument));
        // The failed bind must leave no half-made binding behind.
        Assert.Empty(button.Bindings);
    }

    [Fact]
    public void A_tap_through_the_pointer_calls_the_bound_method_once_with_its_argument()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "HitWith", 7);
        // Placed in the bottom left corner, this 100 × 100 button spans 0 to 100 on both axes, so
        // the later tap at (50, 50) hits its centre.
        Ui.Button(f.Canvas, "Volume", "V", new Vector2(100, 100), Color.White, rec, "SetVolume", 1).Rect.Place(UiAnchor.BottomLeft);

        f.Press(Mid);
        Assert.True(button.IsPressed);
        // Pressing only arms the button; the call comes with the release.
        Assert.Empty(rec.Calls);
        f.Release(Mid);
        Assert.False(button.IsPressed);
        Assert.Equal(["HitWith(7)"], rec.Calls);

        // Idle frames after the release must not repeat the call; the final list would show a
        // second HitWith(7).
        f.Runtime.RunFrames(3);
        f.Tap(new Vector2(50, 50));
        Assert.Equal(["HitWith(7)", "SetVolume(1)"], rec.Calls);
    }

    [Fact]
    public void A_tap_on_the_label_goes_to_its_button_and_a_quick_tap_within_one_frame_counts()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "Hit");
        // As a raycast target the label becomes the front-most hit in place of the button, so the
        // tap has to be passed up to the button that owns it.
        Ui.LabelOf(button)!.RaycastTarget = true;
        Assert.Equal("Label", f.Runtime.Ui.FrontMost(Mid)?.Object.Name);

        // Down and up are both set before any frame runs. Reading only the pointer's latest state
        // would miss this tap.
        f.Runtime.Input.SetPointer(true, Mid);
        f.Runtime.Input.SetPointer(false, Mid);
        f.Runtime.RunFrames(2);
        Assert.Equal(["Hit"], rec.Calls);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_calls_nothing()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var a = Ui.Button(f.Canvas, "A", "A", new Vector2(200, 100), Color.White, rec, "HitWith", 1);
        var b = Ui.Button(f.Canvas, "B", "B", new Vector2(200, 100), Color.White, rec, "HitWith", 2);
        // Moves A's centre to y 1260 while B stays at 960. Both are 100 px high, so they don't
        // overlap and each point hits one button.
        a.Rect.Position = new Vector2(0, 300);
        var pa = a.Rect.ScreenRect.Center;
        var pb = b.Rect.ScreenRect.Center;

        f.Press(pa);
        f.Move(pb);
        f.Release(pb);
        // Second case: the release lands on empty screen instead of on another button.
        f.Press(pb);
        f.Release(new Vector2(10, 10));
        Assert.Empty(rec.Calls);

        // Sliding off and back onto the pressed button still taps it.
        f.Press(pa);
        f.Move(pb);
        f.Release(pa);
        Assert.Equal(["HitWith(1)"], rec.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_taps()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "Hit");

        button.Interactable = false;
        f.Tap(Mid);
        // A direct Click is refused as well, and reports it by returning false.
        Assert.False(button.Click());

        // Disabled between press and release.
        button.Interactable = true;
        f.Press(Mid);
        // The state at release decides: a press that began while the button was enabled is
        // dropped.
        button.Interactable = false;
        f.Release(Mid);

        // Under a non-interactable group.
        button.Interactable = true;
        var group = Ui.AddGroup(f.Canvas);
        // The button's own flag stays true here; IsInteractable also takes the group above it into
        // account.
        group.Interactable = false;
        f.Tap(Mid);
        Assert.False(button.IsInteractable);
        Assert.Empty(rec.Calls);

        group.Interactable = true;
        f.Tap(Mid);
        Assert.Equal(["Hit"], rec.Calls);
    }

    [Fact]
    public void A_button_hidden_or_covered_before_release_is_not_tapped()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "Hit");

        f.Press(Mid);
        // Hidden only for the release, then shown again, so that the next tap can be blocked by
        // the cover alone.
        button.Object.Hide();
        f.Release(Mid);
        button.Object.Show();

        // Created after the button, so it lies in front, and at 400 × 400 it hides the whole 200 ×
        // 100 button.
        var cover = Ui.Panel(f.Canvas, "Cover", new Vector2(400, 400), Color.Black);
        f.Tap(Mid);
        Assert.Empty(rec.Calls);

        // The panel stays shown but no longer catches the pointer, so the tap reaches the button
        // behind it.
        cover.RaycastTarget = false;
        f.Tap(Mid);
        Assert.Equal(["Hit"], rec.Calls);
    }

    [Fact]
    public void A_tap_on_a_destroyed_target_is_skipped()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "Hit");
        f.Runtime.Destroy(rec.Object);
        // A step runs between the destroy and the tap. The test's own reference to rec still works
        // afterwards, which is how its call list can be read.
        f.Runtime.Step();
        f.Tap(Mid);
        Assert.Empty(rec.Calls);
    }

    /// <summary>
    /// Notes how many calls the recorder held at the latest frame step. Rec must be set before the
    /// first frame, since OnFrame reads it without a null check; -1 means no frame has run yet.
    /// </summary>
    private sealed class FrameWatcher : Behaviour
    {
        public Recorder? Rec;
        public int CallsSeenAtFrameStep = -1;
        protected internal override void OnFrame() => CallsSeenAtFrameStep = Rec!.Calls.Count;
    }

    [Fact]
    public void The_tap_runs_in_the_input_phase_before_the_frames_physics_and_frame_steps()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var watcher = f.Runtime.CreateObject("Watch").AddComponent<FrameWatcher>();
        watcher.Rec = rec;
        var phase = FramePhase.Idle;
        // This button lies under B2, which has the same size and place and is made later. The
        // first tap therefore goes to the recorder, and this action runs only once B2 is hidden.
        Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, () => phase = f.Runtime.Phase, "Probe");
        Ui.Button(f.Canvas, "B2", "Go", new Vector2(200, 100), Color.White, rec, "Hit");

        f.Tap(Mid);
        Assert.Equal(1, watcher.CallsSeenAtFrameStep);

        // Uncovers the first button, whose action stores the phase it runs in.
        f.Runtime.Ui.FindButton("Recorder.Hit")!.Object.Hide();
        f.Tap(Mid);
        Assert.Equal(FramePhase.Input, phase);
    }

    [Fact]
    public void Tints_follow_pressed_disabled_and_selected_states()
    {
        using var f = new UiFixture();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), new Color(1, 0.5f, 0.5f), () => { }, "X");
        // Tints multiply the image's own colour channel by channel: selected gives (1 × 0.9, 0.5 ×
        // 0.9, 0.5 × 1) = (0.9, 0.45, 0.5).
        button.SelectedTint = new Color(0.9f, 0.9f, 1f);
        var image = (Image)button.TargetGraphic!;
        Assert.True(image.DrawColor == new Color(1, 0.5f, 0.5f));

        f.Press(Mid);
        // Pressed multiplies by 0.78: 1 becomes 0.78 and 0.5 becomes 0.39.
        Assert.True(image.DrawColor == new Color(0.78f, 0.39f, 0.39f));
        f.Release(Mid);
        // A tap leaves the button selected, so after the release it shows the selected tint and
        // not its plain colour.
        Assert.True(button.IsSelected);
        Assert.True(image.DrawColor == new Color(0.9f, 0.45f, 0.5f));

        var other = Ui.Button(f.Canvas, "Other", "", new Vector2(10, 10), Color.White, () => { }, "Y");
        // Selecting one button deselects the other, which takes the selected tint out of play
        // before the disabled one is checked.
        other.Select();
        Assert.False(button.IsSelected);
        button.Interactable = false;
        // Disabled darkens like pressed and also halves the alpha.
        Assert.True(image.DrawColor == new Color(0.78f, 0.39f, 0.39f, 0.5f));
    }

    [Fact]
    public void Find_button_returns_the_front_most_shown_interactable_button_with_the_label()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var first = Ui.Button(f.Canvas, "First", "Go", new Vector2(200, 100), Color.White, rec, "Hit");
        var second = Ui.Button(f.Canvas, "Second", "Go", new Vector2(200, 100), Color.White, rec, "Hit");
        // Moves the first button away from the second, to a centre of (540, 960 - 400) = (540,
        // 560).
        first.Rect.Position = new Vector2(0, -400);

        Assert.Same(second, f.Runtime.Ui.FindButton("Recorder.Hit"));
        second.Object.Hide();
        Assert.Same(first, f.Runtime.Ui.FindButton("Recorder.Hit"));
        first.Interactable = false;
        Assert.Null(f.Runtime.Ui.FindButton("Recorder.Hit"));
        Assert.Null(f.Runtime.Ui.FindButton("Recorder.Missing"));
        // AllButtons still counts both, although one is hidden and the other disabled; only
        // FindButton filters by state.
        Assert.Equal(2, f.Runtime.Ui.AllButtons("Recorder.Hit").Count);
        Assert.Equal(new Vector2(540, 560), UiSystem.ScreenCenter(first));
    }

    [Fact]
    public void Tap_point_avoids_what_covers_the_button_and_tapping_there_works()
    {
        using var f = new UiFixture();
        var rec = f.Runtime.CreateObject("Rec").AddComponent<Recorder>();
        var button = Ui.Button(f.Canvas, "B", "Go", new Vector2(200, 100), Color.White, rec, "Hit");
        var cover = Ui.Panel(f.Canvas, "Cover", new Vector2(120, 100), Color.Black);
        // The cover now spans x 440 to 560 over a button spanning 440 to 640, which leaves only
        // the strip from 560 to 640 free.
        cover.Rect.Position = new Vector2(-40, 0);

        Assert.True(f.Runtime.Ui.TryGetTapPoint(button, out var p));
        Assert.True(p.X >= 560, $"tap point {p} should be right of the cover");
        f.Tap(p);
        Assert.Equal(["Hit"], rec.Calls);

        // At 400 px wide around x 500 the cover spans 300 to 700 and hides the whole button, so
        // there is no point to offer.
        cover.Rect.Size = new Vector2(400, 400);
        Assert.False(f.Runtime.Ui.TryGetTapPoint(button, out _));
    }
}
