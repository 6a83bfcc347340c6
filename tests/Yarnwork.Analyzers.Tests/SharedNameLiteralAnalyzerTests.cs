/*
 * Runs the shared-name analyzer over single statements placed inside a component method. One
 * theory lists statements that must give exactly one report, the other those that must give none.
 */
namespace Yarnwork.Analyzers.Tests;

public class SharedNameLiteralAnalyzerTests
{
    /// <summary>
    /// With two dollar signs, single braces are plain C# text and the doubled ones mark where the
    /// body goes. The parameters of Run are the receivers the statements may use.
    /// </summary>
    private static string Snippet(string body) => $$"""
        using Yarnwork.Engine;
        public static class Keys { public const string Money = "Money"; }
        public sealed class Shop : Behaviour
        {
            public void Open() { }
            public void Run(ISettingsStore settings, InMemorySettingsStore store, Animator animator, SceneObject obj, string name)
            {
                {{body}}
            }
        }
        """;

    /// <summary>
    /// A literal counts even as part of a name, as in "Day" + name or an interpolated string, and
    /// also when the settings are reached through the concrete store class.
    /// </summary>
    [Theory]
    [InlineData("settings.GetInt(\"Money\");")]
    [InlineData("settings.SetString($\"Order{1}\", \"x\");")]
    [InlineData("settings.SetInt(\"Day\" + name, 1);")]
    [InlineData("store.SetInt(\"Money\", 1);")]
    [InlineData("animator.SetTrigger(\"Hide\");")]
    [InlineData("animator.Play(\"Fly\");")]
    [InlineData("obj.Tag = \"Knot\";")]
    [InlineData("obj.CompareTag(\"Ball\");")]
    [InlineData("CallLater(\"Open\", 1f);")]
    public void A_written_out_shared_name_fails(string body)
    {
        var diagnostics = Compile.Analyze(new SharedNameLiteralAnalyzer(), Compile.Source(Snippet(body)));
        Assert.Equal(SharedNameLiteralAnalyzer.Id, Assert.Single(diagnostics).Id);
    }

    [Theory]
    [InlineData("settings.GetInt(Keys.Money);")]
    [InlineData("settings.SetInt(name, 1);")]
    [InlineData("CallLater(nameof(Open), 1f);")]
    [InlineData("obj.Name = \"Knot\";")]
    [InlineData("settings.SetString(Keys.Money, \"a value may be written out\");")]
    public void A_constant_a_nameof_or_a_value_passes(string body)
    {
        var compilation = Compile.Source(Snippet(body));
        // A statement that does not compile might yield no report and pass for the wrong reason,
        // so errors are ruled out first.
        Compile.NoErrors(compilation);
        Assert.Empty(Compile.Analyze(new SharedNameLiteralAnalyzer(), compilation));
    }
}
