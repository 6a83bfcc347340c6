using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The game's top-level state and the five run-wide events through which managers hear about state
/// changes, knitting input, ball switches and price changes. During play it turns a press on a yarn
/// ball into a ball switch with knitting on, and a release into knitting off.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Raised on every set of <see cref="GameState"/>, even to the same value.</summary>
    public static readonly GameEvent<GameStateEnum> OnStateChange = new();

    /// <summary>Knitting on (true) or off (false).</summary>
    public static readonly GameEvent<bool> OnInputChanged = new();

    /// <summary>Declared with the others; nothing raises or hears it.</summary>
    public static readonly GameEvent<bool> OnRevertChanged = new();

    /// <summary>The player picked this yarn ball.</summary>
    public static readonly GameEvent<BallController> OnBallSwitched = new();

    /// <summary>The current default unlock price, announced when an unlock menu is rebuilt.</summary>
    public static readonly GameEvent<int> OnCostChanged = new();

    /// <summary>Gate for knitting input; false while an interstitial advert is up.</summary>
    public bool UserInputEnabled = true;

    /// <summary>The current state; the authored value holds until the first change.</summary>
    internal GameStateEnum gameState = GameStateEnum.Start;

    public GameStateEnum GameState
    {
        get => gameState;
        set
        {
            gameState = value;
            OnStateChange.Raise(value);
        }
    }

    public void LockUserInput() => UserInputEnabled = false;

    public void ReleaseUserInput() => UserInputEnabled = true;

    protected override void OnFirstActivation()
    {
        OnStateChange.AddListener(this, StateChangeHandler);
        var level = LevelController.Instance;

        if (Settings.GetInt(StoredKeys.WasUpgrades, 0) == 1)
        {
            Settings.SetInt(StoredKeys.WasUpgrades, 0);
            level?.cloudsAnim?.Play(AnimatorStates.CloudsHide);
            level?.cloudsAnim?.SetTrigger(AnimatorTriggers.Hide);
            var cameras = CameraManager.Instance;
            cameras?.SetLive(cameras.startCam);
            return;
        }

        var flow = FunctionHandler.Instance;
        if (flow is not null && (flow.SkipPreps || flow.ChallengeGame))
        {
            level?.cloudsAnim?.Object.Hide();
            return;
        }

        level?.cloudsAnim?.Play(AnimatorStates.CloudsMove);
        GameState = GameStateEnum.Start;
    }

    /// <summary>Starts the needle a moment after the level started, once the level's objects have settled.</summary>
    public void StartGame() => StartRoutine(StartStartGameDelay());

    public IEnumerator<Wait> StartStartGameDelay()
    {
        yield return Wait.ForSeconds(0.1f);
        NeedleController.Instance?.InitializeNeedle();
    }

    /// <summary>The needle passed the last knot of the part.</summary>
    public void GameFinished()
    {
        var orders = OrderManager.Instance;
        var flow = FunctionHandler.Instance;
        if (orders?.CurrentOrder is not { pattern: { } pattern } || flow is null) return;

        var parts = pattern.patterns.Length;
        var index = orders.PatternIndex;
        if (index < parts - 1)
        {
            // Before the last part: no advert now, but a ready one offers the money bubble after the reload.
            if (index == parts - 2) AdManager.Instance?.InterShow(4, false);
        }
        else
        {
            flow.LastPartToggle = true;
        }
        flow.PatternComplete();
    }
}
