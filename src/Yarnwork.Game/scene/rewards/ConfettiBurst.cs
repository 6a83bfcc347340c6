using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A burst of paper confetti on the screen-space UI: small coloured pieces fly up from the spot,
/// tumble down under gravity, fade, and the burst removes itself.
/// </summary>
public sealed class ConfettiBurst : Behaviour
{
    public const int Pieces = 90;
    public const float Lifetime = 2.6f;
    private const float Gravity = -2600f;

    private static readonly Color[] Colours =
    [
        new(0.91f, 0.42f, 0.5f), new(0.97f, 0.71f, 0.27f), new(0.36f, 0.72f, 0.46f),
        new(0.4f, 0.62f, 0.9f), new(0.55f, 0.4f, 0.7f), new(1f, 0.95f, 0.6f),
    ];

    private readonly List<(Image Piece, Vector2 Velocity, float Spin)> pieces = [];
    private readonly List<float> turns = [];
    private float age;
    // True when the burst's rect has no size: a piece's anchored position is then exactly its node's
    // local x, y, so a frame moves the nodes without working the offset out through the parents twice
    // for each of the pieces.
    private bool anchoredAtNode;

    protected override void OnCreate()
    {
        anchoredAtNode = GetComponent<UIRect>() is { } rect && GetComponent<Canvas>() is null && rect.LocalSize == Vector2.Zero;
        for (var i = 0; i < Pieces; i++)
        {
            var size = new Vector2(Random.Range(18f, 34f), Random.Range(10f, 20f));
            var piece = Ui.Panel(Object, "Piece", size, Colours[i % Colours.Length], 3f);
            piece.RaycastTarget = false;
            var angle = Random.Range(0.15f, MathF.PI - 0.15f);
            var speed = Random.Range(900f, 2200f);
            turns.Add(Random.Range(0f, 360f));
            pieces.Add((piece, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed), Random.Range(-720f, 720f)));
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        age += dt;
        var alpha = Math.Clamp((Lifetime - age) / 0.6f, 0f, 1f);
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, v, spin) = pieces[i];
            v.Y += Gravity * dt;
            v *= 1f - 0.9f * dt;
            pieces[i] = (piece, v, spin);
            if (anchoredAtNode)
            {
                var lp = piece.Node.LocalPosition;
                var moved = new Vector2(lp.X, lp.Y) + v * dt;
                if (moved.X != lp.X || moved.Y != lp.Y) piece.Node.LocalPosition = new Vector3(moved.X, moved.Y, lp.Z);
            }
            else piece.Rect.Position = piece.Rect.Position + v * dt;
            turns[i] += spin * dt;
            piece.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turns[i] * MathUtil.Deg2Rad);
            var c = piece.Color;
            piece.Color = new Color(c.r, c.g, c.b, alpha);
        }
        if (age >= Lifetime) Runtime.Destroy(Object);
    }
}
