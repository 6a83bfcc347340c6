namespace Yarnwork.Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components (renderers, colliders,
/// widgets) hold data; <see cref="Behaviour"/> adds the lifecycle calls.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to; always present once attached.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Node Node => Object.Node;
    public Runtime Runtime => Object.Runtime;

    /// <summary>A disabled component is ignored by its system (a disabled behaviour gets no frame or physics steps).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) owner?.Runtime.NoteEnabled();
        }
    }

    private bool enabled = true;

    /// <summary>True once the owning object has been removed at the end of a frame.</summary>
    public bool IsDestroyed => owner is null || owner.IsDestroyed;

    public string Name
    {
        get => Object.Name;
        set => Object.Name = value;
    }

    // Shorthands for the runtime's services, so game code reads naturally.
    public GameTime Time => Runtime.Time;
    public PointerInput Input => Runtime.Input;
    public RandomSource Random => Runtime.Random;
    public ISettingsStore Settings => Runtime.Settings;
    public EngineLog Log => Runtime.Log;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Object.GetComponentInChildren<T>(includeHidden);
    public bool CompareTag([SharedName] string tag) => Object.CompareTag(tag);

    internal void Attach(SceneObject obj) => owner = obj;

    internal void Detach() => owner = null;

    public override string ToString() => owner is null ? $"{GetType().Name} (detached)" : $"{owner.Name} ({GetType().Name})";
}
