using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The customer's animation controller: breathing at rest, and the reactions the order screen and the
/// level flow fire: "Wave" (a normal order), "Conversation" (a challenge), "Yes", "No", "Pickup"
/// (the finished piece is handed over) and "Shrug" (the show-off moment). Node paths are those of the customer model.
/// </summary>
public static class CustomerAnimations
{
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmLeft = "Body/ArmLeft";
    public const string ArmRight = "Body/ArmRight";

    /// <summary>Rest angle of the arms: reaching forward onto the counter, hands on its top, a little apart.</summary>
    public static readonly Vector3 LeftRest = new(-78f, 0f, -14f);
    public static readonly Vector3 RightRest = new(-78f, 0f, 14f);

    public static readonly AnimatorController Controller = new AnimatorController("Customer")
        .State("Idle", Idle())
        .State("Wave", Wave(), next: "Idle")
        .State("Conversation", Conversation(), next: "Idle")
        .State("Yes", Nod(), next: "Idle")
        .State("No", Shake(), next: "Idle")
        .State("Pickup", Pickup())
        .State("Shrug", Shrug(new AnimationClip("CustomerShrug")), next: "Idle")
        .Transition(AnimatorController.AnyState, "Wave", trigger: AnimatorTriggers.Wave)
        .Transition(AnimatorController.AnyState, "Conversation", trigger: AnimatorTriggers.Conversation)
        .Transition(AnimatorController.AnyState, "Yes", trigger: AnimatorTriggers.Yes)
        .Transition(AnimatorController.AnyState, "No", trigger: AnimatorTriggers.No)
        .Transition(AnimatorController.AnyState, "Pickup", trigger: AnimatorTriggers.Pickup)
        .Transition(AnimatorController.AnyState, "Shrug", trigger: AnimatorTriggers.Shrug)
        .Validate();

    private static AnimationClip Rest(AnimationClip clip, float time) => clip
        .Rotation(time, LeftRest, Ease.InOutSine, ArmLeft)
        .Rotation(time, RightRest, Ease.InOutSine, ArmRight)
        .Rotation(time, Vector3.Zero, Ease.InOutSine, Head);

    private static AnimationClip Idle() => Rest(new AnimationClip("CustomerIdle"), 0f)
        .Scale(0f, Vector3.One, path: Body)
        .Scale(1.2f, new Vector3(1f, 1.025f, 1f), Ease.InOutSine, Body)
        .Scale(2.4f, Vector3.One, Ease.InOutSine, Body)
        .Looping();

    private static AnimationClip Wave()
    {
        var clip = Rest(new AnimationClip("CustomerWave"), 0f);
        var up = new Vector3(0f, 0f, 150f);
        clip.Rotation(0.3f, up, Ease.OutQuad, ArmRight);
        for (var i = 0; i < 3; i++)
        {
            clip.Rotation(0.45f + i * 0.3f, up + new Vector3(0f, 0f, 22f), Ease.InOutSine, ArmRight);
            clip.Rotation(0.6f + i * 0.3f, up - new Vector3(0f, 0f, 12f), Ease.InOutSine, ArmRight);
        }
        clip.Rotation(0.6f, new Vector3(0f, 0f, -8f), Ease.InOutSine, Head);
        return clip.Rotation(1.7f, RightRest, Ease.InOutSine, ArmRight).Rotation(1.7f, Vector3.Zero, Ease.InOutSine, Head);
    }

    private static AnimationClip Conversation()
    {
        var clip = Rest(new AnimationClip("CustomerConversation"), 0f);
        for (var i = 0; i < 3; i++)
        {
            var t = 0.3f + i * 0.6f;
            clip.Rotation(t, new Vector3(-50f, 0f, -35f), Ease.InOutSine, ArmLeft);
            clip.Rotation(t + 0.3f, new Vector3(-30f, 0f, -20f), Ease.InOutSine, ArmLeft);
            clip.Rotation(t + 0.15f, new Vector3(-55f, 0f, 40f), Ease.InOutSine, ArmRight);
            clip.Rotation(t + 0.45f, new Vector3(-35f, 0f, 25f), Ease.InOutSine, ArmRight);
            clip.Rotation(t, new Vector3(0f, i % 2 == 0 ? 12f : -12f, 6f), Ease.InOutSine, Head);
        }
        return Rest(clip, 2.3f);
    }

