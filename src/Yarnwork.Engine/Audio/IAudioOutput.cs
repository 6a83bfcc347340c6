namespace Yarnwork.Engine;

/// <summary>A playing sound on the host's output.</summary>
public readonly record struct AudioVoice(int Id);

/// <summary>How a voice plays: volume 0..1, pitch (1 normal, 2 an octave up and twice as fast) and whether it loops.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop);

/// <summary>
/// The host's sound output, registered with <c>runtime.Services.Set&lt;IAudioOutput&gt;(…)</c>.
/// Without one, <see cref="AudioSource"/>s keep their state silently on the runtime's real-time clock.
/// Every call comes from the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The output's clock in seconds; it runs on while the game's time scale is 0.</summary>
    double AudioTime { get; }

    /// <summary>Starts the clip from its beginning now.</summary>
    AudioVoice Play(AudioClip clip, VoiceSettings settings);

    /// <summary>Changes a playing voice's volume, pitch or looping; a voice that has ended ignores it.</summary>
    void Update(AudioVoice voice, VoiceSettings settings);

    /// <summary>Stops a voice; one that has ended already ignores it.</summary>
    void Stop(AudioVoice voice);

    /// <summary>True until the voice is stopped or, when not looping, reaches the clip's end.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Holds every voice where it is, and the clock with them, until called with false (the app is in the background).</summary>
    void SetPaused(bool paused) { }
}
