using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The needle: walks the knot grid in knitting order while a ball is held, knitting one knot per
/// <see cref="coolDown"/> seconds of physics time in the colour of the ball in use; steps back over
/// knots for the unravel actions; reports the end of the part. Its children each hold one needle model.
/// </summary>
public sealed partial class NeedleController : Singleton<NeedleController>
{
    public const float NormalCoolDown = 0.2f;
    public const float FastCoolDown = 0.01f;

    /// <summary>The model of the ball in use; its parent's parent is the ball node with the <see cref="BallController"/>.</summary>
    public Node? currentBall;

    /// <summary>The rope of the ball in use.</summary>
    public Node? currentRope;

    /// <summary>The failed-knot model, spawned over a knot that the unravel mini-game lost.</summary>
    public Template? failedPref;

    /// <summary>True while the player holds a ball.</summary>
    public bool IsKnitting;

    /// <summary>Seconds left until the next knit.</summary>
    public float timer;

    /// <summary>Pause between two knits.</summary>
    public float coolDown = NormalCoolDown;

    /// <summary>The wrong-knot hint has been shown in this scene.</summary>
    public bool KnotTutShown;

    internal int currentIndex;

    public PerfectManager? _perfectManager;
    public GameManager? _gameManager;
    public PatternSpawner? _patternSpawner;

    /// <summary>The needle's controller with the flag "IsKnitting" and the state "KnittingNeedle".</summary>
    public Animator? needleAnim;

    /// <summary>Knitting index of the next knot to knit.</summary>
    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            if (value == 0) currentIndex = 0;
            else if (value >= Spawner.Node.ChildCount && _gameManager is { GameState: GameStateEnum.GamePlay }) _gameManager.GameFinished();
            else currentIndex = Math.Max(0, value);
            AudioManager.Instance?.PlaySound(SoundNames.Knit);
        }
    }

    private PatternSpawner Spawner => _patternSpawner ?? throw new InvalidOperationException("The needle has no pattern spawner");

    protected override void OnFirstActivation()
    {
        GameManager.OnInputChanged.AddListener(this, InputHandler);
        GameManager.OnBallSwitched.AddListener(this, SwitchBall);
    }

    /// <summary>Builds the part's grid and puts the needle on its first knot with the ball of that knot's colour.</summary>
    public void InitializeNeedle()
    {
        foreach (var child in Node.Children) child.Object.Show();
        Spawner.SpawnKnots(OrderManager.Instance?.CurrentOrderRandom ?? false);
        if (RopeOf(currentRope) is { } rope) rope.Material.MainTextureOffset = Vector2.Zero;
        currentBall?.Object.Show();
        if (currentIndex < Spawner.Node.ChildCount) Node.Position = Spawner.Node.GetChild(currentIndex).Position;

        var holder = LevelController.Instance?.ballsHolder;
        var first = Spawner.firstKnotColor;
        if (holder is not null && first < holder.ChildCount && holder.GetChild(first).Object.GetComponent<BallController>() is { } ball)
            SwitchBall(ball);

        if (Settings.GetInt(StoredKeys.Tut, 0) == 0 && currentBall is not null)
            FunctionHandler.Instance?.TutShow(currentBall.Position - Vector3.UnitY * 5f, Hold: true, CanvasSpace: false);
    }

    public void SwitchBall(BallController targetBall)
    {
        currentBall = targetBall.ballModel;
        currentRope?.Object.Hide();
        currentRope = targetBall.rope;
        currentRope?.Object.Show();
    }

    public void InputHandler(bool value)
    {
        IsKnitting = value;
        if (value) FunctionHandler.Instance?.StopKnitHints();
    }

    protected override void OnPhysicsStep()
    {
        if (!IsKnitting)
        {
            needleAnim?.SetBool(AnimatorFlags.IsKnitting, false);
            timer = 0f;
            return;
        }
        if (timer <= 0f)
        {
            Knit();
            timer = coolDown;
        }
        else
        {
            needleAnim?.SetBool(AnimatorFlags.IsKnitting, false);
        }
        timer -= Time.FrameTime;
        currentBall?.Rotate(Vector3.UnitY, -2f, Space.World);

        if (RopeOf(currentRope) is { } rope)
        {
            var offset = rope.Material.MainTextureOffset + new Vector2(0f, 0.1f);
            rope.Material.MainTextureOffset = offset.Y > 100f ? Vector2.Zero : offset;
        }
    }

    /// <summary>Whether a knot shows its own target colour, opaque, on its first shown renderer.</summary>
    public bool CheckColor(KnotController knot)
    {
        var target = knot.initialColor.WithAlpha(1f);
        var renderer = knot.Object.GetComponentInChildren<MeshRenderer>();
        return renderer?.SharedMaterial is { } material && material.Color == target;
    }

    internal static YarnRope? RopeOf(Node? rope) => rope?.Object.GetComponent<YarnRope>();
}
