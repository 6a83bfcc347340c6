using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Copies small meshes whose materials differ only in colour (same texture, texture offset and
/// scale, normal map, lighting mode and emission) into shared dynamic buffers with the colour in
/// the vertices, so each such look costs one draw call. Opaque meshes gather by look in any order;
/// transparent ones form runs of neighbours in their far-to-near order, which a draw call keeps
/// (triangles blend in index order). On a software renderer every draw call costs tens of
/// microseconds of state work, which for a knot of a hundred triangles is most of its cost.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own: copying them would cost more than the call.</summary>
    public const int MaxBatchedVertices = 600;

    private readonly List<BatchBuffer> pool = [];
    private readonly List<Group> groups = [];
    private int poolUsed;
    private int groupsUsed;

    internal sealed class Group
    {
        public Engine.Material Look = null!;
        public readonly List<BatchBuffer> Buffers = [];

        /// <summary>A run of transparent neighbours, drawn where it stands in the far-to-near order.</summary>
        public bool IsRun;
    }

    public int GroupCount => groupsUsed;

    public Group GetGroup(int i) => groups[i];

    public static bool CanBatch(Engine.Mesh mesh) => mesh.Vertices.Length <= MaxBatchedVertices;

    public void Begin()
    {
        for (var i = 0; i < groupsUsed; i++) groups[i].Buffers.Clear();
        groupsUsed = 0;
        for (var i = 0; i < poolUsed; i++) pool[i].Clear();
        poolUsed = 0;
    }

    /// <summary>
    /// Where the camera looks from, in the mirrored frame: triangles facing away from it are left
    /// out here, since the rasteriser's per-triangle cost would be spent only to cull them.
    /// </summary>
    public void SetViewer(Vector3 eye, Vector3 forward, bool orthographic)
    {
        this.eye = eye;
        this.forward = forward;
        this.orthographic = orthographic;
    }

    private Vector3 eye, forward;
    private bool orthographic;

    public bool CullBackFaces { get; set; } = true;

    /// <summary>Adds an opaque mesh to the group of its look.</summary>
    public void Add(Engine.Mesh mesh, int subMesh, Engine.Material m, in Matrix4x4 model) => Add(GroupFor(m), mesh, subMesh, m, model);

    /// <summary>A new run of transparent meshes of one look.</summary>
    public Group StartRun(Engine.Material look)
    {
        var run = NewGroup(look);
        run.IsRun = true;
        return run;
    }

    /// <summary>Copies sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/> into <paramref name="group"/>, placed by <paramref name="model"/> (engine world, mirrored).</summary>
    public void Add(Group group, Engine.Mesh mesh, int subMesh, Engine.Material m, in Matrix4x4 model)
    {
        var tris = mesh.GetTriangles(subMesh);
        var v = mesh.Vertices;
        var vertexCount = v.Length;
        var triCount = tris.Length / 3;
        if (triCount == 0 || vertexCount == 0) return;
        var buffer = group.Buffers.Count > 0 ? group.Buffers[^1] : null;
        if (buffer is null || !buffer.Fits(vertexCount, triCount))
        {
            buffer = Rent();
            group.Buffers.Add(buffer);
        }
        var first = buffer.VertexCount;
        var firstTri = buffer.TriangleCount;

        var normals = mesh.Normals.Length == vertexCount ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == vertexCount ? mesh.Uvs : null;
        var colors = mesh.Colors is { } cs && cs.Length == vertexCount ? cs : null;
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tint = m.Color;

        var pos = buffer.Positions + first * 3;
        var nor = buffer.Normals + first * 3;
        var tex = buffer.TexCoords + first * 2;
        var col = buffer.Colors + first * 4;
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
            var n = Vector3.TransformNormal(normals is null ? Vector3.UnitY : normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.UnitY;
            nor[0] = n.X;
            nor[1] = n.Y;
            nor[2] = n.Z;
            nor += 3;
            var uv = uvs is null ? default : uvs[i];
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
        var idx = buffer.Indices + firstTri * 3;
        var written = buffer.Positions + first * 3;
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
            var toEye = orthographic ? -forward : eye - p0;
            if (CullBackFaces && Vector3.Dot(front, toEye) <= 0f) continue;
            idx[0] = (ushort)(first + a);
            idx[1] = (ushort)(first + b);
            idx[2] = (ushort)(first + c);
            idx += 3;
            kept++;
        }
        buffer.Advance(vertexCount, kept);
    }

    private static Vector3 At(float* positions, int i) => new(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);

    private Group GroupFor(Engine.Material m)
    {
        for (var i = 0; i < groupsUsed; i++)
            if (!groups[i].IsRun && SameLook(groups[i].Look, m)) return groups[i];
        return NewGroup(m);
    }

    private Group NewGroup(Engine.Material look)
    {
        if (groupsUsed == groups.Count) groups.Add(new Group());
        var group = groups[groupsUsed++];
        group.Look = look;
        group.IsRun = false;
        return group;
    }

    /// <summary>Everything the shader takes from a material except its colour.</summary>
    public static bool SameLook(Engine.Material a, Engine.Material b) =>
        ReferenceEquals(a.MainTexture, b.MainTexture)
        && ReferenceEquals(a.GetTexture(Engine.Material.BumpMap), b.GetTexture(Engine.Material.BumpMap))
        && a.MainTextureOffset == b.MainTextureOffset
        && a.MainTextureScale == b.MainTextureScale
        && a.Unlit == b.Unlit
        && a.Emission.Equals(b.Emission);

    private BatchBuffer Rent()
    {
        if (poolUsed == pool.Count) pool.Add(new BatchBuffer());
        return pool[poolUsed++];
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var b in pool) b.Dispose();
        pool.Clear();
    }
}
