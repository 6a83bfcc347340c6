using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The knitting table's animation controllers: the knot's pop on "KnotSpawn" (in or out by the flag "Knitted"), the needle's dip on
/// the state "KnittingNeedle" with the flag "IsKnitting", and the tutorial hand's hold and tap on the
/// flags "TutHold" and "TutClick". Controllers and clips are shared by every animator that plays them.
/// </summary>
public static class KnitAnimations
{
    /// <summary>An unknitted knot's model: a smaller, flatter stitch, so a preview reads apart from a knitted knot in any yarn.</summary>
    public static readonly Vector3 PreviewScale = new(0.72f, 0.5f, 0.72f);

    // "KnotSpawn" pops a knot: up to full size when it is knitted, back down to the preview when it is unravelled.
    private static readonly AnimatorController KnotController = new AnimatorController("Knot")
        .State("Idle")
        .State("Pop", new AnimationClip("KnotSpawn").Scale(0f, 0.45f).Scale(0.2f, 1f, Ease.OutBack), next: "Idle")
        .State("Unpop", new AnimationClip("KnotUnspawn").Scale(0f, 1.1f).Scale(0.18f, PreviewScale, Ease.OutQuad), next: "Idle")
        .Flag(AnimatorFlags.Knitted)
        .Transition(AnimatorController.AnyState, "Pop", trigger: AnimatorTriggers.KnotSpawn, flag: AnimatorFlags.Knitted, flagValue: true)
        .Transition(AnimatorController.AnyState, "Unpop", trigger: AnimatorTriggers.KnotSpawn, flag: AnimatorFlags.Knitted, flagValue: false)
        .Validate();

    private static readonly AnimatorController NeedleController = new AnimatorController("Needle")
        .State("Idle")
        .State(AnimatorStates.KnittingNeedle, NeedleDip(), next: "Idle")
        .State("Knitting", NeedleWiggle())
        .Transition("Idle", "Knitting", flag: AnimatorFlags.IsKnitting, flagValue: true)
        .Transition("Knitting", "Idle", flag: AnimatorFlags.IsKnitting, flagValue: false)
        .Validate();

    private static readonly AnimatorController HandController = new AnimatorController("TutorialHand")
        .State("Idle", new AnimationClip("HandRest").Scale(0f, 1f))
        .State("Hold", new AnimationClip("HandHold").Scale(0f, 1f).Scale(0.35f, 0.82f, Ease.OutQuad).Scale(1.6f, 0.82f).Scale(1.9f, 1f, Ease.InOutSine).Lasting(2.2f).Looping())
        .State("Click", new AnimationClip("HandTap").Scale(0f, 1f).Scale(0.15f, 0.8f, Ease.OutQuad).Scale(0.35f, 1f, Ease.OutBack).Lasting(0.9f).Looping())
        .Transition(AnimatorController.AnyState, "Hold", flag: AnimatorFlags.TutHold, flagValue: true)
        .Transition(AnimatorController.AnyState, "Click", flag: AnimatorFlags.TutClick, flagValue: true)
        .Transition("Hold", "Idle", flag: AnimatorFlags.TutHold, flagValue: false)
        .Transition("Click", "Idle", flag: AnimatorFlags.TutClick, flagValue: false)
        .Validate();

    /// <summary>
    /// The finished pattern's show on "PatternShow": the grid or the finished piece sinks a little and
    /// springs back past its size, about <paramref name="centre"/> (the holder rests at the origin, so
    /// a scale s about the centre is the scale s with the holder moved by centre × (1 − s)).
    /// </summary>
    public static AnimatorController PatternShow(Vector3 centre)
    {
        var clip = new AnimationClip("PatternShow");
        foreach (var (t, scale) in new[] { (0f, 1f), (0.12f, 0.88f), (0.36f, 1.08f), (0.6f, 1f) })
        {
            var ease = t == 0f ? Ease.Linear : Ease.InOutSine;
            clip.Scale(t, scale, ease).Position(t, centre with { Y = 0f } * (1f - scale), ease);
        }
        return new AnimatorController("FinishedPattern")
            .State("Idle")
            .State("Show", clip, next: "Idle")
            .Transition(AnimatorController.AnyState, "Show", trigger: AnimatorTriggers.PatternShow)
            .Validate();
    }

    /// <summary>An animator on a knot model that pops it (from small, past full size, back to 1) on "KnotSpawn".</summary>
    public static Animator KnotPop(SceneObject model) => Add(model, KnotController);

    /// <summary>An animator on the needle node whose two needle holders dip into the knot on "KnittingNeedle".</summary>
    public static Animator Needle(SceneObject needle) => Add(needle, NeedleController);

    /// <summary>An animator on the tutorial hand: it presses and holds on "TutHold", taps on "TutClick".</summary>
    public static Animator Hand(SceneObject hand) => Add(hand, HandController);

    private static Animator Add(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Both needles push down into the knot and come back up.</summary>
    private static AnimationClip NeedleDip()
    {
        var rest = new Vector3(0f, 0.25f, 0f);
        var down = new Vector3(0f, 0.05f, 0.1f);
        return new AnimationClip("KnittingNeedle")
            .Position(0f, rest, path: "NeedleLeft")
            .Position(0.07f, down, Ease.OutQuad, "NeedleLeft")
            .Position(0.18f, rest, Ease.InOutSine, "NeedleLeft")
            .Position(0f, rest, path: "NeedleRight")
            .Position(0.05f, rest, path: "NeedleRight")
            .Position(0.12f, down, Ease.OutQuad, "NeedleRight")
            .Position(0.2f, rest, Ease.InOutSine, "NeedleRight");
    }

    /// <summary>A small rocking of the needles while the flag is on.</summary>
    private static AnimationClip NeedleWiggle() => new AnimationClip("NeedleWiggle")
        .Rotation(0f, Vector3.Zero, path: "NeedleLeft")
        .Rotation(0.15f, new Vector3(0f, 6f, 0f), Ease.InOutSine, "NeedleLeft")
        .Rotation(0.3f, Vector3.Zero, Ease.InOutSine, "NeedleLeft")
        .Rotation(0f, Vector3.Zero, path: "NeedleRight")
        .Rotation(0.15f, new Vector3(0f, -6f, 0f), Ease.InOutSine, "NeedleRight")
        .Rotation(0.3f, Vector3.Zero, Ease.InOutSine, "NeedleRight")
        .Looping();
}
