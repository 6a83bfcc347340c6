using Raylib_cs;

namespace Yarnwork.Desktop.Rendering;

/// <summary>The off-screen picture a frame is drawn into, remade when its size changes.</summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public RenderTexture2D Texture => texture;
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Ensure(int width, int height)
    {
        if (loaded && width == Width && height == Height) return;
        if (loaded) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        loaded = true;
    }

    /// <summary>PNG of the picture, upright (OpenGL keeps render textures bottom row first).</summary>
    public void Save(string path)
    {
        if (!loaded) throw new InvalidOperationException("Nothing has been drawn yet");
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        Raylib.ImageFlipVertical(ref image);
        // Blended surfaces leave alpha below 1; the screen shows the picture opaque, so does the file.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"The screenshot could not be written to {path}");
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(texture);
        loaded = false;
    }
}
