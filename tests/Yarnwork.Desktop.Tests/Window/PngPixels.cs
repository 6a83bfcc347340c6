/*
 * Load decodes a file through raylib and copies its pixels into a managed array, so At needs no
 * native memory afterwards.
 */
using Raylib_cs;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>The pixels of a PNG file, row 0 at the top (decoded by raylib, which needs no window for it).</summary>
public sealed unsafe class PngPixels
{
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngPixels Load(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable PNG");
        // Must precede the copy: the buffer size assumes four bytes per pixel, which a PNG without
        // alpha may not decode to.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        // Frees the native pixels, so the copy has to be finished by now.
        Raylib.UnloadImage(image);
        return new PngPixels(image.Width, image.Height, bytes);
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Row by row, four bytes each: with Width 540, (2, 1) starts at byte 2168.
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
