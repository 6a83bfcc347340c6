using System.Diagnostics.CodeAnalysis;

namespace Yarnwork.Engine;

/// <summary>
/// The bound methods of an assembly's components, written at compile time (the Yarnwork.Analyzers
/// generator emits one per assembly that references the engine), so nothing is looked up by reflection.
/// </summary>
public interface IBoundMethodTable
{
    /// <summary>The methods of <paramref name="type"/>, inherited ones included, or none when the table does not know the type.</summary>
    IReadOnlyList<BoundMethod>? MethodsOf(Type type);
}

/// <summary>Names the generated <see cref="IBoundMethodTable"/> of the assembly that carries it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class BoundMethodTableAttribute(
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type table) : Attribute
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Table { get; } = table;
}
