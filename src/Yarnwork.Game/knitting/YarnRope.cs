using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A rope of yarn from <see cref="start"/> to <see cref="end"/>: a thin tube along a sagging curve,
/// rebuilt whenever an end moves. Its material can be replaced and its texture offset scrolled.
/// The mesh lives in the rope object's local space, so the object may sit anywhere.
/// </summary>
public sealed class YarnRope : Behaviour, ILateFrame
{
    public Node? start;
    public Node? end;

    /// <summary>How far the middle of the rope hangs below the straight line, per unit of length.</summary>
    public float sag = 0.18f;

    public float radius = 0.06f;

    /// <summary>World height the rope never sinks below (the table top plus the rope's thickness).</summary>
    public float floor = 0.08f;
    public int segments = 12;
    public int sides = 6;

    private Vector3 builtStart = new(float.NaN);
    private Vector3 builtEnd = new(float.NaN);

    public MeshRenderer Renderer =>
        GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"Rope '{Name}' has no renderer");

    /// <summary>The rope's own material.</summary>
    public Material Material
    {
        get => Renderer.Material;
        set => Renderer.Material = value;
    }

    protected override void OnShown() => Rebuild(force: true);

    public void OnLateFrame() => Rebuild(force: false);

    /// <summary>Rebuilds the tube when an end has moved since the last build.</summary>
    public void Rebuild(bool force)
    {
        if (start is null || end is null) return;
        var a = start.Position;
        var b = end.Position;
        if (!force && MathUtil.SamePosition(a, builtStart) && MathUtil.SamePosition(b, builtEnd)) return;
        builtStart = a;
        builtEnd = b;
        var renderer = Renderer;
        var mesh = renderer.Mesh ??= new Mesh($"{Name} tube");
        var down = Vector3.Normalize(Node.InverseTransformDirection(-Vector3.UnitY));
        var localFloor = -Vector3.Dot(Node.InverseTransformPoint(new Vector3(0f, floor, 0f)), down);
        RopeMesh.Build(mesh, Node.InverseTransformPoint(a), Node.InverseTransformPoint(b), down, sag, radius, segments, sides, localFloor);
    }
}
