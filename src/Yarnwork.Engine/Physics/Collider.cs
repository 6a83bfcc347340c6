using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>A collision shape on an object. A trigger collider reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
}

/// <summary>A sphere of <see cref="Radius"/> (scaled by the node's largest world scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A box of <see cref="Size"/> in the object's local space (oriented with the node).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>What a physics ray cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public Node Node => Collider.Node;
}
