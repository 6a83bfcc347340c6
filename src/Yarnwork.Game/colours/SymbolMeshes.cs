using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The 3D colour symbols: one unit quad per symbol (facing −Z), each mapping its cell of the symbol
/// atlas, so every mark shares one material and the host draws them together.
/// </summary>
public static class SymbolMeshes
{
    /// <summary>After the unknitted knots (3000) and before the ropes (3003): the marks lie over the knots, the yarn over the marks.</summary>
    public const int RenderQueue = Material.TransparentQueue + 2;

    private static readonly Lazy<Mesh[]> meshes = new(() => [.. Enumerable.Range(0, ColourSymbols.Count).Select(Build)]);

    public static Mesh For(int symbol) => meshes.Value[symbol % ColourSymbols.Count];

    /// <summary>The marks' material: the atlas, unlit so a symbol reads the same wherever the light falls.</summary>
    public static Material NewMaterial() => new("colour symbols", Color.White)
    {
        MainTexture = ColourSymbols.Atlas,
        RenderQueue = RenderQueue,
        Unlit = true,
    };

    private static Mesh Build(int symbol)
    {
        var mesh = Primitives.Quad(1f, 1f, $"symbol {ColourSymbols.Names[symbol]}");
        var (min, max) = ColourSymbols.AtlasCell(symbol);
        mesh.Uvs = [.. mesh.Uvs.Select(uv => min + (max - min) * uv)];
        return mesh;
    }
}
