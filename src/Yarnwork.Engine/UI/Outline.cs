using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>An outline drawn around the text or image on the same object; disable it to hide the outline.</summary>
public sealed class Outline : UiComponent
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the outline copies in logical pixels.</summary>
    public Vector2 Distance { get; set; } = new(2f, -2f);
}
