using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A collision shape on an object. A trigger collider reports overlaps (to the behaviours of both
/// objects) instead of blocking. Hidden objects and disabled colliders take no part in ray casts
/// or overlaps.
/// </summary>
public abstract class Collider : Component
{
    // Stable per-runtime number, so overlap pairs have a cheap key and a fixed order.
    internal int physicsId;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True when the collider takes part in ray casts and overlaps.</summary>
    public bool IsLive => Enabled && !IsDestroyed && Object.IsShownInScene;

    /// <summary>The shape placed in the world now.</summary>
    internal abstract WorldShape GetWorldShape();
}

/// <summary>A sphere of <see cref="Radius"/>, scaled by the node's largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Node.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override WorldShape GetWorldShape() => WorldShape.Sphere(Node.TransformPoint(Center), WorldRadius);
}

/// <summary>
/// A box of <see cref="Size"/> in the object's local space, turned and scaled with the node (the
/// skew a turned child of an unevenly scaled parent would get is left out: the box stays a box).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape GetWorldShape()
    {
        var rotation = Node.Rotation;
        var half = Vector3.Abs(Size * Node.LossyScale) * 0.5f;
        return WorldShape.Box(Node.TransformPoint(Center), rotation, half);
    }
}
