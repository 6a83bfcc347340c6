using System.Buffers.Binary;
using StbImageSharp;

namespace Yarnwork.Desktop.Patterns;

/// <summary>A picture file that cannot be made into a pattern; the message says why, for the player.</summary>
public sealed class PictureFileException(string message) : Exception(message);

/// <summary>
/// Reads a PNG, JPEG or BMP file into pixels with StbImageSharp. The size is read from the header
/// before anything is decoded, so a file that claims a huge picture costs nothing.
/// </summary>
public static class PictureFile
{
    /// <summary>Largest file read: far above a photo, well below what would strain memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Largest picture decoded (a 40-megapixel photo); a pattern has at most 400 cells.</summary>
    public const long MaxPixels = 40_000_000;

    public static RgbaPicture Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw new PictureFileException($"{path} is a folder, not a picture");
            if (!info.Exists) throw new PictureFileException($"{path} does not exist");
            if (info.Length == 0) throw new PictureFileException($"{path} is empty");
            if (info.Length > MaxFileBytes)
                throw new PictureFileException($"{path} is {info.Length / (1024 * 1024)} MB; a picture is read up to {MaxFileBytes / (1024 * 1024)} MB");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PictureFileException($"{path} cannot be read: {e.Message}");
        }
        return Decode(bytes, path);
    }

    /// <summary>The size a PNG or BMP header gives, read from the header itself; none for other files.</summary>
    private static (int Width, int Height)? HeaderSize(byte[] bytes)
    {
        ReadOnlySpan<byte> png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];
        if (bytes.Length >= 24 && bytes.AsSpan(0, 8).SequenceEqual(png) && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        if (bytes.Length >= 26 && bytes[0] == 'B' && bytes[1] == 'M')
            return (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18)), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(22))));
        return null;
    }

    /// <summary>Decodes the bytes of a picture file; <paramref name="label"/> names it in messages.</summary>
    public static RgbaPicture Decode(byte[] bytes, string label)
    {
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or IndexOutOfRangeException)
        {
            info = null;
        }
        // The decoder refuses a header of more pixels than it can hold without saying so; its own header says how many.
        var (width, height) = info is { } found ? (found.Width, found.Height) : HeaderSize(bytes) ?? (-1, -1);
        if (width == 0 || height == 0) throw new PictureFileException($"{label} has no pixels ({width} × {height})");
        if (width > 0 && height > 0 && (long)width * height > MaxPixels)
            throw new PictureFileException($"{label} is {width} × {height} pixels; a picture is read up to {MaxPixels / 1_000_000} megapixels");
        if (info is null) throw new PictureFileException($"{label} is not a picture that can be read (PNG, JPEG or BMP)");

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or IndexOutOfRangeException or OverflowException)
        {
            throw new PictureFileException($"{label} is damaged: {e.Message}");
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            throw new PictureFileException($"{label} is damaged: it decodes to no pixels");
        return new RgbaPicture(image.Width, image.Height, image.Data);
    }
}
