using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// How a surface is drawn: colour, main texture with offset and scale, extra textures by property
/// name (such as "_BumpMap" for a normal map), and the render queue (3000 and above: drawn after
/// opaque surfaces, alpha blended).
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;
    public const string BumpMap = "_BumpMap";

    private readonly Dictionary<string, Picture?> textures = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A new material copied from another.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        RenderQueue = source.RenderQueue;
        Unlit = source.Unlit;
        Emission = source.Emission;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Picture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>Drawn without lighting (flat colour).</summary>
    public bool Unlit { get; set; }

    /// <summary>Added to the lit colour (glow).</summary>
    public Color Emission { get; set; } = Color.Clear;

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    public void SetTexture(string property, Picture? picture)
    {
        if (property == "_MainTex") MainTexture = picture;
        else textures[property] = picture;
    }

    public Picture? GetTexture(string property) =>
        property == "_MainTex" ? MainTexture : textures.GetValueOrDefault(property);

    public override string ToString() => Name;
}
