using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Builds the knot grid of the part being knitted from its pattern text: one knot per knot cell, as
/// children of this node in knitting order, coloured with their target colours. Also applies the
/// chosen knot style, needle and mat.
/// </summary>
public sealed partial class PatternSpawner : Singleton<PatternSpawner>
{
    /// <summary>The knot spawned for every knot cell (carries a <see cref="KnotController"/> and the tag "Knot").</summary>
    public Template? knotPref;

    /// <summary>The knot styles preparation offers.</summary>
    public List<Template> knotPrefs = [];

    /// <summary>Templates of the unlockable items by their content key (knot styles and needle models).</summary>
    public Dictionary<string, Template> itemPrefs = new(StringComparer.Ordinal);

    /// <summary>x: column spacing, y: row spacing, in world units.</summary>
    public Vector2 offset;

    /// <summary>Colour index of the first knot in knitting order.</summary>
    public int firstKnotColor;

    /// <summary>The mat under the piece.</summary>
    public MeshRenderer? matt;

    /// <summary>The pattern text of the part being knitted.</summary>
    public string pattern = "";

    /// <summary>The current order's colours.</summary>
    public List<Color> colors = [];

    /// <summary>Normal map of the chosen knot style.</summary>
    public Picture? normalTexture;

    public void SpawnKnots(bool IsRandom)
    {
        var template = knotPref ?? throw new InvalidOperationException("No knot template is set");
        var palette = IsRandom ? OrderManager.Instance?.currentPatternColors ?? [] : colors;
        var orders = OrderManager.Instance;
        var origin = Node.Position;
        var right = Node.Right;
        var forward = Node.Forward;
        var first = true;

        foreach (var cell in PatternGrid.KnitOrder(pattern))
        {
            var position = origin + right * (offset.X * cell.Column) - forward * (offset.Y * cell.Row);
            var copy = template.Spawn(position, Quaternion.Identity, Node);
            if (copy.GetComponent<KnotController>() is { } knot)
            {
                // A digit without a colour in the list keeps the template's own colour as its target.
                var target = cell.ColorIndex < palette.Count ? palette[cell.ColorIndex] : knot.knotMat?.SharedMaterial?.Color ?? Color.White;
                knot.ChangeColor(target);
            }
            if (orders is not null) orders.totalKnots++;
            copy.Node.LocalEulerAngles = Vector3.Zero;
            if (first)
            {
                firstKnotColor = cell.ColorIndex;
                first = false;
            }
        }

        var (columns, rows) = PatternGrid.CentringShift(pattern);
        var local = Node.LocalPosition;
        Node.LocalPosition = new Vector3(local.X - offset.X * columns, local.Y, local.Z + rows);
        FitToArea();
    }

    /// <summary>Removes the grid (at the end of the frame), puts the spawner back and the needle on index 0.</summary>
    public void DespawnKnots()
    {
        RecordKnitted();
        foreach (var child in Node.Children) Runtime.Destroy(child.Object);
        Node.LocalPosition = Vector3.Zero;
        Node.LocalScale = Vector3.One;
        if (NeedleController.Instance is { } needle) needle.CurrentIndex = 0;
    }

    /// <summary>The chosen knot style: its template, normal map and spacing.</summary>
    public void InitializeKnot(UnlockItem targetPref)
    {
        if (targetPref.itemPref is null || !itemPrefs.TryGetValue(targetPref.itemPref, out var template)) return;
        knotPref = template;
        normalTexture = targetPref.normal;
        var spacing = template.PrototypeComponent<KnotController>().offsets;
        offset = new Vector2(spacing.X, spacing.Y);
    }

    /// <summary>The chosen needle: every needle model is replaced in place by a copy of the item's model.</summary>
    public void InitializeNeedle(UnlockItem targetPref)
    {
        if (targetPref.itemPref is null || !itemPrefs.TryGetValue(targetPref.itemPref, out var template)) return;
        if (NeedleController.Instance is not { } needle) return;
        foreach (var holder in needle.Node.Children.ToArray())
        {
            if (holder.ChildCount == 0) continue;
            var old = holder.GetChild(0);
            var scale = old.LocalScale;
            var rotation = old.Rotation;
            var position = old.Position;
            Runtime.Destroy(old.Object);
            var copy = template.Spawn(holder);
            copy.Name = "needle";
            // Keep the new model first, as the old one is still a child until the end of the frame.
            copy.Node.SetAsFirstSibling();
            copy.Node.LocalScale = scale;
            copy.Node.Position = position;
            copy.Node.Rotation = rotation;
        }
    }

    /// <summary>The chosen mat: its colour and texture on the mat's own material.</summary>
    public void InitializeMatt(UnlockItem targetPref)
    {
        if (matt is null) return;
        var material = matt.Material;
        material.Color = targetPref.mattColor;
        material.MainTexture = targetPref.texture;
        matt.Material = material;
    }
}
