using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The settings panel, opened from the start menu and the pause panel: the effects volume (a slider
/// for the pointer and the arrow keys), sound on or off, colour-blind symbols, full screen (only
/// where the host has a window), and starting over, behind a confirmation. Every choice is stored at
/// once; starting over keeps them (<see cref="PlayerPreferences"/>).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>Least real time between two ticks that let the player hear a new volume.</summary>
    public const float TickGap = 0.12f;

    public Node? screen;
    public Node? confirmPanel;
    public Slider? volumeSlider;
    public Text? volumeText;
    public Button? soundToggle, symbolsToggle, fullscreenToggle;

    /// <summary>The confirmation's switch: starting over keeps the collection of finished pieces (on each time it opens).</summary>
    public Button? keepCollectionToggle;

    public bool KeepCollection { get; private set; } = true;

    /// <summary>The full screen row, hidden when the host has no window to switch.</summary>
    public Node? fullscreenRow;

    /// <summary>Colours of a switch that is on and off.</summary>
    public Color onColour = new(0.36f, 0.72f, 0.46f), offColour = new(0.62f, 0.6f, 0.66f);

    private float lastTick = float.NegativeInfinity;

    public bool IsOpen => screen is not null && screen.Object.IsShownSelf;

    public static bool SymbolsOn(ISettingsStore settings) =>
        settings.GetInt(StoredKeys.ColorSymbols, StoredKeys.ColorSymbolsDefault) == 1;

    protected override void OnFirstActivation()
    {
        if (volumeSlider is not null) volumeSlider.ValueChanged += VolumeChanged;
    }

    public void Open()
    {
        if (screen is null) return;
        confirmPanel?.Object.Hide();
        screen.Object.Show();
        Refresh();
        volumeSlider?.Focus();
    }

    public void Close()
    {
        confirmPanel?.Object.Hide();
        screen?.Object.Hide();
    }

    public void ToggleSound()
    {
        AudioManager.Instance?.ToggleMute();
        Refresh();
    }

    public void ToggleSymbols()
    {
        Settings.SetInt(StoredKeys.ColorSymbols, SymbolsOn(Settings) ? 0 : 1);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        if (Runtime.Services.Get<IWindowMode>() is not { } window) return;
        window.Fullscreen = !window.Fullscreen;
        Refresh();
    }

    /// <summary>The first step of starting over: the question, with the collection kept unless the player says otherwise.</summary>
    public void AskReset()
    {
        KeepCollection = true;
        SetSwitch(keepCollectionToggle, KeepCollection);
        confirmPanel?.Object.Show();
    }

    public void ToggleKeepCollection()
    {
        KeepCollection = !KeepCollection;
        SetSwitch(keepCollectionToggle, KeepCollection);
    }

    public void KeepProgress() => confirmPanel?.Object.Hide();

    /// <summary>
    /// Starts the game over from the first day: all progress goes, the player's choices stay, and the
    /// collection stays when the switch says so; all in one save, so a stop halfway loses nothing.
    /// </summary>
    public void ResetProgress()
    {
        Settings.Batch(() =>
        {
            var kept = PlayerPreferences.Take(Settings);
            var collection = KeepCollection ? CollectionStore.Keys(Settings) : new Dictionary<string, SettingValue>();
            FunctionHandler.Instance?.DeleteAll();
            PlayerPreferences.Restore(Settings, kept);
            PlayerPreferences.Restore(Settings, collection);
        });
        Close();
    }

    /// <summary>Shows every choice as it stands.</summary>
    public void Refresh()
    {
        var audio = AudioManager.Instance;
        var volume = audio?.EffectsVolume ?? Settings.GetFloat(StoredKeys.Volume, StoredKeys.VolumeDefault);
        if (volumeSlider is not null) volumeSlider.Value = volume;
        ShowVolume(volume);
        SetSwitch(soundToggle, !(audio?.MuteToggle ?? Settings.GetInt(StoredKeys.Mute, StoredKeys.MuteDefault) == 0));
        SetSwitch(symbolsToggle, SymbolsOn(Settings));
        var window = Runtime.Services.Get<IWindowMode>();
        fullscreenRow?.Object.SetShown(window is not null);
        SetSwitch(fullscreenToggle, window?.Fullscreen == true);
    }

    private void VolumeChanged(float value)
    {
        var audio = AudioManager.Instance;
        audio?.VolumeChange(value);
        ShowVolume(value);
        // A short knit tick lets the player hear the new level, without a rattle while dragging.
        if (audio is not null && Time.RealTime - lastTick >= TickGap)
        {
            lastTick = Time.RealTime;
            audio.PlaySound(SoundNames.Knit);
        }
    }

    private void ShowVolume(float value)
    {
        if (volumeText is not null) volumeText.Value = (MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void SetSwitch(Button? button, bool on)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } image) image.Color = on ? onColour : offColour;
        if (Ui.LabelOf(button) is { } label) label.Value = on ? "ON" : "OFF";
    }
}
