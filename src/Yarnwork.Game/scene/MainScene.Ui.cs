using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>Sort order of the canvas that carries the tutorial hand: above every screen of the game.</summary>
    public const int TutorialSortOrder = 100;

    /// <summary>The toast's canvas: over every screen and the flying coins, under the tutorial hand.</summary>
    public const int ToastSortOrder = 95;

    private static void BuildUi(Runtime rt, MainSceneObjects s)
    {
        var canvas = Ui.Canvas(rt, "TutorialCanvas", TutorialSortOrder);
        s.Canvas = canvas.Node;

        // The fingertip is the rect's pivot, so the hand points exactly at the point it is given.
        var hand = Ui.Image(canvas, "TutorialFinger", ScenePictures.PointingHand(), TutorialHandPose.UpSize, preserveAspect: true);
        hand.Rect.Pivot = TutorialHandPose.UpTip;
        hand.RaycastTarget = false;
        var pose = hand.Object.AddComponent<TutorialHandPose>();
        pose.up = hand.Picture;
        pose.right = ScenePictures.PointingHandRight();
        hand.Object.Hide();
        s.Finger = hand.Node;
        s.FingerAnim = KnitAnimations.Hand(hand.Object);
        BuildToast(rt);
    }

    /// <summary>The toast: a dark rounded line just above the middle of the screen's lower half; it never takes a tap.</summary>
    private static void BuildToast(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "ToastCanvas", ToastSortOrder);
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
