using Yarnwork.Engine;
using System.Numerics;

namespace Yarnwork.Game;

/// <summary>
/// The authored look of one knot style: the key that <see cref="UnlockItem.itemPref"/> holds, the
/// grid spacing its knot template carries as <c>KnotController.offsets</c> (x between columns,
/// y between rows, world units), and the shape the scene builder gives the knot mesh.
/// </summary>
public sealed class KnotStyle
{
    public string key = "";
    public string name = "";

    /// <summary>Mesh family: "loop" (a flat torus), "bead", "braid", "seed" or "chunky".</summary>
    public string shape = "loop";

    public Vector2 offsets = Vector2.One;

    /// <summary>Size of the knot model relative to a unit cell.</summary>
    public float scale = 1f;

    /// <summary>The yarn its menu picture is drawn in (play knits it in the order's yarns).</summary>
    public Color color = DefaultColor;

    public static readonly Color DefaultColor = new(0.91f, 0.45f, 0.55f);

    public static readonly IReadOnlyList<string> Shapes = ["loop", "bead", "braid", "seed", "chunky"];
}
