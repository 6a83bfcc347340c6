using System.Runtime.CompilerServices;

namespace Yarnwork.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a shown flag, a node in the scene graph and components.
/// Create objects through <see cref="Runtime.CreateObject"/> or by spawning a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool shownSelf = true;

    internal SceneObject(Runtime runtime, string name, bool isPrototype)
    {
        Runtime = runtime;
        Name = name;
        IsPrototype = isPrototype;
        Node = new Node(this);
        IsShownInScene = !isPrototype;
    }

    public Runtime Runtime { get; }
    public Node Node { get; }
    public string Name { get; set; }
    [SharedName]
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }

    /// <summary>The object's own shown flag, whatever its parents' flags.</summary>
    public bool IsShownSelf => shownSelf;

    /// <summary>Shown and every ancestor shown: drawn, hit by rays and stepped.</summary>
    public bool IsShownInScene { get; private set; }

    /// <summary>True after the object was removed at the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for removal at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Part of a template's detached prototype: never shown, never stepped.</summary>
    public bool IsPrototype { get; }

    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Set while the runtime removes the object: it leaves the scene without its own shown flag changing.</summary>
    internal bool IsBeingRemoved { get; set; }

    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    public bool CompareTag([SharedName] string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        if (shownSelf == shown) return;
        shownSelf = shown;
        RefreshShownInScene();
    }

    internal void RefreshShownInScene()
    {
        var parent = Node.Parent;
        var now = !IsPrototype && !IsDestroyed && !IsBeingRemoved && shownSelf && (parent is null ? Node.IsSceneRoot : parent.Object.IsShownInScene);
        if (now == IsShownInScene) return;
        IsShownInScene = now;
        Runtime.OnShownChanged(this, now);
        foreach (var child in Node.Children) child.Object.RefreshShownInScene();
    }

    internal void RefreshShownInSceneFromParent()
    {
        var parent = Node.Parent;
        IsShownInScene = !IsPrototype && shownSelf && (parent is null ? Node.IsSceneRoot : parent.Object.IsShownInScene);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour b && !IsPrototype) Runtime.RegisterBehaviour(b);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Most kinds asked for are sealed: their instances are exactly that type, which is one compare
        // instead of a cast through the class hierarchy for every component of the object.
        if (ExactKind<T>.Type is { } exact)
        {
            for (var i = 0; i < components.Count; i++)
                if (components[i].GetType() == exact) return Unsafe.As<T>(components[i]);
            return null;
        }
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The type itself when <typeparamref name="T"/> is a sealed class (nothing derives from it), else none.</summary>
    private static class ExactKind<T>
    {
        public static readonly Type? Type = typeof(T).IsSealed && !typeof(T).IsValueType ? typeof(T) : null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !IsShownInScene && !IsPrototype) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Node.Children)
        {
            if (!includeHidden && !child.Object.IsShownSelf) continue;
            var found = child.Object.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeHidden);
        return list;
    }

    /// <summary>Adds every component of the kind on this object and its descendants to <paramref name="into"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !IsShownInScene && !IsPrototype) return;
        Collect(this, into, includeHidden);

        static void Collect(SceneObject o, List<T> list, bool includeHidden)
        {
            if (!includeHidden && !o.IsShownSelf) return;
            o.GetComponents(list);
            foreach (var child in o.Node.Children) Collect(child.Object, list, includeHidden);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var c = n.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

/// <summary>The is-none test: true for an empty reference and for a destroyed object.</summary>
public static class NoneExtensions
{
    public static bool IsNone(this SceneObject? obj) => obj is null || obj.IsDestroyed;
    public static bool IsNone(this Component? component) => component is null || component.IsDestroyed;
    public static bool IsNone(this Node? node) => node is null || node.Object.IsDestroyed;
}
