using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Floats its object upward while shrinking it, facing the main camera, for a lifetime drawn from
/// <see cref="timerRange"/>; then removes it (or, without <see cref="destroyBool"/>, leaves it where it stopped).
/// Runs in physics steps, so it pauses with the game.
/// </summary>
public sealed class FltObject : Behaviour
{
    /// <summary>Lifetime range in seconds (min, max).</summary>
    public Vector2 timerRange = new(1.8f, 1.8f);

    /// <summary>Rise per physics step, per second of lifetime (min, max).</summary>
    public Vector2 directionRange = new(0.03f, 0.03f);

    /// <summary>Shrink per physics step on each axis.</summary>
    public float scaleRate = 0.005f;

    public bool destroyBool = true;

    private float xDirection;
    private float timer;

    /// <summary>Rise per physics step along the parent's up axis.</summary>
    public float XDirection => xDirection;

    /// <summary>Seconds of lifetime left.</summary>
    public float Timer => timer;

    protected override void OnFirstActivation()
    {
        if (Runtime.MainCamera is { } main) Node.LookAt(main.Node.Position, Vector3.UnitY);
        timer = Random.Range(timerRange.X, timerRange.Y);
        // A longer life also rises faster per step, so long floats climb well clear of short ones.
        xDirection = Random.Range(timer * directionRange.X, timer * directionRange.Y);
    }

    protected override void OnPhysicsStep()
    {
        if (timer > 0f)
        {
            timer -= Time.FrameTime;
            Node.LocalPosition += new Vector3(0f, xDirection, 0f);
            Node.LocalScale -= new Vector3(scaleRate);
        }
        else if (destroyBool)
        {
            Runtime.Destroy(Object);
        }
    }
}
