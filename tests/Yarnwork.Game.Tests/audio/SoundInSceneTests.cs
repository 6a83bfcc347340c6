/*
 * Plays the real scene "Main" through a FlowWorld and reads from a RecordingAudioOutput which
 * clips the game started. Open must come first in each test: it creates the world, registers the
 * output and only then loads the scene. The tests then drive the game by calling its controllers,
 * or by tapping a button as a player would, and compare the names played from a remembered
 * position onwards. Dispose closes the world that Open created.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Audio;

/// <summary>The sounds of the real scene "Main": the effects the game plays and the start menu's mute button.</summary>
public sealed class SoundInSceneTests : IDisposable
{
    private readonly RecordingAudioOutput output = new();
    private FlowWorld world = null!;

    public void Dispose() => world.Dispose();

    private FlowWorld Open(Action<InMemorySettingsStore>? stored = null)
    {
        world = new FlowWorld(stored);
        world.Runtime.Services.Set<IAudioOutput>(output);
        return world.Load();
    }

    /// <summary>
    /// Looked up on each use, because a scene reload puts a new manager in place of the old one.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance!;

    /// <summary>
    /// Finds the button by the action bound to it and taps its real screen point. Press and release
    /// each need a step of their own, or the input would never see the pointer go down.
    /// </summary>
    private void Tap(string label)
    {
        var button = world.Runtime.Ui.FindButton(label) ?? throw new InvalidOperationException($"no shown button bound to '{label}'");
        Assert.True(world.Runtime.Ui.TryGetTapPoint(button, out var point), $"'{label}' cannot be tapped");
        world.Runtime.Input.SetPointer(true, point);
        world.Runtime.Step(Step);
        world.Runtime.Input.SetPointer(false, point);
        world.Runtime.Step(Step);
    }

    [Fact]
    public void Every_authored_sound_has_its_source_under_the_manager()
    {
        Open();
        Assert.Equal(world.Content.Config.sounds.Select(s => s.name), Audio.Node.Children.Select(c => c.Name));
        // Compares by reference: the source must hold the very clip that SoundClips.For gives for
        // the authored sound.
        Assert.All(Audio.Sounds, s => Assert.Same(SoundClips.For(world.Content.Config.sounds.First(c => c.name == s.name)), s.Source!.Clip));
    }

    [Fact]
    public void Knitting_plays_a_click_per_knot_a_buzz_for_nothing_to_unravel_and_the_win_sounds_at_the_end()
    {
        Open();
        Assert.Equal(GameStateEnum.GamePlay, world.State);
        // No knot has been made yet, so unravelling has nothing to take back.
        Needle.RevertKnit();
        Assert.Equal("Negative", output.Played[^1]);

        var before = output.Voices.Count;
        world.KnitPart();
        var part = output.Played.Skip(before).ToList();
        // One click is expected for each child the spawner has after the part, so the count
        // follows the pattern's size.
        Assert.Equal(Spawner.Node.ChildCount, part.Count(n => n == "Knit"));
        // The set past the last knot ends the part (and its "Win") before it clicks like every set.
        Assert.Equal(["Knit", "Win", "Knit"], part[^3..]);
        Assert.DoesNotContain("Clap", part);

        Flow.StartNewPart();
        world.AfterReload();
        world.KnitPart();
        // Taken after the second part is knitted, so that part's own "Win" is left out and only
        // the sounds of completing the level are compared.
        before = output.Voices.Count;
        Flow.StartNewPart();
        Assert.Equal(GameStateEnum.LevelComplete, world.State);
        Assert.Equal(["Win", "Clap"], output.Played.Skip(before).Where(n => n is "Win" or "Clap"));
    }

    [Fact]
    public void The_start_menus_mute_button_mutes_and_a_reload_keeps_it_muted_with_its_picture()
    {
        // With these three settings the game opens at the start menu; without them it opens in
        // play, as the knitting test shows.
        Open(store =>
        {
            store.SetInt("FirstLaunch", 0);
            store.SetInt("SkipPreps", 0);
            store.SetInt("UpgradeSkip", 0);
        });
        Assert.Equal(GameStateEnum.Start, world.State);
        Assert.Same(Audio.muteOff, Audio.muteButton!.Picture);

        Tap("AudioManager.ToggleMute");
        Assert.True(Audio.MuteToggle);
        Assert.Equal(0, world.Store.GetInt("Mute", 1));
        Assert.Same(Audio.muteOn, Audio.muteButton!.Picture);

        // Kept to prove that the reload made a new manager, so the muted state must have come from
        // the store.
        var old = Audio;
        world.Runtime.Scenes.Reload();
        world.AfterReload();
        Assert.NotSame(old, Audio);
        Assert.True(Audio.MuteToggle);
        Assert.Same(Audio.muteOn, Audio.muteButton!.Picture);
        Assert.All(Audio.Sounds, s => Assert.Equal(0f, s.Source!.Volume));

        // Muted sounds still play, unheard.
        Needle.CurrentIndex = 0;
        Assert.Equal(0f, output.Voices[^1].Settings.Volume);
        Assert.Equal("Knit", output.Played[^1]);
    }
}
