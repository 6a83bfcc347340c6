using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The sound of "Main": the audio manager with the authored sounds, and the mute button on the start menu.
/// </summary>
internal sealed class SoundModule
{
    internal static readonly Vector2 MuteButtonSize = new(150f, 150f);

    public SoundModule(Runtime rt, GameContent content, Node startMenu)
    {
        var audio = rt.CreateObject("AudioManager").AddComponent<AudioManager>();
        audio.sounds = [.. content.Config.sounds.Select(Sound.From)];
        audio.muteOn = AudioPictures.SoundOff(content.Drawings);
        audio.muteOff = AudioPictures.SoundOn(content.Drawings);
        Audio = audio;

        var image = Ui.Image(startMenu, "MuteButton", audio.muteOff, MuteButtonSize, preserveAspect: true);
        image.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -40f));
        image.Object.AddComponent<Button>().Bind(audio, nameof(AudioManager.ToggleMute));
        audio.muteButton = image;
        MuteButton = image;
    }

    public AudioManager Audio { get; }

    /// <summary>The mute button's picture on the start menu.</summary>
    public Image MuteButton { get; }
}
