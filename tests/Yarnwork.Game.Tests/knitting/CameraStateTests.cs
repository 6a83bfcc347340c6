/*
 * Checks how a change of the game state, or a direct SetLive call, picks the live camera of a
 * KnitTable. A state change takes effect at once: no frame runs before the cameras, projection and
 * scenery are read. LiveCameras lists the collected cameras that are live, while Cameras.LiveCam
 * is the remembered one, and the two can differ.
 */
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Knitting;

public class CameraStateTests
{
    [Theory]
    // state, live camera, pattern camera shown (null: unchanged), orthographic (null: unchanged), scenery shown (null: unchanged)
    [InlineData(GameStateEnum.Start, "startCam", false, null, null)]
    [InlineData(GameStateEnum.Order, "orderCam", null, false, true)]
    [InlineData(GameStateEnum.Preparation, "prep1Cam", null, null, null)]
    [InlineData(GameStateEnum.GamePlay, "gameCam", null, false, null)]
    [InlineData(GameStateEnum.Revert, "miniCam", null, null, null)]
    [InlineData(GameStateEnum.Upgrade, "upgradeCam", false, true, false)]
    [InlineData(GameStateEnum.LevelComplete, "winCam", true, null, null)]
    public void Each_state_makes_its_camera_live_and_sets_its_scenery(GameStateEnum state, string live, bool? patternShown, bool? orthographic, bool? sceneryShown)
    {
        using var table = KnitTable.Create("1", [Color.White]);
        var main = table.MainCamera;
        var pattern = table.Cameras.patternCamera!.Object;
        // Start from the opposite of what the state should leave, so every change is seen.
        pattern.SetShown(!(patternShown ?? false));
        // A null column counts as false here, so its flag starts on; for Upgrade, which expects
        // orthographic, it starts off.
        main.Orthographic = !(orthographic ?? false);
        table.Scenery.SetShown(!(sceneryShown ?? false));
        // These three readings are the expected values wherever the column is null.
        var patternBefore = pattern.IsShownSelf;
        var orthoBefore = main.Orthographic;
        var sceneryBefore = table.Scenery.IsShownSelf;

        table.Game.GameState = state;

        Assert.Equal([live], table.LiveCameras);
        Assert.Equal(patternShown ?? patternBefore, pattern.IsShownSelf);
        Assert.Equal(orthographic ?? orthoBefore, main.Orthographic);
        Assert.Equal(sceneryShown ?? sceneryBefore, table.Scenery.IsShownSelf);
    }

    [Fact]
    public void A_state_without_a_camera_leaves_the_live_camera()
    {
        using var table = KnitTable.Create("1", [Color.White]);
        table.Game.GameState = GameStateEnum.Order;
        // MenuOpen has no camera of its own, so orderCam must stay both listed and remembered.
        table.Game.GameState = GameStateEnum.MenuOpen;
        Assert.Equal(["orderCam"], table.LiveCameras);
        Assert.Same(table.Cameras.orderCam, table.Cameras.LiveCam);
    }

    [Fact]
    public void Setting_a_camera_not_collected_drops_every_collected_one_and_keeps_the_live_one()
    {
        using var table = KnitTable.Create("1", [Color.White]);
        table.Cameras.SetLive(table.Cameras.gameCam);
        // Created after the table's cameras were collected, so SetLive does not know it; its
        // priority of 3 must survive the call.
        var stray = table.Runtime.CreateObject("Stray").AddComponent<VirtualCamera>();
        stray.Priority = 3;

        table.Cameras.SetLive(stray);
        Assert.Empty(table.LiveCameras);
        Assert.Equal(3, stray.Priority);
        // The remembered camera is still gameCam although no collected camera is live now.
        Assert.Same(table.Cameras.gameCam, table.Cameras.LiveCam);

        table.Cameras.SetLive(table.Cameras.winCam);
        // The repeated call must neither drop winCam nor list it twice.
        table.Cameras.SetLive(table.Cameras.winCam);
        Assert.Equal(["winCam"], table.LiveCameras);
        // Null changes nothing, unlike an uncollected camera, which empties the list.
        table.Cameras.SetLive(null);
        Assert.Equal(["winCam"], table.LiveCameras);
    }
}
