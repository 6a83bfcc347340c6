namespace Yarnwork.Desktop.CommandLine;

/// <summary>The process exit codes, so that scripts and CI can tell failures apart.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A scripted step failed at run time (no such button, a condition never held), or content is invalid.</summary>
    public const int Failed = 1;

    /// <summary>The run could not start as asked: bad options, a bad script, no display.</summary>
    public const int Usage = 2;

    /// <summary>An unexpected error; a crash report was written.</summary>
    public const int Crashed = 3;
}
