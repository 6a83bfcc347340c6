using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    private static readonly Vector2 MuteButtonSize = new(150f, 150f);

    /// <summary>The sound manager with the authored effects, and its mute button at the top right of the start menu.</summary>
    private static void BuildSound(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var audio = rt.CreateObject("AudioManager").AddComponent<AudioManager>();
        audio.sounds = [.. content.Config.sounds.Select(Sound.From)];
        audio.muteOn = AudioPictures.SoundOff();
        audio.muteOff = AudioPictures.SoundOn();
        s.Audio = audio;

        var image = Ui.Image(s.LevelStartCanvas, "MuteButton", audio.muteOff, MuteButtonSize, preserveAspect: true);
        image.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -40f));
        image.Object.AddComponent<Button>().Bind(audio, nameof(AudioManager.ToggleMute));
        audio.muteButton = image;
        s.MuteButton = image;
    }
}
