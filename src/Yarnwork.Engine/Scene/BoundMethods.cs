using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Yarnwork.Engine;

/// <summary>
/// Finds the bound methods of a component type: in the generated table of the type's assembly, or,
/// for a type no table knows (a test's private fixture), by reflection.
/// </summary>
public static class BoundMethods
{
    // Facts about compiled code, the same for every runtime: filled once per assembly and type.
    private static readonly ConcurrentDictionary<Assembly, IBoundMethodTable?> Tables = new();
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<BoundMethod>> Reflected = new();

    /// <summary>The public instance methods of <paramref name="type"/> taking at most one argument, in declaration order.</summary>
    public static IReadOnlyList<BoundMethod> Of(Type type) =>
        TableOf(type.Assembly)?.MethodsOf(type) ?? Reflected.GetOrAdd(type, Reflect);

    /// <summary>True when <paramref name="type"/>'s methods come from its assembly's generated table.</summary>
    public static bool IsGenerated(Type type) => TableOf(type.Assembly)?.MethodsOf(type) is not null;

    private static IBoundMethodTable? TableOf(Assembly assembly) => Tables.GetOrAdd(assembly, static a =>
        a.GetCustomAttribute<BoundMethodTableAttribute>() is { } attribute
            ? (IBoundMethodTable)Activator.CreateInstance(attribute.Table)!
            : null);

    [UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Only types outside every generated table get here: fixtures private to a test assembly. "
            + "The program's components are all in their assemblies' tables, so a trimmed program never reflects.")]
    private static IReadOnlyList<BoundMethod> Reflect(Type type)
    {
        var list = new List<BoundMethod>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.IsGenericMethodDefinition || m.IsSpecialName || m.DeclaringType == typeof(object)) continue;
            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && ps[0].ParameterType.IsByRef)) continue;
            var method = m;
            list.Add(ps.Length == 0
                ? new BoundMethod(m.Name, null, (t, _) => Call(method, t, null))
                : new BoundMethod(m.Name, ps[0].ParameterType, (t, a) => Call(method, t, [a])));
        }
        return list;
    }

    private static void Call(MethodInfo method, object target, object?[]? arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, System.Globalization.CultureInfo.InvariantCulture);
}
