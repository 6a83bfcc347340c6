using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>Sort order of the canvas that carries the tutorial hand: above every screen of the game.</summary>
    public const int TutorialSortOrder = 100;

    private static void BuildUi(Runtime rt, MainSceneObjects s)
    {
        var canvas = Ui.Canvas(rt, "TutorialCanvas", TutorialSortOrder);
        s.Canvas = canvas.Node;

        // The fingertip is the rect's pivot, so the hand points exactly at the point it is given.
        var hand = Ui.Image(canvas, "TutorialFinger", ScenePictures.PointingHand(), new Vector2(192f, 256f), preserveAspect: true);
        hand.Rect.Pivot = new Vector2(0.5f, 0.97f);
        hand.RaycastTarget = false;
        hand.Object.Hide();
        s.Finger = hand.Node;
        s.FingerAnim = KnitAnimations.Hand(hand.Object);
    }
}
