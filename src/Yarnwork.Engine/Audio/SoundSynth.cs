namespace Yarnwork.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// Makes the game's sounds from code: tones, sweeps, clicks and noise bursts shaped by an
/// <see cref="Envelope"/>, joined one after another or mixed together. Everything is
/// deterministic (noise takes a seed), so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The frequency in hertz of a note number (69 is A at 440 Hz, 60 is middle C; one per semitone).</summary>
    public static float NoteFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null,
        float volume = 0.8f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, wave, envelope, volume, sampleRate);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in octaves).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null,
        float volume = 0.8f, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        var env = envelope ?? Envelope.Flat;
        var n = FrameCount(seconds, sampleRate);
        var samples = new float[n];
        var phase = 0.0;
        var noise = new Noise(seed);
        var ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var f = ratio == 1f ? fromHz : fromHz * MathF.Pow(ratio, seconds > 0f ? t / seconds : 0f);
            var p = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Noise => noise.Next(),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            samples[i] = v * volume * env.At(t, seconds);
            phase += f / sampleRate;
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>A noise burst (a rustle, a swish, a clap).</summary>
    public static AudioClip NoiseBurst(string name, float seconds, Envelope? envelope = null, float volume = 0.6f, int seed = 1,
        int sampleRate = DefaultSampleRate) =>
        Sweep(name, 0f, 0f, seconds, Waveform.Noise, envelope, volume, sampleRate, seed);

    /// <summary>A short click: a high tone and a touch of noise that die away at once.</summary>
    public static AudioClip Click(string name, float seconds = 0.03f, float frequency = 1800f, float volume = 0.7f, int sampleRate = DefaultSampleRate) =>
        Mix(name,
            Tone(name, frequency, seconds, Waveform.Triangle, Envelope.Tap, volume * 0.8f, sampleRate),
            NoiseBurst(name, seconds, Envelope.Tap, volume * 0.3f, 7, sampleRate));

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[FrameCount(seconds, sampleRate)], 1, sampleRate);

    /// <summary>The clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var (channels, rate) = Format(clips);
        var total = clips.Sum(c => c.Samples.Length);
        var samples = new float[total];
        var at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples, at);
            at += c.Samples.Length;
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>The clips played together from the same start, summed and kept within −1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var (channels, rate) = Format(clips);
        var samples = new float[clips.Max(c => c.Samples.Length)];
        foreach (var c in clips)
            for (var i = 0; i < c.Samples.Length; i++) samples[i] += c.Samples[i];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// The clips mixed, each starting <c>At</c> seconds in (0 or more): a rhythm, an echo, a crowd.
    /// The result lasts until the last part ends and is kept within −1..1.
    /// </summary>
    public static AudioClip Overlay(string name, params (AudioClip Clip, float At)[] parts)
    {
        var (channels, rate) = Format([.. parts.Select(p => p.Clip)]);
        if (parts.Any(p => !(p.At >= 0f))) throw new ArgumentOutOfRangeException(nameof(parts), "A part cannot start before the clip");
        var starts = parts.Select(p => FrameCount(p.At, rate) * channels).ToArray();
        var samples = new float[parts.Select((p, i) => starts[i] + p.Clip.Samples.Length).Max()];
        for (var k = 0; k < parts.Length; k++)
        {
            var src = parts[k].Clip.Samples;
            for (var i = 0; i < src.Length; i++) samples[starts[k] + i] += src[i];
        }
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// The clip with what lies above <paramref name="cutoffHz"/> softened (a one-pole filter, 6 dB per
    /// octave): takes the edge off square and saw tones, turns noise into a rumble.
    /// </summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz) => Filtered(clip, cutoffHz, highPass: false);

    /// <summary>The clip with what lies below <paramref name="cutoffHz"/> softened (a one-pole filter): thins noise into a hiss or a clap.</summary>
    public static AudioClip HighPass(AudioClip clip, float cutoffHz) => Filtered(clip, cutoffHz, highPass: true);

    private static AudioClip Filtered(AudioClip clip, float cutoffHz, bool highPass)
    {
        if (!(cutoffHz > 0f)) throw new ArgumentOutOfRangeException(nameof(cutoffHz), "The cutoff must be above 0 Hz");
        var dt = 1f / clip.SampleRate;
        var rc = 1f / (2f * MathF.PI * cutoffHz);
        var a = highPass ? rc / (rc + dt) : dt / (rc + dt);
        var src = clip.Samples;
        var samples = new float[src.Length];
        for (var ch = 0; ch < clip.Channels; ch++)
        {
            float y = 0f, x = 0f;
            for (var i = ch; i < src.Length; i += clip.Channels)
            {
                y = highPass ? a * (y + src[i] - x) : y + a * (src[i] - y);
                x = src[i];
                samples[i] = Math.Clamp(y, -1f, 1f);
            }
        }
        return new AudioClip(clip.Name, samples, clip.Channels, clip.SampleRate);
    }

    /// <summary>A clip made quieter or louder, kept within −1..1.</summary>
    public static AudioClip Scaled(AudioClip clip, float gain) =>
        new(clip.Name, [.. clip.Samples.Select(s => Math.Clamp(s * gain, -1f, 1f))], clip.Channels, clip.SampleRate);

    private static int FrameCount(float seconds, int sampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    private static (int Channels, int Rate) Format(AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("At least one clip is needed", nameof(clips));
        var channels = clips[0].Channels;
        var rate = clips[0].SampleRate;
        if (clips.Any(c => c.Channels != channels || c.SampleRate != rate))
            throw new ArgumentException("Clips joined or mixed need the same channels and sample rate", nameof(clips));
        return (channels, rate);
    }

    // A small xorshift generator: the same noise on every platform and run.
    private struct Noise(int seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : (uint)seed * 2654435761u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
