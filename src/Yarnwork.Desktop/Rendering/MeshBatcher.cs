using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Copies small meshes whose materials differ only in colour (same texture, texture offset and
/// scale, normal map, lighting mode and emission) into shared dynamic buffers with the colour in
/// the vertices, so each such look costs a draw call or two. Opaque meshes gather by look in any
/// order; transparent ones form runs of neighbours in their far-to-near order, which a draw call keeps
/// (triangles blend in index order). On a software renderer every draw call costs tens of
/// microseconds of state work, which for a knot of a hundred triangles is most of its cost.
/// <para>
/// A look's meshes fill chunks of a few thousand vertices in order, and a chunk whose meshes, colours
/// and places are the same as last frame's keeps its GPU copy (<see cref="BatchChunk"/>): in play
/// only the chunks around what moved or changed colour are written again. One batcher serves one
/// camera, since what a chunk leaves out depends on where the camera looks from.
/// </para>
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own: copying them would cost more than the call.</summary>
    public const int MaxBatchedVertices = 600;

    /// <summary>Chunk size: small enough that a change rewrites little, large enough that draw calls stay few.</summary>
    public const int ChunkVertices = 8192;
    public const int ChunkTriangles = 16384;

    /// <summary>Frames a look, a run or a chunk may go unused before its GPU buffers are freed.</summary>
    private const int EvictAfterFrames = 240;

    private readonly List<Group> looks = [];
    private readonly List<Group> runs = [];
    private readonly List<Group> opaqueOrder = [];
    private int runsUsed;
    private long frame;
    private BatchViewer viewer;

    internal sealed class Group
    {
        public Engine.Material Look = null!;
        public readonly List<BatchChunk> Chunks = [];
        public int ChunksUsed;
        public long LastUsed;

        /// <summary>A run of transparent neighbours, drawn where it stands in the far-to-near order.</summary>
        public bool IsRun;

        /// <summary>How far back this frame's meshes reach: the farthest point of their bounds ahead of the camera.</summary>
        public float Reach;
    }

    /// <summary>Opaque looks used this frame, in the order they were first met.</summary>
    public int OpaqueGroupCount => opaqueOrder.Count;

    public Group GetOpaqueGroup(int i) => opaqueOrder[i];

    /// <summary>
    /// How many of the first opaque looks to draw after the others: the looks met first that reach
    /// farther back than the look met next (a table before the mat and the things that stand on it).
    /// Drawn last, they shade only what nothing nearer covers. Drawn in the order met, each look wins a
    /// tie of equal depth against those before it; the caller keeps that by drawing the deferred looks
    /// last to first, each losing ties (a strict depth test), so every pixel comes out the same.
    /// </summary>
    public int DeferredOpaqueGroups()
    {
        var n = 0;
        while (n + 1 < opaqueOrder.Count && opaqueOrder[n].Reach > opaqueOrder[n + 1].Reach) n++;
        return n;
    }

    public BatchViewer Viewer => viewer;

    public static bool CanBatch(Engine.Mesh mesh) => mesh.VertexCount <= MaxBatchedVertices;

    /// <summary>
    /// Starts a frame seen from <paramref name="eye"/> looking along <paramref name="forward"/> (mirrored
    /// frame): with <paramref name="cullBackFaces"/>, triangles facing away are left out of the copies,
    /// since the rasteriser's per-triangle cost would be spent only to cull them.
    /// </summary>
    public void Begin(long frame, Vector3 eye, Vector3 forward, bool orthographic, bool cullBackFaces)
    {
        this.frame = frame;
        viewer = new BatchViewer(eye, forward, orthographic, cullBackFaces);
        opaqueOrder.Clear();
        runsUsed = 0;
        foreach (var g in looks) Reset(g);
        foreach (var g in runs) Reset(g);
    }

    private static void Reset(Group g)
    {
        for (var i = 0; i < g.ChunksUsed; i++) g.Chunks[i].Begin();
        g.ChunksUsed = 0;
    }

    /// <summary>Adds an opaque mesh, whose bounds reach <paramref name="reach"/> ahead of the camera, to the group of its look.</summary>
    public void Add(Engine.Mesh mesh, int subMesh, Engine.Material m, in Matrix4x4 model, float reach)
    {
        var group = LookFor(m);
        group.Reach = MathF.Max(group.Reach, reach);
        Add(group, mesh, subMesh, m, model);
    }

    /// <summary>The next run of transparent meshes, of one look.</summary>
    public Group StartRun(Engine.Material look)
    {
        if (runsUsed == runs.Count) runs.Add(new Group { IsRun = true });
        var run = runs[runsUsed++];
        run.Look = look;
        run.LastUsed = frame;
        return run;
    }

    /// <summary>Adds sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/> to <paramref name="group"/>, placed by <paramref name="model"/> (engine world, mirrored).</summary>
    public void Add(Group group, Engine.Mesh mesh, int subMesh, Engine.Material m, in Matrix4x4 model)
    {
        var vertices = mesh.VertexCount;
        var triangles = mesh.GetTriangleSpan(subMesh).Length / 3;
        if (triangles == 0 || vertices == 0) return;
        var chunk = group.ChunksUsed > 0 ? group.Chunks[group.ChunksUsed - 1] : null;
        if (chunk is null || !chunk.Fits(vertices, triangles, ChunkVertices, ChunkTriangles))
        {
            if (group.ChunksUsed == group.Chunks.Count) group.Chunks.Add(new BatchChunk());
            chunk = group.Chunks[group.ChunksUsed++];
            chunk.Begin();
        }
        chunk.LastUsed = frame;
        chunk.Add(new BatchEntry(mesh, subMesh, m.Color, model), vertices, triangles);
    }

    private Group LookFor(Engine.Material m)
    {
        for (var i = 0; i < opaqueOrder.Count; i++)
            if (SameLook(opaqueOrder[i].Look, m)) return opaqueOrder[i];
        Group? found = null;
        foreach (var g in looks)
            if (g.LastUsed != frame && SameLook(g.Look, m))
            {
                found = g;
                break;
            }
        if (found is null)
        {
            found = new Group();
            looks.Add(found);
        }
        found.Look = m;
        found.LastUsed = frame;
        found.Reach = float.NegativeInfinity;
        opaqueOrder.Add(found);
        return found;
    }

    /// <summary>Everything the shader takes from a material except its colour.</summary>
    public static bool SameLook(Engine.Material a, Engine.Material b) =>
        ReferenceEquals(a.MainTexture, b.MainTexture)
        && ReferenceEquals(a.GetTexture(Engine.Material.BumpMap), b.GetTexture(Engine.Material.BumpMap))
        && a.MainTextureOffset == b.MainTextureOffset
        && a.MainTextureScale == b.MainTextureScale
        && a.Unlit == b.Unlit
        && a.Emission.Equals(b.Emission);

    /// <summary>Frees the buffers of looks, runs and chunks not used for a few seconds.</summary>
    public void Sweep(long now)
    {
        for (var i = looks.Count - 1; i >= 0; i--)
        {
            if (now - looks[i].LastUsed <= EvictAfterFrames) continue;
            Free(looks[i]);
            looks.RemoveAt(i);
        }
        while (runs.Count > runsUsed && now - runs[^1].LastUsed > EvictAfterFrames)
        {
            Free(runs[^1]);
            runs.RemoveAt(runs.Count - 1);
        }
        foreach (var g in looks) TrimChunks(g, now);
        foreach (var g in runs) TrimChunks(g, now);
    }

    private static void TrimChunks(Group g, long now)
    {
        while (g.Chunks.Count > g.ChunksUsed && now - g.Chunks[^1].LastUsed > EvictAfterFrames)
        {
            g.Chunks[^1].Dispose();
            g.Chunks.RemoveAt(g.Chunks.Count - 1);
        }
    }

    private static void Free(Group g)
    {
        foreach (var c in g.Chunks) c.Dispose();
        g.Chunks.Clear();
        g.ChunksUsed = 0;
    }

    public void Dispose()
    {
        foreach (var g in looks) Free(g);
        foreach (var g in runs) Free(g);
        looks.Clear();
        runs.Clear();
    }
}
