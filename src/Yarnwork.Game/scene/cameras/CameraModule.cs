using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The cameras of "Main": the main camera with its brain, the virtual camera of each game state (the
/// camera manager chooses among them) and the finish's pattern camera.
/// </summary>
internal sealed class CameraModule
{
    /// <summary>The game camera's place: above and in front of the table, looking down over the grid to the balls.</summary>
    public static readonly Vector3 GameCamPosition = new(0f, 27f, -22f);

    public const float FieldOfView = 50f;

    public CameraModule(Runtime rt, CameraManager cameras)
    {
        var main = rt.CreateObject("Main Camera");
        MainCamera = main.AddComponent<Camera>();
        MainCamera.IsMain = true;
        MainCamera.FieldOfView = FieldOfView;
        MainCamera.FarClip = 300f;
        MainCamera.BackgroundColor = cameras.backGroundColors[0];
        // The brain moves the main camera to the live virtual camera of the state, blending.
        main.AddComponent<CameraBrain>();
        main.Node.Position = GameCamPosition;
        main.Node.LookAt(MainSceneObjects.KnittingFocus, Vector3.UnitY);

        var rig = rt.CreateObject("Cameras");
        var focus = MainSceneObjects.KnittingFocus;
        cameras.startCam = VirtualCam(rt, rig.Node, "StartCam", new Vector3(0f, 40f, -44f), focus);
        cameras.orderCam = VirtualCam(rt, rig.Node, "OrderCam", new Vector3(0f, 26f, -40f), focus + new Vector3(0f, 4f, 0f));
        cameras.prep1Cam = VirtualCam(rt, rig.Node, "Prep1Cam", new Vector3(0f, 20f, -30f), TableModule.BallsPosition);
        cameras.prep2Cam = VirtualCam(rt, rig.Node, "Prep2Cam", new Vector3(0f, 24f, -22f), focus);
        cameras.gameCam = VirtualCam(rt, rig.Node, "GameCam", GameCamPosition, focus);
        cameras.miniCam = VirtualCam(rt, rig.Node, "MiniCam", new Vector3(0f, 22f, -24f), focus);
        cameras.upgradeCam = VirtualCam(rt, rig.Node, "UpgradeCam", new Vector3(0f, 30f, -50f), focus + new Vector3(0f, 6f, 10f));
        cameras.upgradeFocus = VirtualCam(rt, rig.Node, "UpgradeFocus", new Vector3(0f, 18f, -30f), focus);
        cameras.winCam = VirtualCam(rt, rig.Node, "WinCam", new Vector3(0f, 36f, -12f), focus);
        cameras.showOffCam = VirtualCam(rt, rig.Node, "ShowOffCam", new Vector3(0f, 16f, -28f), focus);

        // Shown with the finish. The win camera frames the finished piece (or a challenge's knots) on
        // the mat itself, so this camera clears nothing and draws nothing over it: no card of another
        // colour behind the piece. Its object puts the needles and the yarn away while it is shown.
        var pattern = rt.CreateObject("PatternCamera");
        pattern.Node.Position = FinishModule.PieceOffset + new Vector3(0f, 9.5f, 0f);
        pattern.Node.LookAt(FinishModule.PieceOffset, Vector3.UnitZ);
        var patternCamera = pattern.AddComponent<Camera>();
        patternCamera.Viewport = new Vector4(0.2f, 0.36f, 0.6f, 0.28f);
        patternCamera.Depth = 1;
        patternCamera.ClearBackground = false;
        patternCamera.CullingMask = 0;
        pattern.AddComponent<FinishView>();
        cameras.patternCamera = patternCamera;
        pattern.Hide();
    }

    public Camera MainCamera { get; }

    private static VirtualCamera VirtualCam(Runtime rt, Node parent, string name, Vector3 position, Vector3 target)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Tag = Tags.VCam;
        obj.Node.Position = position;
        obj.Node.LookAt(target, Vector3.UnitY);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.FieldOfView = FieldOfView;
        cam.FarClip = 300f;
        return cam;
    }
}
