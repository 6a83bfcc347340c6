namespace Yarnwork.Engine;

/// <summary>
/// A screen-space canvas: its rect is the whole logical screen (origin bottom left) whatever its own
/// placement. Canvases draw in <see cref="SortOrder"/> (higher later, on top; equal orders in
/// hierarchy order), and within a canvas later objects in the hierarchy draw over earlier ones.
/// A canvas under another canvas draws as a canvas of its own with its own sort order.
/// A disabled canvas is neither drawn nor hit. Keep its node at the world origin, unscaled and
/// unrotated (as <see cref="Ui.Canvas"/> makes it): then the world position of every UI node under it
/// is the screen point of its pivot.
/// </summary>
public sealed class Canvas : UiComponent
{
    public int SortOrder { get; set; }
}
