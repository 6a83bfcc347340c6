using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Triangle mesh data: vertices, normals, texture coordinates and one triangle list per sub-mesh
/// (each sub-mesh is drawn with the renderer's material of the same index). Clockwise winding seen
/// from the front, in the left-handed frame. Changes bump <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private readonly List<int[]> subMeshes = [[]];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value; Version++; }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) value = 1;
            while (subMeshes.Count < value) subMeshes.Add([]);
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            Version++;
        }
    }

    /// <summary>All triangles of every sub-mesh (get); replaces the mesh with one sub-mesh (set).</summary>
    public int[] Triangles
    {
        get => subMeshes.Count == 1 ? subMeshes[0] : [.. subMeshes.SelectMany(s => s)];
        set
        {
            subMeshes.Clear();
            subMeshes.Add(value);
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Count) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles;
        Version++;
    }

    public int TriangleCount => subMeshes.Sum(s => s.Length) / 3;

    public void Clear()
    {
        vertices = [];
        normals = [];
        uvs = [];
        colors = null;
        subMeshes.Clear();
        subMeshes.Add([]);
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (clockwise front faces, left-handed).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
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
