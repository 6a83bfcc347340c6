using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>Builds a template's subtree: create the root under <paramref name="parent"/> with
/// <see cref="Runtime.CreateObject"/>, add children and components, set their authored fields, return the root.</summary>
public delegate SceneObject TemplateBuilder(Runtime runtime, Node? parent);

/// <summary>
/// A named factory of scene subtrees. Spawning builds a fresh copy as the last child of a parent,
/// keeping the template's local placement; the copy's creation steps run inside the spawn call and
/// its first activation before its first frame. <see cref="Prototype"/> is one detached copy, built
/// once and never shown, for reading authored values without spawning.
/// </summary>
public sealed class Template
{
    private readonly TemplateBuilder build;
    private readonly Runtime runtime;
    private SceneObject? prototype;

    public Template(Runtime runtime, string name, TemplateBuilder build)
    {
        this.runtime = runtime;
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A detached copy for reading authored values; its behaviours never run.</summary>
    public SceneObject Prototype => prototype ??= runtime.BuildPrototype(build);

    /// <summary>The first component of a kind on the prototype's root or its descendants.</summary>
    public T PrototypeComponent<T>() where T : class =>
        Prototype.GetComponentInChildren<T>(includeHidden: true)
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}");

    public SceneObject Spawn(Node? parent) => runtime.SpawnTemplate(build, parent, null);

    public SceneObject Spawn(Vector3 worldPosition, Quaternion worldRotation, Node? parent) =>
        runtime.SpawnTemplate(build, parent, (worldPosition, worldRotation));

    /// <summary>Spawns and returns the first component of the kind on the copy (root or descendants).</summary>
    public T Spawn<T>(Node? parent) where T : class =>
        Spawn(parent).GetComponentInChildren<T>(includeHidden: true)
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}");

    public override string ToString() => Name;
}
