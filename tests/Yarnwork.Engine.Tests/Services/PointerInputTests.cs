/*
 * Feeds pointer, middle button and key changes into a Runtime's Input between frames and checks
 * the edges and held states each frame then reports. Setters only record a change; the next Step
 * turns it into state, so every test sets first, steps, and reads after. An edge lasts one frame,
 * and a press that is already over when the frame comes must still be seen.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Services;

public class PointerInputTests
{
    private static readonly Vector2 At = new(540, 960);

    /// <summary>
    /// Steps before reading, so the tuple describes the frame that has just run.
    /// </summary>
    private static (bool Down, bool Up, bool Held) Frame(Runtime rt)
    {
        rt.Step();
        return (rt.Input.PrimaryDown, rt.Input.PrimaryUp, rt.Input.PrimaryHeld);
    }

    [Fact]
    public void A_press_held_over_frames_has_one_down_edge_and_one_up_edge()
    {
        var rt = new Runtime();
        rt.Input.SetPointer(true, At);
        Assert.Equal((true, false, true), Frame(rt));
        Assert.Equal((false, false, true), Frame(rt));
        rt.Input.SetPointer(true, At); // still held: no new edge
        Assert.Equal((false, false, true), Frame(rt));
        rt.Input.SetPointer(false, At);
        Assert.Equal((false, true, false), Frame(rt));
        Assert.Equal((false, false, false), Frame(rt));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_down_edge_now_and_an_up_edge_next_frame()
    {
        var rt = new Runtime();
        rt.Input.SetPointer(true, At);
        rt.Input.SetPointer(false, At);
        // Reported as held although the pointer is already up: the release is put off by a frame
        // so that down and up do not fall together.
        Assert.Equal((true, false, true), Frame(rt));
        Assert.Equal((false, true, false), Frame(rt));
        Assert.Equal((false, false, false), Frame(rt));
    }

    [Fact]
    public void A_release_and_new_press_between_frames_ends_the_old_press_and_starts_a_new_one()
    {
        var rt = new Runtime();
        rt.Input.SetPointer(true, At);
        Frame(rt);
        rt.Input.SetPointer(false, At);
        rt.Input.SetPointer(true, At + new Vector2(100, 0));
        // The old press ends and the new one begins in the same frame, so both edges are set and
        // the pointer counts as held.
        Assert.Equal((true, true, true), Frame(rt));
        // The position is that of the new press, not of the release before it.
        Assert.Equal(At + new Vector2(100, 0), rt.Input.Position);
        Assert.Equal((false, false, true), Frame(rt));
    }

    [Fact]
    public void A_tap_followed_by_a_press_before_the_frame_is_one_press_still_down()
    {
        var rt = new Runtime();
        rt.Input.SetPointer(true, At);
        rt.Input.SetPointer(false, At);
        rt.Input.SetPointer(true, At);
        // Nothing was held when the tap began, so there is no earlier press to end and no up edge;
        // the three changes merge into one press.
        Assert.Equal((true, false, true), Frame(rt));
        Assert.Equal((false, false, true), Frame(rt));
    }

    [Fact]
    public void Edges_and_position_take_effect_at_the_next_frame_only()
    {
        var rt = new Runtime();
        var seen = new List<(bool, Vector2)>();
        var watcher = rt.CreateObject("w").AddComponent<Probe>();
        watcher.EachFrame = self => seen.Add((self.Input.PrimaryDown, self.Input.Position));
        // Physics steps come before the frame step, so this change arrives before the watcher
        // reads the input of that same frame.
        watcher.EachPhysicsStep = _ => rt.Input.SetPointer(true, At); // set mid-frame

        rt.Step(0.03f);
        rt.Step(0.001f);

        // The first frame still sees the old input, and the second sees both the press and its
        // position.
        Assert.Equal([(false, Vector2.Zero), (true, At)], seen);
    }

    [Fact]
    public void The_middle_button_has_a_down_edge_and_a_held_state()
    {
        var rt = new Runtime();
        rt.Input.SetMiddle(true);
        rt.Step();
        Assert.True(rt.Input.MiddleDown && rt.Input.MiddleHeld);
        rt.Step();
        Assert.False(rt.Input.MiddleDown);
        Assert.True(rt.Input.MiddleHeld);
        rt.Input.SetMiddle(false);
        rt.Step();
        Assert.False(rt.Input.MiddleDown || rt.Input.MiddleHeld);

        // The button is up again by the time of the step, so the down edge must come from the
        // recorded press and not from the current state.
        rt.Input.SetMiddle(true);
        rt.Input.SetMiddle(false); // a click between frames still counts
        rt.Step();
        Assert.True(rt.Input.MiddleDown);
        // The middle button does not leak into the primary one.
        Assert.False(rt.Input.PrimaryDown);
    }

    [Theory]
    [InlineData(Key.X)]
    [InlineData(Key.P)]
    public void A_key_goes_down_once_per_press(Key key)
    {
        var rt = new Runtime();
        rt.Input.SetKey(key, true);
        rt.Step();
        Assert.True(rt.Input.KeyDown(key));
        Assert.True(rt.Input.KeyHeld(key));
        // Setting a held key down again, as a key repeat would, is not a new press.
        rt.Input.SetKey(key, true); // held on: no new edge
        rt.Step();
        Assert.False(rt.Input.KeyDown(key));
        rt.Input.SetKey(key, false);
        rt.Step();
        Assert.False(rt.Input.KeyDown(key) || rt.Input.KeyHeld(key));

        rt.Input.SetKey(key, true);
        rt.Input.SetKey(key, false); // pressed and released between frames
        rt.Step();
        Assert.True(rt.Input.KeyDown(key));
        // The key also had a down edge in the frame before, yet a tap counts as a fresh press and
        // gives another.
        rt.Input.TapKey(key);
        rt.Step();
        Assert.True(rt.Input.KeyDown(key));
        rt.Step();
        Assert.False(rt.Input.KeyDown(key));
        // The other key was never touched, so edges are kept per key.
        Assert.False(rt.Input.KeyDown(key == Key.X ? Key.P : Key.X));
    }
}
