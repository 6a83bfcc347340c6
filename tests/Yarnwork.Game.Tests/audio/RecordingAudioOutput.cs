using Yarnwork.Engine;

namespace Yarnwork.Game.Tests.Audio;

/// <summary>An output that records every voice started, with the settings it has now; nothing ends on its own.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public VoiceSettings Settings;
        public VoiceSettings StartSettings;
        public bool Stopped;
    }

    public readonly List<Voice> Voices = [];

    public double AudioTime { get; set; } = 1.0;

    /// <summary>The names of the clips started, in order.</summary>
    public List<string> Played => [.. Voices.Select(v => v.Clip.Name)];

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        Voices.Add(new Voice { Clip = clip, Settings = settings, StartSettings = settings });
        return new AudioVoice(Voices.Count - 1);
    }

    public void Update(AudioVoice voice, VoiceSettings settings) => Voices[voice.Id].Settings = settings;

    public void Stop(AudioVoice voice) => Voices[voice.Id].Stopped = true;

    public bool IsPlaying(AudioVoice voice) => !Voices[voice.Id].Stopped;
}
