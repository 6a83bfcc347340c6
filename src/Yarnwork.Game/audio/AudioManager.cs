using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Plays the game's named sound effects, each on its own source on a child object named after it,
/// and keeps the mute switch (stored across restarts, shown on the mute button) and the effects
/// volume (stored too), which scales every sound's own volume so the authored mix keeps its balance.
/// Muting only silences the sources: sounds still play, unheard.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>The effects in authored order; the first of a name is the one played.</summary>
    internal Sound[] sounds = [];

    /// <summary>The mute button's picture while muted and while sound is on.</summary>
    public Picture? muteOn;
    public Picture? muteOff;

    public Image? muteButton;

    /// <summary>True while muted.</summary>
    public bool MuteToggle;

    /// <summary>The effects volume, 0..1, over every sound's own volume.</summary>
    public float EffectsVolume { get; private set; } = StoredKeys.VolumeDefault;

    public IReadOnlyList<Sound> Sounds => sounds;

    protected override void OnFirstActivation()
    {
        foreach (var sound in sounds)
        {
            var holder = Runtime.CreateObject(sound.name, Node);
            // Hidden while the source is set up, so a sound that plays when created starts with its clip.
            holder.Hide();
            sound.SetSource(holder.AddComponent<AudioSource>());
            holder.Show();
        }
        MuteToggle = Settings.GetInt(StoredKeys.Mute, StoredKeys.MuteDefault) == 0;
        EffectsVolume = ClampVolume(Settings.GetFloat(StoredKeys.Volume, StoredKeys.VolumeDefault));
        CheckForMute();
    }

    /// <summary>Plays the first sound of that name; nothing when there is none.</summary>
    public void PlaySound([SharedName] string _name) => Find(_name)?.Play(false, false);

    public void StopSound([SharedName] string _name) => Find(_name)?.Stop();

    /// <summary>Sets the pitch of the source on the first child object of that name.</summary>
    public void SetPitch([SharedName] string _name, float value)
    {
        foreach (var child in Node.Children)
            if (child.Name == _name)
            {
                if (child.Object.GetComponent<AudioSource>() is { } source) source.Pitch = value;
                return;
            }
    }

    /// <summary>Stores the effects volume (kept within 0..1) and gives it to the sources at once; while muted they stay silent.</summary>
    public void VolumeChange(float value)
    {
        EffectsVolume = ClampVolume(value);
        Settings.SetFloat(StoredKeys.Volume, EffectsVolume);
        CheckForMute();
    }

    private static float ClampVolume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : StoredKeys.VolumeDefault;

    public void ToggleMute()
    {
        var m = MuteToggle;
        MuteToggle = !m;
        // "Mute" holds 1 while sound is on: the value before the switch.
        Settings.SetInt(StoredKeys.Mute, m ? 1 : 0);
        CheckForMute();
    }

    /// <summary>Applies the mute state to every child's source and to the button picture.</summary>
    public void CheckForMute()
    {
        foreach (var child in Node.Children)
        {
            if (child.Object.GetComponent<AudioSource>() is not { } source) continue;
            if (MuteToggle)
            {
                source.Volume = 0f;
                continue;
            }
            foreach (var sound in sounds)
                if (sound.name == child.Name) source.Volume = sound.volume * EffectsVolume;
        }
        if (muteButton is not null) muteButton.Picture = MuteToggle ? muteOn : muteOff;
    }

    private Sound? Find(string name)
    {
        foreach (var sound in sounds)
            if (sound.name == name) return sound;
        return null;
    }
}
