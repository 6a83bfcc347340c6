using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// On the pattern camera's object, which the level flow shows while the finish is on screen: the
/// needles and every ball's yarn are put away, so nothing lies across the finished piece or the
/// knots a challenge keeps, nor across the texts and buttons above and below them.
/// </summary>
public sealed class FinishView : Behaviour
{
    protected override void OnShown()
    {
        if (NeedleController.Instance is { } needle)
            foreach (var holder in needle.Node.Children) holder.Object.Hide();
        if (LevelController.Instance?.ballsHolder is { } balls)
            foreach (var ball in balls.Children)
                ball.Object.GetComponent<BallController>()?.rope?.Object.Hide();
    }
}
