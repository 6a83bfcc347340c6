namespace Yarnwork.Desktop.Patterns;

/// <summary>
/// A colour in OKLab, a perceptual colour space: equal distances look about equally different,
/// so nearest-colour choices there match what the eye picks.
/// </summary>
public readonly record struct OkLab(float L, float A, float B)
{
    /// <summary>Linear light of an 8-bit sRGB component.</summary>
    public static readonly float[] LinearOfByte = BuildLinearTable();

    public static OkLab FromSrgb(float r, float g, float b) => FromLinear(Linear(r), Linear(g), Linear(b));

    public static OkLab FromLinear(float r, float g, float b)
    {
        var l = MathF.Cbrt(0.4122214708f * r + 0.5363325363f * g + 0.0514459929f * b);
        var m = MathF.Cbrt(0.2119034982f * r + 0.6806995451f * g + 0.1073969566f * b);
        var s = MathF.Cbrt(0.0883024619f * r + 0.2817188376f * g + 0.6299787005f * b);
        return new OkLab(
            0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }

    public float DistanceSquared(OkLab other)
    {
        var dl = L - other.L;
        var da = A - other.A;
        var db = B - other.B;
        return dl * dl + da * da + db * db;
    }

    /// <summary>Linear light of an sRGB component in 0..1.</summary>
    public static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float[] BuildLinearTable()
    {
        var table = new float[256];
        for (var i = 0; i < 256; i++) table[i] = Linear(i / 255f);
        return table;
    }
}
