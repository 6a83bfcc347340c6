using System.Globalization;

namespace Yarnwork.Engine;

/// <summary>
/// What a button calls: a public method of a component with at most one argument, or a plain action.
/// Its label names it for scripts: "TypeName.Method" or "TypeName.Method(arg)", bools lower-case.
/// </summary>
public sealed class ButtonBinding
{
    private readonly Action? action;
    private readonly BoundMethod? method;
    private readonly object? argument;

    private ButtonBinding(string label, Component? target, BoundMethod? method, object? argument, Action? action)
    {
        Label = label;
        Target = target;
        this.method = method;
        this.argument = argument;
        this.action = action;
    }

    public string Label { get; }

    /// <summary>The component whose method is called, or none for an action binding.</summary>
    public Component? Target { get; }

    public string? MethodName => method?.Name;

    /// <summary>Binds a public instance method found by name (see <see cref="BoundMethods"/>); throws when none takes the argument given.</summary>
    public static ButtonBinding ForMethod(Component target, [SharedName] string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        var methods = BoundMethods.Of(type);
        if (argument is null)
            foreach (var m in methods)
                if (m.Name == methodName && m.Parameter is null)
                    return new ButtonBinding($"{type.Name}.{methodName}", target, m, null, null);
        foreach (var m in methods)
        {
            if (m.Name != methodName || m.Parameter is null) continue;
            if (TryConvert(argument, m.Parameter, out var converted))
                return new ButtonBinding($"{type.Name}.{methodName}({FormatArgument(argument)})", target, m, converted, null);
        }
        var shape = argument is null ? "no arguments" : $"one argument of type {argument.GetType().Name}";
        throw new ArgumentException($"{type.Name} has no public method '{methodName}' taking {shape}", nameof(methodName));
    }

    public static ButtonBinding ForAction(Action action, string label)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new ButtonBinding(label, null, null, null, action);
    }

    /// <summary>Calls the binding; a target that has been destroyed is skipped. False when nothing was called.</summary>
    public bool Invoke()
    {
        if (action is not null)
        {
            action();
            return true;
        }
        if (Target.IsNone()) return false;
        method!.Call(Target!, argument);
        return true;
    }

    public static string FormatArgument(object? argument) => argument switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        Component c => c.IsNone() ? "null" : c.Name,
        SceneObject o => o.Name,
        _ => argument.ToString() ?? "",
    };

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value)) return true;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal)) && value.GetType().IsPrimitive && value is not bool && target != typeof(bool))
        {
            converted = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }

    public override string ToString() => Label;
}
