using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Turns the mesh of its object's renderer inside out, so a shape is seen from within (a dome, a tunnel).</summary>
public sealed class NormalsFlipper : Component
{
    private Mesh? own;

    /// <summary>
    /// Negates every normal and reverses every triangle of the renderer's own copy of its mesh (made
    /// on the first flip, so a shared mesh never turns). Twice restores the mesh.
    /// </summary>
    public void Flip()
    {
        if (GetComponent<MeshRenderer>() is not { Mesh: { } mesh } renderer) return;
        if (!ReferenceEquals(mesh, own))
        {
            own = MeshCopy.Of(mesh);
            renderer.Mesh = own;
        }

        var normals = own.Normals;
        for (var i = 0; i < normals.Length; i++) normals[i] = -normals[i];
        own.Normals = normals;

        for (var s = 0; s < own.SubMeshCount; s++)
        {
            var triangles = own.GetTriangles(s);
            for (var t = 0; t + 2 < triangles.Length; t += 3) (triangles[t], triangles[t + 1]) = (triangles[t + 1], triangles[t]);
            own.SetTriangles(triangles, s);
        }
    }
}
