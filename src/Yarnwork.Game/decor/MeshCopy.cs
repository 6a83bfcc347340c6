using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Deep copies of meshes, for components that change a mesh they may share with others.</summary>
public static class MeshCopy
{
    public static Mesh Of(Mesh source)
    {
        var copy = new Mesh(source.Name)
        {
            Vertices = [.. source.Vertices],
            Normals = [.. source.Normals],
            Uvs = [.. source.Uvs],
            Colors = source.Colors is { } colors ? [.. colors] : null,
            SubMeshCount = source.SubMeshCount,
        };
        for (var s = 0; s < source.SubMeshCount; s++) copy.SetTriangles([.. source.GetTriangles(s)], s);
        copy.RecalculateBounds();
        return copy;
    }
}
