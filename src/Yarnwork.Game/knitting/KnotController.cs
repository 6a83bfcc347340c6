using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One knot of the grid (and the failed-knot model). It owns the knot's displayed colour and remembers
/// what the knot shows unknitted (<see cref="initialColor"/>) and the same colour opaque
/// (<see cref="fullColor"/>); the needle compares what the knot shows with these.
/// </summary>
public sealed class KnotController : Behaviour
{
    /// <summary>The grey of 51/255 on a template alpha of 60/255 reads too faint; it is shown at 0.46 instead.</summary>
    internal static readonly Color FaintGrey = new(0.2f, 0.2f, 0.2f, 0.2352941f);
    internal static readonly Color RaisedGrey = new(0.2f, 0.2f, 0.2f, 0.46f);

    /// <summary>Renderer of the knot's model (the knot's first child); every colour goes to its own material.</summary>
    public MeshRenderer? knotMat;

    /// <summary>Column (x) and row (y) spacing of this knot style, in world units.</summary>
    public Vector2 offsets;

    public Color initialColor;
    public Color fullColor;

    /// <summary>Plays the pop on "KnotSpawn".</summary>
    internal Animator? knotAnim;

    /// <summary>Authored: the mark laid over the knot while it shows a wrong yarn (made on the first wrong knit).</summary>
    public Template? wrongMarkPref;

    private SceneObject? wrongMark;

    /// <summary>The knot shows a yarn other than its own, and its mark says so.</summary>
    public bool IsMarkedWrong => wrongMark is { } m && !m.IsDestroyed && m.IsShownSelf;

    protected override void OnFirstActivation()
    {
        if (knotMat is not null) initialColor = knotMat.Material.Color;
    }

    /// <summary>Sets the target colour: shown at the template's alpha until knitted.</summary>
    public void ChangeColor(Color targetColor)
    {
        var material = Model.Material;
        material.Color = new Color(targetColor.r, targetColor.g, targetColor.b, material.Color.a);
        if (material.Color == FaintGrey)
        {
            material.Color = RaisedGrey;
            initialColor = RaisedGrey;
        }
        fullColor = new Color(targetColor.r, targetColor.g, targetColor.b, 1f);
    }

    /// <summary>Shows the knot knitted in <paramref name="targetColor"/>, opaque.</summary>
    public void FillKnot(Color targetColor)
    {
        Model.Material.Color = new Color(targetColor.r, targetColor.g, targetColor.b, 1f);
        knotAnim?.SetBool(AnimatorFlags.Knitted, true);
        knotAnim?.SetTrigger(AnimatorTriggers.KnotSpawn);
        ShowWrongMark(!new Color(targetColor.r, targetColor.g, targetColor.b, 1f).SameAs(fullColor));
    }

    /// <summary>Shows the knot unknitted again; the colour argument is not used.</summary>
    public void UnFillKnot(Color color)
    {
        _ = color;
        Model.Material.Color = initialColor;
        knotAnim?.SetBool(AnimatorFlags.Knitted, false);
        knotAnim?.SetTrigger(AnimatorTriggers.KnotSpawn);
        ShowWrongMark(false);
    }

    /// <summary>
    /// Shows or hides the wrong-yarn mark. It lies over the model as the model's child, so it hides
    /// with the model when a missed unravel turns the knot into a failed knot, and the knot's colour
    /// is still read from the model's renderer.
    /// </summary>
    private void ShowWrongMark(bool wrong)
    {
        if (!wrong)
        {
            if (wrongMark is { IsDestroyed: false } shown) shown.Hide();
            return;
        }
        if (wrongMark is null || wrongMark.IsDestroyed)
        {
            if (wrongMarkPref is null || knotMat is null) return;
            wrongMark = wrongMarkPref.Spawn(knotMat.Node);
            var top = knotMat.Mesh is { } mesh ? mesh.Bounds.Max.Y : 0.2f;
            wrongMark.Node.LocalPosition = new Vector3(0f, top + 0.02f, 0f);
        }
        wrongMark.Show();
    }

    private MeshRenderer Model => knotMat ?? throw new InvalidOperationException($"Knot '{Name}' has no model renderer");
}
