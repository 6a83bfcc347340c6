/*
 * Switches the live camera, the main camera's projection and the scenery each time GameState is
 * set, because StateChangeHandler listens to OnStateChange. A case sets only what it needs and
 * leaves the rest as the previous state had it, so what one state changes a later one has to put
 * back.
 */
namespace Yarnwork.Game;

/// <summary>The camera and scenery of each state.</summary>
public sealed partial class GameManager
{
    public void StateChangeHandler(GameStateEnum targetState)
    {
        var cameras = CameraManager.Instance;
        var level = LevelController.Instance;
        // Without a camera manager the whole change is skipped, including the knitting stop in
        // Revert.
        if (cameras is null) return;
        var main = Runtime.MainCamera;

        switch (targetState)
        {
            case GameStateEnum.Start:
                cameras.patternCamera?.Object.Hide();
                cameras.SetLive(cameras.startCam);
                break;
            case GameStateEnum.Order:
                // Puts back the perspective view and the scenery that Upgrade took away.
                if (main is not null) main.Orthographic = false;
                level?.levelHide?.Show();
                cameras.SetLive(cameras.orderCam);
                break;
            case GameStateEnum.Preparation:
                cameras.SetLive(cameras.prep1Cam);
                break;
            case GameStateEnum.GamePlay:
                if (main is not null) main.Orthographic = false;
                cameras.SetLive(cameras.gameCam);
                break;
            case GameStateEnum.Revert:
                cameras.SetLive(cameras.miniCam);
                // OnFrame ignores the pointer outside GamePlay, so a ball still held when Revert
                // begins would never report its release.
                OnInputChanged.Raise(false);
                break;
            case GameStateEnum.MenuOpen:
                break;
            case GameStateEnum.Upgrade:
                cameras.patternCamera?.Object.Hide();
                if (main is not null) main.Orthographic = true;
                cameras.SetLive(cameras.upgradeCam);
                level?.levelHide?.Hide();
                break;
            case GameStateEnum.LevelComplete:
                cameras.patternCamera?.Object.Show();
                cameras.SetLive(cameras.winCam);
                break;
        }
    }
}