    private static AnimationClip Nod()
    {
        var clip = Rest(new AnimationClip("CustomerYes"), 0f);
        for (var i = 0; i < 2; i++)
        {
            clip.Rotation(0.15f + i * 0.3f, new Vector3(18f, 0f, 0f), Ease.InOutSine, Head);
            clip.Rotation(0.3f + i * 0.3f, new Vector3(-4f, 0f, 0f), Ease.InOutSine, Head);
        }
        return clip.Rotation(0.8f, Vector3.Zero, Ease.InOutSine, Head);
    }

    private static AnimationClip Shake()
    {
        var clip = Rest(new AnimationClip("CustomerNo"), 0f);
        for (var i = 0; i < 2; i++)
        {
            clip.Rotation(0.12f + i * 0.28f, new Vector3(0f, 20f, 0f), Ease.InOutSine, Head);
            clip.Rotation(0.26f + i * 0.28f, new Vector3(0f, -20f, 0f), Ease.InOutSine, Head);
        }
        return clip.Rotation(0.75f, Vector3.Zero, Ease.InOutSine, Head);
    }

    /// <summary>Both arms reach forward for the piece and stay there.</summary>
    private static AnimationClip Pickup() => Rest(new AnimationClip("CustomerPickup"), 0f)
        .Rotation(0.5f, new Vector3(-80f, 0f, -5f), Ease.OutBack, ArmLeft)
        .Rotation(0.5f, new Vector3(-80f, 0f, 5f), Ease.OutBack, ArmRight)
        .Rotation(0.5f, new Vector3(10f, 0f, 0f), Ease.InOutSine, Head);

    /// <summary>Seconds a shrug lasts.</summary>
    public const float ShrugLength = 1.1f;

    /// <summary>
    /// Adds a shrug starting at <paramref name="start"/> to <paramref name="clip"/>, for the customer
    /// model at <paramref name="prefix"/> below the animator ("" for the animator's own model): the
    /// arms swing out with open palms, the head tilts and the shoulders squash, then all come back.
    /// </summary>
    public static AnimationClip Shrug(AnimationClip clip, string prefix = "", float start = 0f)
    {
        string At(string path) => prefix.Length == 0 ? path : prefix + "/" + path;
        var up = start + 0.3f;
        var hold = start + 0.75f;
        var end = start + ShrugLength;
        foreach (var (path, rest, open) in new[]
        {
            (ArmLeft, LeftRest, new Vector3(-35f, 0f, -55f)),
            (ArmRight, RightRest, new Vector3(-35f, 0f, 55f)),
        })
        {
            clip.Rotation(start, rest, path: At(path))
                .Rotation(up, open, Ease.OutBack, At(path))
                .Rotation(hold, open, path: At(path))
                .Rotation(end, rest, Ease.InOutSine, At(path));
        }
        return clip.Rotation(start, Vector3.Zero, path: At(Head))
            .Rotation(up, new Vector3(0f, 0f, 14f), Ease.OutQuad, At(Head))
            .Rotation(hold, new Vector3(0f, 0f, 14f), path: At(Head))
            .Rotation(end, Vector3.Zero, Ease.InOutSine, At(Head))
            .Scale(start, Vector3.One, path: At(Body))
            .Scale(up, new Vector3(1.04f, 0.96f, 1.04f), Ease.OutQuad, At(Body))
            .Scale(hold, new Vector3(1.04f, 0.96f, 1.04f), path: At(Body))
            .Scale(end, Vector3.One, Ease.InOutSine, At(Body));
    }
}
