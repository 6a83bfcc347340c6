namespace Yarnwork.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: named triggers, flags and states move it
/// between clips. It runs after every frame step (so a trigger set this frame takes effect before
/// drawing), in game time unless <see cref="IgnoreTimeScale"/>. A disabled animator, or one on a
/// hidden object, does not animate. A name the controller does not have does nothing.
/// <list type="bullet">
/// <item>A trigger stays set until a transition uses it (or <see cref="ResetTrigger"/>).</item>
/// <item>A state entered by a transition or by <see cref="Play"/> starts at its beginning; its first
/// pose is applied at once, and its clip then advances frame by frame.</item>
/// <item>A once-only clip holds its last pose and stops writing (so code may move the node
/// afterwards); then the state's next state, if any, begins.</item>
/// <item>A transition from any state on a flag does not restart the state it leads to while that
/// state is current; one on a trigger does.</item>
/// <item>When its object is shown again after being hidden, the animator starts over from the
/// default state with the flags at their defaults and no trigger set (unless <see cref="ResetOnShow"/> is off).</item>
/// </list>
/// </summary>
public sealed class Animator : Behaviour, ILateFrame
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingTriggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<float>> floatSetters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Color>> colorSetters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node?> paths = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? state;
    private bool initialised;
    private bool finished;
    private bool wasHidden;

    // A once-only clip at its end with no transition to take changes nothing until a flag, a trigger,
    // the state or the controller does: the knots of a grid sit like this nearly all the time.
    private bool settled;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            initialised = false;
            state = null;
            settled = false;
        }
    }

    /// <summary>Animate in real time, so the animation goes on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Start over from the default state each time the object is shown again.</summary>
    public bool ResetOnShow { get; set; } = true;

    /// <summary>The current state's name, or none before the controller is set.</summary>
    public string? CurrentState
    {
        get
        {
            EnsureInitialised();
            return state?.Name;
        }
    }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    /// <summary>True while the current state's clip runs: looping, or once and not yet at its end.</summary>
    public bool IsPlaying
    {
        get
        {
            EnsureInitialised();
            return state?.Clip is { } clip && (clip.Loop || !finished);
        }
    }

    /// <summary>Raised with the state's name each time a state is entered (including by <see cref="Play"/>).</summary>
    public event Action<Animator, string>? StateEntered;

    public void SetTrigger([SharedName] string name)
    {
        EnsureInitialised();
        if (controller is not null && controller.HasTrigger(name) && pendingTriggers.Add(name)) settled = false;
    }

    public void ResetTrigger([SharedName] string name) => pendingTriggers.Remove(name);

    public bool IsTriggerSet([SharedName] string name) => pendingTriggers.Contains(name);

    public void SetFlag([SharedName] string name, bool value)
    {
        EnsureInitialised();
        if (flags.TryGetValue(name, out var was) && was != value)
        {
            flags[name] = value;
            settled = false;
        }
    }

    /// <summary>The flag's value; false for a name the controller does not have.</summary>
    public bool GetFlag([SharedName] string name)
    {
        EnsureInitialised();
        return flags.GetValueOrDefault(name);
    }

    /// <summary>Same as <see cref="SetFlag"/>.</summary>
    public void SetBool([SharedName] string name, bool value) => SetFlag(name, value);

    /// <summary>Same as <see cref="GetFlag"/>.</summary>
    public bool GetBool([SharedName] string name) => GetFlag(name);

    /// <summary>Starts the named state at its beginning (again, if it is current).</summary>
    public void Play([SharedName] string stateName)
    {
        EnsureInitialised();
        if (controller?.GetState(stateName) is not { } target) return;
        Enter(target);
        if (IsActive) Pose();
    }

    /// <summary>Where a float channel of the clips goes (for example a UI group's alpha).</summary>
    public void Bind(string channel, Action<float> setter) => floatSetters[channel] = setter;

    /// <summary>Where a colour channel of the clips goes (for example a widget's colour).</summary>
    public void Bind(string channel, Action<Color> setter) => colorSetters[channel] = setter;

    /// <summary>Advances by <paramref name="seconds"/> now (the runtime calls this after every frame step).</summary>
    public void Advance(float seconds)
    {
        EnsureInitialised();
        if (state is null || settled) return;
        if (TryTransition()) return;
        if (state.Clip is not { } clip || (finished && !clip.Loop))
        {
            settled = true;
            return;
        }

        StateTime += seconds * state.Speed;
        var length = clip.Length;
        if (clip.Loop)
        {
            if (length > 0f) StateTime %= length;
            Pose();
            return;
        }
        if (StateTime < length)
        {
            Pose();
            return;
        }
        StateTime = length;
        Pose();
        finished = true;
        if (state.Next is not null && controller!.GetState(state.Next) is { } next)
        {
            Enter(next);
            Pose();
        }
    }

    public void OnLateFrame() => Advance(IgnoreTimeScale ? Time.UnscaledFrameTime : Time.FrameTime);

    protected internal override void OnShown()
    {
        if (wasHidden && ResetOnShow && controller is not null)
        {
            initialised = false;
            settled = false;
        }
        wasHidden = false;
    }

    protected internal override void OnHidden() => wasHidden = true;

    private bool TryTransition()
    {
        var transitions = controller!.TransitionList;
        foreach (var pass in (ReadOnlySpan<bool>)[true, false])
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t.FromAnyState != pass || (!pass && t.From != state!.Name)) continue;
                if (t.Flag is not null && flags.GetValueOrDefault(t.Flag) != t.FlagValue) continue;
                if (t.Trigger is not null && !pendingTriggers.Contains(t.Trigger)) continue;
                if (pass && t.Trigger is null && t.To == state!.Name) continue;
                if (controller.GetState(t.To) is not { } target) continue;
                if (t.Trigger is not null) pendingTriggers.Remove(t.Trigger);
                Enter(target);
                Pose();
                return true;
            }
        return false;
    }

    private void Enter(AnimatorState target)
    {
        settled = false;
        state = target;
        StateTime = 0f;
        finished = target.Clip is null;
        StateEntered?.Invoke(this, target.Name);
    }

    private void Pose()
    {
        if (state?.Clip is { } clip) clip.Sample(this, StateTime);
    }

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        settled = false;
        flags.Clear();
        pendingTriggers.Clear();
        state = null;
        finished = true;
        StateTime = 0f;
        if (controller is null) return;
        foreach (var (name, value) in controller.FlagDefaults) flags[name] = value;
        if (controller.DefaultStateName is { } d && controller.GetState(d) is { } first) Enter(first);
    }

    /// <summary>The node at a path below this animator's node ("" is the node itself), or none.</summary>
    internal Node? ResolvePath(string path)
    {
        if (path.Length == 0) return Node;
        if (paths.TryGetValue(path, out var cached) && !cached.IsNone() && cached!.IsChildOf(Node)) return cached;
        var node = Node;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part);
            if (node is null) break;
        }
        paths[path] = node;
        return node;
    }

    internal void ApplyChannel(string channel, float value)
    {
        if (floatSetters.TryGetValue(channel, out var set)) set(value);
    }

    internal void ApplyChannel(string channel, Color value)
    {
        if (colorSetters.TryGetValue(channel, out var set)) set(value);
    }
}
