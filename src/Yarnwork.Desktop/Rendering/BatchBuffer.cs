using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// One dynamic GPU mesh that many small opaque meshes are copied into each frame, already placed in
/// the world and coloured by their materials, so they cost one draw call together. Its native arrays
/// are written in place and re-sent with the used length only.
/// </summary>
internal sealed unsafe class BatchBuffer : IDisposable
{
    public const int MaxVertices = 65535;
    public const int MaxTriangles = 65535;

    private RlMesh mesh;

    public BatchBuffer()
    {
        mesh = new RlMesh(MaxVertices, MaxTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        new Span<byte>(mesh.Vertices, MaxVertices * 3 * sizeof(float)).Clear();
        new Span<byte>(mesh.Normals, MaxVertices * 3 * sizeof(float)).Clear();
        new Span<byte>(mesh.TexCoords, MaxVertices * 2 * sizeof(float)).Clear();
        new Span<byte>(mesh.Colors, MaxVertices * 4).Clear();
        new Span<byte>(mesh.Indices, MaxTriangles * 3 * sizeof(ushort)).Clear();
        Raylib.UploadMesh(ref mesh, true);
    }

    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }

    public float* Positions => mesh.Vertices;
    public float* Normals => mesh.Normals;
    public float* TexCoords => mesh.TexCoords;
    public byte* Colors => mesh.Colors;
    public ushort* Indices => mesh.Indices;

    public bool Fits(int vertices, int triangles) =>
        VertexCount + vertices <= MaxVertices && TriangleCount + triangles <= MaxTriangles;

    /// <summary>Takes in what was written after the current end: <paramref name="vertices"/> vertices and <paramref name="triangles"/> triangles.</summary>
    public void Advance(int vertices, int triangles)
    {
        VertexCount += vertices;
        TriangleCount += triangles;
    }

    public void Clear()
    {
        VertexCount = 0;
        TriangleCount = 0;
    }

    /// <summary>Sends what was written and returns the mesh sized to it, ready to draw.</summary>
    public RlMesh Flush()
    {
        var v = VertexCount;
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, mesh.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, mesh.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, mesh.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, mesh.Colors, v * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, mesh.Indices, TriangleCount * 3 * sizeof(ushort), 0);
        var draw = mesh;
        draw.VertexCount = v;
        draw.TriangleCount = TriangleCount;
        return draw;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
