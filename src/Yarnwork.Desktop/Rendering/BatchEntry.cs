using System.Numerics;
using System.Runtime.InteropServices;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// One mesh in a batch: everything its copy in the shared buffer is made from. Two entries that are
/// the same bit for bit give the same copied vertices, which is what lets a batch keep last frame's copy.
/// </summary>
internal struct BatchEntry
{
    public Engine.Mesh Mesh;
    public int Version;
    public int SubMesh;
    public Color Tint;
    public Matrix4x4 Model;

    public BatchEntry(Engine.Mesh mesh, int subMesh, Color tint, in Matrix4x4 model)
    {
        Mesh = mesh;
        Version = mesh.Version;
        SubMesh = subMesh;
        Tint = tint;
        Model = model;
    }

    public readonly bool SameAs(in BatchEntry other) =>
        ReferenceEquals(Mesh, other.Mesh) && Version == other.Version && SubMesh == other.SubMesh
        && Bits(Tint).SequenceEqual(Bits(other.Tint)) && Bits(Model).SequenceEqual(Bits(other.Model));

    private static ReadOnlySpan<byte> Bits<T>(in T value) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));
}
