using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>Writes one batch entry into the scratch arrays: placed, coloured, its back faces left out.</summary>
internal static unsafe class BatchCopy
{
    /// <summary>
    /// Copies <paramref name="e"/>'s vertices to <paramref name="firstVertex"/> and its front-facing
    /// triangles to <paramref name="firstTriangle"/>; returns how many triangles it kept.
    /// </summary>
    public static int Write(in BatchEntry e, in BatchViewer viewer, BatchScratch scratch, int firstVertex, int firstTriangle)
    {
        var mesh = e.Mesh;
        var model = e.Model;
        var tris = mesh.GetTriangleSpan(e.SubMesh);
        var v = mesh.VertexSpan;
        var vertexCount = v.Length;
        var triCount = tris.Length / 3;

        var normals = mesh.NormalSpan;
        var hasNormals = normals.Length == vertexCount;
        var uvs = mesh.UvSpan;
        var hasUvs = uvs.Length == vertexCount;
        var colors = mesh.Colors is { } cs && cs.Length == vertexCount ? cs : null;
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tint = e.Tint;

        var pos = scratch.Positions + firstVertex * 3;
        var nor = scratch.Normals + firstVertex * 3;
        var tex = scratch.TexCoords + firstVertex * 2;
        var col = scratch.Colors + firstVertex * 4;
        // Plain tint (the usual case): one packed colour for every vertex.
        var packed = (uint)ToByte(tint.r) | (uint)ToByte(tint.g) << 8 | (uint)ToByte(tint.b) << 16 | (uint)ToByte(tint.a) << 24;
        var col32 = (uint*)col;
        for (var i = 0; i < vertexCount; i++)
        {
            var p = Vector3.Transform(v[i], model);
            pos[0] = p.X;
            pos[1] = p.Y;
            pos[2] = p.Z;
            pos += 3;
            var n = Vector3.TransformNormal(hasNormals ? normals[i] : Vector3.UnitY, normalMatrix);
            n = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.UnitY;
            nor[0] = n.X;
            nor[1] = n.Y;
            nor[2] = n.Z;
            nor += 3;
            var uv = hasUvs ? uvs[i] : default;
            tex[0] = uv.X;
            tex[1] = uv.Y;
            tex += 2;
            if (colors is null) col32[i] = packed;
            else
            {
                var c = tint * colors[i];
                col[i * 4] = ToByte(c.r);
                col[i * 4 + 1] = ToByte(c.g);
                col[i * 4 + 2] = ToByte(c.b);
                col[i * 4 + 3] = ToByte(c.a);
            }
        }
        var idx = scratch.Indices + firstTriangle * 3;
        var written = scratch.Positions + firstVertex * 3;
        // The mirror in the model makes its determinant negative; a node scaled by a negative factor
        // mirrors once more, and its faces keep their engine winding.
        var mirrored = model.GetDeterminant() > 0f;
        var kept = 0;
        for (var t = 0; t < triCount; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            // Mirrored Z: clockwise faces become counter-clockwise, so corners b and c swap.
            if (!mirrored) (b, c) = (c, b);
            var p0 = At(written, a);
            var front = Vector3.Cross(At(written, b) - p0, At(written, c) - p0);
            var toEye = viewer.Orthographic ? -viewer.Forward : viewer.Eye - p0;
            if (viewer.CullBackFaces && Vector3.Dot(front, toEye) <= 0f) continue;
            idx[0] = (ushort)(firstVertex + a);
            idx[1] = (ushort)(firstVertex + b);
            idx[2] = (ushort)(firstVertex + c);
            idx += 3;
            kept++;
        }
        return kept;
    }

    private static Vector3 At(float* positions, int i) => new(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
