using System.Collections;

namespace Yarnwork.Engine;

/// <summary>
/// A node's children as a read-only list whose <c>foreach</c> allocates nothing (the list interface's
/// enumerator is a boxed object, and children are walked in every frame's hot paths).
/// </summary>
public readonly struct NodeList : IReadOnlyList<Node>
{
    private readonly List<Node> nodes;

    internal NodeList(List<Node> nodes) => this.nodes = nodes;

    public int Count => nodes.Count;

    public Node this[int index] => nodes[index];

    public List<Node>.Enumerator GetEnumerator() => nodes.GetEnumerator();

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => nodes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => nodes.GetEnumerator();
}
