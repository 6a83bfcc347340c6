/*
 * Checks the shop cameras by projecting world points to a screen of 1080 by 1920 logical pixels.
 * Two tests open the shop and let frames run so that the camera settles before positions are read.
 * The last one applies each of the other cameras' states to the main camera and projects the
 * corners of a box around the room.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Shop;

/// <summary>What the shop cameras show.</summary>
public sealed class ShopViewTests
{
    private static Vector2 Screen(ShopScene scene, Node node)
    {
        var p = scene.Runtime.MainCamera!.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Top of the shop strip, in logical pixels from the bottom.</summary>
    private static float StripTop(ShopScene scene) => scene.Objects.ShopCanvas.Find("ShopStrip")!.Object.GetComponent<UIRect>()!.ScreenRect.Top;

    [Fact]
    public void The_shop_view_shows_every_stage_of_a_fully_bought_room_above_the_shop_strip()
    {
        using var scene = new ShopScene("999");
        scene.OpenShop(offered: 0);
        scene.Runtime.RunFrames(120);
        Assert.True(scene.Runtime.MainCamera!.Orthographic);
        var stripTop = StripTop(scene);
        Assert.InRange(stripTop, 500f, 1000f);
        for (var i = 0; i < 3; i++)
            for (var k = 0; k < scene.Shop.StageCount(i); k++)
            {
                var stage = scene.Shop.Stage(i, k)!;
                var p = Screen(scene, stage);
                // Stages have to clear the strip's top edge, not just the screen's lower edge,
                // since the strip covers what lies below it.
                Assert.True(p.X is > 0f and < 1080f && p.Y > stripTop && p.Y < 1920f, $"{stage.Object.Name} is off the shop view at {p}");
            }
    }

    [Fact]
    public void The_close_up_centres_the_stage_being_bought()
    {
        using var scene = new ShopScene(money: 5000);
        scene.OpenShop(offered: 0);
        scene.Runtime.RunFrames(120);
        scene.Tap(1);
        scene.Runtime.RunFrames(66);
        var stage = scene.Shop.Stage(1, 0)!;
        // The close-up must still be live at this point, or the distance below would be measured
        // in the wrong view.
        Assert.Same(scene.Cameras.upgradeFocus, scene.Cameras.LiveCam);
        // (540, 960) is the middle of the screen.
        Assert.True(Vector2.Distance(Screen(scene, stage), new Vector2(540f, 960f)) < 40f, $"the stage is at {Screen(scene, stage)}");
        Assert.True(scene.Runtime.MainCamera!.OrthographicSize < MainScene.ShopViewSize * 0.5f);
    }

    [Fact]
    public void No_other_camera_of_the_game_sees_the_room()
    {
        using var scene = new ShopScene("999");
        var cams = scene.Cameras;
        var main = scene.Runtime.MainCamera!;
        main.Orthographic = false;
        var others = new[] { cams.startCam, cams.orderCam, cams.prep1Cam, cams.prep2Cam, cams.gameCam, cams.miniCam, cams.winCam, cams.showOffCam };
        var origin = scene.Objects.Shop.Position;
        // The box reaches one unit past the room's half width, so a camera that only just misses
        // the walls fails too.
        var h = MainScene.RoomHalf + 1f;
        for (var c = 0; c < others.Length; c++)
        {
            // One real camera takes on each state in turn, so no game state has to be played to
            // reach these views.
            others[c]!.State.ApplyTo(main);
            foreach (var x in new[] { -h, h })
                foreach (var y in new[] { -1f, MainScene.WallHeight })
                    foreach (var z in new[] { -h, h })
                    {
                        var p = main.WorldToScreenPoint(origin + new Vector3(x, y, z));
                        // A corner is out of sight when it is behind the camera, where depth is
                        // not positive, or beyond any one screen edge.
                        Assert.True(p.Z <= 0f || p.X < 0f || p.X > 1080f || p.Y < 0f || p.Y > 1920f, $"{others[c]!.Object.Name} sees the room corner at {p}");
                    }
        }
    }
}
