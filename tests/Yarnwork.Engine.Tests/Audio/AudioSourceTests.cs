/*
 * Exercises AudioSource against a Runtime, either with a FakeAudioOutput registered as the
 * IAudioOutput service or with no output at all. With the fake, a test moves AudioTime by hand and
 * reads the recorded voices, so sound ends or comes due without real waiting. Scheduled plays also
 * need a Step after the clock moves, because the runtime starts them while stepping. Without an
 * output, the source keeps its own time and RunFrames is what moves it on.
 */
namespace Yarnwork.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Half a second long, the figure behind the end times below; it is shared by the tests, which
    /// change settings on the source and not on the clip.
    /// </summary>
    private static readonly AudioClip Knit = SoundSynth.Tone("Knit", 660f, 0.5f);

    /// <summary>
    /// With withOutput false the fake is still returned but never registered, so the source cannot
    /// reach it.
    /// </summary>
    private static (Runtime Rt, FakeAudioOutput Out, AudioSource Source) Make(bool withOutput = true)
    {
        var rt = new Runtime();
        var output = new FakeAudioOutput();
        if (withOutput) rt.Services.Set<IAudioOutput>(output);
        var source = rt.CreateObject("Knit").AddComponent<AudioSource>();
        source.Clip = Knit;
        return (rt, output, source);
    }

    [Fact]
    public void Play_starts_a_voice_with_the_source_settings_and_a_second_play_restarts_it()
    {
        var (rt, output, source) = Make();
        source.Volume = 0.7f;
        source.Pitch = 1.05f;
        source.Play();

        var first = Assert.Single(output.Voices);
        Assert.Same(Knit, first.Clip);
        Assert.Equal(new VoiceSettings(0.7f, 1.05f, false), first.Settings);
        Assert.True(source.IsPlaying);

        source.Play();
        // Restarting stops the old voice and adds a new one: Voices now holds two entries,
        // Sounding one.
        Assert.True(first.Stopped);
        Assert.Single(output.Sounding);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Sounding);
        rt.Dispose();
    }

    [Fact]
    public void A_one_shot_ends_by_itself_a_loop_plays_until_stopped()
    {
        var (rt, output, source) = Make();
        source.Play();
        // The clip lasts 0.5 s at pitch 1, so 0.49 and 0.51 sit just either side of its end.
        output.AudioTime = 0.49;
        Assert.True(source.IsPlaying);
        output.AudioTime = 0.51;
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        output.AudioTime = 30;
        Assert.True(source.IsPlaying);
        Assert.True(output.Voices[^1].Settings.Loop);
        rt.Dispose();
    }

    [Fact]
    public void Volume_pitch_and_loop_changes_reach_the_playing_voice_and_stay_within_range()
    {
        var (rt, output, source) = Make();
        source.Play();
        source.Volume = 0f;
        source.Pitch = 1.2f;
        source.Loop = true;
        var voice = output.Voices[0];
        Assert.Equal(new VoiceSettings(0f, 1.2f, true), voice.Settings);
        // One update for each of the three setters, sent at once without a step.
        Assert.Equal(3, voice.Updates);

        source.Volume = 3f;
        source.Pitch = -1f;
        // Out-of-range values are clamped, not refused: 3 becomes 1, and a negative pitch becomes
        // 0.01, which keeps the length divided by pitch finite and positive.
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.01f, source.Pitch);

        source.Stop();
        source.Volume = 0.5f;
        // Three updates plus the two clamped ones make five; the change after Stop reaches no
        // voice.
        Assert.Equal(5, voice.Updates);
        rt.Dispose();
    }

    [Fact]
    public void A_scheduled_play_waits_for_the_audio_clock_and_counts_as_playing_meanwhile()
    {
        var (rt, output, source) = Make();
        output.AudioTime = 5.0;
        source.PlayScheduled(5.25);
        rt.Step();
        Assert.Empty(output.Voices);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsScheduled);

        output.AudioTime = 5.3;
        rt.Step();
        Assert.Single(output.Voices);
        Assert.False(source.IsScheduled);

        // A stop before the time cancels it; a time already past plays at once.
        source.PlayScheduled(9.0);
        source.Stop();
        output.AudioTime = 10.0;
        rt.Step();
        // Still the single voice from before, so the cancelled play did not start although 10.0 is
        // past 9.0.
        Assert.Single(output.Voices);
        source.PlayScheduled(0.1);
        // The second voice appears inside the PlayScheduled call, with no step in between.
        Assert.Equal(2, output.Voices.Count);
        rt.Dispose();
    }

    [Fact]
    public void Play_on_create_plays_when_built_into_a_scene_and_again_each_time_the_object_is_shown()
    {
        using var rt = new Runtime();
        var output = new FakeAudioOutput();
        rt.Services.Set<IAudioOutput>(output);
        AudioSource? source = null;
        // The flag is set inside the callback and still takes effect, so creation runs after the
        // callback has filled in the component.
        rt.Build(() =>
        {
            source = rt.CreateObject("Music").AddComponent<AudioSource>();
            source.Clip = Knit;
            source.Loop = true;
            source.PlayOnCreate = true;
        });
        Assert.Single(output.Sounding);

        source!.Object.Hide();
        Assert.Empty(output.Sounding);
        Assert.False(source.IsPlaying);
        source.Object.Show();
        Assert.Single(output.Sounding);

        // Added to a live object, creation has already run when the flag is set.
        var late = rt.CreateObject("Late").AddComponent<AudioSource>();
        late.Clip = Knit;
        late.PlayOnCreate = true;
        Assert.False(late.IsPlaying);
    }

    [Fact]
    public void A_hidden_disabled_or_clipless_source_does_not_start_and_destroying_stops_the_sound()
    {
        var (rt, output, source) = Make();
        source.Object.Hide();
        source.Play();
        // Showing or enabling the source again does not make up for a play that was refused while
        // it was hidden or disabled.
        source.Object.Show();
        source.Enabled = false;
        source.PlayScheduled(0);
        source.Enabled = true;
        var empty = rt.CreateObject("empty").AddComponent<AudioSource>();
        empty.Play();
        // Voices keeps stopped entries too, so an empty list proves that nothing was ever started.
        Assert.Empty(output.Voices);

        source.Play();
        rt.Destroy(source.Object);
        rt.Step();
        Assert.Empty(output.Sounding);
        rt.Dispose();
    }

    [Fact]
    public void Without_an_output_a_source_keeps_time_silently_on_the_real_clock_even_when_the_game_is_paused()
    {
        var (rt, _, source) = Make(withOutput: false);
        rt.Time.Scale = 0f;
        source.Pitch = 2f;
        source.Play();
        // A frame is 1/60 s: 12 frames are 0.2 s, which at pitch 2 is 0.4 s into the clip. Four
        // more make 0.267 s, past the 0.25 s the clip lasts at that pitch.
        rt.RunFrames(12);
        Assert.True(source.IsPlaying);
        Near.Equal(0.4f, source.PlaybackTime, 0.01f);
        rt.RunFrames(4);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
        // 45 frames are 0.75 s, which wraps round the 0.5 s loop to 0.25 s.
        rt.RunFrames(45);
        Assert.True(source.IsPlaying);
        Near.Equal(0.25f, source.PlaybackTime, 0.01f);
        rt.Dispose();
    }

    [Fact]
    public void Without_an_output_a_scheduled_play_counts_from_its_scheduled_moment()
    {
        var (rt, _, source) = Make(withOutput: false);
        source.PlayScheduled(0.1);
        // 30 frames are 0.5 s, less the 0.1 s wait gives 0.4 s played. After 12 more it would be
        // 0.6 s, beyond the clip's end.
        rt.RunFrames(30);
        Assert.True(source.IsPlaying);
        Near.Equal(0.4f, source.PlaybackTime, 0.01f);
        rt.RunFrames(12);
        Assert.False(source.IsPlaying);
        rt.Dispose();
    }
}
