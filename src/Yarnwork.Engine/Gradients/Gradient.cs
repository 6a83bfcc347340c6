namespace Yarnwork.Engine;

/// <summary>A colour (its alpha is ignored) reached at a time in 0..1 of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha reached at a time in 0..1 of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,
    /// <summary>Each span takes the value of the key that ends it (hard steps).</summary>
    Fixed,
}

/// <summary>
/// A colour ramp over 0..1: colour keys give red, green and blue, alpha keys give alpha, each
/// blended on its own. Before the first key a channel holds the first key's value, after the last
/// the last key's. Keys are kept sorted by time (times clamped to 0..1; keys at one time keep
/// their given order, making a hard edge). Reading the keys gives copies; setting them replaces
/// them, and an empty list means plain white or full alpha.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = DefaultColors;
    private GradientAlphaKey[] alphaKeys = DefaultAlphas;

    private static GradientColorKey[] DefaultColors => [new(Color.White, 0f), new(Color.White, 1f)];
    private static GradientAlphaKey[] DefaultAlphas => [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    public Gradient(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas) => SetKeys(colors, alphas);

    /// <summary>Colours spread evenly from time 0 to 1, their alphas becoming the alpha keys.</summary>
    public static Gradient Even(params Color[] colors)
    {
        if (colors.Length == 0) return new Gradient();
        var step = colors.Length == 1 ? 0f : 1f / (colors.Length - 1);
        return new Gradient(
            colors.Select((c, i) => new GradientColorKey(c, i * step)),
            colors.Select((c, i) => new GradientAlphaKey(c.a, i * step)));
    }

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = value.Length == 0
            ? DefaultColors
            : [.. value.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time)];
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = value.Length == 0
            ? DefaultAlphas
            : [.. value.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time)];
    }

    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        ColorKeys = [.. colors];
        AlphaKeys = [.. alphas];
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        var t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var (ci, cf) = Locate(colorKeys.Length, i => colorKeys[i].Time, t);
        var (ai, af) = Locate(alphaKeys.Length, i => alphaKeys[i].Time, t);
        var c = ci == 0 || cf >= 1f ? colorKeys[ci].Color : Color.Lerp(colorKeys[ci - 1].Color, colorKeys[ci].Color, cf);
        var a = ai == 0 || af >= 1f ? alphaKeys[ai].Alpha : alphaKeys[ai - 1].Alpha + (alphaKeys[ai].Alpha - alphaKeys[ai - 1].Alpha) * af;
        return new Color(c.r, c.g, c.b, a);
    }

    // The key that ends the span holding t (the first key later than t), and how far through the span t is.
    private (int Index, float Fraction) Locate(int count, Func<int, float> timeOf, float t)
    {
        if (t <= timeOf(0)) return (0, 1f);
        for (var i = 1; i < count; i++)
        {
            var end = timeOf(i);
            if (t > end || (t == end && i + 1 < count && timeOf(i + 1) == end)) continue;
            if (t == end) return (i, 1f);
            if (Mode == GradientMode.Fixed) return (i, 1f);
            var start = timeOf(i - 1);
            return (i, end <= start ? 1f : (t - start) / (end - start));
        }
        return (count - 1, 1f);
    }
}
