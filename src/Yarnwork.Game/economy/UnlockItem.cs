using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One cosmetic item of the needle, knot-style or mat tab. Shared for the run; the game writes
/// <see cref="isUnlocked"/> (mirrored into stored settings).
/// </summary>
public class UnlockItem
{
    /// <summary>Unlocked from the start; a progress reset keeps it unlocked.</summary>
    public bool first;

    /// <summary>Picture of the item's menu element and present display.</summary>
    public Picture? itemImage;

    /// <summary>
    /// Key of the item's template: the knot style (whose knot carries the grid spacing, see
    /// <c>GameContent.KnotStyles</c>) or the needle model; unused by mats. The scene builder turns
    /// the key into the template.
    /// </summary>
    public string? itemPref;

    public bool isUnlocked;

    /// <summary>Knot styles: the normal map of the style.</summary>
    public Picture? normal;

    /// <summary>Mats: the main texture of the mat.</summary>
    public Picture? texture;

    /// <summary>Mats: the colour of the mat and the tint of its menu picture.</summary>
    public Color mattColor;

    /// <summary>The authored name (content messages and tools use it).</summary>
    public string name = "";

    public override string ToString() => name;
}
