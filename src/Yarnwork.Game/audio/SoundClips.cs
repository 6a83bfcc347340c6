using System.Runtime.CompilerServices;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Synthesizes the sound data of authored sounds from their layers. A sound's clip is made once per
/// loaded content and shared by every scene built from it.
/// </summary>
public static class SoundClips
{
    private static readonly ConditionalWeakTable<SoundSetting, AudioClip> Built = new();

    /// <summary>The clip of <paramref name="sound"/>, synthesized at the first call.</summary>
    public static AudioClip For(SoundSetting sound) => Built.GetValue(sound, Build);

    /// <summary>Mixes every repeat of every layer; a sound without layers is a clip of no length.</summary>
    public static AudioClip Build(SoundSetting sound)
    {
        var parts = new List<(AudioClip Clip, float At)>();
        foreach (var layer in sound.clip) AddLayer(parts, sound.name, layer);
        return parts.Count == 0 ? SoundSynth.Silence(sound.name, 0f) : SoundSynth.Overlay(sound.name, [.. parts]);
    }

    private static void AddLayer(List<(AudioClip Clip, float At)> parts, string name, SoundLayer layer)
    {
        var repeats = Math.Max(1, layer.repeat);
        // Jitter draws from its own seeded source: the same sound on every run, whatever the game's seed.
        var jitter = new RandomSource(layer.seed);
        for (var k = 0; k < repeats; k++)
        {
            var gain = repeats == 1 ? 1f : 1f + (layer.fade - 1f) * k / (repeats - 1);
            var clip = SoundSynth.Sweep(name, layer.hz, layer.toHz, layer.seconds, layer.wave, layer.envelope,
                layer.volume * gain, seed: layer.seed + k);
            if (layer.highPass > 0f) clip = SoundSynth.HighPass(clip, layer.highPass);
            if (layer.lowPass > 0f) clip = SoundSynth.LowPass(clip, layer.lowPass);
            var at = layer.at + k * layer.every + (layer.jitter > 0f ? jitter.Range(-layer.jitter, layer.jitter) : 0f);
            parts.Add((clip, MathF.Max(0f, at)));
        }
    }
}
