using System.Collections.Immutable;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Yarnwork.Analyzers;

/// <summary>
/// Writes the assembly's bound-method table: for every component class the assembly can reach
/// (not private), each public instance method taking at most one argument, called through a
/// delegate. Buttons and delayed calls find methods by name there instead of by reflection, so a
/// trimmed program keeps exactly the methods it calls.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BoundMethodsGenerator : IIncrementalGenerator
{
    private const string ComponentType = "Yarnwork.Engine.Component";

    private static readonly SymbolDisplayFormat TypeName = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayFormat.FullyQualifiedFormat.MiscellaneousOptions
            & ~SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var entries = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, ct) => EntryOf(ctx.SemanticModel.GetDeclaredSymbol(ctx.Node, ct) as INamedTypeSymbol, ctx.SemanticModel.Compilation))
            .Where(static e => e is not null)
            .Collect();
        var input = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly").Combine(entries);
        context.RegisterSourceOutput(input, static (spc, pair) => Emit(spc, pair.Left, pair.Right!));
    }

    /// <summary>The table entry of one component class, or none when it is not one the table can call.</summary>
    internal static TableEntry? EntryOf(INamedTypeSymbol? type, Compilation compilation)
    {
        if (type is null || type.IsAbstract || type.IsGenericType || !IsReachable(type)) return null;
        var component = compilation.GetTypeByMetadataName(ComponentType);
        if (component is null || !DerivesFrom(type, component)) return null;

        var code = new StringBuilder();
        var seen = new HashSet<string>();
        var self = type.ToDisplayString(TypeName);
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
            foreach (var member in t.GetMembers())
            {
                if (member is not IMethodSymbol m || !IsBindable(m)) continue;
                var parameter = m.Parameters.Length == 1 ? m.Parameters[0].Type.ToDisplayString(TypeName) : null;
                // An override or a hiding method shadows the base one of the same shape.
                if (!seen.Add(m.Name + "(" + parameter + ")")) continue;
                code.Append("                new(\"").Append(m.Name).Append("\", ");
                if (parameter is null)
                    code.Append("null, static (t, _) => ((").Append(self).Append(")t).").Append(m.Name).Append("()),\n");
                else
                    code.Append("typeof(").Append(parameter).Append("), static (t, a) => ((").Append(self).Append(")t).")
                        .Append(m.Name).Append("((").Append(parameter).Append(")a!)),\n");
            }
        return new TableEntry(self, code.ToString());
    }

    private static bool IsBindable(IMethodSymbol m) =>
        m.MethodKind == MethodKind.Ordinary && m.DeclaredAccessibility == Accessibility.Public && !m.IsStatic
        && !m.IsGenericMethod && m.Parameters.Length <= 1
        && m.Parameters.All(p => p.RefKind == RefKind.None && !p.Type.IsRefLikeType && p.Type.TypeKind != TypeKind.Pointer
            && p.Type.TypeKind != TypeKind.TypeParameter && IsReachable(p.Type));

    /// <summary>True when code elsewhere in the assembly can name the type (it and its containers are not private).</summary>
    private static bool IsReachable(ITypeSymbol type)
    {
        if (type is IArrayTypeSymbol array) return IsReachable(array.ElementType);
        if (type is INamedTypeSymbol { IsGenericType: true } generic && generic.TypeArguments.Any(a => !IsReachable(a))) return false;
        for (var t = type; t is not null; t = t.ContainingType)
            if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal) return false;
        return true;
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    private static void Emit(SourceProductionContext context, string assemblyName, ImmutableArray<TableEntry> entries)
    {
        var distinct = entries.GroupBy(e => e.Type).Select(g => g.First()).OrderBy(e => e.Type, StringComparer.Ordinal).ToList();
        if (distinct.Count == 0) return;
        var className = new string([.. assemblyName.Select(c => char.IsLetterOrDigit(c) ? c : '_')]) + "_BoundMethods";
        var text = new StringBuilder();
        text.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable CS0612, CS0618\n");
        text.Append("[assembly: global::Yarnwork.Engine.BoundMethodTableAttribute(typeof(global::Yarnwork.Generated.").Append(className).Append("))]\n\n");
        text.Append("namespace Yarnwork.Generated\n{\n");
        text.Append("    internal sealed class ").Append(className).Append(" : global::Yarnwork.Engine.IBoundMethodTable\n    {\n");
        text.Append("        private readonly global::System.Collections.Generic.Dictionary<global::System.Type, global::Yarnwork.Engine.BoundMethod[]> byType = new()\n        {\n");
        foreach (var e in distinct)
            text.Append("            [typeof(").Append(e.Type).Append(")] = new global::Yarnwork.Engine.BoundMethod[]\n            {\n")
                .Append(e.Code).Append("            },\n");
        text.Append("        };\n\n");
        text.Append("        public global::System.Collections.Generic.IReadOnlyList<global::Yarnwork.Engine.BoundMethod>? MethodsOf(global::System.Type type) =>\n");
        text.Append("            byType.TryGetValue(type, out var methods) ? methods : null;\n    }\n}\n");
        context.AddSource("BoundMethods.g.cs", text.ToString());
    }
}

/// <summary>One component class of the table: its name and the code of its methods' entries.</summary>
internal sealed record TableEntry(string Type, string Code);
