using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Rendering;

/// <summary>The one directional light and the ambient of the 3D pass, in the engine's frame.</summary>
public sealed class SceneLighting
{
    /// <summary>The direction the light travels (from the light toward the scene).</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));

    public Color LightColor { get; set; } = new(0.78f, 0.75f, 0.7f);

    /// <summary>Ambient from above (surfaces facing up) and from below.</summary>
    public Color SkyColor { get; set; } = new(0.5f, 0.52f, 0.58f);
    public Color GroundColor { get; set; } = new(0.32f, 0.28f, 0.27f);
}
