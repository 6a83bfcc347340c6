using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Turns its object steadily about <see cref="targetVector"/>, in game time (so not while paused).</summary>
public sealed class SimpleRotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 0.2f;

    /// <summary>The rotation axis; a zero axis turns nothing.</summary>
    public Vector3 targetVector = Vector3.UnitY;

    /// <summary>The axis is in world space (true) or in the object's own space (false).</summary>
    public bool IsWorldSpace = true;

    protected override void OnFrame()
    {
        if (targetVector.LengthSquared() < 1e-12f) return;
        Node.Rotate(targetVector, speed * Time.FrameTime, IsWorldSpace ? Space.World : Space.Self);
    }
}
