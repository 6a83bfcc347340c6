using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Yarnwork.Analyzers;

/// <summary>
/// YW0001: a string written out where a shared name is expected (a parameter or property marked
/// <c>[SharedName]</c>: stored keys, animator parameters and states, tags, sounds, the names of bound
/// methods). Such names live in constant tables, or are <c>nameof</c> a method, so every reader and
/// writer agrees and a rename reaches them; a literal is how a typo gets in.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class SharedNameLiteralAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "YW0001";
    private const string AttributeName = "Yarnwork.Engine.SharedNameAttribute";

    internal static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Shared names come from their constant table",
        "'{0}' takes a shared name: use nameof for a method, or a constant of its table (StoredKeys, AnimatorTriggers, AnimatorFlags, AnimatorStates, Tags, SoundNames), instead of a written-out string",
        "Naming",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var attribute = start.Compilation.GetTypeByMetadataName(AttributeName);
            if (attribute is null) return;
            start.RegisterOperationAction(c => CheckArgument(c, attribute), OperationKind.Argument);
            start.RegisterOperationAction(c => CheckAssignment(c, attribute), OperationKind.SimpleAssignment);
        });
    }

    private static void CheckArgument(OperationAnalysisContext context, INamedTypeSymbol attribute)
    {
        var argument = (IArgumentOperation)context.Operation;
        if (argument.Value is null || argument.Parameter is not { } parameter || !IsMarked(parameter, attribute) || !IsWrittenOut(argument.Value)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, argument.Value.Syntax.GetLocation(),
            parameter.ContainingSymbol.Name + "(" + parameter.Name + ")"));
    }

    private static void CheckAssignment(OperationAnalysisContext context, INamedTypeSymbol attribute)
    {
        var assignment = (ISimpleAssignmentOperation)context.Operation;
        if (assignment.Target is not IPropertyReferenceOperation { Property: { } property } || assignment.Value is null || !HasAttribute(property, attribute)
            || !IsWrittenOut(assignment.Value)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, assignment.Value.Syntax.GetLocation(), property.Name));
    }

    /// <summary>True for a string literal, an interpolated string, or a concatenation with either in it.</summary>
    internal static bool IsWrittenOut(IOperation? value)
    {
        while (value is IConversionOperation conversion) value = conversion.Operand;
        return value switch
        {
            ILiteralOperation { ConstantValue: { HasValue: true, Value: string } } => true,
            IInterpolatedStringOperation => true,
            IBinaryOperation { OperatorKind: BinaryOperatorKind.Add } add => IsWrittenOut(add.LeftOperand) || IsWrittenOut(add.RightOperand),
            _ => false,
        };
    }

    /// <summary>The parameter, or the one it overrides or implements, carries the attribute.</summary>
    private static bool IsMarked(IParameterSymbol parameter, INamedTypeSymbol attribute)
    {
        if (HasAttribute(parameter, attribute)) return true;
        if (parameter.ContainingSymbol is not IMethodSymbol method || method.ContainingType is not { } type) return false;
        for (var m = method.OverriddenMethod; m is not null; m = m.OverriddenMethod)
            if (m.Parameters.Length > parameter.Ordinal && HasAttribute(m.Parameters[parameter.Ordinal], attribute)) return true;
        foreach (var iface in type.AllInterfaces)
            foreach (var member in iface.GetMembers(method.Name))
                if (member is IMethodSymbol im && im.Parameters.Length > parameter.Ordinal
                    && SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(im), method)
                    && HasAttribute(im.Parameters[parameter.Ordinal], attribute)) return true;
        return false;
    }

    private static bool HasAttribute(ISymbol symbol, INamedTypeSymbol attribute) =>
        symbol.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));
}
