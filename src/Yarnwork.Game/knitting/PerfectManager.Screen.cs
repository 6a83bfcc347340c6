using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Shows the streak gauge's screen only while knitting is on the table (play and unravelling), so it
/// stays off the menus, the order and the result screens.
/// </summary>
public sealed class PerfectGaugeScreen : Behaviour
{
    /// <summary>The screen shown in play; a child of this object, since a hidden object hears no frames.</summary>
    public SceneObject? screen;

    protected override void OnFirstActivation()
    {
        GameManager.OnStateChange.AddListener(this, StateChangeHandler);
        if (GameManager.Instance is { } game) StateChangeHandler(game.GameState);
    }

    public void StateChangeHandler(GameStateEnum state) =>
        screen?.SetShown(state is GameStateEnum.GamePlay or GameStateEnum.Revert);
}
