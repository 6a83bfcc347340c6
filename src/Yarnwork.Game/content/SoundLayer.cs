using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One layer of a synthesized sound: a tone, a sweep or a noise burst under an envelope, optionally
/// filtered, starting <see cref="at"/> seconds in and repeated as a rhythm. A sound's layers are mixed.
/// </summary>
public sealed class SoundLayer
{
    public Waveform wave = Waveform.Sine;

    /// <summary>Start frequency in hertz (unused for noise).</summary>
    public float hz;

    /// <summary>End frequency in hertz of a sweep; equal to <see cref="hz"/> for a steady tone.</summary>
    public float toHz;

    public float seconds;
    public float at;
    public float volume = 0.8f;
    public Envelope envelope = Envelope.Flat;

    /// <summary>Cutoffs in hertz of the filters; 0 for none.</summary>
    public float lowPass;
    public float highPass;

    /// <summary>How many times the layer sounds, <see cref="every"/> seconds apart, each start moved by up to ± <see cref="jitter"/>.</summary>
    public int repeat = 1;
    public float every;
    public float jitter;

    /// <summary>Volume of the last repeat relative to the first (the ones between fall evenly).</summary>
    public float fade = 1f;

    /// <summary>Seed of the noise and the jitter; each repeat takes the next seed, so no two sound alike.</summary>
    public int seed = 1;

    /// <summary>The named envelopes a layer can use instead of its four numbers.</summary>
    public static readonly IReadOnlyDictionary<string, Envelope> NamedEnvelopes = new Dictionary<string, Envelope>(StringComparer.Ordinal)
    {
        ["flat"] = Envelope.Flat,
        ["pluck"] = Envelope.Pluck,
        ["tap"] = Envelope.Tap,
        ["swell"] = Envelope.Swell,
    };
}
