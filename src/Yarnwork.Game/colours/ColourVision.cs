using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The three dichromacies: one kind of cone missing (red, green or blue).</summary>
public enum ColourDeficiency
{
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How far apart two yarn colours look, to full colour vision and to each dichromacy. A colour is
/// seen as a dichromat sees it through the matrices of Machado, Oliveira and Fernandes (2009) at
/// full severity, applied to linear RGB; two colours are compared by the CIEDE2000 difference of
/// their CIELAB values (D65). Colours closer than <see cref="MinimumDifference"/> to anyone are
/// taken for hard to tell apart.
/// </summary>
public static class ColourVision
{
    /// <summary>The least CIEDE2000 difference at which two yarns on the table are told apart at a glance.</summary>
    public const float MinimumDifference = 6f;

    private static readonly Matrix4x4 Protan = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    private static readonly Matrix4x4 Deutan = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    private static readonly Matrix4x4 Tritan = Rows(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f);

    /// <summary>The colour as seen with the deficiency (an sRGB colour, kept within 0..1).</summary>
    public static Color Simulate(Color colour, ColourDeficiency deficiency)
    {
        var v = Vector3.Transform(Linear(colour), deficiency switch
        {
            ColourDeficiency.Protanopia => Protan,
            ColourDeficiency.Deuteranopia => Deutan,
            _ => Tritan,
        });
        v = Vector3.Clamp(v, Vector3.Zero, Vector3.One);
        return new Color(Encode(v.X), Encode(v.Y), Encode(v.Z), colour.a);
    }

    /// <summary>The CIEDE2000 difference of two colours as seen with full colour vision, or with the deficiency.</summary>
    public static float Difference(Color a, Color b, ColourDeficiency? deficiency = null)
    {
        if (deficiency is { } d)
        {
            a = Simulate(a, d);
            b = Simulate(b, d);
        }
        return DeltaE2000(Lab(a), Lab(b));
    }

    /// <summary>The smallest difference over full colour vision and the three deficiencies, and who sees it.</summary>
    public static (float Difference, ColourDeficiency? SeenWith) Closest(Color a, Color b)
    {
        var closest = (Difference(a, b), (ColourDeficiency?)null);
        foreach (var d in Enum.GetValues<ColourDeficiency>())
        {
            var e = Difference(a, b, d);
            if (e < closest.Item1) closest = (e, d);
        }
        return closest;
    }

    /// <summary>Everyone tells the two apart: no vision brings them within <see cref="MinimumDifference"/>.</summary>
    public static bool TellApart(Color a, Color b) => Closest(a, b).Difference >= MinimumDifference;

    /// <summary>CIELAB (D65 white) of an sRGB colour.</summary>
    public static Vector3 Lab(Color colour)
    {
        var v = Linear(colour);
        var x = 0.4124564f * v.X + 0.3575761f * v.Y + 0.1804375f * v.Z;
        var y = 0.2126729f * v.X + 0.7151522f * v.Y + 0.0721750f * v.Z;
        var z = 0.0193339f * v.X + 0.1191920f * v.Y + 0.9503041f * v.Z;
        var fx = F(x / 0.95047f);
        var fy = F(y);
        var fz = F(z / 1.08883f);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
    }

    /// <summary>The CIEDE2000 colour difference of two CIELAB colours (Sharma, Wu and Dalal's formulation).</summary>
    public static float DeltaE2000(Vector3 lab1, Vector3 lab2)
    {
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        var cBar = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        var g = 0.5 * (1 - Math.Sqrt(Pow7(cBar) / (Pow7(cBar) + Pow7(25))));
        var a1p = (1 + g) * a1;
        var a2p = (1 + g) * a2;
        var c1p = Math.Sqrt(a1p * a1p + b1 * b1);
        var c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);

        var dL = l2 - l1;
        var dC = c2p - c1p;
        var dh = c1p * c2p == 0 ? 0 : h2p - h1p;
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        var lBar = (l1 + l2) / 2;
        var cBarP = (c1p + c2p) / 2;
        double hBar;
        if (c1p * c2p == 0) hBar = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hBar = (h1p + h2p) / 2;
        else hBar = h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;

        var t = 1 - 0.17 * Math.Cos(Radians(hBar - 30)) + 0.24 * Math.Cos(Radians(2 * hBar))
            + 0.32 * Math.Cos(Radians(3 * hBar + 6)) - 0.20 * Math.Cos(Radians(4 * hBar - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rC = 2 * Math.Sqrt(Pow7(cBarP) / (Pow7(cBarP) + Pow7(25)));
        var sL = 1 + 0.015 * (lBar - 50) * (lBar - 50) / Math.Sqrt(20 + (lBar - 50) * (lBar - 50));
        var sC = 1 + 0.045 * cBarP;
        var sH = 1 + 0.015 * cBarP * t;
        var rT = -Math.Sin(Radians(2 * dTheta)) * rC;
        var e = Math.Sqrt(Sq(dL / sL) + Sq(dC / sC) + Sq(dH / sH) + rT * (dC / sC) * (dH / sH));
        return (float)e;

        static double Pow7(double v) => Math.Pow(v, 7);
        static double Sq(double v) => v * v;
        static double Radians(double degrees) => degrees * Math.PI / 180;
        static double Hue(double b, double a) => b == 0 && a == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
    }

    private static Vector3 Linear(Color c) => new(Decode(c.r), Decode(c.g), Decode(c.b));

    private static float Decode(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encode(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>A 3 × 3 matrix given by rows, for <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> (which multiplies a row vector).</summary>
    private static Matrix4x4 Rows(float m11, float m12, float m13, float m21, float m22, float m23, float m31, float m32, float m33) =>
        new(m11, m21, m31, 0f, m12, m22, m32, 0f, m13, m23, m33, 0f, 0f, 0f, 0f, 1f);
}
