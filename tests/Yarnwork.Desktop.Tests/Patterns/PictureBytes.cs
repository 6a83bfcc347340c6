/*
 * Builds PNG and BMP files in memory from raw RGBA bytes, so tests need no stored pictures. The
 * PNG path deflates the rows, then has `Chunk` frame the header, data and end marker, each sealed
 * by `Crc32`. Width and height go into the header unchecked against the pixels, which is how a
 * lying header is made. The BMP path writes its fields at fixed offsets and reorders pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Yarnwork.Desktop.Patterns;

namespace Yarnwork.Desktop.Tests.Patterns;

/// <summary>Small picture files made in the tests: PNG (RGBA, unfiltered) and BMP (32-bit), plus PNG headers that lie about their size.</summary>
public static class PictureBytes
{
    public static byte[] Png(RgbaPicture picture) => Png(picture.Width, picture.Height, picture.Rgba);

    /// <summary>A PNG whose header claims <paramref name="width"/> × <paramref name="height"/> over the given pixel rows.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        // Every row unfiltered (filter byte 0); a header that lies keeps the rows there are.
        var raw = new MemoryStream();
        // The minimum of 1 keeps the loop advancing when the claimed width is 0.
        var rowBytes = Math.Max(1, width * 4);
        for (var at = 0; at < rgba.Length; at += rowBytes)
        {
            raw.WriteByte(0);
            // The last row may be short: 16 bytes under a claimed width of 100 give one row of 16
            // bytes, not 400.
            raw.Write(rgba, at, Math.Min(rowBytes, rgba.Length - at));
        }
        var packed = new MemoryStream();
        // Disposing the zlib stream writes its tail, so this must finish before `packed` is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA; the three bytes left at zero select deflate,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Bmp(RgbaPicture picture)
    {
        var w = picture.Width;
        var h = picture.Height;
        var bmp = new byte[54 + w * h * 4];
        bmp[0] = (byte)'B';
        bmp[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(2), bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), w);
        // A positive height declares bottom-up rows, matching the flip below.
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), h);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(28), 32);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Bottom-up rows, blue green red alpha.
                var s = (y * w + x) * 4;
                // In a 2 × 2 picture the top left pixel lands at 54 + 2 * 4 = 62, after the bottom
                // row.
                var d = 54 + ((h - 1 - y) * w + x) * 4;
                bmp[d] = picture.Rgba[s + 2];
                bmp[d + 1] = picture.Rgba[s + 1];
                bmp[d + 2] = picture.Rgba[s];
                bmp[d + 3] = picture.Rgba[s + 3];
            }
        return bmp;
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }
}
