using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A burst of paper confetti in the room: its children fly up and out from the object, tumble, fall and fade out;
/// the object removes itself when they have landed.
/// </summary>
public sealed class StageConfetti : Behaviour
{
    public float lifetime = 1.6f;
    public float gravity = 18f;
    public float speed = 9f;

    private readonly List<(Node Piece, Vector3 Velocity, Vector3 Spin)> pieces = [];
    private float age;

    protected override void OnFirstActivation()
    {
        // Burst from the middle of the prop it was spawned under, whatever its height.
        if (Node.Parent?.Object.GetComponentInChildren<MeshRenderer>() is { Mesh: { } mesh } prop)
            Node.Position = Vector3.Transform(mesh.Bounds.Center, prop.Node.LocalToWorld);
        foreach (var piece in Node.Children)
        {
            var up = Random.Range(0.6f, 1f);
            var a = Random.Range(0f, MathF.Tau);
            var side = Random.Range(0.2f, 0.7f);
            var velocity = new Vector3(MathF.Cos(a) * side, up, MathF.Sin(a) * side) * speed;
            var spin = new Vector3(Random.Range(-540f, 540f), Random.Range(-540f, 540f), Random.Range(-540f, 540f));
            pieces.Add((piece, velocity, spin));
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        age += dt;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, velocity, spin) = pieces[i];
            if (piece.IsNone()) continue;
            // Paper falls slowly: gravity pulls, air drag holds the fall back.
            velocity.Y -= gravity * dt;
            velocity *= MathF.Max(0f, 1f - 2.2f * dt);
            piece.Position += velocity * dt;
            piece.LocalEulerAngles += spin * dt;
            pieces[i] = (piece, velocity, spin);
        }
        if (age >= lifetime) Runtime.Destroy(Object);
    }
}
