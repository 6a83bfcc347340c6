using System.Numerics;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The engine's frame is left-handed (Z forward); raylib's is right-handed. Mirroring Z maps one onto
/// the other with the same picture; triangle winding flips with it.
/// </summary>
internal static class Mirror
{
    public static readonly Matrix4x4 Z = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);
}
