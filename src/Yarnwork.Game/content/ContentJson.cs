using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Yarnwork.Game;

/// <summary>
/// Reads one content file into a JSON document, or reports why it cannot: too large to be content,
/// not UTF-8 text (a UTF-8 byte-order mark is accepted), not valid JSON, or an object that names a
/// field twice (the reader would keep one value silently). Every position is "line L, column C",
/// both counted from 1, columns in characters.
/// </summary>
internal static class ContentJson
{
    /// <summary>The largest content file read: fifty times the largest shipped one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    public static JsonDocument? Read(string path, Scope scope)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                scope.Fail($"is {Megabytes(length)} MB; a content file is at most {Megabytes(MaxFileBytes)} MB (is it the right file?)");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scope.Fail($"cannot be read: {e.Message}");
            return null;
        }

        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        else if (text.Span.StartsWith((byte[])[0xFF, 0xFE]) || text.Span.StartsWith((byte[])[0xFE, 0xFF]))
        {
            scope.Fail("is UTF-16 text (it starts with a UTF-16 byte-order mark); save it as UTF-8");
            return null;
        }

        if (FirstInvalidByte(text.Span) is { } bad)
        {
            scope.Fail($"is not UTF-8 text at {Position(text.Span, bad)} (byte 0x{text.Span[bad]:X2}); save it as UTF-8");
            return null;
        }
        if (FirstProblem(text.Span) is { } problem)
        {
            scope.Fail($"not valid JSON at {problem}");
            return null;
        }
        return JsonDocument.Parse(text, JsonFields.DocumentOptions);
    }

    /// <summary>The byte offset of the first byte that is not part of well-formed UTF-8, or none.</summary>
    private static int? FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        var chars = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            var done = 0;
            while (done < text.Length)
            {
                var status = Utf8.ToUtf16(text[done..], chars, out var read, out _, replaceInvalidSequences: false);
                done += read;
                if (status == OperationStatus.InvalidData || status == OperationStatus.NeedMoreData) return done;
            }
            return null;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>"line L, column C: reason" for the first syntax error or repeated field name, or none.</summary>
    private static string? FirstProblem(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions
        {
            CommentHandling = JsonFields.DocumentOptions.CommentHandling,
            AllowTrailingCommas = JsonFields.DocumentOptions.AllowTrailingCommas,
            MaxDepth = JsonFields.DocumentOptions.MaxDepth,
        });
        // The field names seen so far in each open object (none for a list).
        var open = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        open.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        open.Push(null);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        if (open.Peek() is { } names && !names.Add(name))
                            return $"{Position(text, (int)reader.TokenStartIndex)}: \"{name}\" is given twice in one object (only one of its values could count)";
                        break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            var at = e.LineNumber is { } line ? LineStart(text, (int)line) + (int)(e.BytePositionInLine ?? 0) : reader.BytesConsumed;
            return $"{Position(text, (int)Math.Min(at, text.Length))}: {Reason(e.Message)}";
        }
    }

    /// <summary>"line L, column C" of a byte offset, both from 1, the column counted in characters.</summary>
    private static string Position(ReadOnlySpan<byte> text, int offset)
    {
        var line = 1;
        var start = 0;
        for (var i = 0; i < offset; i++)
        {
            if (text[i] != (byte)'\n') continue;
            line++;
            start = i + 1;
        }
        var column = Encoding.UTF8.GetCharCount(text[start..offset]) + 1;
        return $"line {line}, column {column}";
    }

    /// <summary>The byte offset where line <paramref name="line"/> (from 0) starts.</summary>
    private static long LineStart(ReadOnlySpan<byte> text, int line)
    {
        var offset = 0;
        for (var n = 0; n < line && offset < text.Length; offset++)
            if (text[offset] == (byte)'\n') n++;
        return offset;
    }

    /// <summary>The reader's reason without its own position and path, which the message gives once in its own form.</summary>
    private static string Reason(string message)
    {
        foreach (var tail in (string[])[" LineNumber:", " Path:"])
        {
            var cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.Trim();
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture);
}
