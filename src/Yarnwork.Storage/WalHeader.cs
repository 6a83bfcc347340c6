using System.Buffers.Binary;

namespace Yarnwork.Storage;

/// <summary>
/// The 32-byte header of an SQLite write-ahead log. SQLite ignores a log whose header fails these
/// checks, and the next writer overwrites it, so such a log is set aside before the database opens.
/// </summary>
internal static class WalHeader
{
    public const int Size = 32;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint FormatVersion = 3007000;

    /// <summary>Why the log at <paramref name="path"/> cannot be a log SQLite would read, or none when it can (an empty log is fine).</summary>
    public static string? Problem(string path)
    {
        var header = new byte[Size];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.Length == 0) return null;
            read = file.ReadAtLeast(header, Size, throwOnEndOfStream: false);
        }
        if (read < Size) return $"the journal is {read} bytes, shorter than its header";

        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (MagicLittleEndian or MagicBigEndian)) return "the journal does not start with the log's magic number";
        if (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)) != FormatVersion) return "the journal has an unknown format version";
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        if (pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0) return "the journal names an impossible page size";

        var (s1, s2) = Checksum(header.AsSpan(0, 24), bigEndian: magic == MagicBigEndian);
        if (s1 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) || s2 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28)))
            return "the journal's header checksum does not match";
        return null;
    }

    /// <summary>SQLite's log checksum: pairs of 32-bit words in the byte order the magic number names.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian)
    {
        uint s1 = 0, s2 = 0;
        for (var i = 0; i < data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s1 += x0 + s2;
            s2 += x1 + s1;
        }
        return (s1, s2);
    }
}
