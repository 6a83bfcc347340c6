/*
 * Plays the settings panel through pointer and keys and checks what it shows, what it stores and
 * what it leaves alone. Launch builds a FlowWorld whose own store is filled from the shared one. A
 * relaunch is therefore made in three steps: change things in the first world, call Keep to copy
 * its store back, and call Launch again. Without Keep, the second world would not see the first
 * one's choices.
 */
using System.Numerics;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;
using static Yarnwork.Game.Tests.LevelFlow.FlowWorld;

namespace Yarnwork.Game.Tests.Controls;

/// <summary>The settings panel of the real scene "Main", played through the pointer, over a store that outlives a relaunch.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    private readonly InMemorySettingsStore store = new();
    /// <summary>
    /// Collected so that a test with several launches can leave them all to Dispose.
    /// </summary>
    private readonly List<FlowWorld> worlds = [];

    public void Dispose()
    {
        foreach (var w in worlds) w.Dispose();
    }

    private sealed class FakeWindow : IWindowMode
    {
        public bool Fullscreen { get; set; }
    }

    /// <summary>A launch of the game on the shared store (with a window that can go full screen, or headless).</summary>
    private FlowWorld Launch(IWindowMode? window = null)
    {
        // The new world receives copies of the entries, so what it writes later reaches the shared
        // store only through Keep.
        var world = new FlowWorld(stored: s =>
        {
            foreach (var (key, value) in store.Snapshot()) Copy(s, key, value);
        });
        worlds.Add(world);
        // Set before Load so that the window service is already there when the scene is loaded.
        // With null nothing is registered, which is the headless case.
        if (window is not null) world.Runtime.Services.Set(window);
        return world.Load();
    }

    /// <summary>
    /// Restore takes a dictionary, so a single entry is wrapped in one.
    /// </summary>
    private static void Copy(ISettingsStore into, string key, SettingValue value) =>
        PlayerPreferences.Restore(into, new Dictionary<string, SettingValue> { [key] = value });

    private static SettingsPanel Panel => Runtime.Current!.FindFirstShown<SettingsPanel>()!;

    private static void Tap(FlowWorld w, string label)
    {
        // The label is the name of the method bound to the button, not its caption, so the lookup
        // does not depend on ON or OFF. A button that is not shown, or has no point to tap, fails
        // here with its label in the message.
        var button = w.Runtime.Ui.FindButton(label) ?? throw new InvalidOperationException($"no shown button bound to '{label}'");
        Assert.True(w.Runtime.Ui.TryGetTapPoint(button, out var point), $"'{label}' cannot be tapped");
        Press(w, point);
        Release(w, point);
    }

    /// <summary>
    /// Press and Release run one frame each, so the UI sees the pointer go down and come up in
    /// separate frames, as with a real tap or drag.
    /// </summary>
    private static void Press(FlowWorld w, Vector2 p)
    {
        w.Runtime.Input.SetPointer(true, p);
        w.Runtime.Step(Step);
    }

    private static void Release(FlowWorld w, Vector2 p)
    {
        w.Runtime.Input.SetPointer(false, p);
        w.Runtime.Step(Step);
    }

    private static void OpenFromPause(FlowWorld w)
    {
        w.Runtime.Input.TapKey(Key.Escape);
        w.Runtime.RunFrames(2, Step);
        Tap(w, "SettingsPanel.Open");
        Assert.True(Shown(Panel.screen));
    }

    private void Keep(FlowWorld w)
    {
        foreach (var (key, value) in w.Store.Snapshot()) Copy(store, key, value);
    }

    [Fact]
    public void Every_choice_is_stored_at_once_and_a_relaunch_shows_and_uses_it()
    {
        var window = new FakeWindow();
        var first = Launch(window);
        OpenFromPause(first);
        Assert.Equal(("ON", "OFF", "OFF", "100 %"), Labels());

        // Drag the volume from its right end to a quarter of the bar.
        var bar = Panel.volumeSlider!.Rect.ScreenRect;
        // The press lands 2 units inside the right edge so that it hits the bar. The pointer then
        // moves to a quarter of the width and is released at that same point, which gives 0.25,
        // shown as "25 %".
        Press(first, new Vector2(bar.X + bar.Width - 2f, bar.Y + bar.Height / 2f));
        first.Runtime.Input.MovePointer(new Vector2(bar.X + bar.Width * 0.25f, bar.Y + bar.Height / 2f));
        first.Runtime.Step(Step);
        Release(first, new Vector2(bar.X + bar.Width * 0.25f, bar.Y + bar.Height / 2f));
        Tap(first, "SettingsPanel.ToggleSound");
        Tap(first, "SettingsPanel.ToggleSymbols");
        Tap(first, "SettingsPanel.ToggleFullscreen");

        Assert.Equal(("OFF", "ON", "ON", "25 %"), Labels());
        // Compared to two decimals because the value comes from a pointer position. The default of
        // -1 is no valid choice, so a missing entry cannot pass.
        Assert.Equal(0.25f, first.Store.GetFloat(StoredKeys.Volume, -1f), 2);
        // Mute is stored as 0 when the sound is off, while symbols are stored as 1 when on.
        Assert.Equal((0, 1), (first.Store.GetInt(StoredKeys.Mute, -1), first.Store.GetInt(StoredKeys.ColorSymbols, -1)));
        Assert.True(window.Fullscreen);
        Keep(first);
        store.SetInt(StoredKeys.UpgradeSkip, 0); // the relaunch opens on the start menu

        var second = Launch(new FakeWindow { Fullscreen = true });
        Assert.True(AudioManager.Instance!.MuteToggle);
        Assert.Equal(0.25f, AudioManager.Instance.EffectsVolume, 2);
        Assert.Equal(GameStateEnum.Start, second.State);
        // The start menu offers the panel directly, so no pause comes first here.
        Tap(second, "SettingsPanel.Open");
        Assert.Equal(("OFF", "ON", "ON", "25 %"), Labels());
        Assert.Equal(0.25f, Panel.volumeSlider!.Value, 2);
    }

    [Fact]
    public void The_arrow_keys_move_the_volume_as_soon_as_the_panel_opens()
    {
        var world = Launch();
        OpenFromPause(world);
        for (var i = 0; i < 3; i++)
        {
            // Each press lowers the volume by a tenth: 1, 0.9, 0.8, 0.7. The slider is not clicked
            // first, so the panel must direct the arrow keys to it on opening.
            world.Runtime.Input.TapKey(Key.Left);
            world.Runtime.Step(Step);
        }
        Assert.Equal(0.7f, world.Store.GetFloat(StoredKeys.Volume, -1f), 3);
        Assert.Equal("70 %", Panel.volumeText!.Value);
    }

    [Fact]
    public void Without_a_window_the_full_screen_row_is_not_offered()
    {
        var world = Launch();
        OpenFromPause(world);
        Assert.False(Shown(Panel.fullscreenRow));
        // FindButton looks among shown buttons, so null means that the hidden row cannot be tapped
        // either.
        Assert.Null(world.Runtime.Ui.FindButton("SettingsPanel.ToggleFullscreen"));
    }

    [Fact]
    public void Starting_over_asks_first_and_then_clears_the_progress_but_keeps_the_choices()
    {
        var world = Launch();
        // The amount must also reach the store, where it is looked up after KeepProgress.
        MoneyManager.Instance!.Money = 500;
        world.Store.SetInt("WindowWidth", 800); // a host's own value
        OpenFromPause(world);
        Tap(world, "SettingsPanel.ToggleSymbols");
        Tap(world, "SettingsPanel.ToggleSound");

        Tap(world, "SettingsPanel.AskReset");
        Assert.True(Shown(Panel.confirmPanel));
        Tap(world, "SettingsPanel.KeepProgress");
        Assert.False(Shown(Panel.confirmPanel));
        Assert.Equal(500, world.Store.GetInt("Money", 0));

        Tap(world, "SettingsPanel.AskReset");
        // Taken before the tap because the reset reloads the scene, and the wait below needs the
        // earlier count.
        var loads = world.Runtime.Scenes.LoadCount;
        Tap(world, "SettingsPanel.ResetProgress");
        Assert.True(world.Runtime.RunUntil(() => world.Runtime.Scenes.LoadCount > loads, 10, Step));
        world.Settle();

        // Instance is read again after the reload rather than kept from before, so the manager of
        // the new scene is the one checked.
        Assert.Equal(0, MoneyManager.Instance!.Money);
        // The panel was opened from pause, at scale zero; the reset must set time running again.
        Assert.Equal(1f, world.Runtime.Time.Scale);
        // In order: symbols still on, sound still off, and the host's width untouched, so the
        // reset removes progress keys and does not empty the store.
        Assert.Equal((1, 0, 800), (world.Store.GetInt(StoredKeys.ColorSymbols, -1), world.Store.GetInt(StoredKeys.Mute, -1), world.Store.GetInt("WindowWidth", -1)));
        Assert.True(AudioManager.Instance!.MuteToggle);
    }

    [Fact]
    public void Every_key_the_game_stores_is_progress_or_a_named_preference()
    {
        // These two checks also make sure that the progress list is not empty, which would let the
        // last assertion pass without meaning.
        Assert.Contains(StoredKeys.Money, PlayerPreferences.ProgressKeys);
        Assert.Contains(StoredKeys.Day, PlayerPreferences.ProgressKeys);
        // A key in both lists would be cleared by starting over although it holds a player's
        // choice.
        Assert.All(PlayerPreferences.GameKeys, k => Assert.DoesNotContain(k, PlayerPreferences.ProgressKeys));
    }

    /// <summary>
    /// The item names allow readable access, but the tests compare by position: sound, symbols,
    /// full screen, volume.
    /// </summary>
    private static (string Sound, string Symbols, string Full, string Volume) Labels() =>
        (Label(Panel.soundToggle), Label(Panel.symbolsToggle), Label(Panel.fullscreenToggle), Panel.volumeText!.Value);

    private static string Label(Button? b) => Ui.LabelOf(b!)!.Value;
}
