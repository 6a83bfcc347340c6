namespace Yarnwork.Engine;

/// <summary>
/// Loudness over a sound's life: rise to full over <paramref name="Attack"/> seconds, fall to the
/// <paramref name="Sustain"/> level (0..1) over <paramref name="Decay"/> seconds, hold, and fade
/// to silence over the last <paramref name="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Even loudness with short fades at both ends (no clicks).</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A plucked string: instant attack, falling away.</summary>
    public static Envelope Pluck => new(0.002f, 0.25f, 0.15f, 0.08f);

    /// <summary>A tap: instant attack and a very quick fall.</summary>
    public static Envelope Tap => new(0.001f, 0.015f, 0f, 0.005f);

    /// <summary>A soft swell that rises and fades.</summary>
    public static Envelope Swell => new(0.15f, 0.1f, 0.7f, 0.25f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) level *= Math.Max(0f, untilEnd / Release);
        return Math.Clamp(level, 0f, 1f);
    }
}
