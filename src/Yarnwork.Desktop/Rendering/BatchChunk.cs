using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// A run of consecutive batch entries in one dynamic GPU mesh, already placed in the world and
/// coloured. It remembers the entries and the viewer it was last written for: when a frame brings
/// the same ones bit for bit, the GPU copy stands and nothing is copied or sent, so a still scene
/// costs its draw calls only. Entries are written in order and the order is kept, so a chunk draws
/// exactly what one big buffer with the same entries would.
/// </summary>
internal sealed unsafe class BatchChunk : IDisposable
{
    private const int MinCapacity = 256;

    /// <summary>A non-null index pointer for meshes whose indices live on the GPU only; never read or freed.</summary>
    private static readonly ushort* IndexedMark = (ushort*)NativeMemory.AllocZeroed(3 * sizeof(ushort));

    private List<BatchEntry> pending = [];
    private List<BatchEntry> kept = [];
    private BatchViewer keptViewer;
    private bool keptReversed;
    private bool hasKept;
    private RlMesh mesh;
    private int vertexCapacity;
    private int triangleCapacity;
    private int keptTriangles;

    /// <summary>Vertices and triangles (before culling) of this frame's entries.</summary>
    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }

    public long LastUsed { get; set; }

    public void Begin()
    {
        pending.Clear();
        VertexCount = 0;
        TriangleCount = 0;
    }

    public bool Fits(int vertices, int triangles, int maxVertices, int maxTriangles) =>
        pending.Count == 0 || (VertexCount + vertices <= maxVertices && TriangleCount + triangles <= maxTriangles);

    public void Add(in BatchEntry entry, int vertices, int triangles)
    {
        pending.Add(entry);
        VertexCount += vertices;
        TriangleCount += triangles;
    }

    /// <summary>
    /// The GPU mesh holding this frame's entries, written and sent only when they or the viewer
    /// differ from what it holds. <paramref name="rebuilt"/> tells which it was. <paramref name="reversed"/>
    /// puts the triangles in the opposite order, for drawing with a strict depth test: the same
    /// triangle then wins a tie of equal depth as when drawn in order with a less-or-equal test.
    /// </summary>
    public RlMesh Prepare(in BatchViewer viewer, BatchScratch scratch, bool keep, bool reversed, out bool rebuilt)
    {
        rebuilt = !keep || !hasKept || viewer != keptViewer || reversed != keptReversed || !SameEntries();
        if (rebuilt)
        {
            Write(viewer, scratch, reversed);
            (kept, pending) = (pending, kept);
            keptViewer = viewer;
            keptReversed = reversed;
            hasKept = true;
        }
        var draw = mesh;
        draw.VertexCount = VertexCount;
        draw.TriangleCount = keptTriangles;
        return draw;
    }

    private bool SameEntries()
    {
        if (pending.Count != kept.Count) return false;
        var a = CollectionsMarshal.AsSpan(pending);
        var b = CollectionsMarshal.AsSpan(kept);
        for (var i = 0; i < a.Length; i++)
            if (!a[i].SameAs(in b[i])) return false;
        return true;
    }

    private void Write(in BatchViewer viewer, BatchScratch scratch, bool reversed)
    {
        scratch.Ensure(Math.Max(VertexCount, MinCapacity), Math.Max(TriangleCount, MinCapacity));
        var firstVertex = 0;
        var triangles = 0;
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(pending))
        {
            triangles += BatchCopy.Write(in e, in viewer, scratch, firstVertex, triangles);
            firstVertex += e.Mesh.VertexCount;
        }
        if (reversed) ReverseTriangles(scratch.Indices, triangles);
        EnsureCapacity(scratch);
        var v = VertexCount;
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, scratch.Positions, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, scratch.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, scratch.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, scratch.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, scratch.Indices, triangles * 3 * sizeof(ushort), 0);
        keptTriangles = triangles;
    }

    /// <summary>Turns the order of the triangles around; each keeps its corners' order, so its facing.</summary>
    private static void ReverseTriangles(ushort* indices, int triangles)
    {
        for (int i = 0, j = triangles - 1; i < j; i++, j--)
            for (var k = 0; k < 3; k++)
                (indices[i * 3 + k], indices[j * 3 + k]) = (indices[j * 3 + k], indices[i * 3 + k]);
    }

    /// <summary>GPU buffers big enough for this frame's entries, sized to them (in steps of two) rather than to the most a chunk may hold.</summary>
    private void EnsureCapacity(BatchScratch scratch)
    {
        if (mesh.VaoId != 0 && VertexCount <= vertexCapacity && TriangleCount <= triangleCapacity) return;
        Dispose();
        vertexCapacity = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(VertexCount, MinCapacity)), (uint)scratch.VertexCapacity);
        triangleCapacity = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(TriangleCount, MinCapacity)), (uint)scratch.TriangleCapacity);
        scratch.Ensure(vertexCapacity, triangleCapacity);
        mesh = new RlMesh(vertexCapacity, triangleCapacity)
        {
            Vertices = scratch.Positions,
            Normals = scratch.Normals,
            TexCoords = scratch.TexCoords,
            Colors = scratch.Colors,
            Indices = scratch.Indices,
        };
        Raylib.UploadMesh(ref mesh, true);
        Detach(ref mesh);
        // Drawing reads the index pointer only to choose indexed drawing.
        mesh.Indices = IndexedMark;
    }

    public void Dispose()
    {
        if (mesh.VaoId == 0) return;
        Detach(ref mesh);
        Raylib.UnloadMesh(mesh);
        mesh = default;
        vertexCapacity = triangleCapacity = 0;
    }

    private static void Detach(ref RlMesh m)
    {
        // The arrays belong to the scratch: unloading the mesh must not free them.
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = null;
    }
}
