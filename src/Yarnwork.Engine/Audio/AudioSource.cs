namespace Yarnwork.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the host's <see cref="IAudioOutput"/>, or silently
/// (keeping the same state) when there is none.
/// <list type="bullet">
/// <item><see cref="Play"/> starts the clip from its beginning, stopping what played before.</item>
/// <item><see cref="PlayScheduled"/> starts it when the audio clock reaches a time (at once for a
/// time already past); the source counts as playing while it waits.</item>
/// <item>With <see cref="PlayOnCreate"/> set before the source is created (say in a scene build),
/// it plays when created and each time its object is shown again. Set after an
/// <c>AddComponent</c> on a live object, it takes effect from the next time the object is shown.</item>
/// <item>Hiding or destroying the object stops the sound; a hidden or disabled source does not start.</item>
/// <item>Sound runs on the audio clock, not game time: a time scale of 0 does not pause it.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private enum PlayState
    {
        Stopped,
        Scheduled,
        Playing,
    }

    private PlayState playState;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private double scheduledAt;
    // Playback position is kept as (clock, position at that clock), refolded on pitch changes.
    private double foldClock;
    private double foldPosition;
    private IAudioOutput? voiceOutput;
    private AudioVoice voice;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            Fold();
            loop = value;
            if (!loop && Clip is { Length: > 0f } c) foldPosition %= c.Length;
            PushSettings();
        }
    }

    public bool PlayOnCreate { get; set; }

    /// <summary>0 (silent) to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushSettings();
        }
    }

    /// <summary>Speed and pitch together: 1 normal; kept within 0.01..4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            Fold();
            pitch = Math.Clamp(value, 0.01f, 4f);
            PushSettings();
        }
    }

    /// <summary>The output's clock, or the runtime's real-time clock without an output.</summary>
    public double AudioTime => Output?.AudioTime ?? Runtime.Time.RealTimePrecise;

    /// <summary>Playing, or waiting for a scheduled start.</summary>
    public bool IsPlaying
    {
        get
        {
            StartIfDue();
            return playState switch
            {
                PlayState.Scheduled => true,
                PlayState.Playing => voiceOutput is not null ? voiceOutput.IsPlaying(voice) : loop || Position < (Clip?.Length ?? 0f),
                _ => false,
            };
        }
    }

    public bool IsScheduled
    {
        get
        {
            StartIfDue();
            return playState == PlayState.Scheduled;
        }
    }

    /// <summary>Seconds into the clip (at pitch 1) while playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (playState != PlayState.Playing || Clip is not { } clip) return 0f;
            var p = Position;
            return loop && clip.Length > 0f ? p % clip.Length : MathF.Min(p, clip.Length);
        }
    }

    private float Position => (float)(foldPosition + (AudioTime - foldClock) * pitch);

    private IAudioOutput? Output => Runtime.Services.Get<IAudioOutput>();

    public void Play()
    {
        if (!CanStart()) return;
        StopVoice();
        Start(AudioTime);
    }

    /// <summary>Plays the clip when the audio clock reaches <paramref name="audioTime"/> (now, if that time has passed).</summary>
    public void PlayScheduled(double audioTime)
    {
        if (!CanStart()) return;
        StopVoice();
        if (audioTime <= AudioTime)
        {
            Start(AudioTime);
            return;
        }
        playState = PlayState.Scheduled;
        scheduledAt = audioTime;
    }

    public void Stop()
    {
        StopVoice();
        playState = PlayState.Stopped;
    }

    protected internal override void OnShown()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnFrame() => StartIfDue();

    protected internal override void OnHidden() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanStart() => Clip is not null && IsActive;

    private void StartIfDue()
    {
        if (playState != PlayState.Scheduled || IsDestroyed) return;
        var now = AudioTime;
        if (now < scheduledAt) return;
        Start(now);
        // Silently, playback counts from the scheduled moment, not from when it was noticed.
        if (voiceOutput is null) foldClock = scheduledAt;
    }

    private void Start(double now)
    {
        playState = PlayState.Playing;
        foldClock = now;
        foldPosition = 0;
        voiceOutput = Output;
        if (voiceOutput is not null) voice = voiceOutput.Play(Clip!, CurrentSettings);
    }

    private void StopVoice()
    {
        if (voiceOutput is not null && playState == PlayState.Playing) voiceOutput.Stop(voice);
        voiceOutput = null;
        playState = PlayState.Stopped;
    }

    private void Fold()
    {
        if (playState != PlayState.Playing) return;
        var now = AudioTime;
        foldPosition += (now - foldClock) * pitch;
        foldClock = now;
    }

    private VoiceSettings CurrentSettings => new(volume, pitch, loop);

    private void PushSettings()
    {
        if (voiceOutput is not null && playState == PlayState.Playing) voiceOutput.Update(voice, CurrentSettings);
    }
}
