/*
 * Runs the AudioManager in a small scene of its own and checks it from three sides: the
 * AudioSource objects it creates, the voices that reach a RecordingAudioOutput, and the values it
 * stores under "Mute" and "Volume". Start builds the runtime, registers the output, loads the
 * scene and steps one frame, after which the manager is ready. All starts within one test share
 * the same settings store, so a second Start stands for a restart of the game. The runtimes are
 * collected and disposed when the test ends.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Audio;

/// <summary>The sound manager on its own: sources per sound, play by name, the stored mute switch and the volume.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private static readonly Picture MutedPicture = new(2, 2, "muted");
    private static readonly Picture SoundOnPicture = new(2, 2, "on");

    /// <summary>
    /// Lives as long as the test object, which xUnit creates anew for each test case, so settings
    /// carry over between two starts but not between tests.
    /// </summary>
    private readonly InMemorySettingsStore store = new();
    private readonly List<Runtime> runtimes = [];

    public void Dispose()
    {
        foreach (var rt in runtimes) rt.Dispose();
    }

    /// <summary>
    /// Builds a sound with a short 440 Hz tone as its clip. The default randomPitch of 0.1 means
    /// that a played pitch is not exactly the base pitch, so a test that needs an exact pitch
    /// passes 0.
    /// </summary>
    private static Sound Effect(string name, float volume = 0.7f, float pitch = 1f, float randomPitch = 0.1f, bool looped = false, bool onAwake = false) => new()
    {
        name = name,
        clip = SoundSynth.Tone(name, 440f, 0.2f),
        volume = volume,
        pitch = pitch,
        randomPitch = randomPitch,
        Looped = looped,
        PlayOnAwake = onAwake,
    };

    /// <summary>A scene holding only the manager and its mute button, loaded and stepped through its first frame.</summary>
    private (AudioManager Audio, RecordingAudioOutput Output) Start(params Sound[] sounds)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 11, Settings = store });
        runtimes.Add(rt);
        var output = new RecordingAudioOutput();
        // Set before the scene loads, so that a sound playing on awake is already recorded.
        rt.Services.Set<IAudioOutput>(output);
        rt.Scenes.Register("Main", r =>
        {
            var audio = r.CreateObject("AudioManager").AddComponent<AudioManager>();
            // The fields are filled while the scene is being built, before the first step; the
            // manager makes its sources from this list.
            audio.sounds = sounds;
            audio.muteOn = MutedPicture;
            audio.muteOff = SoundOnPicture;
            audio.muteButton = Ui.Image(Ui.Canvas(r, "Canvas"), "MuteButton", null, new Vector2(100f, 100f));
        });
        rt.LoadSceneNow("Main");
        rt.Step();
        // Instance is static and moves on to the newest scene's manager, so a test with two starts
        // must use the returned reference for each.
        return (AudioManager.Instance!, output);
    }

    /// <summary>
    /// Volumes in the order of the child nodes, which is the order of the authored sounds.
    /// </summary>
    private static float[] Volumes(AudioManager audio) =>
        [.. audio.Node.Children.Select(c => c.Object.GetComponent<AudioSource>()!.Volume)];

    [Fact]
    public void A_first_start_gives_every_sound_its_own_named_source_with_sound_on()
    {
        var (audio, _) = Start(Effect("Knit", volume: 0.5f), Effect("Music", volume: 0.3f, looped: true));

        Assert.Equal(["Knit", "Music"], audio.Node.Children.Select(c => c.Name));
        foreach (var sound in audio.Sounds)
        {
            var source = audio.Node.Find(sound.name)!.Object.GetComponent<AudioSource>()!;
            Assert.Same(sound.Source, source);
            Assert.Same(sound.clip, source.Clip);
            Assert.Equal(sound.Looped, source.Loop);
            Assert.False(source.IsPlaying);
        }
        Assert.False(audio.MuteToggle);
        Assert.Equal([0.5f, 0.3f], Volumes(audio));
        Assert.Same(SoundOnPicture, audio.muteButton!.Picture);
        // Merely starting does not write the switch; the key appears only after a toggle.
        Assert.False(store.HasKey("Mute"));
    }

    [Fact]
    public void Muting_is_stored_at_once_and_a_restart_comes_up_muted_with_its_picture()
    {
        var (audio, _) = Start(Effect("Knit", volume: 0.5f), Effect("Win", volume: 0.8f));

        audio.ToggleMute();
        Assert.True(audio.MuteToggle);
        // The stored value is 0 for muted and 1 for sound on. The fallback given here is the
        // opposite of the expected value, so a missing key fails the test.
        Assert.Equal(0, store.GetInt("Mute", 1));
        Assert.Equal([0f, 0f], Volumes(audio));
        Assert.Same(MutedPicture, audio.muteButton!.Picture);

        // A second runtime over the same store: it must read the mute switch before it sets its
        // sources and its picture.
        var (restarted, _) = Start(Effect("Knit", volume: 0.5f), Effect("Win", volume: 0.8f));
        Assert.True(restarted.MuteToggle);
        Assert.Equal([0f, 0f], Volumes(restarted));
        Assert.Same(MutedPicture, restarted.muteButton!.Picture);

        restarted.ToggleMute();
        Assert.Equal(1, store.GetInt("Mute", 0));
        Assert.Equal([0.5f, 0.8f], Volumes(restarted));
        Assert.Same(SoundOnPicture, restarted.muteButton!.Picture);
    }

    [Theory]
    // base pitch, spread
    [InlineData(1f, 0.1f)]
    [InlineData(0.9f, 0.05f)]
    [InlineData(1.5f, 0.4f)]
    [InlineData(1.2f, 0f)]
    public void Every_play_starts_at_once_with_a_fresh_pitch_within_the_spread(float pitch, float spread)
    {
        var (audio, output) = Start(Effect("Knit", pitch: pitch, randomPitch: spread));
        var pitches = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            audio.PlaySound("Knit");
            pitches.Add(audio.Sounds[0].Source!.Pitch);
        }

        Assert.Equal(20, output.Voices.Count);
        // Each play stops the voice before it, so after 20 plays only the last voice is still
        // running.
        Assert.All(output.Voices.SkipLast(1), v => Assert.True(v.Stopped, "a new play restarts the sound"));
        // The pitch must already be in the settings the voice starts with, not arrive in a later
        // update.
        Assert.Equal(pitches, output.Voices.Select(v => v.StartSettings.Pitch));
        // The spread is the full width relative to the base pitch, half to each side: 1.5 with 0.4
        // gives 1.5 × 0.8 = 1.2 up to 1.5 × 1.2 = 1.8. The 1e-5 allows for float rounding.
        Assert.All(pitches, p => Assert.InRange(p, pitch * (1f - spread / 2f) - 1e-5f, pitch * (1f + spread / 2f) + 1e-5f));
        if (spread > 0f) Assert.True(pitches.Distinct().Count() > 10, "the pitch is drawn afresh");
        else Assert.All(pitches, p => Assert.Equal(pitch, p));
    }

    [Fact]
    public void Only_the_first_sound_of_a_name_plays_and_a_name_no_sound_has_plays_nothing()
    {
        var first = Effect("Clap");
        var second = Effect("Clap");
        second.clip = SoundSynth.Tone("second clap", 880f, 0.2f);
        var (audio, output) = Start(first, second, Effect("Win"));

        audio.PlaySound("Clap");
        audio.PlaySound("Applause");
        // Names are matched by exact case, so "clap" does not find "Clap".
        audio.PlaySound("clap");
        audio.StopSound("Applause");
        // Stopping or tuning an unknown name must pass without an exception, just as playing one
        // does.
        audio.SetPitch("Applause", 2f);

        Assert.Equal(["Clap"], output.Played);
        Assert.True(first.Source!.IsPlaying);
        Assert.False(second.Source!.IsPlaying);
    }

    [Fact]
    public void A_sound_played_before_the_manager_started_is_skipped()
    {
        var early = Effect("Knit");
        // Source is null until the manager has started, so Play and Stop must both cope with
        // having none.
        early.Play(false, false);
        early.Stop();
        Assert.Null(early.Source);
    }

    [Fact]
    public void The_effects_volume_scales_every_sound_at_once_stays_silent_while_muted_and_comes_back_at_a_restart()
    {
        var (audio, _) = Start(Effect("Knit", volume: 0.5f), Effect("Win", volume: 0.8f));
        Assert.Equal(1f, audio.EffectsVolume);
        audio.VolumeChange(0.5f);
        // Each source gets its authored volume times the effects volume: 0.5 × 0.5 = 0.25 and 0.8
        // × 0.5 = 0.4.
        Assert.Equal([0.25f, 0.4f], Volumes(audio)); // the authored balance stays
        Assert.Equal(0.5f, store.GetFloat("Volume", 0f));

        audio.ToggleMute();
        // A change while muted is stored but not heard; it reaches the sources when the mute is
        // lifted, as 0.5 × 0.25 = 0.125 and 0.8 × 0.25 = 0.2.
        audio.VolumeChange(0.25f);
        Assert.Equal([0f, 0f], Volumes(audio));
        Assert.Equal(0.25f, store.GetFloat("Volume", 0f));
        // The scaling goes to the source only. Writing it back to the authored volume would make
        // repeated changes multiply up.
        Assert.All(audio.Sounds, s => Assert.Contains(s.volume, new[] { 0.5f, 0.8f }));

        audio.ToggleMute();
        Assert.Equal([0.125f, 0.2f], Volumes(audio));

        var (restarted, _) = Start(Effect("Knit", volume: 0.5f), Effect("Win", volume: 0.8f));
        Assert.Equal(0.25f, restarted.EffectsVolume);
        Assert.Equal([0.125f, 0.2f], Volumes(restarted));
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordinary comparison; it ends as full volume,
    /// not as silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void An_effects_volume_outside_0_to_1_is_kept_within_it(float asked, float kept)
    {
        var (audio, _) = Start(Effect("Knit", volume: 0.5f));
        audio.VolumeChange(asked);
        Assert.Equal(kept, audio.EffectsVolume);
        Assert.Equal(kept, store.GetFloat("Volume", -1f));
    }

    [Fact]
    public void A_stored_volume_outside_0_to_1_is_kept_within_it_at_start()
    {
        // The store can hold a value that VolumeChange would not have written, so the range is
        // applied on reading too.
        store.SetFloat("Volume", 7f);
        var (audio, _) = Start(Effect("Knit", volume: 0.5f));
        Assert.Equal(1f, audio.EffectsVolume);
        Assert.Equal([0.5f], Volumes(audio));
    }

    [Fact]
    public void A_sound_that_plays_on_awake_starts_with_the_manager_and_loops_when_authored_so()
    {
        var (audio, output) = Start(Effect("Knit"), Effect("Music", volume: 0.4f, looped: true, onAwake: true));

        // Exactly one voice: "Knit" has a source as well but waits for a call to play it.
        var voice = Assert.Single(output.Voices);
        Assert.Equal("Music", voice.Clip.Name);
        Assert.True(voice.Settings.Loop);
        Assert.Equal(0.4f, voice.Settings.Volume);

        audio.ToggleMute();
        Assert.Equal(0f, voice.Settings.Volume); // muted, it plays on unheard
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void Stop_and_pitch_controls_reach_the_source_of_their_name()
    {
        var (audio, _) = Start(Effect("Knit"), Effect("Music", looped: true));
        audio.PlaySound("Music");
        audio.PlaySound("Knit");

        audio.SetPitch("Music", 1.5f);
        audio.StopSound("Music");

        var music = audio.Sounds[1].Source!;
        Assert.Equal(1.5f, music.Pitch);
        Assert.False(music.IsPlaying);
        Assert.True(audio.Sounds[0].Source!.IsPlaying);
        // Knit's own pitch stays between 0.95 and 1.05, so 1.5 here could only come from the call
        // meant for "Music".
        Assert.NotEqual(1.5f, audio.Sounds[0].Source!.Pitch);
    }
}
