using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What lies over every screen of "Main": the tutorial hand on its canvas (the flow's), and the toast.</summary>
internal sealed class OverlayModule
{
    public OverlayModule(Runtime rt, SceneDrawings drawings, FunctionHandler flow)
    {
        var canvas = Ui.Canvas(rt, "TutorialCanvas", SortOrders.Tutorial);
        Canvas = canvas.Node;

        // The fingertip is the rect's pivot, so the hand points exactly at the point it is given.
        var hand = Ui.Image(canvas, "TutorialFinger", ScenePictures.PointingHand(drawings), TutorialHandPose.UpSize, preserveAspect: true);
        hand.Rect.Pivot = TutorialHandPose.UpTip;
        hand.RaycastTarget = false;
        var pose = hand.Object.AddComponent<TutorialHandPose>();
        pose.up = hand.Picture;
        pose.right = ScenePictures.PointingHandRight(drawings);
        hand.Object.Hide();
        Finger = hand.Node;
        FingerAnim = KnitAnimations.Hand(hand.Object);
        flow.tutorialFinger = Finger;
        flow.tutAnim = FingerAnim;
        BuildToast(rt);
    }

    /// <summary>The tutorial hand's canvas.</summary>
    public Node Canvas { get; }

    public Node Finger { get; }
    public Animator FingerAnim { get; }

    /// <summary>The toast: a dark rounded line just above the middle of the screen's lower half; it never takes a tap.</summary>
    private static void BuildToast(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "ToastCanvas", SortOrders.Toast);
        var toast = canvas.Object.AddComponent<ToastMessage>();
        var panel = Ui.Panel(canvas, "Toast", new Vector2(940f, 150f), new Color(0.2f, 0.14f, 0.2f, 0.9f), 40f);
        panel.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 800f));
        panel.RaycastTarget = false;
        var line = Ui.Text(panel, "Line", "", 44f, new Vector2(880f, 130f), Color.White);
        line.RaycastTarget = false;
        toast.panel = panel.Node;
        toast.line = line;
        toast.group = Ui.AddGroup(panel);
        toast.group.BlocksRaycasts = false;
        panel.Object.Hide();
    }
}
