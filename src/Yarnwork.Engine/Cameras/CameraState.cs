using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>Where a camera is and how it sees: placement and lens.</summary>
public readonly record struct CameraState(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float OrthographicSize,
    float NearClip,
    float FarClip)
{
    /// <summary>The state of a real camera now.</summary>
    public static CameraState Of(Camera camera) => new(
        camera.Node.Position, camera.Node.Rotation, camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip);

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> may leave 0..1 for overshooting eases.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
        a.NearClip + (b.NearClip - a.NearClip) * t,
        a.FarClip + (b.FarClip - a.FarClip) * t);

    /// <summary>Places <paramref name="camera"/> and sets its lens.</summary>
    public void ApplyTo(Camera camera)
    {
        camera.Node.SetPositionAndRotation(Position, Rotation);
        camera.FieldOfView = FieldOfView;
        camera.OrthographicSize = OrthographicSize;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
    }
}

/// <summary>How the brain moves to a newly live virtual camera: over <paramref name="Seconds"/> with an ease; 0 seconds is a cut.</summary>
public readonly record struct CameraBlend(float Seconds, Ease Ease = Ease.InOutSine)
{
    public static CameraBlend Cut => new(0f, Ease.Linear);

    /// <summary>Two seconds, easing in and out.</summary>
    public static CameraBlend Default => new(2f, Ease.InOutSine);

    public bool IsCut => Seconds <= 0f;
}
