/*
 * Checks the sounds SoundSynth generates and the AudioClip that carries them, by measuring the
 * samples rather than comparing them with stored audio. Pitch is judged by counting zero
 * crossings, loudness by peak or mean magnitude, and joins by slicing at known sample positions.
 * Those positions rest on the default rate of 44100 samples a second, so 0.1 s is 4410 samples.
 * The last test uses its own rate and goes through 16-bit conversion and the WAV header.
 */
using System.Buffers.Binary;
using System.Text;

namespace Yarnwork.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero counted as positive. A tone
    /// crosses twice per cycle, so one second of 440 Hz gives about 880.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Saw, 330f)]
    public void A_tone_has_its_frequency_length_and_peak_volume(Waveform wave, float hz)
    {
        var clip = SoundSynth.Tone("t", hz, 1f, wave, Envelope.Flat, volume: 0.5f);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.FrameCount);
        Near.Equal(1f, clip.Length);
        // The clip lasts one second, so the expected count is twice the frequency; the slack of 3
        // covers the crossings at the ends.
        Assert.InRange(ZeroCrossings(clip.Samples), 2 * hz - 3, 2 * hz + 3);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.49f, 0.5001f);
    }

    [Fact]
    public void The_envelope_rises_holds_its_sustain_and_fades_to_silence()
    {
        // The second argument of At is the whole length, and the release is counted back from it:
        // with 1 s and a release of 0.2 it starts at 0.8, so 0.9 is half way from 0.5 down to 0.
        // Likewise 0.15 is half way through the decay from 1 to 0.5, giving 0.75.
        var env = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(0f, env.At(0f, 1f));
        Near.Equal(1f, env.At(0.1f, 1f));
        Near.Equal(0.75f, env.At(0.15f, 1f));
        Near.Equal(0.5f, env.At(0.5f, 1f));
        Near.Equal(0.25f, env.At(0.9f, 1f));
        Assert.Equal(0f, env.At(1f, 1f));

        var plucked = SoundSynth.Tone("p", 440f, 0.5f, envelope: Envelope.Pluck);
        float Peak(int from, int to) => plucked.Samples[from..to].Max(MathF.Abs);
        Assert.True(Peak(0, 2000) > Peak(8000, 10000) * 2f, "a pluck falls away");
        Assert.True(MathF.Abs(plucked.Samples[^1]) < 0.001f, "and ends in silence, so it does not click");
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_differs_between_seeds_and_stays_in_range()
    {
        var a = SoundSynth.NoiseBurst("n", 0.2f, Envelope.Flat, 0.6f, seed: 3);
        var b = SoundSynth.NoiseBurst("n", 0.2f, Envelope.Flat, 0.6f, seed: 3);
        var c = SoundSynth.NoiseBurst("n", 0.2f, Envelope.Flat, 0.6f, seed: 4);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        Assert.All(a.Samples, s => Assert.InRange(s, -0.6f, 0.6f));
        // Noise spread evenly over -0.6 to 0.6 has a mean magnitude of 0.3, so 0.2 rules out a
        // burst that is nearly silent.
        Assert.True(a.Samples.Average(MathF.Abs) > 0.2f, "noise fills the range");
    }

    [Fact]
    public void A_rising_sweep_crosses_zero_more_often_at_its_end()
    {
        var clip = SoundSynth.Sweep("s", 200f, 800f, 1f);
        var half = clip.Samples.Length / 2;
        var early = ZeroCrossings(clip.Samples.AsSpan(0, half));
        var late = ZeroCrossings(clip.Samples.AsSpan(half));
        // A straight-line sweep would average 350 Hz in the first half and 650 Hz in the second, a
        // ratio of about 1.86, so 1.5 leaves room.
        Assert.True(late > early * 1.5f);
    }

    [Fact]
    public void Clips_join_one_after_another_or_mix_together_within_range()
    {
        var c5 = SoundSynth.Tone("c", SoundSynth.NoteFrequency(72), 0.1f, volume: 0.9f);
        var e5 = SoundSynth.Tone("e", SoundSynth.NoteFrequency(76), 0.2f, volume: 0.9f);
        var seq = SoundSynth.Sequence("Win", c5, SoundSynth.Silence("gap", 0.05f), e5);
        var mix = SoundSynth.Mix("chord", c5, e5);

        // A sequence adds the lengths, 0.1 + 0.05 + 0.2, while the mix below lasts as long as its
        // longest part.
        Near.Equal(0.35f, seq.Length, 1e-3f);
        Assert.Equal(c5.Samples, seq.Samples[..c5.Samples.Length]);
        Near.Equal(0.2f, mix.Length, 1e-3f);
        // Both tones peak at 0.9, so a bare sum could reach 1.8; the mix has to bring it back
        // within range.
        Assert.All(mix.Samples, s => Assert.InRange(s, -1f, 1f));
        Near.Equal(440f, SoundSynth.NoteFrequency(69));
        Near.Equal(261.6256f, SoundSynth.NoteFrequency(60), 1e-3f);

        // Four samples in two channels are a valid clip, so the refusal below comes from mixing it
        // with a mono one.
        var stereo = new AudioClip("st", new float[4], channels: 2);
        Assert.Throws<ArgumentException>(() => SoundSynth.Mix("bad", c5, stereo));
    }

    [Fact]
    public void Overlaid_parts_start_at_their_offsets_and_the_clip_lasts_until_the_last_ends()
    {
        var tick = SoundSynth.Tone("tick", 1000f, 0.1f, volume: 0.5f);
        // The parts are given out of time order on purpose: the length comes from the latest end,
        // 0.25 + 0.1, and not from the last part listed.
        var clip = SoundSynth.Overlay("ticks", (tick, 0f), (tick, 0.25f), (tick, 0.2f));

        Near.Equal(0.35f, clip.Length, 1e-3f);
        Assert.Equal(tick.Samples, clip.Samples[..tick.Samples.Length]);
        // The first tick ends at sample 4410 and the next begins at 8820, so this slice lies
        // wholly in the gap.
        Assert.All(clip.Samples[4500..8800], s => Assert.Equal(0f, s));
        // Where the last two overlap they add up, and stay within range where they are loud together.
        Assert.True(clip.Samples[11100..13200].Max(MathF.Abs) > 0.6f);
        // The last two ticks share samples 11025 to 13230. One alone peaks at 0.5, so a peak above
        // 0.6 there can come only from adding them.
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Overlay("bad", (tick, -0.1f)));
    }

    [Theory]
    // the filter keeps the tone on its own side of the cutoff and softens the one beyond
    [InlineData(false, 200f, 6000f)]
    [InlineData(true, 6000f, 200f)]
    public void A_filter_keeps_the_side_of_its_cutoff_and_softens_the_other(bool highPass, float keptHz, float softenedHz)
    {
        // Leaves out the first 0.1 s, so the filter's settling does not count towards the mean.
        static float Loudness(AudioClip c) => c.Samples[4410..].Average(MathF.Abs);
        var kept = SoundSynth.Tone("k", keptHz, 0.5f, volume: 0.5f);
        var softened = SoundSynth.Tone("s", softenedHz, 0.5f, volume: 0.5f);
        // The cutoff of 1200 Hz lies six times above 200 and five times below 6000, so each tone
        // is well to one side.
        AudioClip Filter(AudioClip c) => highPass ? SoundSynth.HighPass(c, 1200f) : SoundSynth.LowPass(c, 1200f);

        Assert.True(Loudness(Filter(kept)) > Loudness(kept) * 0.8f);
        Assert.True(Loudness(Filter(softened)) < Loudness(softened) * 0.35f);
        Assert.Equal(kept.Length, Filter(kept).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.LowPass(kept, 0f));
    }

    [Fact]
    public void A_click_is_short_and_dies_away()
    {
        var click = SoundSynth.Click("Knit");
        Assert.True(click.Length <= 0.05f);
        Assert.True(click.Samples[..200].Max(MathF.Abs) > 0.2f);
        // The last 200 samples are about 4.5 ms.
        Assert.True(click.Samples[^200..].Max(MathF.Abs) < 0.05f);
    }

    [Fact]
    public void A_clip_holds_16_bit_samples_and_writes_a_wav_file()
    {
        var clip = AudioClip.FromPcm16("st", [0, 16384, -32768, 32767, 100, -100], channels: 2, sampleRate: 8000);
        Assert.Equal(3, clip.FrameCount);
        Near.Equal(3f / 8000f, clip.Length, 1e-7f);
        Assert.Equal(0.5f, clip.Samples[1]);
        Assert.Equal(-1f, clip.Samples[2]);
        // Reading divides by 32768 and the expected values fit writing with a factor of 32767 and
        // rounding, so the extremes come back one step nearer zero while small values survive.
        Assert.Equal([0, 16384, -32767, 32766, 100, -100], clip.ToPcm16().Select(s => (int)s));

        var wav = clip.ToWav();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Six samples of two bytes each make 12 bytes of data, which follow the 44-byte header.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + 12, wav.Length);
        // Byte 46 is the second sample, two bytes past the header.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));

        // Two samples do not divide among three channels either, yet Throws wants the exact type,
        // so the channel count must be judged before the length.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[2], channels: 3));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[2], sampleRate: 0));
    }
}
