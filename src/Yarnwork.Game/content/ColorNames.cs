using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Palette colours by name, as other content files may write them.</summary>
internal sealed class ColorNames
{
    public Dictionary<string, Color> ByName { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The palette file could not be read (already reported): names are accepted unchecked.</summary>
    public bool Unavailable { get; set; }

    /// <summary>A colour per name, distinct for distinct names, so checks on other files do not echo the palette's problem.</summary>
    public Color StandIn(string name)
    {
        var h = (uint)StringComparer.OrdinalIgnoreCase.GetHashCode(name);
        return Color.FromBytes((byte)h, (byte)(h >> 8), (byte)(h >> 16));
    }
}
