using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Every-frame input of the play state: a press on a ball starts knitting with it, a release stops.</summary>
public sealed partial class GameManager
{
    public const int UILayer = 5;

    protected override void OnFrame()
    {
        if (!UserInputEnabled || gameState != GameStateEnum.GamePlay) return;

        if (Input.PrimaryDown && !FunctionHandler.IsPointerOverUIObject(UILayer))
        {
            if (BallUnderPointer() is { } ball)
            {
                OnBallSwitched.Raise(ball);
                OnInputChanged.Raise(true);
                return;
            }
            if (Settings.GetInt(StoredKeys.Tut, 0) != 0) return;
            ShowBallHint();
            return;
        }

        if (Input.PrimaryUp) OnInputChanged.Raise(false);
    }

    /// <summary>The ball whose collider (tagged "Ball", a child of the ball node) the pointer ray hits first.</summary>
    private BallController? BallUnderPointer()
    {
        var camera = Runtime.MainCamera;
        if (camera is null) return null;
        var hit = Runtime.Physics.Raycast(camera.ScreenPointToRay(Input.Position));
        if (hit is not { } h || !h.Collider.CompareTag(Tags.Ball)) return null;
        return h.Node.Parent?.Object.GetComponent<BallController>();
    }

    /// <summary>A press that missed the balls on the first day: point at every ball of the next knot's colour.</summary>
    private void ShowBallHint()
    {
        var spawner = PatternSpawner.Instance;
        var needle = NeedleController.Instance;
        var holder = LevelController.Instance?.ballsHolder;
        var flow = FunctionHandler.Instance;
        if (spawner is null || needle is null || holder is null || flow is null) return;
        var index = needle.currentIndex;
        if (index < 0 || index >= spawner.Node.ChildCount) return;
        if (spawner.Node.GetChild(index).Object.GetComponent<KnotController>() is not { } knot) return;

        foreach (var child in holder.Children)
        {
            if (child.Object.GetComponent<BallController>() is { } ball && ball.ropeColor == knot.fullColor)
                flow.TutShow(child.Position, Hold: true, CanvasSpace: false);
        }
    }
}
