/*
 * Checks the namespace rule at two levels: the first theory asks the analyzer's Expected method
 * for the namespace of a path, and the second runs the whole analyzer on code at a fixed path and
 * counts its reports.
 */
namespace Yarnwork.Analyzers.Tests;

public class NamespaceRuleAnalyzerTests
{
    /// <summary>
    /// A library file gets the bare root however deep it lies. In a program the first folder is
    /// appended and deeper ones are not: Scripting/Game/KnitCommand.cs gives
    /// Yarnwork.Game.Scripting. Null means no expectation, as for obj and for files outside the
    /// project folder.
    /// </summary>
    [Theory]
    [InlineData("/r/src/Yarnwork.Game/core/GameManager.cs", false, "Yarnwork.Game")]
    [InlineData("/r/src/Yarnwork.Game/platform/analytics/Sink.cs", false, "Yarnwork.Game")]
    [InlineData("/r/src/Yarnwork.Game/Root.cs", false, "Yarnwork.Game")]
    [InlineData("/r/src/Yarnwork.Game/Rendering/Cache.cs", true, "Yarnwork.Game.Rendering")]
    [InlineData("/r/src/Yarnwork.Game/Scripting/Game/KnitCommand.cs", true, "Yarnwork.Game.Scripting")]
    [InlineData("/r/src/Yarnwork.Game/Program.cs", true, "Yarnwork.Game")]
    [InlineData("/r/src/Yarnwork.Game/obj/Debug/Generated.cs", false, null)]
    [InlineData("/r/content/Linked.cs", true, null)]
    public void The_namespace_is_the_projects_and_in_a_program_its_top_folders(string path, bool program, string? expected)
    {
        Assert.Equal(expected, NamespaceRuleAnalyzer.Expected("Yarnwork.Game", "/r/src/Yarnwork.Game/", path, program));
    }

    [Theory]
    [InlineData("namespace Yarnwork.Game;", 0)]
    [InlineData("namespace Yarnwork.Game.Platform.Analytics;", 1)]
    [InlineData("namespace Yarnwork.Game { }", 0)]
    [InlineData("namespace Other { } namespace Yarnwork.Game { }", 1)]
    public void A_file_of_a_library_outside_the_projects_namespace_fails(string code, int problems)
    {
        // The analyzer reads project settings under the "build_property." prefix that the compiler
        // gives them. ProjectDir has to be a parent of the path passed to Source below.
        var options = new BuildProperties(new()
        {
            ["build_property.RootNamespace"] = "Yarnwork.Game",
            ["build_property.ProjectDir"] = "/repo/src/Yarnwork.Game/",
            ["build_property.OutputType"] = "Library",
        });
        var compilation = Compile.Source(code, path: "/repo/src/Yarnwork.Game/platform/analytics/Sink.cs");
        var diagnostics = Compile.Analyze(new NamespaceRuleAnalyzer(), compilation, options);
        Assert.Equal(problems, diagnostics.Count(d => d.Id == NamespaceRuleAnalyzer.Id));
    }
}
