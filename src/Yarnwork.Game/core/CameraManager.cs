using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Switches between the virtual cameras of the game states and sets the background colour.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public const int LivePriority = 10;

    /// <summary>Background colours: 0 normal, 1 unlock menu, 2 challenge menu.</summary>
    public Color[] backGroundColors = [];

    /// <summary>Every shown object tagged "VCam", collected at creation.</summary>
    public SceneObject[] cameras = [];

    public VirtualCamera? startCam;
    public VirtualCamera? orderCam;
    public VirtualCamera? prep1Cam;
    public VirtualCamera? prep2Cam;
    public VirtualCamera? gameCam;
    public VirtualCamera? miniCam;
    public VirtualCamera? upgradeCam;
    public VirtualCamera? upgradeFocus;
    public VirtualCamera? winCam;
    public VirtualCamera? showOffCam;

    /// <summary>Draws the finished pattern; its object is shown and hidden by the state machine.</summary>
    public Camera? patternCamera;

    private VirtualCamera? liveCam;

    public VirtualCamera? LiveCam => liveCam;

    protected override void OnCreate() => cameras = Runtime.FindAllShownWithTag(Tags.VCam);

    /// <summary>Gives <paramref name="targetCam"/> the live priority and every other collected camera 0.</summary>
    public void SetLive(VirtualCamera? targetCam)
    {
        if (targetCam.IsNone()) return;
        foreach (var cam in cameras)
        {
            if (cam.Node == targetCam!.Node)
            {
                liveCam = targetCam;
                targetCam.Priority = LivePriority;
            }
            else if (cam.GetComponent<VirtualCamera>() is { } other)
            {
                other.Priority = 0;
            }
        }
    }

    public void ChangeBackColor(int index)
    {
        if (Runtime.MainCamera is { } main && index >= 0 && index < backGroundColors.Length) main.BackgroundColor = backGroundColors[index];
    }

    /// <summary>Kept for the finish sequence's call; the finish view needs no camera target.</summary>
    public void SetFinishTargetCam(Node target) => _ = target;
}
