namespace Yarnwork.Engine;

/// <summary>Where <see cref="Ui"/> puts a new element: under a node (or a component's node), or at the scene root.</summary>
public readonly struct UiParent
{
    public UiParent(Runtime runtime, Node? node)
    {
        Runtime = runtime;
        Node = node;
    }

    public Runtime Runtime { get; }
    public Node? Node { get; }

    public static implicit operator UiParent(Node node) => new(node.Object.Runtime, node);
    public static implicit operator UiParent(Component component) => new(component.Runtime, component.Node);
    public static implicit operator UiParent(SceneObject obj) => new(obj.Runtime, obj.Node);
}
