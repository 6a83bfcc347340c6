using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// On a finished-piece model: when it first becomes active it takes the order's colours (material i
/// shows colour i) and the knot style's normal map. Later changes to the colour list do not reach it.
/// </summary>
public sealed class ResultController : Behaviour
{
    /// <summary>Authored: the finished piece, whose materials are taken in order.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The colours applied, copied from the knot grid's colour list.</summary>
    public Color[] colors = [];

    protected override void OnFirstActivation()
    {
        var spawner = PatternSpawner.Instance;
        InitializeColors(spawner?.colors ?? []);
        if (meshRenderer is null) return;

        // Reading the materials gives this model its own copies, so the template's stay as authored.
        var materials = meshRenderer.Materials;
        for (var i = 0; i < materials.Length && i < colors.Length; i++)
        {
            materials[i].Color = colors[i];
            materials[i].SetTexture(Material.BumpMap, spawner?.normalTexture);
        }
    }

    public void InitializeColors(List<Color> targetColors) => colors = [.. targetColors];
}
