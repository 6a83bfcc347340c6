using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Triangle mesh data: vertices, normals, texture coordinates and one triangle list per sub-mesh
/// (each sub-mesh is drawn with the renderer's material of the same index). Clockwise winding seen
/// from the front, in the left-handed frame. Changes bump <see cref="Version"/>.
/// A mesh that changes often can be filled from buffers its owner keeps and refills in place
/// (<see cref="SetVertexData"/>, <see cref="SetTriangleData"/>): only the leading
/// part of each buffer is the mesh, and readers that must not allocate use the spans.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int vertexCount, normalCount, uvCount;
    private readonly List<SubMesh> subMeshes = [new([], 0)];

    private readonly record struct SubMesh(int[] Indices, int Count)
    {
        public ReadOnlySpan<int> Span => Indices.AsSpan(0, Count);
        public int[] Array => Count == Indices.Length ? Indices : Indices[..Count];
    }

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    /// <summary>The vertices (a copy of the used part when filled from larger kept buffers).</summary>
    public Vector3[] Vertices
    {
        get => Used(vertices, vertexCount);
        set
        {
            vertices = value;
            vertexCount = value.Length;
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => Used(normals, normalCount);
        set
        {
            normals = value;
            normalCount = value.Length;
            Version++;
        }
    }

    public Vector2[] Uvs
    {
        get => Used(uvs, uvCount);
        set
        {
            uvs = value;
            uvCount = value.Length;
            Version++;
        }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    public int VertexCount => vertexCount;
    public ReadOnlySpan<Vector3> VertexSpan => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector3> NormalSpan => normals.AsSpan(0, normalCount);
    public ReadOnlySpan<Vector2> UvSpan => uvs.AsSpan(0, uvCount);

    /// <summary>
    /// Makes the first <paramref name="count"/> entries of each buffer the mesh's vertices, normals and
    /// texture coordinates. The mesh keeps the buffers: the owner refills them and calls this again.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A buffer is shorter than <paramref name="count"/>.</exception>
    public void SetVertexData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Math.Min(vertices.Length, Math.Min(normals.Length, uvs.Length)));
        (this.vertices, this.normals, this.uvs) = (vertices, normals, uvs);
        vertexCount = normalCount = uvCount = count;
        Version++;
    }

    private static T[] Used<T>(T[] buffer, int count) => count == buffer.Length ? buffer : buffer[..count];

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) value = 1;
            while (subMeshes.Count < value) subMeshes.Add(new([], 0));
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            Version++;
        }
    }

    /// <summary>All triangles of every sub-mesh (get); replaces the mesh with one sub-mesh (set).</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Count == 1) return subMeshes[0].Array;
            var all = new int[3 * TriangleCount];
            var at = 0;
            foreach (var sub in subMeshes)
            {
                sub.Span.CopyTo(all.AsSpan(at));
                at += sub.Count;
            }
            return all;
        }
        set
        {
            subMeshes.Clear();
            subMeshes.Add(new(value, value.Length));
            Version++;
        }
    }

    /// <summary>The triangles of one sub-mesh (a copy of the used part when set from a larger kept buffer).</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh].Array;

    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => subMeshes[subMesh].Span;

    public void SetTriangles(int[] triangles, int subMesh) => SetTriangleData(triangles, triangles.Length, subMesh);

    /// <summary>Makes the first <paramref name="count"/> indices of <paramref name="triangles"/>, a buffer the mesh keeps, the sub-mesh's triangles.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The count is negative or longer than the buffer.</exception>
    public void SetTriangleData(int[] triangles, int count, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, triangles.Length);
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = new(triangles, count);
        Version++;
    }

    public int TriangleCount
    {
        get
        {
            var indices = 0;
            foreach (var sub in subMeshes) indices += sub.Count;
            return indices / 3;
        }
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uvs = [];
        vertexCount = normalCount = uvCount = 0;
        colors = null;
        subMeshes.Clear();
        subMeshes.Add(new([], 0));
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertexCount == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in VertexSpan)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (clockwise front faces, left-handed).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexCount];
        foreach (var sub in subMeshes)
            for (var i = 0; i + 2 < sub.Count; i += 3)
            {
                var tris = sub.Indices;
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }
}
