namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// How hard the reliability tests push: short enough for every test run by default, and long with
/// <c>YARNWORK_RELIABILITY=long</c> (see docs/reliability.md for the command and the last figures).
/// </summary>
internal static class ReliabilityRuns
{
    public const string Variable = "YARNWORK_RELIABILITY";
    public const string Category = "Reliability";

    public static bool Long => string.Equals(Environment.GetEnvironmentVariable(Variable), "long", StringComparison.OrdinalIgnoreCase);

    /// <summary>Kills of the real program in a long run (a short run kills twice inside each save and a few times between).</summary>
    public const int LongKills = 200;

    /// <summary>Days of the soak.</summary>
    public static int Days => Long ? 50 : 2;

    /// <summary>Child programs run side by side: the machine is shared, so at most four.</summary>
    public static int Parallel => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
}
