using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One named sound effect: its clip, its playing settings and, once the manager has started, its own source.</summary>
public sealed class Sound
{
    /// <summary>Audio time of a delayed start: long past once the output runs, so such a start comes at once.</summary>
    public const double DelayedStartTime = 0.1;

    public string name = "";
    public AudioClip? clip;
    private AudioSource? source;
    public bool Looped;
    public bool PlayOnAwake;
    public float volume = 0.7f;
    public float pitch = 1f;
    public float randomPitch = 0.1f;

    /// <summary>The source the manager gave this sound, or none before its first activation.</summary>
    public AudioSource? Source => source;

    /// <summary>A sound from its authored settings, with its synthesized clip.</summary>
    public static Sound From(SoundSetting setting) => new()
    {
        name = setting.name,
        clip = SoundClips.For(setting),
        Looped = setting.Looped,
        PlayOnAwake = setting.PlayOnAwake,
        volume = setting.volume,
        pitch = setting.pitch,
        randomPitch = setting.randomPitch,
    };

    public void SetSource(AudioSource _source)
    {
        source = _source;
        source.Clip = clip;
        source.Loop = Looped;
        source.PlayOnCreate = PlayOnAwake;
    }

    /// <summary>Plays from the start with a fresh pitch within the spread; the flags ask for a scheduled start instead.</summary>
    public void Play(bool rotClick, bool powUp)
    {
        // Before the manager's first activation there is no source to play on.
        if (source.IsNone()) return;
        var half = randomPitch / 2f;
        source!.Pitch = pitch * (1f + source.Runtime.Random.Range(-half, half));
        if (rotClick) source.PlayScheduled(DelayedStartTime);
        if (powUp) source.PlayScheduled(DelayedStartTime);
        else source.Play();
    }

    public void Stop()
    {
        if (!source.IsNone()) source!.Stop();
    }

    public override string ToString() => name;
}
