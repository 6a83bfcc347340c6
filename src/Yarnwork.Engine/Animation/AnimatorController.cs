namespace Yarnwork.Engine;

/// <summary>One state of a controller: a clip (or none), a playback speed and the state that follows when a once-only clip ends.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, string? Next, float Speed);

/// <summary>
/// A move from one state (or from any state) to another, when its trigger is set and its flag has
/// the wanted value (a transition may ask for either or both).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, string? Flag, bool FlagValue)
{
    public bool FromAnyState => From is null;
}

/// <summary>
/// An authored state machine for <see cref="Animator"/>s, built in code and shared by every animator
/// that uses it:
/// <code>
/// var knot = new AnimatorController("Knot")
///     .State("Idle")
///     .State("Pop", popClip, next: "Idle")
///     .Transition(AnimatorController.AnyState, "Pop", trigger: "KnotSpawn");
/// </code>
/// The first state added is the default. Triggers and flags named by transitions are declared by
/// them; <see cref="Flag"/> and <see cref="Trigger"/> declare more (and a flag's starting value).
/// Transitions are tried from any state first, then from the current state, each in the order added.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Pass as the source state of a transition that may fire from every state.</summary>
    public const string? AnyState = null;

    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = [];
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultStateName { get; private set; }
    public IReadOnlyCollection<AnimatorState> States => states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal List<AnimatorTransition> TransitionList => transitions;
    public IReadOnlyCollection<string> Triggers => triggers;
    public IReadOnlyDictionary<string, bool> FlagDefaults => flags;

    public AnimatorController State(string name, AnimationClip? clip = null, string? next = null, float speed = 1f)
    {
        if (!states.TryAdd(name, new AnimatorState(name, clip, next, speed)))
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'", nameof(name));
        DefaultStateName ??= name;
        return this;
    }

    public AnimatorController DefaultState(string name)
    {
        RequireState(name);
        DefaultStateName = name;
        return this;
    }

    public AnimatorController Flag([SharedName] string name, bool initial = false)
    {
        flags[name] = initial;
        return this;
    }

    public AnimatorController Trigger([SharedName] string name)
    {
        triggers.Add(name);
        return this;
    }

    /// <summary>Adds a transition; <paramref name="from"/> = <see cref="AnyState"/> fires from every state.</summary>
    public AnimatorController Transition(string? from, string to, [SharedName] string? trigger = null, [SharedName] string? flag = null, bool flagValue = true)
    {
        if (from is not null) RequireState(from);
        RequireState(to);
        if (trigger is null && flag is null)
            throw new ArgumentException($"A transition of '{Name}' to '{to}' needs a trigger or a flag (use a state's next for a move when its clip ends)");
        if (trigger is not null) triggers.Add(trigger);
        if (flag is not null) flags.TryAdd(flag, false);
        transitions.Add(new AnimatorTransition(from, to, trigger, flag, flagValue));
        return this;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasTrigger(string name) => triggers.Contains(name);
    public bool HasFlag(string name) => flags.ContainsKey(name);

    /// <summary>Checks that every state's next state exists (call once the controller is complete).</summary>
    public AnimatorController Validate()
    {
        foreach (var s in states.Values)
            if (s.Next is not null) RequireState(s.Next);
        return this;
    }

    private void RequireState(string name)
    {
        if (!states.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' has no state '{name}'", nameof(name));
    }

    public override string ToString() => Name;
}
