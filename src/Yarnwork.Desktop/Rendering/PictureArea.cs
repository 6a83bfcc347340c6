namespace Yarnwork.Desktop.Rendering;

/// <summary>
/// Where the logical picture is drawn in the bound framebuffer: its pixel rectangle (left, bottom in
/// OpenGL's bottom-left coordinates; top in raylib's top-left 2D coordinates) and the framebuffer's size.
/// </summary>
public readonly record struct PictureArea(int X, int Bottom, int Width, int Height, int FramebufferWidth, int FramebufferHeight)
{
    /// <summary>The picture's top edge in raylib's 2D coordinates (y down from the top of the framebuffer).</summary>
    public int Top => FramebufferHeight - Bottom - Height;

    /// <summary>A whole off-screen target.</summary>
    public static PictureArea Whole(int width, int height) => new(0, 0, width, height, width, height);
}
