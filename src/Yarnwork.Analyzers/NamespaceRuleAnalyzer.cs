using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Yarnwork.Analyzers;

/// <summary>
/// YW0002, the namespace rule (docs/architecture.md): a file's namespace is its project's root
/// namespace; in a program (an executable project) the file's top folder under the project follows
/// it. Libraries are one namespace whose folders sort files by subsystem; a program's top folders
/// are its separate parts.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NamespaceRuleAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "YW0002";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Namespaces follow the project and, in a program, its top folder",
        "The namespace of this file is '{0}' (the project's, and in a program its top folder's), not '{1}'",
        "Naming",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxTreeAction(Check);
    }

    private static void Check(SyntaxTreeAnalysisContext context)
    {
        var options = context.Options.AnalyzerConfigOptionsProvider.GlobalOptions;
        if (!options.TryGetValue("build_property.RootNamespace", out var root) || root.Length == 0
            || !options.TryGetValue("build_property.ProjectDir", out var projectDir) || projectDir.Length == 0) return;
        options.TryGetValue("build_property.OutputType", out var outputType);
        var expected = Expected(root, projectDir, context.Tree.FilePath, IsProgram(outputType));
        if (expected is null) return;
        foreach (var declaration in context.Tree.GetRoot(context.CancellationToken).DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax))
        {
            if (declaration is not BaseNamespaceDeclarationSyntax ns) continue;
            var name = ns.Name.ToString();
            if (name != expected)
                context.ReportDiagnostic(Diagnostic.Create(Rule, ns.Name.GetLocation(), expected, name));
        }
    }

    private static bool IsProgram(string? outputType) =>
        string.Equals(outputType, "Exe", StringComparison.OrdinalIgnoreCase) || string.Equals(outputType, "WinExe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The namespace a file must have, or none for a file outside the project's folder (a linked or generated one).</summary>
    internal static string? Expected(string rootNamespace, string projectDir, string filePath, bool isProgram)
    {
        var dir = projectDir.Replace('\\', '/').TrimEnd('/') + "/";
        var path = filePath.Replace('\\', '/');
        if (!path.StartsWith(dir, StringComparison.Ordinal)) return null;
        var segments = path.Substring(dir.Length).Split('/');
        if (segments[0] is "obj" or "bin") return null;
        return isProgram && segments.Length > 1 ? rootNamespace + "." + segments[0] : rootNamespace;
    }
}
