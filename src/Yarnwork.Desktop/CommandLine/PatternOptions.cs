using Yarnwork.Desktop.Patterns;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>What <c>pattern import</c> was asked to do.</summary>
public sealed record ImportOptions
{
    public required string Picture { get; init; }

    /// <summary>The grid asked for; none fits the picture into the grid that frames well.</summary>
    public GridSize? Size { get; init; }

    public int Colors { get; init; } = ImportDefaults.Colors;

    /// <summary>The pattern's name; none takes it from the picture's file name.</summary>
    public string? Name { get; init; }

    public string? DataDir { get; init; }
}

/// <summary>What <c>pattern preview</c> was asked to do.</summary>
public sealed record PreviewOptions
{
    /// <summary>A pattern's name (the game's or one's own) or the path of a pattern file.</summary>
    public required string Pattern { get; init; }

    public required string Out { get; init; }

    /// <summary>Width and height of the picture in pixels.</summary>
    public WindowSize Size { get; init; } = ImportDefaults.PreviewSize;

    public string? DataDir { get; init; }
}

public static class ImportDefaults
{
    /// <summary>As many colours as a pattern may have; those no cell uses are dropped.</summary>
    public const int Colors = Game.PatternLimits.MaxColors;

    public static readonly WindowSize PreviewSize = new(720, 960);
}

/// <summary>What the <c>pattern</c> subcommands do, handed in so that parsing is tested without running them.</summary>
public sealed record PatternActions(Func<ImportOptions, int> Import, Func<PreviewOptions, int> Preview);
