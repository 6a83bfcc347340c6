using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A camera at its node, looking along the node's forward (+Z) with the node's up. Screen points
/// are logical pixels with the origin at the bottom left; <see cref="Viewport"/> is the part of the
/// screen it draws into, in 0..1 of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The main camera draws the game and is the one rays and screen points use.</summary>
    public bool IsMain { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    /// <summary>Whether this camera clears its viewport with the background colour first.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Drawing order among cameras: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>x, y, width, height in 0..1 of the screen, from the bottom left.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Only objects whose layer is in this mask are drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    private ScreenSize ScreenSize => Runtime.Screen;
    private float PixelWidth => Viewport.Z * ScreenSize.Width;
    private float PixelHeight => Viewport.W * ScreenSize.Height;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>World point to screen point: x, y in logical pixels, z the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * t * Aspect);
            ny = p.Y / (z * t);
        }
        return new Vector3(
            Viewport.X * ScreenSize.Width + (nx * 0.5f + 0.5f) * PixelWidth,
            Viewport.Y * ScreenSize.Height + (ny * 0.5f + 0.5f) * PixelHeight,
            p.Z);
    }

    /// <summary>A ray from the camera through a screen point (logical pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var nx = ((screen.X - Viewport.X * ScreenSize.Width) / PixelWidth - 0.5f) * 2f;
        var ny = ((screen.Y - Viewport.Y * ScreenSize.Height) / PixelHeight - 0.5f) * 2f;
        var rot = Node.Rotation;
        if (Orthographic)
        {
            var origin = Node.Position + Vector3.Transform(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0), rot);
            return new Ray(origin, Node.Forward);
        }
        var t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(nx * t * Aspect, ny * t, 1f), rot));
        return new Ray(Node.Position, dir);
    }

    /// <summary>View matrix (row-vector): world point × View = camera-space point (+Z forward).</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Node.Rotation));

    /// <summary>
    /// Projection matrix in the engine's frame: row-vector (clip = camera-space point × Projection),
    /// left-handed with +Z forward, +X right and +Y up. After the divide by w, x and y run −1..1
    /// across the viewport and depth runs 0 at <see cref="NearClip"/> to 1 at <see cref="FarClip"/>.
    /// A host whose frame is right-handed mirrors Z (and the depth range) when it converts.
    /// </summary>
    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>World point × ViewProjection = clip-space point (see <see cref="Projection"/>).</summary>
    public Matrix4x4 ViewProjection => View * Projection;
}
