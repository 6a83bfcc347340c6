namespace Yarnwork.Engine;

/// <summary>
/// Draws a mesh with one material per sub-mesh. Reading <see cref="Material"/> or
/// <see cref="Materials"/> gives this renderer its own copies first, so recolouring one object
/// never changes a shared authored material; <see cref="SharedMaterials"/> reads without copying.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = [];
    private bool ownsMaterials;

    public Mesh? Mesh { get; set; }

    /// <summary>Whether the renderer casts into the picture at all (hidden objects never draw).</summary>
    public bool Visible { get; set; } = true;

    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            materials = value;
            ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own first material (copied from the shared one on first read).</summary>
    public Material Material
    {
        get
        {
            MakeOwn();
            return materials.Length > 0 ? materials[0] : throw new InvalidOperationException($"'{Name}' has no material");
        }
        set
        {
            if (materials.Length == 0) materials = [value];
            else
            {
                MakeOwn();
                materials[0] = value;
            }
        }
    }

    /// <summary>This renderer's own materials (copied on first read). Setting replaces them.</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwn();
            return materials;
        }
        set
        {
            materials = value;
            ownsMaterials = true;
        }
    }

    private void MakeOwn()
    {
        if (ownsMaterials) return;
        materials = [.. materials.Select(m => new Material(m))];
        ownsMaterials = true;
    }
}
