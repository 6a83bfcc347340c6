using System.Diagnostics;
using Raylib_cs;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Audio;

/// <summary>
/// The engine's sound output on raylib's audio device. One-shot voices play aliases of one loaded
/// sound per clip (so a clip can overlap itself with its own volume and pitch); looping voices
/// stream the clip as music, which raylib loops without a gap. <see cref="Pump"/> runs once a frame
/// to feed streams and reclaim finished voices. All calls come from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int nextId = 1;
    private bool disposed;
    private bool paused;

    private RaylibAudioOutput()
    {
    }

    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Alias;
        public Music Music;
        public byte* MusicData;
        public bool IsMusic;
        public bool Loop;
    }

    /// <summary>Voices playing now (for tests and diagnostics).</summary>
    public int ActiveVoices => voices.Count;

    /// <summary>
    /// Opens the default audio device. Without one (no sound card, no ALSA configuration) it writes one
    /// log line and returns none: the game then runs silent.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(EngineLog log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log.Warning("No audio device could be opened: the game runs silent");
        return null;
    }

    public double AudioTime => clock.Elapsed.TotalSeconds;

    public AudioVoice Play(AudioClip clip, VoiceSettings settings)
    {
        var id = nextId++;
        // After the device closed (the window went away first) voices are born finished.
        if (disposed) return new AudioVoice(id);
        var voice = new Voice { Clip = clip, Loop = settings.Loop };
        if (settings.Loop) StartMusic(voice, clip);
        else voice.Alias = RentAlias(clip);
        voices[id] = voice;
        Apply(voice, settings);
        if (voice.IsMusic) Raylib.PlayMusicStream(voice.Music);
        else Raylib.PlaySound(voice.Alias);
        return new AudioVoice(id);
    }

    public void Update(AudioVoice voice, VoiceSettings settings)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        v.Loop = settings.Loop;
        Apply(v, settings);
    }

    public void Stop(AudioVoice voice)
    {
        if (!voices.Remove(voice.Id, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) && (paused || Playing(v));

    /// <summary>Voices and the clock hold while the app is in the background; a paused voice still counts as playing.</summary>
    public void SetPaused(bool value)
    {
        if (disposed || paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.IsMusic)
            {
                if (value) Raylib.PauseMusicStream(v.Music);
                else Raylib.ResumeMusicStream(v.Music);
            }
            else if (value) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
        if (value) clock.Stop();
        else clock.Start();
    }

    /// <summary>Feeds looping streams, restarts one-shot voices switched to looping, and frees voices that ended.</summary>
    public void Pump()
    {
        // A paused voice reads as stopped to raylib: it must not be taken for one that ended.
        if (disposed || paused) return;
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
            if (!Playing(v)) finished.Add(id);
        }
        foreach (var id in finished)
        {
            voices.Remove(id, out var v);
            Release(v!);
        }
        finished.Clear();
    }

    private static bool Playing(Voice v) => v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : v.Loop || Raylib.IsSoundPlaying(v.Alias);

    private static void Apply(Voice v, VoiceSettings s)
    {
        var volume = Math.Clamp(s.Volume, 0f, 1f);
        var pitch = MathF.Max(0.01f, s.Pitch);
        if (v.IsMusic)
        {
            v.Music.Looping = s.Loop;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    private Sound RentAlias(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            c = new ClipSound { Sound = LoadSound(clip) };
            clips[clip] = c;
        }
        return c.FreeAliases.Count > 0 ? c.FreeAliases.Pop() : Raylib.LoadSoundAlias(c.Sound);
    }

    private void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            Raylib.MemFree(v.MusicData);
            return;
        }
        Raylib.StopSound(v.Alias);
        clips[v.Clip].FreeAliases.Push(v.Alias);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        pcm.AsSpan().CopyTo(new Span<short>(wave.Data, pcm.Length));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    private static void StartMusic(Voice voice, AudioClip clip)
    {
        // The stream decodes from this memory while it plays: it stays until the voice is released.
        var wav = clip.ToWav();
        var data = (byte*)Raylib.MemAlloc((uint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        voice.Music = Raylib.LoadMusicStreamFromMemory(type, data, wav.Length);
        voice.MusicData = data;
        voice.IsMusic = true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips.Values)
        {
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
