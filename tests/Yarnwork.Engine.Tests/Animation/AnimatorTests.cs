/*
 * Tests the animator by building small controllers and clips in code, stepping a Runtime and
 * reading the pose, state and inputs back. A controller holds states, their clips and the
 * transitions between them; an Animator on an object takes triggers, flags and Play calls, and its
 * steps turn them into state changes and poses. Make does the common set-up, and each test owns
 * and disposes its Runtime, so they share no state. The last test covers the order in which the
 * runtime steps behaviours in general.
 */
using System.Numerics;

namespace Yarnwork.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The scale goes from 0 to 1 in 0.25 s. OutBack runs past its target before it settles, which
    /// is what the overshoot check relies on.
    /// </summary>
    private static AnimationClip Pop() => new AnimationClip("KnotSpawn").Scale(0f, 0f).Scale(0.25f, 1f, Ease.OutBack);

    /// <summary>
    /// Idle comes first and so is the state an animator starts in. It has no clip, so the node
    /// keeps its scale there; Pop can be entered from any state and falls back to Idle when its
    /// clip ends.
    /// </summary>
    private static AnimatorController KnotController() => new AnimatorController("Knot")
        .State("Idle")
        .State("Pop", Pop(), next: "Idle")
        .Transition(AnimatorController.AnyState, "Pop", trigger: "KnotSpawn")
        .Validate();

    private static Animator Make(Runtime rt, AnimatorController controller, string name = "knot")
    {
        var obj = rt.CreateObject(name);
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    [Fact]
    public void A_trigger_pops_the_knot_from_nothing_past_full_size_and_back_to_exactly_one_then_leaves_it_alone()
    {
        using var rt = new Runtime();
        var anim = Make(rt, KnotController());
        rt.Step();
        Assert.Equal("Idle", anim.CurrentState);
        Assert.False(anim.IsPlaying);
        Near.Equal(Vector3.One, anim.Node.LocalScale);

        anim.SetTrigger("KnotSpawn");
        // The step that takes the trigger also poses the first key, so the scale is zero here and
        // not yet on its way up.
        rt.Step();
        Assert.Equal("Pop", anim.CurrentState);
        Assert.True(anim.IsPlaying);
        Near.Equal(Vector3.Zero, anim.Node.LocalScale);

        // The peak is gathered over the steps because its exact frame does not matter. The 20
        // steps have to outlast the 0.25 s clip for the checks on Idle below; at 60 steps a second
        // the clip takes 15.
        var largest = 0f;
        for (var i = 0; i < 20; i++)
        {
            rt.Step();
            largest = MathF.Max(largest, anim.Node.LocalScale.X);
        }
        Assert.True(largest > 1.05f, "the pop overshoots");
        Assert.Equal("Idle", anim.CurrentState);
        Assert.False(anim.IsPlaying);
        // Compared exactly, not nearly: the end of the clip must write the last key's own value,
        // with no rounding left from the easing.
        Assert.Equal(Vector3.One, anim.Node.LocalScale);

        // Idle must not write the scale, or this value set from outside would be lost within the
        // next frames.
        anim.Node.LocalScale = new Vector3(2f);
        rt.RunFrames(5);
        Assert.Equal(new Vector3(2f), anim.Node.LocalScale);
    }

    [Fact]
    public void Names_the_controller_does_not_have_do_nothing()
    {
        using var rt = new Runtime();
        var anim = Make(rt, KnotController());
        rt.Step();

        // Unknown names are ignored without an exception and are not remembered, so reading them
        // back gives false.
        anim.SetTrigger("Wave");
        anim.SetFlag("IsKnitting", true);
        anim.Play("Fly");
        rt.RunFrames(3);

        Assert.Equal("Idle", anim.CurrentState);
        Assert.False(anim.GetFlag("IsKnitting"));
        Assert.False(anim.IsTriggerSet("Wave"));
        Near.Equal(Vector3.One, anim.Node.LocalScale);
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_uses_it_unless_it_is_reset()
    {
        // Walk lasts 0.5 s and is the starting state, but only Idle has a transition on Wave. The
        // trigger set at time 0 is therefore still pending at 0.25 s; by 0.55 s Walk has ended,
        // Idle has passed it on and Wave has used it up.
        var walk = new AnimationClip("walk").Position(0f, new Vector3(-3, 0, 0)).Position(0.5f, Vector3.Zero);
        var controller = new AnimatorController("Customer")
            .State("Walk", walk, next: "Idle")
            .State("Idle")
            .State("Wave", new AnimationClip("wave").Rotation(0f, Vector3.Zero).Rotation(0.2f, new Vector3(0, 0, 30)), next: "Idle")
            .Transition("Idle", "Wave", trigger: "Wave")
            .Trigger("Yes");
        using var rt = new Runtime();
        var anim = Make(rt, controller, "customer");

        anim.SetTrigger("Wave");
        anim.SetTrigger("Yes");
        rt.RunSeconds(0.25f);
        Assert.Equal("Walk", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("Wave"));

        rt.RunSeconds(0.3f);
        Assert.Equal("Wave", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("Wave"));
        // Declared but used by no transition: it stays set, harmlessly.
        Assert.True(anim.IsTriggerSet("Yes"));

        // Wave lasts 0.2 s, so another 0.3 s is enough to be back in Idle, where a trigger would
        // be taken at the next step. Resetting it before that step must cancel it.
        rt.RunSeconds(0.3f);
        Assert.Equal("Idle", anim.CurrentState);
        anim.SetTrigger("Wave");
        anim.ResetTrigger("Wave");
        rt.RunFrames(3);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void Flags_move_between_states_and_a_flag_from_any_state_does_not_restart_its_target()
    {
        // The swing reaches 20 degrees half way through its 1 s loop, which is the angle checked
        // after 0.5 s below.
        var knit = new AnimationClip("knit").Rotation(0f, Vector3.Zero).Rotation(0.5f, new Vector3(0, 0, 20)).Rotation(1f, Vector3.Zero).Looping();
        // IsKnitting is not declared with Flag; naming it in a transition is enough to make it
        // settable.
        var controller = new AnimatorController("Needle")
            .State("Rest")
            .State("Knitting", knit)
            .State("Tut", knit)
            .Flag("Tutorial", false)
            .Transition("Rest", "Knitting", flag: "IsKnitting", flagValue: true)
            .Transition("Knitting", "Rest", flag: "IsKnitting", flagValue: false)
            .Transition(AnimatorController.AnyState, "Tut", flag: "Tutorial");
        using var rt = new Runtime();
        var anim = Make(rt, controller, "needle");
        rt.Step();

        // SetBool and SetFlag work on the same flag: this call starts the knitting and SetFlag
        // below ends it.
        anim.SetBool("IsKnitting", true);
        Assert.True(anim.GetBool("IsKnitting"));
        rt.RunSeconds(0.5f);
        Assert.Equal("Knitting", anim.CurrentState);
        Assert.True(anim.IsPlaying);
        Near.Equal(20f, anim.Node.LocalEulerAngles.Z, 1f);

        anim.SetFlag("IsKnitting", false);
        rt.Step();
        Assert.Equal("Rest", anim.CurrentState);

        // Subscribed only now, so the earlier entries into Knitting and Rest are not in the list.
        var entered = new List<string>();
        anim.StateEntered += (_, s) => entered.Add(s);
        anim.SetFlag("Tutorial", true);
        // The flag stays true, so the transition from any state holds on each step. Entering Tut
        // again would add a second name to the list and put StateTime back to zero.
        rt.RunSeconds(0.5f);
        Assert.Equal(["Tut"], entered);
        Assert.True(anim.StateTime > 0.4f);
    }

    [Fact]
    public void Play_starts_a_state_at_its_beginning_and_poses_it_at_once()
    {
        var slide = new AnimationClip("slide").Position(0f, Vector3.Zero).Position(1f, new Vector3(4, 0, 0)).Looping();
        var controller = new AnimatorController("Clouds").State("Still").State("CloudsMove", slide);
        using var rt = new Runtime();
        var anim = Make(rt, controller, "clouds");

        // Played before the first step, so Still, the starting state, is left without having been
        // stepped. Half of the 1 s slide from 0 to 4 gives x = 2.
        anim.Play("CloudsMove");
        rt.RunSeconds(0.5f);
        Near.Equal(2f, anim.Node.LocalPosition.X, 0.1f);
        rt.RunSeconds(1f);
        // A loop wraps: 1.5 s into a 1 s loop is half way again.
        Near.Equal(2f, anim.Node.LocalPosition.X, 0.1f);

        // No step lies between this call and the checks: Play itself must reset the time and write
        // the first key, even when that state is already running.
        anim.Play("CloudsMove");
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(Vector3.Zero, anim.Node.LocalPosition);
    }

    [Fact]
    public void A_disabled_animator_does_not_animate_until_enabled_again()
    {
        using var rt = new Runtime();
        var anim = Make(rt, KnotController());
        anim.Enabled = false;
        // Both ways to start Pop are tried, and neither may touch the scale while the animator is
        // disabled.
        anim.SetTrigger("KnotSpawn");
        anim.Play("Pop");
        rt.RunFrames(30);
        Near.Equal(Vector3.One, anim.Node.LocalScale);

        anim.Enabled = true;
        // A scale below 0.5 after one step shows that Pop begins now; had its time run on through
        // the 30 disabled frames, the scale would be back at 1.
        rt.Step();
        Assert.True(anim.Node.LocalScale.X < 0.5f);
    }

    [Fact]
    public void Child_paths_turn_full_circles_and_recolour_their_own_material_copy()
    {
        using var rt = new Runtime();
        var shared = new Material("yarn", Color.White);
        // Paths start at the animator's own node. The children are created only after the
        // controller is set, so the paths have to be found later, and the one that leads nowhere
        // must not stop the others.
        var anim = Make(rt, new AnimatorController("c").State("Spin", new AnimationClip("spin")
            .Rotation(0f, Vector3.Zero, path: "Arm/Hand")
            .Rotation(1f, new Vector3(0, 360, 0), path: "Arm/Hand")
            .MaterialColor(0f, Color.White, path: "Arm")
            .MaterialColor(1f, new Color(1, 0, 0, 1), path: "Arm")
            .Position(0f, Vector3.Zero, path: "Missing/Child")
            .Position(1f, Vector3.One, path: "Missing/Child")));
        var arm = rt.CreateObject("Arm", anim.Node);
        var renderer = arm.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var hand = rt.CreateObject("Hand", arm.Node);

        rt.RunSeconds(0.5f);

        // Half of a full turn is 180 degrees only if the angles are interpolated. As rotations 0
        // and 360 are the same, and blending those would leave the hand still.
        Near.Equal(MathUtil.Euler(0, 180, 0), hand.Node.LocalRotation, 1e-3f);
        Near.Equal(new Color(1, 0.5f, 0.5f, 1), renderer.SharedMaterial!.Color, 0.02f);
        // The renderer shows the half way pink while the material given to it stays white, so
        // other users of that material are not recoloured.
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Channels_reach_bound_setters_and_unbound_channels_are_skipped()
    {
        using var rt = new Runtime();
        // An ease belongs to the key it leads to, so OutQuad shapes the way from 0 to 1. Nothing
        // is bound to the third channel, and that must not throw.
        var clip = new AnimationClip("fade")
            .Float("alpha", 0f, 0f).Float("alpha", 0.4f, 1f, Ease.OutQuad)
            .Color("tint", 0f, Color.Black).Color("tint", 0.4f, Color.White)
            .Float("unbound", 0f, 3f);
        var anim = Make(rt, new AnimatorController("panel").State("Show", clip), "panel");
        // The clip never yields -1, so an alpha setter that is not called shows up in the check.
        var alpha = -1f;
        var tint = Color.Clear;
        anim.Bind("alpha", v => alpha = v);
        anim.Bind("tint", c => tint = c);

        rt.RunSeconds(0.2f);
        // At 0.2 s of 0.4 s the time is half gone: OutQuad gives 0.75 for alpha, while the tint,
        // with no ease named, is at 0.5.
        Near.Equal(Easing.Apply(Ease.OutQuad, 0.5f), alpha, 0.03f);
        Near.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), tint, 0.03f);

        // Now 0.5 s in, past the last keys, and the setters must have received the end values
        // exactly.
        rt.RunSeconds(0.3f);
        Assert.Equal(1f, alpha);
        Assert.Equal(Color.White, tint);
    }

    [Fact]
    public void Showing_the_object_again_starts_over_from_the_default_state()
    {
        using var rt = new Runtime();
        var controller = new AnimatorController("tut").State("Off").State("Hold").Transition("Off", "Hold", flag: "TutHold");
        var anim = Make(rt, controller, "finger");
        anim.SetFlag("TutHold", true);
        rt.Step();
        Assert.Equal("Hold", anim.CurrentState);

        // No step follows: showing the object alone goes back to Off and clears the flag. If the
        // flag stayed set, the next step would lead to Hold again.
        anim.Object.Hide();
        anim.Object.Show();
        Assert.Equal("Off", anim.CurrentState);
        Assert.False(anim.GetFlag("TutHold"));

        // With ResetOnShow off, hiding and showing leaves the current state as it was.
        anim.ResetOnShow = false;
        anim.SetFlag("TutHold", true);
        rt.Step();
        anim.Object.Hide();
        anim.Object.Show();
        Assert.Equal("Hold", anim.CurrentState);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_frozen_time_scale_holds_the_animation_unless_it_runs_in_real_time(bool ignoreTimeScale, bool moves)
    {
        using var rt = new Runtime();
        var anim = Make(rt, KnotController());
        anim.IgnoreTimeScale = ignoreTimeScale;
        rt.Time.Scale = 0f;
        anim.SetTrigger("KnotSpawn");
        rt.RunFrames(30);

        // The node starts at scale 1, so a frozen animation passes only if the trigger was still
        // taken and Pop is held near its first key. In real time the 30 frames finish the pop and
        // the scale is back at 1.
        Assert.Equal(moves, anim.Node.LocalScale.X > 0.5f);
    }

    [Fact]
    public void Keys_sort_by_time_a_repeated_time_replaces_and_values_hold_outside_the_keys()
    {
        // The keys are given out of order, and the second one at 0.5 s replaces 99 with 5. Lasting
        // stretches the clip to 2 s, beyond its last key at 1 s.
        var clip = new AnimationClip("c")
            .Position(1f, new Vector3(10, 0, 0))
            .Position(0.5f, new Vector3(99, 0, 0))
            .Position(0.5f, new Vector3(5, 0, 0))
            .Lasting(2f);
        using var rt = new Runtime();
        var anim = Make(rt, new AnimatorController("c").State("S", clip));
        Assert.Equal(2f, clip.Length);

        // Advance moves the animator by hand, without stepping the runtime. The times reached are
        // 0.25 s, before the first key, where 5 holds; 0.75 s, half way from 5 to 10; 1.25 s,
        // after the last key; and 2.25 s, past the clip's length.
        anim.Advance(0.25f);
        Near.Equal(5f, anim.Node.LocalPosition.X);
        anim.Advance(0.5f);
        Near.Equal(7.5f, anim.Node.LocalPosition.X);
        anim.Advance(0.5f);
        Near.Equal(10f, anim.Node.LocalPosition.X);
        Assert.True(anim.IsPlaying, "held until the clip's set length");
        anim.Advance(1f);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Authoring_mistakes_fail_loudly_when_the_controller_is_built()
    {
        // A repeated state, a transition to an unknown state and a transition without a condition
        // fail in the call itself, so states must be added before the transitions that name them.
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A").State("A"));
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A").Transition("A", "B", trigger: "T"));
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A").State("B").Transition("A", "B"));
        // A next state may be added after the state that names it, so a missing one can only be
        // found by Validate.
        Assert.Throws<ArgumentException>(() => new AnimatorController("c").State("A", next: "Nowhere").Validate());
    }

    /// <summary>
    /// The flag and the state are both called Open without clashing. Shut has a single key at time
    /// 0, so it is over at once and holds 0.5; Open goes from there to 2 in 0.1 s, by flag or by
    /// trigger.
    /// </summary>
    private static AnimatorController Blinker() => new AnimatorController("Blink")
        .Flag("Open")
        .Trigger("Poke")
        .State("Shut", new AnimationClip("Shut").Scale(0f, 0.5f))
        .State("Open", new AnimationClip("Open").Scale(0f, 0.5f).Scale(0.1f, 2f))
        .DefaultState("Shut")
        .Transition(AnimatorController.AnyState, "Open", flag: "Open")
        .Transition(AnimatorController.AnyState, "Open", trigger: "Poke")
        .Validate();

    /// <summary>
    /// One entry for each kind of input that can lead to Open; the text names the failing one in
    /// the assertion message.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Wakers => new()
    {
        { "a flag", a => a.SetFlag("Open", true) },
        { "a trigger", a => a.SetTrigger("Poke") },
        { "a state played", a => a.Play("Open") },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_settled_animator_moves_again_when_its_inputs_change(string what, Action<Animator> wake)
    {
        using var rt = new Runtime();
        var anim = Make(rt, Blinker());
        rt.RunFrames(30);
        Assert.Equal("Shut", anim.CurrentState);
        // Settled at the end of a once-only clip: it leaves the node to other code.
        anim.Node.LocalScale = new Vector3(7f);
        rt.RunFrames(5);
        Assert.Equal(new Vector3(7f), anim.Node.LocalScale);

        // The animator has stopped writing by now, so each input must set it going again. Ending
        // at exactly 2 shows that Open ran to its end and replaced the 7.
        wake(anim);
        rt.RunFrames(30);

        Assert.True(anim.CurrentState == "Open", what);
        Assert.Equal(new Vector3(2f), anim.Node.LocalScale);
    }

    [Fact]
    public void A_settled_animator_starts_over_when_shown_again()
    {
        using var rt = new Runtime();
        var anim = Make(rt, Blinker());
        anim.SetFlag("Open", true);
        rt.RunFrames(30);
        Assert.Equal("Open", anim.CurrentState);

        // A step passes while the object is hidden, and the animator is settled in Open, so
        // showing it must both reset it and set it going again.
        anim.Object.Hide();
        rt.Step();
        anim.Object.Show();
        rt.RunFrames(5);

        // The flag leads to Open from any state, so still being in Shut after five frames shows
        // that it was cleared too.
        Assert.Equal("Shut", anim.CurrentState);
        Assert.Equal(new Vector3(0.5f), anim.Node.LocalScale);
    }

    [Fact]
    public void Only_behaviours_with_a_step_of_their_own_are_stepped_and_in_the_order_they_were_added()
    {
        using var rt = new Runtime();
        var calls = new List<string>();
        // Both steppers write to one list, which is what makes the order across objects visible.
        rt.CreateObject("a").AddComponent<Stepper>().Calls = calls;
        rt.CreateObject("quiet").AddComponent<Quiet>();
        var b = rt.CreateObject("b").AddComponent<DerivedStepper>();
        b.Calls = calls;
        // The calls of this first step are dropped, so the list holds those of the single 0.02 s
        // step that follows.
        rt.Step();
        calls.Clear();
        rt.Step(0.02f);

        // The physics calls of both objects come before either frame call, and within each round a
        // comes before b.
        Assert.Equal(["a physics", "b physics", "a frame", "b frame"], calls);
    }

    private class Stepper : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void OnPhysicsStep() => Calls.Add(Object.Name + " physics");

        protected internal override void OnFrame() => Calls.Add(Object.Name + " frame");
    }

    /// <summary>
    /// Has no override of its own, so the hooks it inherits from Stepper must be enough for it to
    /// be stepped.
    /// </summary>
    private sealed class DerivedStepper : Stepper
    {
    }

    /// <summary>
    /// Overrides neither hook. It is added between the two steppers, whose order has to hold across
    /// it.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }
}
