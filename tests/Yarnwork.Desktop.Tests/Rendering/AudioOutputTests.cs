using Yarnwork.Desktop.Audio;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Rendering;

/// <summary>Sound through raylib's device; on a machine without one (no ALSA null device either) the silent path is checked instead.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioOutputTests
{
    private static AudioClip Tone(float seconds) =>
        new("tone", [.. Enumerable.Range(0, (int)(seconds * 22050)).Select(i => MathF.Sin(i * 0.06f) * 0.3f)], 1, 22050);

    private static void PumpFor(RaylibAudioOutput audio, double seconds)
    {
        var until = audio.AudioTime + seconds;
        while (audio.AudioTime < until)
        {
            audio.Pump();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void One_shots_end_loops_play_on_and_stopped_voices_are_reclaimed()
    {
        var log = new EngineLog();
        using var audio = RaylibAudioOutput.TryOpen(log);
        if (audio is null)
        {
            Assert.Single(log.Recent, l => l.Level == LogLevel.Warning);
            return;
        }
        var clip = Tone(0.15f);

        var once = audio.Play(clip, new VoiceSettings(0.5f, 1f, false));
        var again = audio.Play(clip, new VoiceSettings(0.5f, 2f, false));
        var loop = audio.Play(clip, new VoiceSettings(0.2f, 1f, true));
        // An ALSA null device consumes sound faster than real time: only the end states are certain.
        Assert.Equal(3, audio.ActiveVoices);

        PumpFor(audio, 0.6);
        Assert.False(audio.IsPlaying(once));
        Assert.False(audio.IsPlaying(again));
        Assert.True(audio.IsPlaying(loop));
        Assert.Equal(1, audio.ActiveVoices);

        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        audio.Stop(loop);
        audio.Update(loop, new VoiceSettings(1f, 1f, true));
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void An_audio_source_plays_through_the_registered_output()
    {
        using var runtime = new Runtime();
        using var audio = RaylibAudioOutput.TryOpen(runtime.Log);
        if (audio is null) return;
        runtime.Services.Set<IAudioOutput>(audio);
        var source = runtime.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = Tone(0.1f);
        source.Loop = true;

        source.Play();
        runtime.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, audio.ActiveVoices);

        source.Stop();
        Assert.Equal(0, audio.ActiveVoices);

        // The output can close before the runtime is done with it: later plays are silent, not a crash.
        audio.Dispose();
        source.Play();
        runtime.Step();
        Assert.False(source.IsPlaying);
    }
    [Fact]
    public void The_games_sounds_play_through_the_device_by_name_and_end()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 2 });
        using var audio = RaylibAudioOutput.TryOpen(runtime.Log);
        if (audio is null) return;
        runtime.Services.Set<IAudioOutput>(audio);
        MainScene.Register(runtime, GameContent.LoadFresh(ContentFolder.Find()!));
        runtime.LoadSceneNow(MainScene.Name);
        runtime.Step();
        var manager = AudioManager.Instance!;

        foreach (var sound in manager.Sounds) manager.PlaySound(sound.name);
        // A null device may consume them at once: that each got a voice of its own is what is certain.
        Assert.Equal(manager.Sounds.Count, audio.ActiveVoices);

        // The longest (the applause) lasts under two seconds.
        PumpFor(audio, 2.5);
        Assert.Equal(0, audio.ActiveVoices);
        Assert.All(manager.Sounds, s => Assert.False(s.Source!.IsPlaying, s.name));
    }
}
