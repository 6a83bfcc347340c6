using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Audio;

public sealed class AudioPicturesTests
{
    private const int Size = 128;

    /// <summary>The pixel at a point given in the disc's own units (−1..1 across, y up).</summary>
    private static Color At(Picture p, float x, float y)
    {
        var r = Size / 2f - 3f;
        return p.GetPixel((int)(Size / 2f + x * r), (int)(Size / 2f + y * r));
    }

    private static bool White(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    [Theory]
    // a point beside the speaker: the inner wave's crest, the middle of the cross, an end of the cross
    [InlineData(0.3f, 0f, true, false)]
    [InlineData(0.41f, 0f, false, true)]
    [InlineData(0.58f, -0.19f, false, true)]
    public void Both_faces_show_the_speaker_on_a_dark_disc_and_differ_in_waves_or_cross(float x, float y, bool whiteWhenOn, bool whiteWhenMuted)
    {
        var on = AudioPictures.SoundOn(Size);
        var muted = AudioPictures.SoundOff(Size);
        foreach (var p in new[] { on, muted })
        {
            Assert.Equal((Size, Size), (p.Width, p.Height));
            Assert.Equal(0f, p.GetPixel(0, 0).a);
            Assert.Equal(0f, p.GetPixel(Size - 1, Size - 1).a);
            Assert.True(White(At(p, -0.42f, 0f)), "the speaker's box");
            Assert.True(White(At(p, -0.05f, 0.3f)), "the speaker's cone");
            var disc = At(p, 0f, -0.8f);
            Assert.True(disc.r < 0.4f && disc.a > 0.8f, $"the disc {disc}");
        }
        Assert.Equal(whiteWhenOn, White(At(on, x, y)));
        Assert.Equal(whiteWhenMuted, White(At(muted, x, y)));
    }
}
