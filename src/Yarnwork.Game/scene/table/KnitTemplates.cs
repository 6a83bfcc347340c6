using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Templates of the knitting table: one knot per knot style, the failed knot and one needle model per
/// needle item. A knot is a root tagged "Knot" carrying its <see cref="KnotController"/> (with the
/// style's spacing) and its model as first child; the model's material shows the target colour at
/// alpha 60/255 until knitted, and its controller pops the model on "KnotSpawn".
/// </summary>
public static class KnitTemplates
{
    /// <summary>
    /// The template alpha of an unknitted knot: its yarn shows through at a little under two thirds, so
    /// previews of any two palette yarns, and a preview and any mat, keep at least half the difference
    /// their full colours have. (The knot's grey rule was written for 60/255 and no longer applies.)
    /// </summary>
    public const float UnknittedAlpha = 0.65f;

    public static Template Knot(Runtime runtime, SceneDrawings drawings, KnotStyle style, Picture? normal, Template? wrongMark = null)
    {
        var mesh = KnotMeshes.Build(drawings, style.shape, style.scale);
        var material = new Material($"knot {style.key}", new Color(1f, 1f, 1f, UnknittedAlpha)) { RenderQueue = Material.TransparentQueue };
        if (normal is not null) material.SetTexture(Material.BumpMap, normal);
        return new Template(runtime, $"Knot {style.key}", (rt, parent) =>
        {
            var root = KnotObject(rt, parent, "Knot", Tags.Knot, style.offsets, mesh, material);
            var knot = root.GetComponent<KnotController>()!;
            knot.wrongMarkPref = wrongMark;
            knot.knotMat!.Node.LocalScale = KnitAnimations.PreviewScale;
            return root;
        });
    }

    /// <summary>Ink of the mark over a knot knitted in a wrong yarn: dark enough to read on every yarn.</summary>
    public static readonly Color WrongMarkInk = new(0.24f, 0.09f, 0.16f);

    /// <summary>The mark over a knot knitted in a wrong yarn: a small dark cross, shown until the knot is unravelled.</summary>
    public static Template WrongMark(Runtime runtime, SceneDrawings drawings)
    {
        var mesh = KnotMeshes.Failed(drawings, 0.85f);
        var material = new Material("wrong knot mark", WrongMarkInk) { Emission = new Color(0.08f, 0.02f, 0.05f) };
        return new Template(runtime, "Wrong mark", (rt, parent) =>
        {
            var mark = rt.CreateObject("WrongMark", parent);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return mark;
        });
    }

    /// <summary>The failed knot: a dark cross laid over the knot it replaces, coloured like that knot's model.</summary>
    public static Template FailedKnot(Runtime runtime, SceneDrawings drawings)
    {
        var mesh = KnotMeshes.Failed(drawings, 1f);
        var material = new Material("failed knot", Color.White);
        return new Template(runtime, "Failed knot", (rt, parent) => KnotObject(rt, parent, "FailedKnot", SceneObject.Untagged, Vector2.One, mesh, material));
    }

    /// <summary>A knot root with its controller, and its model as first child popping on "KnotSpawn".</summary>
    private static SceneObject KnotObject(Runtime rt, Node? parent, string name, [SharedName] string tag, Vector2 offsets, Mesh mesh, Material material)
    {
        var root = rt.CreateObject(name, parent);
        root.Tag = tag;
        var knot = root.AddComponent<KnotController>();
        knot.offsets = offsets;
        var model = rt.CreateObject("Model", root.Node);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        knot.knotMat = renderer;
        knot.knotAnim = KnitAnimations.KnotPop(model);
        return root;
    }

    /// <summary>A needle model: the needle mesh lying along the model's +Y from its tip.</summary>
    public static Template Needle(Runtime runtime, SceneDrawings drawings, NeedleModel model)
    {
        var mesh = TableMeshes.Needle(drawings, model.length, model.radius, model.shaftColor, model.tipColor);
        var material = new Material($"needle {model.key}", Color.White);
        return new Template(runtime, $"Needle {model.key}", (rt, parent) =>
        {
            var root = rt.CreateObject("needle", parent);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return root;
        });
    }
}
