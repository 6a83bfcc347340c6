using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Base of the meshes built along a <see cref="RoadPath"/>: holds the path, the band's size and the
/// materials, keeps the mesh holder (a renderer on this object) and asks for the mesh whenever the
/// path is updated.
/// </summary>
public abstract class RoadMeshCreator : Behaviour
{
    /// <summary>The path the mesh follows; none builds nothing.</summary>
    public RoadPath? path;

    /// <summary>Half the band's width (its absolute value is used).</summary>
    public float roadWidth = 0.4f;

    /// <summary>The band's thickness.</summary>
    public float thickness = 0.15f;

    /// <summary>Materials of the three sub-meshes: the two faces and the sides.</summary>
    public Material? roadMaterial, undersideMaterial, sideMaterial;

    /// <summary>The mesh being built; it lives as long as this component.</summary>
    public readonly Mesh mesh = new("road");

    public MeshRenderer? MeshHolder { get; private set; }

    protected override void OnCreate() => UpdatePath();

    /// <summary>Sets up the mesh holder and its materials, then builds the mesh along the current path.</summary>
    public void UpdatePath()
    {
        MeshHolder ??= GetComponent<MeshRenderer>() ?? Object.AddComponent<MeshRenderer>();
        MeshHolder.Mesh = mesh;
        shownMaterials[0] = roadMaterial ?? defaultMaterial;
        shownMaterials[1] = undersideMaterial ?? defaultMaterial;
        shownMaterials[2] = sideMaterial ?? defaultMaterial;
        MeshHolder.SharedMaterials = shownMaterials;
        if (path is not null) CreateRoadMesh();
    }

    /// <summary>Builds <see cref="mesh"/> along <see cref="path"/> (never called without a path).</summary>
    public abstract void CreateRoadMesh();

    // Refilled on each update: the band updates as it grows, and the holder reads it without copying.
    private readonly Material[] shownMaterials = new Material[3];

    /// <summary>Stands in for a material not set; each road has its own, so no runtime shares it with another.</summary>
    private readonly Material defaultMaterial = new("road", Color.White);
}
