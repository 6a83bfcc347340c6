using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Window;

/// <summary>
/// The start menu's mute button in a window, before and after a tap: the speaker with its sound
/// waves while sound is on, with a cross once muted. The two faces differ only where the waves and
/// the cross are drawn; those places are taken from the button's own pictures.
/// </summary>
[Collection(MenuScreensRun.Collection)]
public class MuteButtonWindowTests(MenuScreensRun run)
{
    // The button: 150 logical pixels square, 40 in from the top right corner.
    private static readonly (float, float, float, float) Button = (890f, 1040f, 1730f, 1880f);

    private static readonly Picture SoundOn = AudioPictures.SoundOn();
    private static readonly Picture SoundOff = AudioPictures.SoundOff();

    /// <summary>Where <paramref name="white"/> draws a white mark and <paramref name="dark"/> its dark disc.</summary>
    private static Func<int, int, bool> WhiteOnlyIn(Picture white, Picture dark) => (u, v) =>
        white.GetPixel(u, v) is { r: > 0.95f, a: > 0.95f } && dark.GetPixel(u, v) is { r: < 0.35f, a: > 0.8f };

    private static bool Bright((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Dark((byte R, byte G, byte B) p) => p.R < 130 && p.G < 130 && p.B < 130;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mute_button_shows_the_waves_with_sound_on_and_the_cross_once_muted(bool muted)
    {
        run.Require();
        var shot = muted ? run.Muted! : run.Start!;
        // The mark only the shown face has (waves, or the cross) is white; the other face's mark is not drawn.
        var (face, other) = muted ? (SoundOff, SoundOn) : (SoundOn, SoundOff);
        var (mark, otherMark) = muted ? ("cross", "waves") : ("waves", "cross");
        var drawn = PictureOnScreen.Share(shot, face, Button, WhiteOnlyIn(face, other), Bright);
        var absent = PictureOnScreen.Share(shot, other, Button, WhiteOnlyIn(other, face), Dark);
        var state = muted ? "after the tap (muted)" : "with sound on";
        Assert.True(drawn > 0.6, $"{state} the {mark} should be drawn white: {drawn:P0} of it is");
        Assert.True(absent > 0.6, $"{state} the {otherMark} should not be drawn: {absent:P0} of its place is the dark disc");
    }
}
