/*
 * Builds in-memory compilations of test snippets and runs a source generator or an analyzer over
 * them. Source makes the compilation, Generate passes it through the bound-methods generator, and
 * Analyze runs one analyzer with optional build properties. Neither of the last two checks the
 * snippet for compile errors, so a test that depends on valid code calls NoErrors itself.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Yarnwork.Analyzers.Tests;

/// <summary>Compiles a snippet against the running framework and the engine, with the generator or an analyzer.</summary>
internal static class Compile
{
    /// <summary>
    /// The runtime publishes its assemblies as one string of paths joined by the platform's path
    /// separator. Those whose file name starts with "System." and the two facades are kept, and the
    /// engine is added from where the test process loaded it.
    /// </summary>
    private static readonly MetadataReference[] References =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
            .Select(p => MetadataReference.CreateFromFile(p)),
        MetadataReference.CreateFromFile(typeof(Yarnwork.Engine.Component).Assembly.Location),
    ];

    /// <summary>
    /// The path is never opened; it is there for analyzers that judge a file by its location.
    /// Library output spares snippets a Main method, and nullable is enabled so that they can write
    /// types such as Node?.
    /// </summary>
    public static CSharpCompilation Source(string code, string path = "/repo/src/Game/Code.cs", string assembly = "Snippet") =>
        CSharpCompilation.Create(assembly,
            [CSharpSyntaxTree.ParseText(code, new CSharpParseOptions(LanguageVersion.Latest), path)],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    /// <summary>The compilation with the generator's output added, and the generated text.</summary>
    public static (Compilation Output, string Generated) Generate(string code)
    {
        var driver = CSharpGeneratorDriver.Create(new BoundMethodsGenerator()).RunGeneratorsAndUpdateCompilation(Source(code), out var output, out var problems);
        Assert.Empty(problems);
        // No generated tree becomes an empty string, while more than one makes SingleOrDefault
        // throw.
        var generated = driver.GetRunResult().GeneratedTrees.SingleOrDefault()?.ToString() ?? "";
        return (output, generated);
    }

    public static ImmutableArray<Diagnostic> Analyze(DiagnosticAnalyzer analyzer, Compilation compilation, AnalyzerConfigOptionsProvider? options = null)
    {
        // Without options the analyzer sees an empty property set, in which each lookup fails.
        var analyzerOptions = new AnalyzerOptions([], options ?? new BuildProperties([]));
        return compilation.WithAnalyzers([analyzer], analyzerOptions).GetAnalyzerDiagnosticsAsync().Result;
    }

    public static void NoErrors(Compilation compilation) =>
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
}

/// <summary>Build properties as the compiler hands them to analyzers.</summary>
internal sealed class BuildProperties(Dictionary<string, string> values) : AnalyzerConfigOptionsProvider
{
    /// <summary>
    /// One set of options answers for the whole compilation, syntax trees and additional files
    /// alike.
    /// </summary>
    private readonly Options global = new(values);

    public override AnalyzerConfigOptions GlobalOptions => global;
    public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => global;
    public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => global;

    private sealed class Options(Dictionary<string, string> values) : AnalyzerConfigOptions
    {
        public override bool TryGetValue(string key, out string value) => values.TryGetValue(key, out value!);
    }
}
