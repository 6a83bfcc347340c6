using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Preparation between taking an order and knitting it: lays out the yarn balls in the order's
/// colours, makes the last of them the needle's, and counts the preparation choices down to the
/// start of the level. Also keeps the game's colour palette and the stored unlock counters.
/// </summary>
public sealed partial class PrepController : Singleton<PrepController>
{
    /// <summary>Steps a fresh controller (or one sent back to the colour choice) still waits for.</summary>
    public const int InitialSteps = 4;

    /// <summary>
    /// Raised by the preparation buttons with the button's node (or none). Lives for the whole run;
    /// each scene's controller listens while it lives, and a destroyed one is never called.
    /// </summary>
    public static readonly GameEvent<Node?> OnPrepAction = new();

    /// <summary>The level in play belongs to a challenge or a temporary order.</summary>
    public bool ChallengeOrderProgress;

    /// <summary>Authored; not used by the logic.</summary>
    public Template? ballPref;

    /// <summary>Authored; not used by the logic (the knot styles in use are the knot grid's).</summary>
    public List<Template> knotPrefs = [];

    /// <summary>Authored: every yarn colour the game can draw for random orders.</summary>
    public Color[] unlockColors = [];

    /// <summary>Choices still to make before the level starts.</summary>
    public int preparationSteps = InitialSteps;

    /// <summary>Authored: parent of the yarn balls a step back undoes.</summary>
    public Node? ballHolder;

    /// <summary>Authored; not used by the logic.</summary>
    public int ballIndexSlot;

    /// <summary>Authored: parent of the colour choice buttons.</summary>
    public Node? colorsPanel;

    /// <summary>Authored: parent of the knot-style choice buttons.</summary>
    public Node? knotPanel;

    private int colorProgress;
    private int knotProgress;

    /// <summary>Authored; not used by the logic.</summary>
    public Template? knotUnlockPrep;

    /// <summary>Key of the finished piece to show after the level (the order pattern's <c>winPref</c>).</summary>
    public string? ballUnlockPrep;

    /// <summary>Stored unlock counter "ColorUnlocks".</summary>
    public int ColorProgress
    {
        get => colorProgress;
        set
        {
            colorProgress = value;
            Settings.SetInt(StoredKeys.ColorUnlocks, value);
        }
    }

    /// <summary>Stored unlock counter "KnotUnlocks".</summary>
    public int KnotProgress
    {
        get => knotProgress;
        set
        {
            knotProgress = value;
            Settings.SetInt(StoredKeys.KnotUnlocks, value);
        }
    }

    protected override void OnFirstActivation()
    {
        KnotProgress = Settings.GetInt(StoredKeys.KnotUnlocks, StoredKeys.KnotUnlocksDefault);
        ColorProgress = Settings.GetInt(StoredKeys.ColorUnlocks, StoredKeys.ColorUnlocksDefault);
        OnPrepAction.AddListener(this, PrepActionHandler);
    }

    // The event skips destroyed owners already; leaving it here keeps the run-wide list short.
    protected override void OnDestroyed() => OnPrepAction.RemoveListener(this, PrepActionHandler);

    /// <summary>The listener of <see cref="OnPrepAction"/>: a step, unless this controller's scene is gone.</summary>
    public void PrepActionHandler(Node? target)
    {
        if (this.IsNone() || Runtime != Runtime.Current) return;
        PrepChoiceAction(target);
    }

    /// <summary>
    /// Shows and colours one ball per colour, in ball order, and hides the rest; the needle ends up
    /// holding the last coloured ball.
    /// </summary>
    public void PopulateBalls(List<Color> colors)
    {
        var holder = LevelController.Instance?.ballsHolder;
        if (holder is null) return;
        var needle = NeedleController.Instance;
        for (var k = 0; k < holder.ChildCount; k++)
        {
            var ball = holder.GetChild(k);
            if (k >= colors.Count)
            {
                ball.Object.Hide();
                continue;
            }
            ball.Object.Show();
            SetPrepBallColor(colors[k], ball, null);
            if (needle is not null && ball.Object.GetComponent<BallController>() is { } controller)
            {
                // The needle holds a ball by its model (the ball node is the model's grandparent).
                needle.currentBall = controller.ballModel;
                needle.currentRope = controller.rope;
            }
        }
    }

    /// <summary>Gives <paramref name="targetBall"/> its yarn colour and shows its model; <paramref name="target"/> is not used.</summary>
    public void SetPrepBallColor(Color targetColor, Node targetBall, Node? target)
    {
        if (targetBall.Object.GetComponent<BallController>() is not { } ball) return;
        ball.ballModel?.Object.Show();
        ball.ropeColor = targetColor;
        ball.UpdateBalls(targetColor);
    }

    /// <summary>
    /// One preparation step. At 1 the colour choices close, the knot-style camera goes live and the
    /// level starts with the knot style of the book position; at 0 the level starts.
    /// </summary>
    public void PrepChoiceAction(Node? target)
    {
        preparationSteps -= 1;
        FunctionHandler.Instance?.StopTut();

        if (preparationSteps <= 0)
        {
            preparationSteps = 0;
            StartLevel();
            return;
        }
        if (preparationSteps != 1) return;

        if (colorsPanel is not null)
            foreach (var child in colorsPanel.Children)
                if (child.Object.GetComponent<Button>() is { } button) button.Interactable = false;

        var cameras = CameraManager.Instance;
        cameras?.SetLive(cameras.prep2Cam);

        if (Settings.GetInt(StoredKeys.Tut) == 0 && knotPanel is { ChildCount: > 0 })
            FunctionHandler.Instance?.TutShow(knotPanel.GetChild(0).Position, Hold: false, CanvasSpace: false);

        if (PatternSpawner.Instance is { } spawner)
        {
            var index = OrderManager.Instance is { OrderIndex: 0 } ? FirstOrderKnotStyle : 0;
            if (index < spawner.knotPrefs.Count) spawner.knotPref = spawner.knotPrefs[index];
        }
        StartLevel();
    }

    /// <summary>Entry of the knot grid's styles used on the first order of the book.</summary>
    public const int FirstOrderKnotStyle = 3;

    /// <summary>Hides the marker and the model of one ball.</summary>
    public void UndoPrepBallColor(Node target)
    {
        if (target.ChildCount > 1) target.GetChild(1).Object.Hide();
        if (target.Object.GetComponent<BallController>() is { ballModel: { } model }) model.Object.Hide();
    }

    /// <summary>Sends preparation back to its first step: every ball undone, the first preparation camera live.</summary>
    public void GoBackToColor()
    {
        preparationSteps = InitialSteps;
        if (ballHolder is not null)
            foreach (var ball in ballHolder.Children) UndoPrepBallColor(ball);
        var cameras = CameraManager.Instance;
        cameras?.SetLive(cameras.prep1Cam);
    }

    /// <summary>How many times this controller started the level.</summary>
    public int LevelStarts { get; private set; }

    private void StartLevel()
    {
        LevelStarts++;
        FunctionHandler.Instance?.StartLevel();
    }
}
