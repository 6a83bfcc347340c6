using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Camera matrices for OpenGL in raylib's right-handed frame (the engine's frame mirrored in Z), as
/// row-vector System.Numerics matrices, whose memory order is OpenGL's column-major order.
/// </summary>
internal static class Projection
{
    /// <summary>Mirrored world point × View = view-space point (−Z forward).</summary>
    public static Matrix4x4 View(Camera camera) => Mirror.Z * camera.View * Mirror.Z;

    /// <summary>View space to clip space with OpenGL's −1..1 depth range; matches <see cref="Camera.WorldToScreenPoint"/>.</summary>
    public static Matrix4x4 Clip(Camera camera)
    {
        float n = camera.NearClip, f = camera.FarClip, a = camera.Aspect;
        if (camera.Orthographic)
        {
            var s = camera.OrthographicSize;
            return new Matrix4x4(
                1f / (a * s), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var cot = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            cot / a, 0, 0, 0,
            0, cot, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }
}
