using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The keyboard as a desktop player expects it, next to the finger. Every key acts as a tap on what
/// it stands for would, so a key can do nothing a tap could not do at that moment:
/// <list type="bullet">
/// <item>Escape: the shown panel's way back (closes it); else, in pause, resume; else, in play, pause.</item>
/// <item>1, 2, 3 held: knit with that yarn ball until the key is let go, as a finger held on it;
/// Space held: the same with the ball in use.</item>
/// <item>Backspace: the undo button. Enter: the shown panel's main button (never an advert's).</item>
/// <item>M: sound on or off. F1: the help overlay with these keys.</item>
/// </list>
/// Full screen (F11, Alt+Enter) is the host's; developer keys stay behind developer input.
/// </summary>
public sealed class KeyboardControls : Behaviour
{
    private static readonly Key[] BallKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    /// <summary>The play controls' pause button and the pause panel's resume button.</summary>
    public Button? pauseButton, resumeButton;

    /// <summary>The undo buttons of the play controls (the fast undo and the mini-game's); the shown one is pressed.</summary>
    public Button[] undoButtons = [];

    public HelpOverlay? help;

    /// <summary>The key whose ball knits now, or none.</summary>
    private Key? knittingKey;

    protected override void OnFrame()
    {
        var input = Input;
        if (input.KeyDown(Key.F1)) Help();
        if (input.KeyDown(Key.M)) AudioManager.Instance?.ToggleMute();
        if (input.KeyDown(Key.Escape)) Back();
        if (input.KeyDown(Key.Enter) && !input.KeyActive(Key.Alt)) KeyButton.Press(KeyButton.Reachable(Runtime, KeyButtonRole.Main));
        if (input.KeyDown(Key.Backspace) && InPlay()) Undo();
        Knit(input);
    }

    /// <summary>F1: the key help, over a paused game when it opens in play (the game waits while the player reads).</summary>
    public void Help()
    {
        if (help is null) return;
        if (!help.IsOpen) KeyButton.Press(pauseButton);
        help.Toggle();
    }

    /// <summary>Escape: a panel's way back first, then resume, then pause.</summary>
    public void Back()
    {
        if (KeyButton.Press(KeyButton.Reachable(Runtime, KeyButtonRole.Back))) return;
        if (KeyButton.Press(resumeButton)) return;
        KeyButton.Press(pauseButton);
    }

    private void Undo()
    {
        foreach (var button in undoButtons)
            if (KeyButton.Press(button)) return;
    }

    /// <summary>Knitting by key: down on a ball's key as a finger goes down on it, up as it lifts.</summary>
    private void Knit(PointerInput input)
    {
        if (!InPlay())
        {
            // As for the finger: outside play, or while input is locked, neither press nor release is seen.
            knittingKey = null;
            return;
        }
        if (knittingKey is { } held && !input.KeyHeld(held) && !input.KeyDown(held))
        {
            knittingKey = null;
            GameManager.OnInputChanged.Raise(false);
        }
        for (var k = 0; k <= BallKeys.Length; k++)
        {
            var key = k < BallKeys.Length ? BallKeys[k] : Key.Space;
            if (!input.KeyDown(key)) continue;
            var ball = k < BallKeys.Length ? Ball(k) : BallInUse();
            if (ball is null || !CanPress(ball)) continue;
            GameManager.OnBallSwitched.Raise(ball);
            GameManager.OnInputChanged.Raise(true);
            knittingKey = key;
        }
    }

    private static bool InPlay() => GameManager.Instance is { UserInputEnabled: true, GameState: GameStateEnum.GamePlay };

    /// <summary>Ball K (0-based), the ball of pattern digit K + 1.</summary>
    private static BallController? Ball(int index)
    {
        var holder = LevelController.Instance?.ballsHolder;
        if (holder is null || index >= holder.ChildCount) return null;
        return holder.GetChild(index).Object.GetComponent<BallController>();
    }

    /// <summary>The ball whose model the needle follows now.</summary>
    private static BallController? BallInUse()
    {
        var holder = LevelController.Instance?.ballsHolder;
        var current = NeedleController.Instance?.currentBall;
        if (holder is null || current is null) return null;
        foreach (var child in holder.Children)
            if (child.Object.GetComponent<BallController>() is { } ball && ball.ballModel == current) return ball;
        return null;
    }

    /// <summary>A finger could press the ball now: it is shown and no UI lies over it.</summary>
    private bool CanPress(BallController ball)
    {
        if (!ball.Object.IsShownInScene || Runtime.MainCamera is not { } camera) return false;
        var p = camera.WorldToScreenPoint((ball.ballModel ?? ball.Node).Position);
        return p.Z > 0f && !Runtime.Ui.IsPointerOverUI(new System.Numerics.Vector2(p.X, p.Y), GameManager.UILayer);
    }
}
