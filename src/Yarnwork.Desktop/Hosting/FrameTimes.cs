using System.Globalization;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// Each frame's duration in wall time, kept in memory in fixed blocks (recording allocates once per
/// 16,384 frames), written at exit in milliseconds, one a line.
/// </summary>
public sealed class FrameTimes
{
    private const int BlockSize = 16384;

    private readonly List<float[]> blocks = [];
    private int usedInLast = BlockSize;

    public int Count => blocks.Count == 0 ? 0 : (blocks.Count - 1) * BlockSize + usedInLast;

    /// <summary>Adds one frame's duration.</summary>
    public void Add(double milliseconds)
    {
        if (usedInLast == BlockSize)
        {
            blocks.Add(new float[BlockSize]);
            usedInLast = 0;
        }
        blocks[^1][usedInLast++] = (float)milliseconds;
    }

    public IEnumerable<float> Values()
    {
        for (var b = 0; b < blocks.Count; b++)
        {
            var n = b == blocks.Count - 1 ? usedInLast : BlockSize;
            for (var i = 0; i < n; i++) yield return blocks[b][i];
        }
    }

    public void WriteTo(TextWriter writer)
    {
        foreach (var ms in Values()) writer.WriteLine(ms.ToString("0.####", CultureInfo.InvariantCulture));
    }

    public void WriteFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        using var writer = new StreamWriter(full);
        WriteTo(writer);
    }
}
