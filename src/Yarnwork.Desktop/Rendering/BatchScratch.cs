using System.Runtime.InteropServices;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// The one CPU-side copy that every batch chunk is written into before it is sent to its GPU buffers,
/// so a chunk keeps no vertex arrays of its own between rebuilds.
/// </summary>
internal sealed unsafe class BatchScratch : IDisposable
{
    public int VertexCapacity { get; private set; }
    public int TriangleCapacity { get; private set; }

    public float* Positions { get; private set; }
    public float* Normals { get; private set; }
    public float* TexCoords { get; private set; }
    public byte* Colors { get; private set; }
    public ushort* Indices { get; private set; }

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="triangles"/> (contents are not kept).</summary>
    public void Ensure(int vertices, int triangles)
    {
        if (vertices > VertexCapacity)
        {
            VertexCapacity = vertices;
            Positions = Replace(Positions, vertices * 3 * sizeof(float));
            Normals = Replace(Normals, vertices * 3 * sizeof(float));
            TexCoords = Replace(TexCoords, vertices * 2 * sizeof(float));
            Colors = Replace(Colors, vertices * 4);
        }
        if (triangles > TriangleCapacity)
        {
            TriangleCapacity = triangles;
            Indices = Replace(Indices, triangles * 3 * sizeof(ushort));
        }
    }

    private static T* Replace<T>(T* old, int bytes) where T : unmanaged
    {
        NativeMemory.Free(old);
        // Zeroed: a buffer created from it starts with defined contents beyond what is written.
        return (T*)NativeMemory.AllocZeroed((nuint)bytes);
    }

    public void Dispose()
    {
        NativeMemory.Free(Positions);
        NativeMemory.Free(Normals);
        NativeMemory.Free(TexCoords);
        NativeMemory.Free(Colors);
        NativeMemory.Free(Indices);
        Positions = Normals = TexCoords = null;
        Colors = null;
        Indices = null;
        VertexCapacity = TriangleCapacity = 0;
    }
}
