namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// The reliability runs start many programs side by side: they run on their own, after the other tests,
/// so the window tests' paced runs never share the machine with them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReliabilityCollection
{
    public const string Name = "Reliability runs";
}
