using System.Reflection;

namespace Yarnwork.Desktop.Scripting;

/// <summary>The script steps known by name.</summary>
public sealed class ScriptCommands
{
    private readonly Dictionary<string, IScriptCommand> byName = new(StringComparer.Ordinal);

    /// <summary>Every step defined in the desktop assembly.</summary>
    public static ScriptCommands Default { get; } = Discover(typeof(ScriptCommands).Assembly);

    public IEnumerable<IScriptCommand> All => byName.Values.OrderBy(c => c.Name, StringComparer.Ordinal);

    /// <summary>The longest name a command has, in words.</summary>
    public int LongestName { get; private set; }

    public static ScriptCommands Discover(params Assembly[] assemblies)
    {
        var commands = new ScriptCommands();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsInterface || !typeof(IScriptCommand).IsAssignableFrom(type)) continue;
                if (type.GetConstructor(Type.EmptyTypes) is not { IsPublic: true } ctor) continue;
                commands.Register((IScriptCommand)ctor.Invoke(null));
            }
        return commands;
    }

    public ScriptCommands Register(IScriptCommand command)
    {
        var name = Normalise(command.Name);
        if (name.Length == 0) throw new ArgumentException($"{command.GetType().Name} has an empty step name");
        if (byName.TryGetValue(name, out var other))
            throw new ArgumentException($"Script step '{name}' is defined twice: {other.GetType().Name} and {command.GetType().Name}");
        byName[name] = command;
        LongestName = Math.Max(LongestName, name.Split(' ').Length);
        return this;
    }

    public IScriptCommand? Find(string name) => byName.GetValueOrDefault(Normalise(name));

    private static string Normalise(string name) =>
        string.Join(' ', name.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
}
