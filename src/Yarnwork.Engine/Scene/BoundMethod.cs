namespace Yarnwork.Engine;

/// <summary>
/// A public instance method of a component that a button or a delayed call reaches by its name:
/// taking nothing (<see cref="Parameter"/> is none) or one argument of <see cref="Parameter"/>'s type.
/// </summary>
public sealed class BoundMethod(string name, Type? parameter, Action<object, object?> call)
{
    public string Name { get; } = name;

    public Type? Parameter { get; } = parameter;

    /// <summary>Calls the method on <paramref name="target"/> with <paramref name="argument"/> (ignored when it takes none).</summary>
    public void Call(object target, object? argument) => call(target, argument);

    public override string ToString() => Parameter is null ? $"{Name}()" : $"{Name}({Parameter.Name})";
}
