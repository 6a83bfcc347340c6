using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The tutorial hand (a finger pointing at what to press on the first day) and the pointer-over-UI test.</summary>
public sealed partial class FunctionHandler
{
    /// <summary>Shows the hand at <paramref name="position"/> one second from now, holding or tapping.</summary>
    /// <param name="CanvasSpace">The position is already in screen pixels; otherwise it is a scene point.</param>
    public void TutShow(Vector3 position, bool Hold, bool CanvasSpace)
    {
        undoHintPinned = false;
        handFromLeft = false;
        tutAnim?.SetBool(AnimatorFlags.TutHold, false);
        tutAnim?.SetBool(AnimatorFlags.TutClick, false);
        StartRoutine(StartTutShow(position, Hold, CanvasSpace));
    }

    public IEnumerator<Wait> StartTutShow(Vector3 position, bool Hold, bool CanvasSpace)
    {
        yield return Wait.ForSeconds(1f);
        if (tutorialFinger is not null)
        {
            tutorialFinger.Object.GetComponent<TutorialHandPose>()?.Point(handFromLeft);
            tutorialFinger.Object.Show();
            var screen = CanvasSpace ? position : Runtime.MainCamera?.WorldToScreenPoint(position) ?? position;
            PlaceOnScreen(tutorialFinger, new Vector2(screen.X, screen.Y));
        }
        tutAnim?.SetBool(Hold ? "TutHold" : "TutClick", true);
        yield return Wait.ForSeconds(4f);
        tutAnim?.SetBool(AnimatorFlags.TutHold, false);
        tutAnim?.SetBool(AnimatorFlags.TutClick, false);
    }

    /// <summary>Ends pending hints (and every other routine of this handler) and hides the hand.</summary>
    public void StopTut()
    {
        undoHintPinned = false;
        StopAllRoutines();
        tutorialFinger?.Object.Hide();
    }

    /// <summary>The undo hint is up or on its way, and knitting on does not take it down.</summary>
    private bool undoHintPinned;

    /// <summary>The hint on its way points from the left (the undo sits in the bottom corner).</summary>
    private bool handFromLeft;

    public bool IsUndoHintPinned => undoHintPinned;

    /// <summary>
    /// Points the hand at the undo button after a wrong knot (<paramref name="point"/> in screen pixels).
    /// It stays while the player knits on, until undo is pressed, the part ends or another hint replaces it.
    /// </summary>
    public void UndoHint(Vector3 point)
    {
        TutShow(point, Hold: false, CanvasSpace: true);
        undoHintPinned = true;
        handFromLeft = true;
    }

    /// <summary>Knitting started: the hints about where to knit go, the undo hint stays.</summary>
    public void StopKnitHints()
    {
        if (!undoHintPinned) StopTut();
    }

    /// <summary>Whether the front-most UI element under the pointer is on layer <paramref name="obj"/>.</summary>
    public static bool IsPointerOverUIObject(int obj)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return false;
        return runtime.Ui.FrontMost(runtime.Input.Position) is { } hit && hit.Layer == obj;
    }

    /// <summary>Where a node of the screen-space UI stands, in screen pixels (its pivot).</summary>
    public static Vector2 ScreenPointOf(Node node) =>
        node.Object.GetComponent<UIRect>() is { } rect ? rect.ScreenPoint : new Vector2(node.Position.X, node.Position.Y);

    private static void PlaceOnScreen(Node node, Vector2 point)
    {
        if (node.Object.GetComponent<UIRect>() is { } rect) rect.ScreenPoint = point;
        else node.Position = new Vector3(point.X, point.Y, node.Position.Z);
    }
}
