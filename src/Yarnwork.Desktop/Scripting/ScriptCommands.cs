/*
 * Maps step names to the commands that parse them. Register puts each command in one dictionary
 * under a normalised name and keeps LongestName in step; BuiltIn and Discover both fill a registry
 * through it, from a fixed list or by reflection. ScriptParser reads LongestName to decide how
 * many words to try first, then calls Find with shorter and shorter names until one matches.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Yarnwork.Desktop.Scripting;

/// <summary>The script steps known by name.</summary>
public sealed class ScriptCommands
{
    /// <summary>
    /// Keys have been through Normalise, so ordinal comparison is enough; Find must normalise its
    /// argument the same way.
    /// </summary>
    private readonly Dictionary<string, IScriptCommand> byName = new(StringComparer.Ordinal);

    /// <summary>Every step defined in the desktop assembly, listed here so a trimmed program keeps them all.</summary>
    public static ScriptCommands Default { get; } = BuiltIn();

    public IEnumerable<IScriptCommand> All => byName.Values.OrderBy(c => c.Name, StringComparer.Ordinal);

    /// <summary>The longest name a command has, in words.</summary>
    public int LongestName { get; private set; }

    private static ScriptCommands BuiltIn()
    {
        var commands = new ScriptCommands();
        // A command class left out of this list is unknown to Default, and a script that uses its
        // name stops with the unknown step error.
        IScriptCommand[] all =
        [
            // Steps of any scene.
            new WaitCommand(), new PressCommand(), new MoveCommand(), new ReleaseCommand(), new TapCommand(),
            new KeyCommand(), new HoldKeyCommand(), new ScreenshotCommand(), new CheckLayoutCommand(), new QuitCommand(),
            // Steps of the game.
            new PressBallCommand(), new HoldBallCommand(), new KnitCommand(), new KnitWrongCommand(),
            new UntilStateCommand(), new SnapshotCommand(), new AdWatchCommand(), new AdCloseCommand(),
            new AdFailCommand(), new AdsReadyCommand(), new MiniGameCommand(), new UnravelHitCommand(),
            new UnravelMissCommand(),
        ];
        foreach (var command in all) commands.Register(command);
        return commands;
    }

    /// <summary>Every step class of <paramref name="assemblies"/> with a public parameterless constructor (for tools and tests; the program uses <see cref="Default"/>).</summary>
    [RequiresUnreferencedCode("Finds step classes by reflection; a trimmed program may have dropped them.")]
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
        // A second command with the same name throws before anything changes, so the first one
        // stays registered.
        if (byName.TryGetValue(name, out var other))
            throw new ArgumentException($"Script step '{name}' is defined twice: {other.GetType().Name} and {command.GetType().Name}");
        byName[name] = command;
        // Counts words: "press" gives 1, "press ball" gives 2. The value only grows, as commands
        // are never removed.
        LongestName = Math.Max(LongestName, name.Split(' ').Length);
        return this;
    }

    public IScriptCommand? Find(string name) => byName.GetValueOrDefault(Normalise(name));

    /// <summary>
    /// Turns " Press   Ball" into "press ball", so splitting the result on single spaces gives the
    /// true word count.
    /// </summary>
    private static string Normalise(string name) =>
        string.Join(' ', name.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
}
