using System.Buffers.Binary;

namespace Yarnwork.Engine;

/// <summary>
/// Sound data: interleaved float samples in −1..1, mono or stereo, at a sample rate. Hosts that
/// load sounds from files in memory can take <see cref="ToWav"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from signed 16-bit samples (interleaved).</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels = 1, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        var f = new float[samples.Length];
        for (var i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, channels, sampleRate);
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo).</summary>
    public float[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Signed 16-bit samples, clamped and rounded.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = ToShort(Samples[i]);
        return pcm;
    }

    /// <summary>A 16-bit PCM WAV file of the clip.</summary>
    public byte[] ToWav()
    {
        const int header = 44;
        var dataBytes = Samples.Length * 2;
        var bytes = new byte[header + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], header - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(header + i * 2)..], ToShort(Samples[i]));
        return bytes;
    }

    private static short ToShort(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);

    public override string ToString() => Name;
}
