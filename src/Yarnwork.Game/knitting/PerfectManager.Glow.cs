using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The look of perfect mode while its glow object is shown: the halo behind the gauge and the warm
/// screen edge breathe, the gauge's fill shimmers, and the needle models glow gold.
/// </summary>
public sealed class PerfectGlow : Behaviour
{
    /// <summary>Breaths per second.</summary>
    public const float PulseRate = 2.4f;

    public static readonly Color NeedleGlow = new(1f, 0.72f, 0.18f, 1f);

    /// <summary>Images that breathe, each between 70 % and 100 % of its authored alpha.</summary>
    public List<Image> pulsing = [];

    /// <summary>Grow and shrink a little with the breath (the halo, the gauge).</summary>
    public List<Node> swells = [];

    /// <summary>The gauge's fill, shimmering between its own colour and <see cref="shimmerColor"/>.</summary>
    public Image? gaugeFill;

    public Color shimmerColor = new(1f, 0.95f, 0.7f);

    private readonly List<float> baseAlphas = [];
    private readonly List<MeshRenderer> needleRenderers = [];
    private Color fillColor;
    private float clock;

    /// <summary>How strongly the needle glows now, 0..1 (0 when hidden).</summary>
    public float NeedleGlowLevel { get; private set; }

    protected override void OnCreate()
    {
        foreach (var image in pulsing) baseAlphas.Add(image.Color.a);
        if (gaugeFill is not null) fillColor = gaugeFill.Color;
    }

    protected override void OnShown()
    {
        clock = 0f;
        needleRenderers.Clear();
        NeedleController.Instance?.Object.GetComponentsInChildren(needleRenderers);
        Apply();
    }

    protected override void OnFrame()
    {
        clock += Time.FrameTime;
        Apply();
    }

    protected override void OnHidden()
    {
        NeedleGlowLevel = 0f;
        foreach (var renderer in needleRenderers)
            if (!renderer.IsNone()) renderer.Material.Emission = Color.Clear;
        needleRenderers.Clear();
        if (gaugeFill is not null && !gaugeFill.IsNone()) gaugeFill.Color = fillColor;
        foreach (var node in swells)
            if (!node.IsNone()) node.LocalScale = Vector3.One;
    }

    private void Apply()
    {
        // 0 at the bottom of a breath, 1 at the top; starting at the top makes the mode's start pop.
        var breath = 0.5f + 0.5f * MathF.Cos(clock * PulseRate * 2f * MathF.PI);
        for (var i = 0; i < pulsing.Count && i < baseAlphas.Count; i++)
            pulsing[i].Color = pulsing[i].Color.WithAlpha(baseAlphas[i] * (0.7f + 0.3f * breath));
        foreach (var node in swells) node.LocalScale = Vector3.One * (0.96f + 0.08f * breath);
        if (gaugeFill is not null) gaugeFill.Color = Color.Lerp(fillColor, shimmerColor, breath * 0.6f);

        NeedleGlowLevel = 0.45f + 0.35f * breath;
        var emission = (NeedleGlow * NeedleGlowLevel).WithAlpha(1f);
        foreach (var renderer in needleRenderers)
            if (!renderer.IsNone()) renderer.Material.Emission = emission;
    }
}
