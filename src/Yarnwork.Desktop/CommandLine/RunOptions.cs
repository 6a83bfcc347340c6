namespace Yarnwork.Desktop.CommandLine;

/// <summary>What one run of the game was asked to do.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }

    /// <summary>The seed of the random source; none means one taken from the clock at start-up.</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }
    public string? Script { get; init; }

    /// <summary>Quit after this many frames; none means run until the window closes or a script quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public string? DumpSettings { get; init; }
    public bool Dev { get; init; }
    public string? Events { get; init; }

    /// <summary>The window's size for this run; none means the size it had when the last run ended.</summary>
    public WindowSize? WindowSize { get; init; }

    /// <summary>True full screen, false windowed; none means as the last run ended.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>No vsync and no frame cap: frames follow one another as fast as they are drawn.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Where each frame's duration is written at exit (milliseconds, one a line), or nowhere.</summary>
    public string? FrameStats { get; init; }

    /// <summary>The scene to load first ("Main"; "Intro" fades in before "Main"; "Check" is the host's own self-test scene).</summary>
    public string Scene { get; init; } = "Main";
}
