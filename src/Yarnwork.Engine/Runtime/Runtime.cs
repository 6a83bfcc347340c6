using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// The scene runtime: objects, lifecycle, frame loop and services. Headless: a host or a test
/// drives it with <see cref="Step"/>. The frame order is documented on <see cref="Step"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<Node> roots = [];
    private readonly List<Behaviour> behaviours = [];
    // The behaviours with each step, in the order of behaviours: a frame walks only those that take it.
    private readonly List<Behaviour> frameSteppers = [];
    private readonly List<Behaviour> lateSteppers = [];
    private readonly List<Behaviour> physicsSteppers = [];
    private readonly List<Behaviour> unstarted = [];
    private readonly List<Behaviour> pendingCreation = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<(SceneObject Obj, double Due)> timedDestroys = [];
    private readonly List<SceneObject> hideQueue = [];
    private readonly List<Component> allComponents = [];
    private readonly Dictionary<Type, ComponentList> componentLists = [];
    private readonly Dictionary<Type, ComponentList[]> listsOfKind = [];
    private int buildDepth;
    private bool behavioursNeedCompaction;
    // Set whenever a waiting behaviour may have become ready (added, created, enabled, shown, or sent
    // back to wait): the waiting list is walked only then, not twice in every frame.
    private bool activationsDue;
    private int maxPhysicsSteps;
    private double physicsAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Settings = options.Settings ?? new InMemorySettingsStore();
        Random = new RandomSource(options.Seed);
        Screen = new ScreenSize(options.ScreenWidth, options.ScreenHeight);
        maxPhysicsSteps = options.MaxPhysicsStepsPerFrame;
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Instances = new InstanceSlots(this);
        current = this;
    }

    /// <summary>The runtime of this thread: the one most recently created or stepped.</summary>
    public static Runtime? Current => current;

    public GameTime Time { get; } = new();
    public PointerInput Input { get; } = new();
    public RandomSource Random { get; }
    public ISettingsStore Settings { get; private set; }
    public EngineLog Log { get; } = new();
    public SceneLoader Scenes { get; } = new();
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public ScreenSize Screen { get; }
    public ServiceRegistry Services { get; } = new();

    /// <summary>The scene-wide objects found by type on this runtime (what <c>Instance</c> of a manager returns).</summary>
    public InstanceSlots Instances { get; }
    public FramePhase Phase { get; private set; }

    /// <summary>Index of the physics step running now, or of the last one that ran.</summary>
    public long PhysicsStepIndex { get; private set; }

    /// <summary>Short messages for the player that the host shows on screen for a few seconds.</summary>
    public List<Notice> Notices { get; } = [];

    public IReadOnlyList<Node> Roots => roots;
    internal List<Node> RootList => roots;

    /// <summary>Replaces the settings store (the host does so once its store has opened).</summary>
    public void UseSettings(ISettingsStore store) => Settings = store;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>, by default long enough to read it whole.</summary>
    public void ShowNotice(string text, float? seconds = null) =>
        Notices.Add(new Notice(text, Time.RealTime + (seconds ?? Notice.ReadingSeconds(text))));

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>A new shown object under <paramref name="parent"/> (the scene root when null).</summary>
    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var isPrototype = parent?.Object.IsPrototype ?? buildingPrototype;
        var obj = new SceneObject(this, name, isPrototype);
        obj.Node.AttachNew(parent);
        if (parent is not null && !isPrototype) obj.RefreshShownInSceneFromParent();
        return obj;
    }

    /// <summary>Marks an object for removal at the end of this frame (or after <paramref name="seconds"/> of game time).</summary>
    public void Destroy(SceneObject? obj, float seconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (seconds > 0f)
        {
            timedDestroys.Add((obj, Time.ClockPrecise + seconds));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Hides an object at the end of this frame, where a destroyed one would be removed: it is drawn
    /// this frame and gone the next, and kept for reuse (shown again later) instead of built again.
    /// </summary>
    public void HideAtFrameEnd(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        hideQueue.Add(obj);
    }

    /// <summary>The object survives scene loads with its state (it moves to the scene root).</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Node.Parent is not null) obj.Node.SetParent(null);
        obj.KeepAcrossLoads = true;
    }

    /// <summary>The first shown object, depth first from the roots, carrying a component of the kind.</summary>
    public T? FindFirstShown<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.Object.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object shown in the scene with the tag, depth first from the roots.</summary>
    public SceneObject[] FindAllShownWithTag([SharedName] string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in roots) CollectTagged(root, tag, list);
        return [.. list];
    }

    private static void CollectTagged(Node n, string tag, List<SceneObject> into)
    {
        if (!n.Object.IsShownInScene) return;
        if (n.Object.CompareTag(tag)) into.Add(n.Object);
        foreach (var c in n.Children) CollectTagged(c, tag, into);
    }

    public SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name) return root.Object;
            var d = root.FindDeep(name);
            if (d is not null) return d.Object;
        }
        return null;
    }

    /// <summary>
    /// Every live component of a kind, shown or hidden, in the order they were added. The list is kept
    /// until a component of that kind is added or destroyed (then a new one is made, so a list being
    /// read stays as it was): spawning coins does not make the renderers' list again.
    /// </summary>
    public IReadOnlyList<T> ComponentsOf<T>() where T : class
    {
        if (!componentLists.TryGetValue(typeof(T), out var kept))
        {
            kept = new ComponentList();
            componentLists[typeof(T)] = kept;
            // Which lists each component type belongs to is worked out again with the new list in.
            listsOfKind.Clear();
        }
        if (kept.Items is List<T> valid) return valid;
        var list = new List<T>();
        foreach (var c in allComponents)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        kept.Items = list;
        return list;
    }

    /// <summary>A kept <see cref="ComponentsOf{T}"/> list, or none while it must be made again.</summary>
    private sealed class ComponentList
    {
        public object? Items;
    }

    /// <summary>A component of this kind came or went: the kept lists it belongs to are made again when next asked for.</summary>
    private void ComponentsChanged(Component component)
    {
        var kind = component.GetType();
        if (!listsOfKind.TryGetValue(kind, out var lists))
        {
            lists = [.. componentLists.Where(e => e.Key.IsAssignableFrom(kind)).Select(e => e.Value)];
            listsOfKind[kind] = lists;
        }
        foreach (var list in lists) list.Items = null;
    }

    /// <summary>All objects under the scene roots, depth first (for tests and diagnostics).</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var r in roots) Count(r);
        return n;
        void Count(Node node)
        {
            n++;
            foreach (var c in node.Children) Count(c);
        }
    }

    // ---- templates -----------------------------------------------------------------------------

    private bool buildingPrototype;

    internal SceneObject BuildPrototype(TemplateBuilder build)
    {
        var was = buildingPrototype;
        buildingPrototype = true;
        try
        {
            return build(this, null);
        }
        finally
        {
            buildingPrototype = was;
        }
    }

    internal SceneObject SpawnTemplate(TemplateBuilder build, Node? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = build(this, parent);
            if (placement is { } p) root.Node.SetPositionAndRotation(p.Position, p.Rotation);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with creation steps deferred until it returns (then in build order).</summary>
    public void Build(Action build)
    {
        BeginBuild();
        try
        {
            build();
        }
        finally
        {
            EndBuild();
        }
    }

    private void BeginBuild() => buildDepth++;

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Creation steps may spawn more copies: drain until settled.
        while (pendingCreation.Count > 0)
        {
            var batch = pendingCreation.ToArray();
            pendingCreation.Clear();
            foreach (var b in batch) RunCreation(b);
        }
    }

    // ---- lifecycle plumbing --------------------------------------------------------------------

    internal void RegisterBehaviour(Behaviour b)
    {
        b.hasLateFrame = b is ILateFrame;
        (b.hasFrame, b.hasPhysicsStep) = Behaviour.StepsOf(b);
        behaviours.Add(b);
        if (b.hasFrame) frameSteppers.Add(b);
        if (b.hasLateFrame) lateSteppers.Add(b);
        if (b.hasPhysicsStep) physicsSteppers.Add(b);
        unstarted.Add(b);
        activationsDue = true;
        if (buildDepth > 0) pendingCreation.Add(b);
        else RunCreation(b);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Object.IsPrototype) return;
        allComponents.Add(c);
        ComponentsChanged(c);
    }

    private void RunCreation(Behaviour b)
    {
        if (b.created || b.IsDestroyed) return;
        var prev = current;
        current = this;
        b.created = true;
        activationsDue = true;
        b.OnCreate();
        if (!b.IsDestroyed && b.Object.IsShownInScene) b.OnShown();
        current = prev ?? this;
    }

    internal void OnShownChanged(SceneObject obj, bool shown)
    {
        if (shown) activationsDue = true;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Behaviour b || !b.created) continue;
            if (shown) b.OnShown();
            else
            {
                Scheduler.StopAll(b);
                b.OnHidden();
            }
        }
    }

    internal void AddRoot(Node node)
    {
        // A template's prototype stays detached: it never joins the scene.
        if (node.Object.IsPrototype) return;
        node.IsSceneRoot = true;
        roots.Add(node);
    }

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    internal void ActivateAfresh(Behaviour b)
    {
        // A started behaviour has left the waiting list; one not yet started is still on it.
        if (!b.started || b.IsDestroyed) return;
        b.started = false;
        unstarted.Add(b);
        activationsDue = true;
    }

    /// <summary>A behaviour was enabled: it may now be ready for its first activation.</summary>
    internal void NoteEnabled() => activationsDue = true;

    private void RunFirstActivations()
    {
        if (unstarted.Count == 0 || !activationsDue) return;
        activationsDue = false;
        // Behaviours added while others start (spawned in a first activation) wait for the next pass.
        var count = unstarted.Count;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var b = unstarted[i];
            if (b.IsDestroyed || b.started) continue;
            if (!b.created || !b.Enabled || !b.Object.IsShownInScene)
            {
                unstarted[keep++] = b;
                continue;
            }
            b.started = true;
            b.OnFirstActivation();
        }
        // unstarted[keep..count) is spent; anything appended during the pass moves down behind the kept ones.
        unstarted.RemoveRange(keep, count - keep);
    }

    public void Dispose()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root.Object);
        roots.Clear();
        if (current == this) current = null;
    }
}

/// <summary>A short on-screen message and the real time until which it shows.</summary>
public sealed record Notice(string Text, float Until)
{
    /// <summary>
    /// Seconds a player needs to read <paramref name="text"/> whole, unhurried: three to find it, then
    /// twelve characters a second (slower than reading a book: the message comes unasked), from 5 s to 20 s.
    /// </summary>
    public static float ReadingSeconds(string text) => Math.Clamp(3f + text.Length / 12f, 5f, 20f);
}

/// <summary>The logical screen size in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public Vector2 Center => new(Width / 2f, Height / 2f);
}
