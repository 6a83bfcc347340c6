using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Patterns;

/// <summary>What an import was asked for.</summary>
public sealed record ImportRequest(string Picture, string Name, GridSize? Size, int Colors);

/// <summary>A pattern made from a picture: its rows (top first, "." for empty cells) and its palette colours in digit order.</summary>
public sealed record ImportedPattern(string Name, IReadOnlyList<string> Rows, IReadOnlyList<string> ColorNames, GridSize Grid);

/// <summary>A pattern import that cannot be done; the message says why.</summary>
public sealed class PatternImportException(string message) : Exception(message);

/// <summary>
/// Makes a pattern of the player's own from a picture: scaled to the grid by area averaging, its
/// plain background and transparent cells left empty, its colours chosen from the palette in OKLab,
/// empty border rows and columns trimmed; then checked as content and saved in the pattern folder.
/// </summary>
public static class PatternImport
{
    /// <summary>The pattern made from <paramref name="picture"/>, not yet saved.</summary>
    public static ImportedPattern Make(RgbaPicture picture, ImportRequest request, GameContent content)
    {
        var grid = request.Size ?? GridSize.For(picture.Width, picture.Height);
        var cells = AreaScaler.Scale(picture, grid.Columns, grid.Rows);
        var background = Background.Find(cells, grid.Columns, grid.Rows);
        var empty = new bool[cells.Length];
        for (var i = 0; i < cells.Length; i++) empty[i] = cells[i].IsTransparent || background[i];
        if (empty.All(e => e)) throw new PatternImportException($"{request.Picture} has nothing to knit: every cell is transparent or background");

        var palette = content.UnlockColors.Select(c => OkLab.FromSrgb(c.r, c.g, c.b)).ToArray();
        var quantised = PaletteQuantiser.Quantise(cells, empty, palette, request.Colors);
        var names = PaletteNames(content);
        var rows = Trim(Rows(quantised.CellColors, grid));
        return new ImportedPattern(request.Name, rows, [.. quantised.PaletteIndices.Select(i => names[i])], grid);
    }

    /// <summary>
    /// Saves <paramref name="pattern"/> in the pattern folder of <paramref name="dataFolder"/>, after the
    /// content check has read the written file. Returns the saved file's path.
    /// </summary>
    public static string Save(ImportedPattern pattern, string dataFolder, GameContent content)
    {
        var folder = MyPatternFolder.Locate(dataFolder);
        var fileName = MyPatternFile.FileNameFor(pattern.Name);
        if (TakenBy(pattern.Name, fileName, dataFolder, content) is { } taken) throw new PatternImportException(taken);
        var text = MyPatternFile.Format(pattern.Name, pattern.ColorNames, pattern.Rows);
        try
        {
            return MyPatternFile.Write(folder, fileName, text, temp =>
            {
                var read = MyPatternFolder.ReadFile(temp, fileName, content);
                return read.IsDamaged ? read.Problem ?? "not a pattern" : null;
            });
        }
        catch (InvalidDataException e)
        {
            throw new PatternImportException($"the pattern made from the picture is not sound content ({e.Message}); nothing was saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PatternImportException($"the pattern could not be saved in {folder}: {e.Message}");
        }
    }

    /// <summary>Why <paramref name="name"/> cannot be used, or none: a shipped pattern's name, an own pattern's name or its file name.</summary>
    public static string? TakenBy(string name, string fileName, string dataFolder, GameContent content)
    {
        if (content.FindPattern(name) is { } shipped)
            return $"the name \"{name}\" is taken by the game's pattern \"{shipped.name}\"; choose another with --name";
        var own = MyPatternFolder.Load(dataFolder, content);
        if (own.FirstOrDefault(o => string.Equals(o.Pattern?.name, name, StringComparison.OrdinalIgnoreCase)) is { } named)
            return $"the name \"{name}\" is taken by your pattern {MyPatternFolder.FolderName}/{named.FileName}; choose another with --name";
        if (own.FirstOrDefault(o => string.Equals(o.FileName, fileName, StringComparison.OrdinalIgnoreCase)) is { } same)
            return $"{MyPatternFolder.FolderName}/{same.FileName} already exists; choose another name with --name";
        return null;
    }

    /// <summary>The palette's names by position.</summary>
    private static string[] PaletteNames(GameContent content)
    {
        var names = new string[content.UnlockColors.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var colour = content.UnlockColors[i];
            names[i] = content.PaletteByName.FirstOrDefault(p => p.Value == colour).Key ?? colour.ToHex();
        }
        return names;
    }

    private static List<string> Rows(int[] cells, GridSize grid)
    {
        var rows = new List<string>(grid.Rows);
        for (var r = 0; r < grid.Rows; r++)
        {
            var row = new char[grid.Columns];
            for (var c = 0; c < grid.Columns; c++)
            {
                var digit = cells[r * grid.Columns + c];
                row[c] = digit < 0 ? '.' : (char)('1' + digit);
            }
            rows.Add(new string(row));
        }
        return rows;
    }

    /// <summary>Without the empty rows above and below the knots and the empty columns beside them.</summary>
    private static List<string> Trim(List<string> rows)
    {
        static bool Knot(char c) => c != '.';
        var top = rows.FindIndex(r => r.Any(Knot));
        var bottom = rows.FindLastIndex(r => r.Any(Knot));
        var kept = rows.GetRange(top, bottom - top + 1);
        var left = kept.Min(r => r.TakeWhile(c => !Knot(c)).Count());
        var right = kept.Max(r => r.Length - r.Reverse().TakeWhile(c => !Knot(c)).Count());
        return [.. kept.Select(r => r[left..right])];
    }
}
