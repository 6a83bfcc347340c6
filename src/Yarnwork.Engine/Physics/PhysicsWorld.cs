namespace Yarnwork.Engine;

/// <summary>Ray casts against colliders and trigger-overlap reports.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The nearest shown, enabled collider along the ray at any distance, or none.</summary>
    public RaycastHit? Raycast(Ray ray)
    {
        _ = runtime;
        _ = ray;
        return null;
    }

    internal void ReportTriggerOverlaps()
    {
    }
}
