using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>The game camera's place: above and in front of the table, looking down over the grid to the balls.</summary>
    public static readonly Vector3 GameCamPosition = new(0f, 27f, -22f);

    public const float FieldOfView = 50f;

    private static void BuildCameras(Runtime rt, MainSceneObjects s)
    {
        var main = rt.CreateObject("Main Camera");
        s.MainCamera = main.AddComponent<Camera>();
        s.MainCamera.IsMain = true;
        s.MainCamera.FieldOfView = FieldOfView;
        s.MainCamera.FarClip = 300f;
        s.MainCamera.BackgroundColor = s.Cameras.backGroundColors[0];
        // The brain moves the main camera to the live virtual camera of the state, blending.
        main.AddComponent<CameraBrain>();
        main.Node.Position = GameCamPosition;
        main.Node.LookAt(MainSceneObjects.KnittingFocus, Vector3.UnitY);

        var rig = rt.CreateObject("Cameras");
        var focus = MainSceneObjects.KnittingFocus;
        s.Cameras.startCam = VirtualCam(rt, rig.Node, "StartCam", new Vector3(0f, 40f, -44f), focus);
        s.Cameras.orderCam = VirtualCam(rt, rig.Node, "OrderCam", new Vector3(0f, 26f, -40f), focus + new Vector3(0f, 4f, 0f));
        s.Cameras.prep1Cam = VirtualCam(rt, rig.Node, "Prep1Cam", new Vector3(0f, 20f, -30f), MainScene.BallsPosition);
        s.Cameras.prep2Cam = VirtualCam(rt, rig.Node, "Prep2Cam", new Vector3(0f, 24f, -22f), focus);
        s.Cameras.gameCam = VirtualCam(rt, rig.Node, "GameCam", GameCamPosition, focus);
        s.Cameras.miniCam = VirtualCam(rt, rig.Node, "MiniCam", new Vector3(0f, 22f, -24f), focus);
        s.Cameras.upgradeCam = VirtualCam(rt, rig.Node, "UpgradeCam", new Vector3(0f, 30f, -50f), focus + new Vector3(0f, 6f, 10f));
        s.Cameras.upgradeFocus = VirtualCam(rt, rig.Node, "UpgradeFocus", new Vector3(0f, 18f, -30f), focus);
        s.Cameras.winCam = VirtualCam(rt, rig.Node, "WinCam", new Vector3(0f, 36f, -12f), focus);
        s.Cameras.showOffCam = VirtualCam(rt, rig.Node, "ShowOffCam", new Vector3(0f, 16f, -28f), focus);

        // Shown with the finish. The win camera frames the finished piece (or a challenge's knots) on
        // the mat itself, so this camera clears nothing and draws nothing over it: no card of another
        // colour behind the piece. Its object puts the needles and the yarn away while it is shown.
        var pattern = rt.CreateObject("PatternCamera");
        pattern.Node.Position = MainScene.PieceOffset + new Vector3(0f, 9.5f, 0f);
        pattern.Node.LookAt(MainScene.PieceOffset, Vector3.UnitZ);
        var patternCamera = pattern.AddComponent<Camera>();
        patternCamera.Viewport = new Vector4(0.2f, 0.36f, 0.6f, 0.28f);
        patternCamera.Depth = 1;
        patternCamera.ClearBackground = false;
        patternCamera.CullingMask = 0;
        pattern.AddComponent<FinishView>();
        s.Cameras.patternCamera = patternCamera;
        pattern.Hide();
    }

    private static VirtualCamera VirtualCam(Runtime rt, Node parent, string name, Vector3 position, Vector3 target)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Tag = "VCam";
        obj.Node.Position = position;
        obj.Node.LookAt(target, Vector3.UnitY);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.FieldOfView = FieldOfView;
        cam.FarClip = 300f;
        return cam;
    }
}
