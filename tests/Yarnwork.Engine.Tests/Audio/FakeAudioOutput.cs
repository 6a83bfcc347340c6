namespace Yarnwork.Engine.Tests.Audio;

/// <summary>An output that records voices and ends one-shots on its own clock, which tests move by hand.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public required VoiceSettings Settings;
        public required double StartedAt;
        public bool Stopped;
        public int Updates;
    }

    public readonly List<Voice> Voices = [];

    public double AudioTime { get; set; }

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        Voices.Add(new Voice { Clip = clip, Settings = settings, StartedAt = AudioTime });
        return new AudioVoice(Voices.Count - 1);
    }

    public void Update(AudioVoice voice, VoiceSettings settings)
    {
        Voices[voice.Id].Settings = settings;
        Voices[voice.Id].Updates++;
    }

    public void Stop(AudioVoice voice) => Voices[voice.Id].Stopped = true;

    public bool IsPlaying(AudioVoice voice)
    {
        var v = Voices[voice.Id];
        return !v.Stopped && (v.Settings.Loop || AudioTime - v.StartedAt < v.Clip.Length / v.Settings.Pitch);
    }

    /// <summary>Every pause (true) and resume (false) the runtime asked for.</summary>
    public readonly List<bool> PauseCalls = [];

    public void SetPaused(bool paused) => PauseCalls.Add(paused);

    public IEnumerable<Voice> Sounding => Voices.Where((v, i) => IsPlaying(new AudioVoice(i)));
}
