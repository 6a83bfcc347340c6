using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A placement and lens for the main camera. The <see cref="CameraBrain"/> on the main camera
/// follows the shown virtual camera of highest <see cref="Priority"/>, blending to it when that
/// changes. The virtual camera sits at its node; with a <see cref="LookAt"/> target it turns to
/// keep that node in the middle of the view (its node's own rotation is then ignored).
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; }

    /// <summary>The node to keep in view, or none to look along the node's forward.</summary>
    public Node? LookAt { get; set; }

    /// <summary>Up direction used while looking at a target.</summary>
    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;

    /// <summary>Switches the main camera to orthographic (true) or perspective (false) when this camera goes live; none keeps the camera's own mode.</summary>
    public bool? Orthographic { get; set; }

    /// <summary>The blend used when the brain moves to this camera; none uses the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>Whether the brain may choose this camera: enabled and its object shown.</summary>
    public bool IsLive => Enabled && !IsDestroyed && Object.IsShownInScene;

    /// <summary>The placement and lens this camera asks for now.</summary>
    public CameraState State
    {
        get
        {
            var position = Node.Position;
            var rotation = Node.Rotation;
            if (!LookAt.IsNone())
            {
                var toTarget = LookAt!.Position - position;
                if (toTarget.LengthSquared() > 1e-10f) rotation = MathUtil.LookRotation(toTarget, WorldUp);
            }
            return new CameraState(position, rotation, FieldOfView, OrthographicSize, NearClip, FarClip);
        }
    }
}
