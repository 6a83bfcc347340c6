using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>What a physics ray cast hit: the collider, the world point, the distance along the ray and the surface normal there.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    /// <summary>The node of the object hit.</summary>
    public Node Node => Collider.Node;
}
