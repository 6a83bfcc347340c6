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
        if (info is not { } found) throw new PictureFileException($"{label} is not a picture that can be read (PNG, JPEG or BMP)");
        if (found.Width <= 0 || found.Height <= 0) throw new PictureFileException($"{label} has no pixels ({found.Width} × {found.Height})");
        if ((long)found.Width * found.Height > MaxPixels)
            throw new PictureFileException($"{label} is {found.Width} × {found.Height} pixels; a picture is read up to {MaxPixels / 1_000_000} megapixels");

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
